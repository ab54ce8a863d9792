namespace Corvinel.Desktop;

/// <summary>
/// A picture's mipmap levels built on the CPU, one after another in one RGBA8 buffer as the GPU upload
/// takes them. Building them on the GPU at start-up stalls the first frame for a fifth of a second per
/// picture under a software renderer; here a small interface picture takes microseconds. Each level
/// averages 2×2 texels of the one above, its colours weighted by their alpha, so the see-through
/// edges of soft pictures do not darken or fringe.
/// </summary>
internal static class MipChain
{
    /// <summary>The full chain down to 1×1 (the first level is the picture itself).</summary>
    public static byte[] Build(byte[] rgba, int width, int height, out int levels)
    {
        var chain = new byte[Bytes(width, height, out levels)];
        BuildInto(rgba, width, height, chain);
        return chain;
    }

    /// <summary>The bytes of the whole chain of a picture of the size, and its number of levels.</summary>
    public static long Bytes(int width, int height, out int levels)
    {
        levels = 1;
        long total = (long)width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2); h = Math.Max(1, h / 2);
            total += (long)w * h * 4;
        }
        return total;
    }

    /// <summary>Writes the chain into a buffer of <see cref="Bytes"/> bytes (the upload's own, which needs no collecting).</summary>
    public static void BuildInto(byte[] rgba, int width, int height, Span<byte> chain)
    {
        rgba.AsSpan(0, width * height * 4).CopyTo(chain);
        int src = 0, sw = width, sh = height;
        int dst = width * height * 4;
        while (sw > 1 || sh > 1)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            Halve(chain, src, sw, sh, dst, dw, dh);
            src = dst;
            dst += dw * dh * 4;
            sw = dw; sh = dh;
        }
    }

    static void Halve(Span<byte> buf, int src, int sw, int sh, int dst, int dw, int dh)
    {
        for (int y = 0; y < dh; y++)
        {
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            for (int x = 0; x < dw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                int a = src + (y0 * sw + x0) * 4, b = src + (y0 * sw + x1) * 4;
                int c = src + (y1 * sw + x0) * 4, d = src + (y1 * sw + x1) * 4;
                int alpha = buf[a + 3] + buf[b + 3] + buf[c + 3] + buf[d + 3];
                int o = dst + (y * dw + x) * 4;
                for (int ch = 0; ch < 3; ch++)
                {
                    int sum = alpha > 0
                        ? (buf[a + ch] * buf[a + 3] + buf[b + ch] * buf[b + 3] + buf[c + ch] * buf[c + 3] + buf[d + ch] * buf[d + 3] + alpha / 2) / alpha
                        : (buf[a + ch] + buf[b + ch] + buf[c + ch] + buf[d + ch] + 2) / 4;
                    buf[o + ch] = (byte)sum;
                }
                buf[o + 3] = (byte)((alpha + 2) / 4);
            }
        }
    }
}
