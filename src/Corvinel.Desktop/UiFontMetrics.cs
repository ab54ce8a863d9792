using Corvinel.Platform;

namespace Corvinel.Desktop;

/// <summary>
/// The measurements of the host's typeface for text layout, taken once from the font's glyphs at a
/// reference size and scaled: glyph advances, the baseline's place in the line box and the line
/// height. Every size of the font library holds the same characters in the same order, so one table
/// of glyph indices serves them all.
/// </summary>
internal sealed class UiFontMetrics : IFontMetrics
{
    public const int ReferenceSize = 64;
    const float LineFactor = 1.18f;

    readonly Dictionary<int, float> _advance = new();
    readonly Dictionary<int, int> _index = new();
    readonly float _ascent, _descent, _fallbackAdvance;
    readonly int _fallbackIndex;

    public UiFontMetrics(FontLibrary fonts)
    {
        // The measurements alone: the reference size is never drawn, so it gets no atlas.
        var glyphs = fonts.MeasureGlyphs(ReferenceSize, out int baseSize);
        float k = 1f / baseSize;
        for (int i = 0; i < glyphs.Length; i++)
        {
            var g = glyphs[i];
            // The first glyph of a character wins, as the library's own lookup finds it.
            if (!_index.TryAdd(g.codepoint, i)) continue;
            _advance[g.codepoint] = (g.advance != 0 ? g.advance : g.width) * k;
        }
        // A character the font lacks draws as '?' (or the first glyph), as the library's lookup does.
        _fallbackIndex = _index.TryGetValue('?', out int question) ? question : 0;
        _fallbackAdvance = _advance.TryGetValue('?', out var q) ? q : 0.5f;
        // 'H' stands on the baseline; 'p' reaches below it.
        _ascent = Bottom(glyphs, baseSize, 'H', 0.8f);
        _descent = MathF.Max(0.05f, Bottom(glyphs, baseSize, 'p', 1f) - _ascent);
    }

    float Bottom(FontLibrary.GlyphMetrics[] glyphs, int baseSize, int cp, float fallback)
    {
        if (!_index.TryGetValue(cp, out int i)) return fallback;
        return (glyphs[i].offsetY + glyphs[i].height) / (float)baseSize;
    }

    /// <summary>Baseline's distance below the top of the line box, per unit of size.</summary>
    public float ascentRatio => _ascent;

    /// <summary>The glyph of a character in any size of the font (the '?' glyph when the font lacks it).</summary>
    public int GlyphIndex(int codepoint) => _index.TryGetValue(codepoint, out int i) ? i : _fallbackIndex;

    public float Advance(int codepoint, float size)
    {
        if (codepoint < 32) return 0f;
        return (_advance.TryGetValue(codepoint, out var a) ? a : _fallbackAdvance) * size;
    }

    public float Ascent(float size) => _ascent * size;
    public float Descent(float size) => _descent * size;
    public float LineHeight(float size) => LineFactor * size;
}
