namespace Corvinel.Platform;

/// <summary>
/// Settings the host honours for everything it draws. They belong to the engine (<see cref="Engine.masterTextureLimit"/>);
/// these accessors mean the engine that last ran on this thread.
/// </summary>
public static class RenderSettings
{
    public const int MaxTextureLimit = 8;

    /// <summary>
    /// The global texture mipmap limit: 0 draws textures at full resolution, N halves their
    /// resolution N times (never below one pixel). Textures are uploaded again when it changes.
    /// </summary>
    public static int masterTextureLimit
    {
        get => Engine.currentOrNull?.masterTextureLimit ?? 0;
        set => Engine.current.masterTextureLimit = value;
    }

    /// <summary>The size a texture is drawn at under the current limit.</summary>
    public static (int width, int height) LimitedSize(int width, int height) => LimitedSize(width, height, masterTextureLimit);

    public static (int width, int height) LimitedSize(int width, int height, int limit)
    {
        limit = Math.Clamp(limit, 0, MaxTextureLimit);
        return (Math.Max(1, width >> limit), Math.Max(1, height >> limit));
    }

    /// <summary>
    /// RGBA pixels (rows from the top) reduced by the limit: each output pixel is the mean of the
    /// block of source pixels it covers. With limit 0 the source array itself comes back.
    /// </summary>
    public static byte[] Downsample(byte[] rgba, int width, int height, int limit, out int outWidth, out int outHeight)
    {
        (outWidth, outHeight) = LimitedSize(width, height, limit);
        if (outWidth == width && outHeight == height) return rgba;
        var result = new byte[outWidth * outHeight * 4];
        for (int y = 0; y < outHeight; y++)
        {
            int y0 = y * height / outHeight, y1 = Math.Max(y0 + 1, (y + 1) * height / outHeight);
            for (int x = 0; x < outWidth; x++)
            {
                int x0 = x * width / outWidth, x1 = Math.Max(x0 + 1, (x + 1) * width / outWidth);
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                for (int sy = y0; sy < y1; sy++)
                    for (int sx = x0; sx < x1; sx++)
                    {
                        int i = (sy * width + sx) * 4;
                        r += rgba[i]; g += rgba[i + 1]; b += rgba[i + 2]; a += rgba[i + 3]; n++;
                    }
                int o = (y * outWidth + x) * 4;
                result[o] = (byte)((r + n / 2) / n); result[o + 1] = (byte)((g + n / 2) / n);
                result[o + 2] = (byte)((b + n / 2) / n); result[o + 3] = (byte)((a + n / 2) / n);
            }
        }
        return result;
    }

    /// <summary>Back to the start-up values (tests call it; the setting is class-wide).</summary>
    /// <summary>Full resolution again, for the engine that last ran on this thread.</summary>
    public static void Reset()
    {
        if (Engine.currentOrNull is { } e) e.masterTextureLimit = 0;
    }
}
