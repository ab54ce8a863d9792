namespace Corvinel.Platform;

/// <summary>
/// Simple white pictures with soft (antialiased) edges for interface elements; an image's colour tints
/// them. Made once per shape and size and shared.
/// </summary>
public static class UiTextures
{
    static readonly Dictionary<(int, int, int, int), Texture> Cache = new();
    static readonly object Gate = new();

    /// <summary>A rounded rectangle of the size in pixels with corners of the radius; a border width above 0 leaves only the rim.</summary>
    public static Texture RoundedRect(int width, int height, int radius, int border = 0)
    {
        width = Math.Clamp(width, 2, 1024); height = Math.Clamp(height, 2, 1024);
        radius = Math.Clamp(radius, 0, Math.Min(width, height) / 2);
        var key = (width, height, radius, border);
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var t)) return t;
            t = new Texture(width, height, $"RoundedRect{width}x{height}r{radius}") { useMipmaps = false };
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    // Signed distance to the rounded rectangle's edge (negative inside), at the pixel centre.
                    float px = x + 0.5f, py = y + 0.5f;
                    float qx = MathF.Abs(px - width * 0.5f) - (width * 0.5f - radius);
                    float qy = MathF.Abs(py - height * 0.5f) - (height * 0.5f - radius);
                    float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
                    float d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
                    float a = Math.Clamp(0.5f - d, 0f, 1f);
                    if (border > 0) a *= Math.Clamp(d + border + 0.5f, 0f, 1f);
                    t.SetPixel(x, y, new Color(1, 1, 1, a));
                }
            Cache[key] = t;
            return t;
        }
    }

    /// <summary>A filled circle of the diameter in pixels; a ring when a border width is given.</summary>
    public static Texture Circle(int diameter, int border = 0) => RoundedRect(diameter, diameter, diameter / 2, border);
}
