using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>The pictures of the on-screen controls, drawn in code (soft-edged, so they read at any size), each made once per process (see <see cref="MadeOnce{TKey, TValue}"/>).</summary>
public static class ControlTextures
{
    static readonly MadeOnce<int, Texture> Rings = new(PaintRing);

    /// <summary>A ring (the joystick's base): a thin bright rim, a faint fill inside.</summary>
    public static Texture Ring(int size = 128) => Rings.Get(size);

    static Texture PaintRing(int size)
    {
        return Texture.Painted(size, size, "JoystickRing", t =>
        {
            float c = (size - 1) * 0.5f, r = size * 0.5f - 1.5f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                    float rim = Smooth(1f - MathF.Abs(d - (r - 3f)) / 3f);
                    float fill = d < r - 3f ? 0.18f : 0f;
                    float a = MathF.Max(rim, fill) * Edge(r - d);
                    t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
                }
        });
    }

    static readonly MadeOnce<int, Texture> PulseRings = new(PaintPulseRing);

    /// <summary>The binding pin's pulse: a bold glowing band with a soft halo on both sides, clear in the middle.</summary>
    public static Texture PulseRing(int size = 128) => PulseRings.Get(size);

    static Texture PaintPulseRing(int size)
    {
        return Texture.Painted(size, size, "PulseRing", t =>
        {
            float c = (size - 1) * 0.5f, r = size * 0.5f - 2f, band = size * 0.07f, halo = size * 0.12f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                    float off = MathF.Abs(d - (r - band - halo * 0.5f));
                    float core = Smooth(1f - MathF.Max(0f, off - band * 0.5f) / 2f);
                    float glow = 0.45f * Smooth(1f - off / (band + halo));
                    t.SetPixel(x, y, new Color(1f, 1f, 1f, MathF.Max(core, glow) * Edge(r - d)));
                }
        });
    }

    static readonly MadeOnce<int, Texture> Knobs = new(PaintKnob);

    /// <summary>A round knob, lit from the top, with a darker edge.</summary>
    public static Texture Knob(int size = 96) => Knobs.Get(size);

    static Texture PaintKnob(int size)
    {
        return Texture.Painted(size, size, "JoystickKnob", t =>
        {
            float c = (size - 1) * 0.5f, r = size * 0.5f - 1.5f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float dx = (x - c) / r, dy = (y - c) / r;
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    float light = 0.75f + 0.25f * Math.Clamp(-dy, -1f, 1f) - 0.2f * Smooth((d - 0.75f) / 0.25f);
                    t.SetPixel(x, y, new Color(light, light, light, Edge((1f - d) * r)));
                }
        });
    }

    static readonly MadeOnce<(Color, Color, Color, float, int, int), Texture> Bars = new(PaintBar);

    /// <summary>The slider's bar: a rounded strip shading from low to high, with a mark where the lock opens.</summary>
    public static Texture Bar(Color low, Color high, Color openMark, float openFraction, int width = 256, int height = 24) =>
        Bars.Get((low, high, openMark, openFraction, width, height));

    static Texture PaintBar((Color low, Color high, Color openMark, float openFraction, int width, int height) key)
    {
        var (low, high, openMark, openFraction, width, height) = key;
        return Texture.Painted(width, height, "TensionBar", t =>
        {
            float radius = height * 0.5f;
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    float f = x / (float)(width - 1);
                    var c = Color.Lerp(low, high, f);
                    // A lighter top edge gives the bar some body.
                    float shade = 0.85f + 0.15f * (1f - y / (float)(height - 1));
                    c = new Color(c.r * shade, c.g * shade, c.b * shade, c.a);
                    if (MathF.Abs(f - openFraction) < 1.5f / width) c = openMark;
                    float cx = Math.Clamp(x, radius, width - 1 - radius);
                    float d = MathF.Sqrt((x - cx) * (x - cx) + (y - radius + 0.5f) * (y - radius + 0.5f));
                    c.a *= Edge(radius - d);
                    t.SetPixel(x, y, c);
                }
        });
    }

    static readonly MadeOnce<int, Texture> Handles = new(PaintHandle);

    /// <summary>A round handle with a light rim (tinted by the slider's handle colour).</summary>
    public static Texture Handle(int size = 64) => Handles.Get(size);

    static Texture PaintHandle(int size)
    {
        return Texture.Painted(size, size, "TensionHandle", t =>
        {
            float c = (size - 1) * 0.5f, r = size * 0.5f - 1.5f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                    float rim = Smooth(1f - MathF.Abs(d - (r - 2.5f)) / 2.5f);
                    float v = 1f + 2.2f * rim;
                    t.SetPixel(x, y, new Color(Math.Min(1f, v * 0.45f), Math.Min(1f, v * 0.45f), Math.Min(1f, v * 0.45f), Edge(r - d)));
                }
        });
    }

    static readonly MadeOnce<(Color, Color, int), Texture> ChangeButtons = new(PaintChangeButton);

    /// <summary>The pick-change button's face: a rounded square with two crossing hooks.</summary>
    public static Texture ChangeButton(Color face, Color mark, int size = 96) => ChangeButtons.Get((face, mark, size));

    static Texture PaintChangeButton((Color face, Color mark, int size) key)
    {
        var (face, mark, size) = key;
        return Texture.Painted(size, size, "PickChange", t =>
        {
            float r = size * 0.2f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float cx = Math.Clamp(x, r, size - 1 - r), cy = Math.Clamp(y, r, size - 1 - r);
                    float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                    var c = face;
                    c.a *= Edge(r - d);
                    // Two arrows round a circle: "swap".
                    float u = (x - size * 0.5f) / (size * 0.5f), v = (y - size * 0.5f) / (size * 0.5f);
                    float rr = MathF.Sqrt(u * u + v * v);
                    float ang = MathF.Atan2(v, u);
                    bool onArc = MathF.Abs(rr - 0.5f) < 0.07f && (MathF.Abs(MathF.Sin(ang)) > 0.28f);
                    bool head = ArrowHead(u, v, 0.5f, -0.05f, 1f) || ArrowHead(-u, -v, 0.5f, -0.05f, 1f);
                    if (onArc || head) c = new Color(mark.r, mark.g, mark.b, mark.a * Edge(r - d));
                    t.SetPixel(x, y, c);
                }
        });
    }

    static bool ArrowHead(float u, float v, float x0, float y0, float dir)
    {
        // A small triangle pointing down at (x0, y0) (rows run from the top, so "down" on screen is +v).
        float du = u - x0, dv = (v - y0) * dir;
        return dv > -0.02f && dv < 0.2f && MathF.Abs(du) < 0.18f - dv * 0.9f;
    }

    /// <summary>Coverage of a pixel whose centre lies this far inside a shape's edge (a one-pixel soft edge).</summary>
    internal static float Edge(float distanceInside) => Math.Clamp(distanceInside + 0.5f, 0f, 1f);
    static float Smooth(float x) { x = Math.Clamp(x, 0f, 1f); return x * x * (3f - 2f * x); }
}
