namespace Corvinel.Platform;

/// <summary>
/// A stretch of text with one style, as the markup parser leaves it: the characters (tags removed,
/// line breaks as '\n'), the size (0 means the label's own size), an optional colour and underline.
/// </summary>
public readonly struct TextRun
{
    public TextRun(string text, float size, bool hasColor, Color color, bool underline)
    {
        this.text = text;
        this.size = size;
        this.hasColor = hasColor;
        this.color = color;
        this.underline = underline;
    }

    public readonly string text;
    /// <summary>Font size in the label's units; 0 uses the label's font size.</summary>
    public readonly float size;
    public readonly bool hasColor;
    /// <summary>The run's own colour (meaningful when <see cref="hasColor"/>); the label's face alpha still applies.</summary>
    public readonly Color color;
    public readonly bool underline;

    public override string ToString() => $"\"{text}\" size {size} {(hasColor ? color.ToString() : "face")} {(underline ? "underlined" : "")}";
}
