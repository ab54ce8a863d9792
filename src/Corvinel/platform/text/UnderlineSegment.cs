namespace Corvinel.Platform;

/// <summary>An underline under a stretch of glyphs of one line: from x0 to x1 at y, thickness, optional run colour.</summary>
public struct UnderlineSegment
{
    public float x0, x1, y, thickness;
    public bool hasColor;
    public Color color;
}
