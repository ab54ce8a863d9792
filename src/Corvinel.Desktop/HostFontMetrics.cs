using System.Buffers.Binary;
using Corvinel.Platform;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>
/// The measurements of the real typeface for text layout, in the units the host draws text in: a
/// font size is the pixel size given to <see cref="FontLibrary"/> (the height from the font's
/// ascender to its descender). Advances come from the font rasterised at the size the text is drawn
/// at (whole pixels there, as drawn); ascent and descent from the font file's horizontal header.
/// </summary>
internal sealed class HostFontMetrics : IFontMetrics
{
    readonly FontLibrary _fonts;
    readonly Dictionary<(int size, int codepoint), float> _advance = new();
    readonly float _ascent, _descent, _lineGap;

    HostFontMetrics(FontLibrary fonts, float ascent, float descent, float lineGap)
    {
        _fonts = fonts;
        _ascent = ascent;
        _descent = descent;
        _lineGap = lineGap;
    }

    /// <summary>Metrics of the library's font file; null when it has none or its header cannot be read.</summary>
    public static HostFontMetrics? Create(FontLibrary fonts)
    {
        if (fonts.fontPath == null || !TryReadHeader(fonts.fontPath, out short ascender, out short descender, out short lineGap)) return null;
        float em = ascender - descender;
        if (em <= 0) return null;
        return new HostFontMetrics(fonts, ascender / em, -descender / em, lineGap / em);
    }

    public float Advance(int codepoint, float size)
    {
        if (!(size > 0f)) return 0f;
        var font = _fonts.Glyph(size, FontLibrary.IndexOf(codepoint));
        int drawn = Math.Max(1, font.BaseSize);
        if (!_advance.TryGetValue((drawn, codepoint), out float advance))
        {
            // As the library's own text drawing does: the glyph's advance, or its width when it has none.
            var glyph = Raylib.GetGlyphInfo(font, codepoint);
            advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Raylib.GetGlyphAtlasRec(font, codepoint).Width;
            _advance[(drawn, codepoint)] = advance;
        }
        return advance * size / drawn;
    }

    public float Ascent(float size) => _ascent * size;
    public float Descent(float size) => _descent * size;
    public float LineHeight(float size) => (_ascent + _descent + _lineGap) * size;

    /// <summary>Ascender, descender and line gap (font units) from a TrueType file's "hhea" table.</summary>
    internal static bool TryReadHeader(string path, out short ascender, out short descender, out short lineGap)
    {
        ascender = descender = lineGap = 0;
        try
        {
            var data = File.ReadAllBytes(path);
            if (data.Length < 12) return false;
            int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
            for (int i = 0; i < tables; i++)
            {
                int rec = 12 + i * 16;
                if (rec + 16 > data.Length) return false;
                if (data[rec] != 'h' || data[rec + 1] != 'h' || data[rec + 2] != 'e' || data[rec + 3] != 'a') continue;
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
                if (offset < 0 || offset + 10 > data.Length) return false;
                ascender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(offset + 4));
                descender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(offset + 6));
                lineGap = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(offset + 8));
                return true;
            }
            return false;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
