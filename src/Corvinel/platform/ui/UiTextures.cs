namespace Corvinel.Platform;

/// <summary>
/// Simple white pictures with soft (antialiased) edges for interface elements; an image's colour tints
/// them. Made once per shape and size and shared.
/// </summary>
public static class UiTextures
{
    static readonly Dictionary<(int, int, int, int, bool), Texture> Cache = new();
    static readonly object Gate = new();

    /// <summary>
    /// A rounded rectangle of the size in pixels with corners of the radius; a border width above 0
    /// leaves only the rim. Where it pays, it comes as a nine-part picture (<see cref="Texture.sliceBorder"/>):
    /// its corners and one texel of straight edge and middle, which stretched show exactly the full
    /// picture, since along a straight edge and over the middle every texel is the same. With
    /// <paramref name="whole"/> it is the full picture (for a mesh, which stretches a picture as one).
    /// </summary>
    public static Texture RoundedRect(int width, int height, int radius, int border = 0, bool whole = false)
    {
        width = Math.Clamp(width, 2, 1024); height = Math.Clamp(height, 2, 1024);
        radius = Math.Clamp(radius, 0, Math.Min(width, height) / 2);
        var key = (width, height, radius, border, whole);
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var t)) return t;
            // The corner part reaches two texels past the curve, so the kept texels nearest the
            // stretched ones are straight edge already; a rim deeper than that fills the middle unevenly.
            int keep = radius + 2, side = 2 * keep + 1;
            bool sliced = !whole && border <= radius + 1 && side < width && side < height;
            string name = $"RoundedRect{width}x{height}r{radius}";
            t = sliced
                ? Paint(new Texture(side, side, name) { useMipmaps = false, sliceBorder = keep, fullWidth = width, fullHeight = height }, radius, border)
                : Paint(new Texture(width, height, name) { useMipmaps = false }, radius, border);
            Cache[key] = t;
            return t;
        }
    }

    /// <summary>Fills the picture with the rounded rectangle of its own size.</summary>
    internal static Texture Paint(Texture t, int radius, int border)
    {
        int width = t.width, height = t.height;
        var pixels = t.pixels;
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
                int i = (y * width + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255);
            }
        return t;
    }

    /// <summary>A filled circle of the diameter in pixels; a ring when a border width is given.</summary>
    public static Texture Circle(int diameter, int border = 0) => RoundedRect(diameter, diameter, diameter / 2, border);
}
