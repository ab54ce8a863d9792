using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The game's icon: a brass padlock with a steel shackle on a rounded slate tile, drawn at any size
/// from the same few shapes (so the 16-pixel icon is drawn, not shrunk). The shapes are sized to stay
/// legible at 16 px: the shackle is at least a pixel and a half thick, the keyhole two pixels wide.
/// Each pixel is the average of a grid of samples, each taking the colour of the topmost shape under it.
/// </summary>
public static class GameIcon
{
    // ---- the authored look -------------------------------------------------------------------------
    static readonly Color SlateTop = new(0.27f, 0.28f, 0.30f), SlateBottom = new(0.15f, 0.155f, 0.17f);
    static readonly Color BrassTop = new(0.95f, 0.77f, 0.40f), BrassBottom = new(0.66f, 0.46f, 0.19f);
    static readonly Color BrassEdge = new(1f, 0.9f, 0.62f);
    static readonly Color SteelLight = new(0.86f, 0.87f, 0.90f), SteelDark = new(0.55f, 0.57f, 0.62f);
    static readonly Color Keyhole = new(0.10f, 0.08f, 0.06f);

    // Shapes in the unit square, y down.
    const float TileInset = 0.03f, TileRadius = 0.19f;
    const float ShackleX = 0.5f, ShackleY = 0.44f, ShackleOuter = 0.255f, ShackleInner = 0.145f, ShackleFoot = 0.6f;
    const float BodyLeft = 0.17f, BodyRight = 0.83f, BodyTop = 0.48f, BodyBottom = 0.9f, BodyRadius = 0.075f, EdgeBand = 0.035f;
    const float HoleX = 0.5f, HoleY = 0.635f, HoleRadius = 0.07f, HoleSlotHalf = 0.03f, HoleSlotBottom = 0.79f;

    /// <summary>The sizes the packages carry (the window takes the small ones).</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    /// <summary>The icon as straight-alpha RGBA bytes, rows top to bottom.</summary>
    public static byte[] Draw(int size)
    {
        if (size < 1 || size > 4096) throw new ArgumentOutOfRangeException(nameof(size), size, "An icon is 1 to 4096 pixels square.");
        var pixels = new byte[size * size * 4];
        // Finer sampling where a pixel is a large part of a shape.
        int grid = size <= 64 ? 8 : 4;
        float inv = 1f / (size * grid);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float r = 0f, g = 0f, b = 0f, a = 0f;
            for (int sy = 0; sy < grid; sy++)
            for (int sx = 0; sx < grid; sx++)
            {
                float u = ((x * grid) + sx + 0.5f) * inv, v = ((y * grid) + sy + 0.5f) * inv;
                if (!Sample(u, v, out var c)) continue;
                r += c.r; g += c.g; b += c.b; a += 1f;
            }
            int i = (y * size + x) * 4;
            if (a == 0f) continue;
            pixels[i] = Byte(r / a);
            pixels[i + 1] = Byte(g / a);
            pixels[i + 2] = Byte(b / a);
            pixels[i + 3] = Byte(a / (grid * grid));
        }
        return pixels;
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>The colour of the topmost shape at (u, v); false outside the tile.</summary>
    static bool Sample(float u, float v, out Color c)
    {
        if (InHole(u, v)) { c = Keyhole; return true; }
        if (InRoundedBox(u, v, BodyLeft, BodyTop, BodyRight, BodyBottom, BodyRadius))
        {
            c = v < BodyTop + EdgeBand ? BrassEdge : Color.Lerp(BrassTop, BrassBottom, (v - BodyTop) / (BodyBottom - BodyTop));
            return true;
        }
        if (InShackle(u, v))
        {
            // Lit from the upper left, as the menu's key light: light on the left of each bar, darker right.
            float across = (u - (ShackleX - ShackleOuter)) / (2f * ShackleOuter);
            c = Color.Lerp(SteelLight, SteelDark, Math.Clamp(across, 0f, 1f));
            return true;
        }
        if (InRoundedBox(u, v, TileInset, TileInset, 1f - TileInset, 1f - TileInset, TileRadius))
        {
            c = Color.Lerp(SlateTop, SlateBottom, v);
            return true;
        }
        c = default;
        return false;
    }

    static bool InShackle(float u, float v)
    {
        float dx = u - ShackleX, dy = v - ShackleY;
        if (v <= ShackleY)
        {
            float d2 = dx * dx + dy * dy;
            return d2 <= ShackleOuter * ShackleOuter && d2 >= ShackleInner * ShackleInner;
        }
        // The two legs down into the body.
        float ax = MathF.Abs(dx);
        return v <= ShackleFoot && ax <= ShackleOuter && ax >= ShackleInner;
    }

    static bool InHole(float u, float v)
    {
        float dx = u - HoleX, dy = v - HoleY;
        if (dx * dx + dy * dy <= HoleRadius * HoleRadius) return true;
        return v >= HoleY && v <= HoleSlotBottom && MathF.Abs(dx) <= HoleSlotHalf;
    }

    static bool InRoundedBox(float u, float v, float left, float top, float right, float bottom, float radius)
    {
        if (u < left || u > right || v < top || v > bottom) return false;
        float cx = Math.Clamp(u, left + radius, right - radius), cy = Math.Clamp(v, top + radius, bottom - radius);
        float dx = u - cx, dy = v - cy;
        return dx * dx + dy * dy <= radius * radius;
    }
}
