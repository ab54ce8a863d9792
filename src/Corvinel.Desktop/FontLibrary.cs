using System.Numerics;
using System.Text;
using Corvinel.Platform;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>
/// The game's typeface (DejaVu Sans) rasterised per pixel size on first use, so text is crisp at the
/// size it is drawn; bilinear filtered. Covers English, Turkish, Spanish and Russian and the usual
/// punctuation. Text is drawn from its top-left corner in screen pixels (x right, y down).
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    public const string DefaultFontFile = "assets/fonts/DejaVuSans.ttf";
    const int MinSize = 6, MaxSize = 200;

    readonly Dictionary<int, Font> _fonts = new();
    readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);
    readonly string? _path;
    readonly GameLog _log;

    /// <summary>The font file in use; null when the built-in font stands in.</summary>
    public string? fontPath => _path;

    public FontLibrary(GameLog log, string? fontPath = null)
    {
        _log = log;
        var path = fontPath ?? Path.Combine(AppContext.BaseDirectory, DefaultFontFile);
        if (File.Exists(path)) _path = path;
        else _log.Warn($"The font {path} is missing; text falls back to the built-in font (Latin letters only).");
    }

    /// <summary>Every character the font is rasterised with.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    static int[] BuildCodepoints()
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);          // ASCII
        for (int c = 0xA0; c <= 0xFF; c++) set.Add(c);          // Latin-1: Spanish, ç ö ü, · « » ¿ ¡ °
        foreach (int c in "ğĞıİşŞ") set.Add(c);                  // Turkish
        for (int c = 0x400; c <= 0x45F; c++) set.Add(c);        // Cyrillic
        foreach (int c in "–—‘’‚“”„…•‹›№€™−×÷←↑→↓★☆✓") set.Add(c);
        var result = new int[set.Count];
        set.CopyTo(result);
        return result;
    }

    /// <summary>The font rasterised at the pixel size (rounded, 6..200).</summary>
    public Font Get(float pixelSize)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize), MinSize, MaxSize);
        if (_fonts.TryGetValue(size, out var f)) return f;
        if (_path != null)
        {
            f = Raylib.LoadFontEx(_path, size, Codepoints, Codepoints.Length);
            if (f.Texture.Id == 0 || f.GlyphCount == 0)
            {
                _log.Warn($"The font {_path} could not be loaded at {size} px; using the built-in font.");
                f = Raylib.GetFontDefault();
            }
            else Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        }
        else f = Raylib.GetFontDefault();
        _fonts[size] = f;
        return f;
    }

    /// <summary>One glyph's measurements in pixels at a size, as the rasterised font has them.</summary>
    public readonly record struct GlyphMetrics(int codepoint, int advance, int width, int offsetY, int height);

    /// <summary>
    /// Every glyph's measurements at the pixel size, in the font's glyph order (that of <see cref="Codepoints"/>
    /// for the font file), without making an atlas for that size: for layout tables taken once. They
    /// are the numbers <see cref="Get"/>'s font of that size has; <paramref name="baseSize"/> is its
    /// size (the built-in font's own when it stands in).
    /// </summary>
    public GlyphMetrics[] MeasureGlyphs(int pixelSize, out int baseSize)
    {
        int size = baseSize = Math.Clamp(pixelSize, MinSize, MaxSize);
        if (_fonts.TryGetValue(size, out var loaded) || _path == null)
        {
            var font = _path == null ? Get(size) : loaded;
            baseSize = font.BaseSize;
            return Table(font);
        }
        var file = File.ReadAllBytes(_path);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* codepoints = Codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, codepoints, Codepoints.Length, FontType.Default);
        if (glyphs == null)
        {
            var font = Get(size);
            baseSize = font.BaseSize;
            return Table(font);
        }
        var table = new GlyphMetrics[Codepoints.Length];
        for (int i = 0; i < table.Length; i++)
        {
            // The atlas takes each glyph's picture size as its rectangle.
            ref var g = ref glyphs[i];
            table[i] = new GlyphMetrics(g.Value, g.AdvanceX, g.Image.Width, g.OffsetY, g.Image.Height);
        }
        Raylib.UnloadFontData(glyphs, Codepoints.Length);
        return table;
    }

    static GlyphMetrics[] Table(Font font)
    {
        var table = new GlyphMetrics[font.GlyphCount];
        for (int i = 0; i < table.Length; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            table[i] = new GlyphMetrics(g.Value, g.AdvanceX, (int)r.Width, g.OffsetY, (int)r.Height);
        }
        return table;
    }

    /// <summary>Width and height of the text in pixels at the size.</summary>
    public Vector2 Measure(string text, float pixelSize)
    {
        var font = Get(pixelSize);
        fixed (byte* p = Utf8(text)) return Raylib.MeasureTextEx(font, (sbyte*)p, MathF.Round(pixelSize), 0f);
    }

    /// <summary>Draws text with its top-left corner at the pixel position (x right, y down).</summary>
    public void Draw(string text, Vector2 topLeft, float pixelSize, Raylib_cs.Color color)
    {
        var font = Get(pixelSize);
        var pos = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        fixed (byte* p = Utf8(text)) Raylib.DrawTextEx(font, (sbyte*)p, pos, MathF.Round(pixelSize), 0f, color);
        RenderStats.Text(font.Texture.Id, text.Length);
    }

    public static Raylib_cs.Color ToRaylib(Platform.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));

    /// <summary>The text as zero-terminated UTF-8, kept so that drawing the same text again allocates nothing.</summary>
    byte[] Utf8(string text)
    {
        if (_utf8.TryGetValue(text, out var bytes)) return bytes;
        if (_utf8.Count > 2048) _utf8.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        _utf8[text] = bytes;
        return bytes;
    }

    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in _fonts.Values) if (f.Texture.Id != builtIn) Raylib.UnloadFont(f);
        _fonts.Clear();
    }
}
