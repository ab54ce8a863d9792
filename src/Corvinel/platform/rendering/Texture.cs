namespace Corvinel.Platform;

/// <summary>An RGBA8 picture made in code; the host uploads it (again when <see cref="version"/> changes).</summary>
public sealed class Texture
{
    public Texture(int width, int height, string name = "Texture")
    {
        this.width = width; this.height = height; this.name = name;
        pixels = new byte[width * height * 4];
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }
    /// <summary>RGBA bytes, rows from the top.</summary>
    public byte[] pixels { get; }
    public bool useMipmaps { get; set; } = true;

    /// <summary>
    /// Above 0 for a nine-part picture: a small one standing for a picture of <see cref="fullWidth"/> ×
    /// <see cref="fullHeight"/> texels whose corners, this many texels square, are kept as they are and
    /// whose edges and middle (here one texel across) are stretched to fill the rest. Drawn over a
    /// rectangle it shows what the full picture would; anything else reads it as the small picture.
    /// </summary>
    public int sliceBorder { get; init; }
    public int fullWidth { get; init; }
    public int fullHeight { get; init; }
    public int version { get; private set; }
    public void MarkChanged() => version++;

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r); pixels[i + 1] = ToByte(c.g); pixels[i + 2] = ToByte(c.b); pixels[i + 3] = ToByte(c.a);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
