namespace Corvinel.Platform;

/// <summary>
/// An RGBA8 picture made in code; the host uploads it (again when <see cref="version"/> changes). A
/// picture may be painted when its texels are first read (<see cref="Painted"/>): a game that never
/// shows it (headless) never paints it.
/// </summary>
public sealed class Texture
{
    byte[] _pixels;
    Action<Texture>? _paint;
    readonly object? _gate;
    // The thread painting right now (its painter reads and writes the texels as they are).
    int _painter;

    public Texture(int width, int height, string name = "Texture")
    {
        this.width = width; this.height = height; this.name = name;
        _pixels = new byte[width * height * 4];
    }

    Texture(int width, int height, string name, Action<Texture> paint) : this(width, height, name)
    {
        _paint = paint;
        _gate = new object();
    }

    /// <summary>
    /// A picture whose texels <paramref name="paint"/> sets (with <see cref="SetPixel"/> or on
    /// <see cref="pixels"/>) the first time anything reads them, on that thread; another thread
    /// reading meanwhile waits for the painting.
    /// </summary>
    public static Texture Painted(int width, int height, string name, Action<Texture> paint) =>
        new(width, height, name, paint ?? throw new ArgumentNullException(nameof(paint)));

    public string name { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>RGBA bytes, rows from the top (painted first if the picture is painted on first use).</summary>
    public byte[] pixels
    {
        get
        {
            if (Volatile.Read(ref _paint) == null || _painter == Environment.CurrentManagedThreadId) return _pixels;
            lock (_gate!)
            {
                if (_paint is { } paint)
                {
                    _painter = Environment.CurrentManagedThreadId;
                    try { paint(this); }
                    finally { _painter = 0; }
                    Volatile.Write(ref _paint, null);
                }
            }
            return _pixels;
        }
    }

    /// <summary>Whether the texels exist yet (false only for a picture painted on first use, before that).</summary>
    public bool isPainted => Volatile.Read(ref _paint) == null;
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
        var p = pixels;
        int i = (y * width + x) * 4;
        p[i] = ToByte(c.r); p[i + 1] = ToByte(c.g); p[i + 2] = ToByte(c.b); p[i + 3] = ToByte(c.a);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
