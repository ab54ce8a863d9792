namespace Corvinel.Platform;

/// <summary>One laid-out line: its glyphs, width (without trailing spaces), baseline and tallest size.</summary>
public struct TextLine
{
    public int firstGlyph;
    public int glyphCount;
    public float width;
    public float baseline;
    public float maxSize;
    public float ascent;
    public float descent;
}
