namespace Corvinel.Platform;

/// <summary>
/// One character placed by the layout, in the label's local units (y up): its pen position on the
/// baseline, its advance, size and style. Spaces are kept (they carry underlines); hosts skip them.
/// </summary>
public struct LaidGlyph
{
    public int codepoint;
    /// <summary>Left edge of the glyph's advance box.</summary>
    public float x;
    /// <summary>Baseline.</summary>
    public float y;
    public float advance;
    public float size;
    public bool hasColor;
    public Color color;
    public bool underline;
    public int line;
}
