using System.Numerics;
using System.Text;
using Corvinel.Platform;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>
/// The game's typeface (DejaVu Sans) rasterised per pixel size on first use, so text is crisp at the
/// size it is drawn; bilinear filtered. Covers English, Turkish, Spanish and Russian and the usual
/// punctuation; at each size only the glyphs drawn or measured so far are rasterised (see
/// <see cref="GlyphAtlas"/>). Text is drawn from its top-left corner in screen pixels (x right, y down).
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    public const string DefaultFontFile = "assets/fonts/DejaVuSans.ttf";
    const int MinSize = 6, MaxSize = 200;

    readonly Dictionary<int, GlyphAtlas?> _atlases = new();
    readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);
    readonly string? _path;
    readonly GameLog _log;
    byte[]? _file;
    bool _fileFailed;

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
        foreach (int c in "✕○□△") set.Add(c);                    // a PlayStation-style pad's faces
        var result = new int[set.Count];
        set.CopyTo(result);
        return result;
    }

    /// <summary>
    /// The font at the pixel size (rounded, 6..200) with the glyphs made so far: make those you read
    /// with <see cref="Glyph"/> first (its text drawing and measuring here do that themselves).
    /// </summary>
    public Font Get(float pixelSize) => Atlas(pixelSize)?.font ?? Raylib.GetFontDefault();

    /// <summary>The font at the pixel size with the glyph of the index (in <see cref="Codepoints"/>) made.</summary>
    public Font Glyph(float pixelSize, int index)
    {
        var atlas = Atlas(pixelSize);
        if (atlas == null) return Raylib.GetFontDefault();
        atlas.Ensure(index);
        return atlas.font;
    }

    /// <summary>The index of a character in <see cref="Codepoints"/>; one the font lacks is drawn as '?', as the library does.</summary>
    public static int IndexOf(int codepoint)
    {
        int i = Array.BinarySearch(Codepoints, codepoint);
        return i >= 0 ? i : Array.BinarySearch(Codepoints, '?');
    }

    /// <summary>The font at the pixel size with every glyph of the text made.</summary>
    Font WithText(string text, float pixelSize)
    {
        var atlas = Atlas(pixelSize);
        if (atlas == null) return Raylib.GetFontDefault();
        foreach (char c in text) atlas.Ensure(IndexOf(c));
        return atlas.font;
    }

    GlyphAtlas? Atlas(float pixelSize)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize), MinSize, MaxSize);
        if (_atlases.TryGetValue(size, out var atlas)) return atlas;
        if (FontFile() is { } file)
        {
            atlas = new GlyphAtlas(file, size);
            // The stand-in for missing characters, made first; a file it cannot be made from is no font.
            int question = IndexOf('?');
            atlas.Ensure(question);
            if (atlas.font.Texture.Id == 0 || atlas.font.Recs[question].Width <= 0)
            {
                _log.Warn($"The font {_path} could not be loaded at {size} px; using the built-in font.");
                atlas.Dispose();
                atlas = null;
            }
        }
        _atlases[size] = atlas;
        return atlas;
    }

    /// <summary>The font file's bytes, read once; null without a usable file (the built-in font stands in).</summary>
    byte[]? FontFile()
    {
        if (_file != null || _path == null || _fileFailed) return _file;
        try { _file = File.ReadAllBytes(_path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _fileFailed = true;
            _log.Warn($"The font {_path} could not be read ({ex.Message}); using the built-in font.");
        }
        return _file;
    }

    /// <summary>One glyph's measurements in pixels at a size, as the rasterised font has them.</summary>
    public readonly record struct GlyphMetrics(int codepoint, int advance, int width, int offsetY, int height);

    /// <summary>
    /// Every glyph's measurements at the pixel size, in the font's glyph order (that of <see cref="Codepoints"/>
    /// for the font file), without making an atlas for that size: for layout tables taken once. They
    /// are the numbers <see cref="Glyph"/> gives each glyph at that size; <paramref name="baseSize"/> is
    /// its size (the built-in font's own when it stands in).
    /// </summary>
    public GlyphMetrics[] MeasureGlyphs(int pixelSize, out int baseSize)
    {
        int size = baseSize = Math.Clamp(pixelSize, MinSize, MaxSize);
        var file = FontFile();
        if (file == null)
        {
            var font = Raylib.GetFontDefault();
            baseSize = font.BaseSize;
            return Table(font);
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* codepoints = Codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, codepoints, Codepoints.Length, FontType.Default);
        if (glyphs == null)
        {
            var font = Raylib.GetFontDefault();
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
        var font = WithText(text, pixelSize);
        fixed (byte* p = Utf8(text)) return Raylib.MeasureTextEx(font, (sbyte*)p, MathF.Round(pixelSize), 0f);
    }

    /// <summary>Draws text with its top-left corner at the pixel position (x right, y down).</summary>
    public void Draw(string text, Vector2 topLeft, float pixelSize, Raylib_cs.Color color)
    {
        var font = WithText(text, pixelSize);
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
        foreach (var atlas in _atlases.Values) atlas?.Dispose();
        _atlases.Clear();
    }
}
