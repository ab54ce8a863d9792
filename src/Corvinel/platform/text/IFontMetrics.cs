namespace Corvinel.Platform;

/// <summary>
/// What text layout needs to know about a font: glyph advances and vertical metrics, all scaled to a
/// font size given in the label's own units. The desktop host measures its real font; headless runs
/// and tests use <see cref="FixedFontMetrics"/>.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of one character at <paramref name="size"/>.</summary>
    float Advance(int codepoint, float size);
    /// <summary>Height above the baseline at <paramref name="size"/>.</summary>
    float Ascent(float size);
    /// <summary>Depth below the baseline at <paramref name="size"/> (positive).</summary>
    float Descent(float size);
    /// <summary>Distance between two baselines at <paramref name="size"/>.</summary>
    float LineHeight(float size);
}
