/*
 * Paints small pictures pixel by pixel from distance and sine formulas. Each public method hands
 * its arguments as a key to its own MadeOnce store, which runs the matching Paint method, so
 * callers with equal arguments share one texture and must not draw over it. The Paint methods set
 * every pixel inside the Texture.Painted callback and depend on nothing but their key. Where noise
 * is wanted it comes from a fixed seed, so a key gives the same picture again.
 */
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>The stage flow's pictures, drawn in code: the pause button, the stopwatch, the paper sheet, a star's sparkle, the bench's wood; each made once per process (see <see cref="MadeOnce{TKey, TValue}"/>).</summary>
public static class StageFlowTextures
{
    static readonly MadeOnce<int, Texture> PauseIcons = new(PaintPauseIcon);

    /// <summary>Two rounded bars on a dark round badge.</summary>
    public static Texture PauseIcon(int size = 96) => PauseIcons.Get(size);

    static Texture PaintPauseIcon(int size)
    {
        return Texture.Painted(size, size, "PauseIcon", t =>
        {
            // At size 96, c is 47.5 and r is 46.5, so the badge's rim stays one pixel short of the
            // outermost pixel centres.
            float c = (size - 1) * 0.5f, r = size * 0.5f - 1.5f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                    float badge = ControlTextures.Edge(r - d);
                    float bx = MathF.Abs(x - c), by = MathF.Abs(y - c);
                    // Distances from the middle give both bars in one test: at size 96, about 9 to
                    // 21 pixels to either side and 23 up and down.
                    bool bar = bx > size * 0.09f && bx < size * 0.22f && by < size * 0.24f;
                    var col = bar ? new Color(0.9f, 0.9f, 0.88f, 1f) : new Color(0.12f, 0.12f, 0.14f, 0.82f);
                    col.a *= badge;
                    t.SetPixel(x, y, col);
                }
        });
    }

    static readonly MadeOnce<int, Texture> Stopwatches = new(PaintStopwatch);

    /// <summary>A stopwatch: a ring, a crown on top, a hand at about ten past.</summary>
    public static Texture Stopwatch(int size = 96) => Stopwatches.Get(size);

    static Texture PaintStopwatch(int size)
    {
        return Texture.Painted(size, size, "Stopwatch", t =>
        {
            float c = (size - 1) * 0.5f, cy = c - size * 0.06f, r = size * 0.36f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float dx = x - c, dy = y - cy, d = MathF.Sqrt(dx * dx + dy * dy);
                    // The ring's and hands' thicknesses are in pixels, while their radius and
                    // lengths scale with size.
                    float ring = ControlTextures.Edge(3.5f - MathF.Abs(d - r));
                    float face = d < r ? 0.25f : 0f;
                    // y grows downwards in the picture: the crown stands above the ring.
                    bool crown = MathF.Abs(dx) < size * 0.07f && y < cy - r && y > cy - r - size * 0.12f;
                    // With y downwards, the first hand points up and to the right, the second
                    // straight down.
                    bool hand = Segment(dx, dy, 0f, 0f, r * 0.55f, -r * 0.45f) < 2.2f || Segment(dx, dy, 0f, 0f, 0f, r * 0.7f) < 1.6f;
                    // The largest alpha wins, so overlapping parts don't add up.
                    float a = MathF.Max(MathF.Max(ring, face), crown || hand ? 1f : 0f);
                    t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
                }
        });
    }

    static readonly MadeOnce<(int, int), Texture> Papers = new(PaintPaper);

    /// <summary>Laid paper: a warm cream with faint fibres and a slightly darker edge.</summary>
    public static Texture Paper(int width = 256, int height = 352) => Papers.Get((width, height));

    static Texture PaintPaper((int width, int height) key)
    {
        var (width, height) = key;
        return Texture.Painted(width, height, "Paper", t =>
        {
            // Noise is drawn once per pixel in row order; changing the loops changes the picture.
            var rng = new Random(7);
            for (int y = 0; y < height; y++)
            {
                float line = 0.015f * MathF.Sin(y * 0.9f);
                for (int x = 0; x < width; x++)
                {
                    float edge = MathF.Min(MathF.Min(x, width - 1 - x), MathF.Min(y, height - 1 - y));
                    // Shade stays between about 0.845 (rim, darkest line) and 0.985, so no channel
                    // reaches 1. The darkening fades from 0.08 at the rim to nothing 10 pixels in.
                    float shade = 0.94f + line + (float)rng.NextDouble() * 0.03f - (edge < 10f ? (10f - edge) * 0.008f : 0f);
                    t.SetPixel(x, y, new Color(shade, shade * 0.96f, shade * 0.86f, 1f));
                }
            }
        });
    }

    static readonly MadeOnce<int, Texture> Sparkles = new(PaintSparkle);

    /// <summary>A soft four-pointed glint, white on transparent.</summary>
    public static Texture Sparkle(int size = 64) => Sparkles.Get(size);

    static Texture PaintSparkle(int size)
    {
        return Texture.Painted(size, size, "Sparkle", t =>
        {
            float c = (size - 1) * 0.5f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float dx = MathF.Abs(x - c) / c, dy = MathF.Abs(y - c) / c;
                    float core = MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + dy * dy) * 2.2f);
                    // Each ray thins to nothing 1/14 of the half-width off its axis, about 2
                    // pixels at size 64. Near the middle core and rays together exceed 1, hence
                    // the clamp below.
                    float rays = MathF.Max(MathF.Max(0f, 1f - dx) * MathF.Max(0f, 1f - dy * 14f), MathF.Max(0f, 1f - dy) * MathF.Max(0f, 1f - dx * 14f));
                    t.SetPixel(x, y, new Color(1f, 0.95f, 0.75f, Math.Clamp(core + rays, 0f, 1f)));
                }
        });
    }

    static readonly MadeOnce<(Color, Color, int, int), Texture> Woods = new(PaintWood);

    /// <summary>Planed wood: long grain running across the bench, with a few darker streaks.</summary>
    public static Texture Wood(Color light, Color dark, int width = 512, int height = 256) => Woods.Get((light, dark, width, height));

    static Texture PaintWood((Color light, Color dark, int width, int height) key)
    {
        var (light, dark, width, height) = key;
        return Texture.Painted(width, height, "Wood", t =>
        {
            var rng = new Random(11);
            var streaks = new float[height];
            // One value per row, drawn before painting, lets a streak run the whole width.
            for (int y = 0; y < height; y++) streaks[y] = (float)rng.NextDouble();
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    float grain = 0.5f + 0.5f * MathF.Sin(y * 0.35f + 3f * MathF.Sin(x * 0.012f + y * 0.02f));
                    // The row wanders by up to 4 pixels along x. Adding height before the
                    // remainder keeps the index from going negative: row 0 shifted by -3 reads 253
                    // of 256. About 7% of rows pass 0.93.
                    float streak = streaks[(y + (int)(4f * MathF.Sin(x * 0.01f)) + height) % height] > 0.93f ? 0.5f : 0f;
                    // Plain grain gives 0.25 to 0.70; a streak lifts that to 0.75 or more, clamped
                    // at 1.
                    float f = Math.Clamp(0.25f + 0.45f * grain + streak, 0f, 1f);
                    t.SetPixel(x, y, Color.Lerp(light, dark, f));
                }
        });
    }

    /// <summary>
    /// Distance from a point to the segment a–b, whose ends must differ because the squared length
    /// divides. Clamping h gives round ends: for (0,0)–(0,10) and point (3,14), h goes from 1.4 to
    /// 1 and the distance is 5.
    /// </summary>
    static float Segment(float px, float py, float ax, float ay, float bx, float by)
    {
        float vx = bx - ax, vy = by - ay;
        float h = Math.Clamp(((px - ax) * vx + (py - ay) * vy) / (vx * vx + vy * vy), 0f, 1f);
        float ex = px - ax - vx * h, ey = py - ay - vy * h;
        return MathF.Sqrt(ex * ex + ey * ey);
    }
}
