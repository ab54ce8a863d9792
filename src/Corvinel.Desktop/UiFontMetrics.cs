using Corvinel.Platform;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>
/// The measurements of the host's typeface for text layout, taken once from the font rasterised at a
/// reference size and scaled: glyph advances, the baseline's place in the line box and the line
/// height. Every size of the font library holds the same characters in the same order, so one table
/// of glyph indices serves them all.
/// </summary>
internal sealed unsafe class UiFontMetrics : IFontMetrics
{
    public const int ReferenceSize = 64;
    const float LineFactor = 1.18f;

    readonly Dictionary<int, float> _advance = new();
    readonly Dictionary<int, int> _index = new();
    readonly float _ascent, _descent, _fallbackAdvance;
    readonly int _fallbackIndex;

    public UiFontMetrics(FontLibrary fonts)
    {
        var f = fonts.Get(ReferenceSize);
        float k = 1f / f.BaseSize;
        foreach (int cp in FontLibrary.Codepoints)
        {
            int i = Raylib.GetGlyphIndex(f, cp);
            if (i < 0 || i >= f.GlyphCount) continue;
            _index[cp] = i;
            var g = f.Glyphs[i];
            _advance[cp] = (g.AdvanceX != 0 ? g.AdvanceX : f.Recs[i].Width) * k;
        }
        _fallbackIndex = Raylib.GetGlyphIndex(f, '?');
        _fallbackAdvance = _advance.TryGetValue('?', out var q) ? q : 0.5f;
        // 'H' stands on the baseline; 'p' reaches below it.
        _ascent = Bottom(f, 'H', 0.8f);
        _descent = MathF.Max(0.05f, Bottom(f, 'p', 1f) - _ascent);
    }

    float Bottom(Font f, int cp, float fallback)
    {
        if (!_index.TryGetValue(cp, out int i)) return fallback;
        return (f.Glyphs[i].OffsetY + f.Recs[i].Height) / (float)f.BaseSize;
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
