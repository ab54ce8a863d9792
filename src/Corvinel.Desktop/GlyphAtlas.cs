using System.Runtime.InteropServices;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>
/// The font at one pixel size, its glyphs rasterised into the atlas picture one by one as they are
/// first drawn or measured, not all of them at once: a size used for a title holds its few letters,
/// not every letter of four alphabets (at 160 px that atlas alone was 16 MB). The font's glyph table
/// covers every character from the start, in the order of <see cref="FontLibrary.Codepoints"/>, so
/// a glyph keeps its index; a glyph not made yet has an empty rectangle. Each glyph is the same
/// picture the library's own atlas holds (white, its coverage in alpha, four clear texels around it),
/// so text draws the same. The atlas grows taller when its rows are full.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Clear texels around each glyph, as the library's own atlases keep them.</summary>
    public const int Padding = 4;

    readonly byte[] _file;
    readonly int _size;
    readonly int _width;
    // Each made glyph's coverage, kept for a taller atlas; outside the collected heap, so making a
    // glyph while playing allocates nothing there.
    readonly nint[] _bitmaps;
    readonly bool[] _made;
    byte* _upload;
    int _uploadBytes;
    Font _font;
    int _height, _x = Padding, _y = Padding, _rowHeight;

    public GlyphAtlas(byte[] fontFile, int size)
    {
        _file = fontFile;
        _size = size;
        int count = FontLibrary.Codepoints.Length;
        _bitmaps = new nint[count];
        _made = new bool[count];
        // Room for half a dozen letters in one row to begin with (a title at a large size needs no
        // more); the atlas doubles its height as rows fill.
        _width = Math.Clamp((int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(size * 6)), 128, 4096);
        _height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(size + 2 * Padding));
        _font = new Font
        {
            BaseSize = size, GlyphCount = count, GlyphPadding = Padding,
            Glyphs = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)count, (nuint)sizeof(GlyphInfo)),
            Recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)count, (nuint)sizeof(Rectangle)),
        };
        for (int i = 0; i < count; i++) _font.Glyphs[i].Value = FontLibrary.Codepoints[i];
        _font.Texture = BlankTexture(_width, _height);
    }

    /// <summary>The font as it stands (its atlas may be replaced by a taller one as glyphs are added).</summary>
    public Font font => _font;

    /// <summary>The atlas picture's size, for tests and measurements.</summary>
    public (int width, int height) atlasSize => (_width, _height);

    /// <summary>Whether the glyph of the index is in the atlas yet.</summary>
    public bool Has(int index) => _made[index];

    /// <summary>Makes the glyph of the index if it is not made yet.</summary>
    public void Ensure(int index)
    {
        if ((uint)index >= (uint)_made.Length || _made[index]) return;
        int codepoint = FontLibrary.Codepoints[index];
        GlyphInfo* made;
        fixed (byte* data = _file)
            made = Raylib.LoadFontData(data, _file.Length, _size, &codepoint, 1, FontType.Default);
        _made[index] = true;
        if (made == null) return;
        var info = *made;
        int w = info.Image.Width, h = info.Image.Height;
        byte* bitmap = (byte*)NativeMemory.AllocZeroed((nuint)Math.Max(1, w * h));
        if (info.Image.Data != null) Buffer.MemoryCopy(info.Image.Data, bitmap, w * h, w * h);
        Raylib.UnloadFontData(made, 1);

        // Rows left to right, then the next row down; a full atlas doubles its height.
        if (_x + w + Padding > _width)
        {
            _x = Padding;
            _y += _rowHeight + 2 * Padding;
            _rowHeight = 0;
        }
        while (_y + h + Padding > _height) Grow();
        _font.Glyphs[index] = new GlyphInfo { Value = codepoint, OffsetX = info.OffsetX, OffsetY = info.OffsetY, AdvanceX = info.AdvanceX };
        _font.Recs[index] = new Rectangle(_x, _y, w, h);
        _bitmaps[index] = (nint)bitmap;
        Upload(_font.Texture, index);
        _x += w + 2 * Padding;
        _rowHeight = Math.Max(_rowHeight, h);
    }

    /// <summary>Atlases grown so far (each growth gives the atlas a new picture): whoever keeps texture coordinates or pictures of glyphs checks it.</summary>
    internal static int growths { get; private set; }

    void Grow()
    {
        growths++;
        // Quads already queued may still name the old picture: draw them before it goes.
        Rlgl.DrawRenderBatchActive();
        var old = _font.Texture;
        _height *= 2;
        _font.Texture = BlankTexture(_width, _height);
        for (int i = 0; i < _bitmaps.Length; i++)
            if (_bitmaps[i] != 0) Upload(_font.Texture, i);
        Raylib.UnloadTexture(old);
    }

    /// <summary>Writes a glyph with its clear border into the atlas: white, the coverage in alpha.</summary>
    void Upload(Texture2D texture, int index)
    {
        byte* bitmap = (byte*)_bitmaps[index];
        var rec = _font.Recs[index];
        int w = (int)rec.Width, h = (int)rec.Height;
        if (w <= 0 || h <= 0) return;
        int pw = w + 2 * Padding, ph = h + 2 * Padding;
        if (_uploadBytes < pw * ph * 2)
        {
            _uploadBytes = pw * ph * 2;
            _upload = (byte*)NativeMemory.Realloc(_upload, (nuint)_uploadBytes);
        }
        byte* grayAlpha = _upload;
        for (int i = 0; i < pw * ph; i++) { grayAlpha[2 * i] = 255; grayAlpha[2 * i + 1] = 0; }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                grayAlpha[((y + Padding) * pw + x + Padding) * 2 + 1] = bitmap[y * w + x];
        Raylib.UpdateTextureRec(texture, new Rectangle(rec.X - Padding, rec.Y - Padding, pw, ph), grayAlpha);
    }

    static Texture2D BlankTexture(int width, int height)
    {
        // White and clear; made outside the collected heap and freed once the GPU has it.
        int bytes = width * height * 2;
        byte* clear = (byte*)NativeMemory.Alloc((nuint)bytes);
        Texture2D t;
        try
        {
            new Span<ushort>(clear, bytes / 2).Fill(BitConverter.IsLittleEndian ? (ushort)0x00FF : (ushort)0xFF00);
            t = Raylib.LoadTextureFromImage(new Image { Data = clear, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
        }
        finally { NativeMemory.Free(clear); }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    public void Dispose()
    {
        if (_font.Texture.Id != 0) Raylib.UnloadTexture(_font.Texture);
        NativeMemory.Free(_font.Glyphs);
        NativeMemory.Free(_font.Recs);
        for (int i = 0; i < _bitmaps.Length; i++) NativeMemory.Free((void*)_bitmaps[i]);
        Array.Clear(_bitmaps);
        NativeMemory.Free(_upload);
        _upload = null;
        _font = default;
    }
}
