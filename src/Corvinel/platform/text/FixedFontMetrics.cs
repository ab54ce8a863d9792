namespace Corvinel.Platform;

/// <summary>
/// A simple monospaced metric: every character advances <see cref="advance"/> × size (a space
/// <see cref="spaceAdvance"/> × size). Predictable numbers for tests and headless runs.
/// </summary>
public sealed class FixedFontMetrics : IFontMetrics
{
    public float advance = 0.5f;
    public float spaceAdvance = 0.25f;
    public float ascent = 0.8f;
    public float descent = 0.2f;
    public float lineHeight = 1.2f;

    public float Advance(int codepoint, float size) => (codepoint == ' ' ? spaceAdvance : codepoint < ' ' ? 0f : advance) * size;
    public float Ascent(float size) => ascent * size;
    public float Descent(float size) => descent * size;
    public float LineHeight(float size) => lineHeight * size;
}
