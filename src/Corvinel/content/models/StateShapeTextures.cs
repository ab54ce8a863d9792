using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The marks that say what colour or sound alone would: a ring for the binding pin, a hatched disc for
/// a stuck one, a tick for a set one (so a state reads without telling colours apart), and a sounding
/// mark, a dot with two waves, for a sound shown. White (tinted where drawn) inside a dark rim that
/// keeps them clear on bright metal; each made once per process.
/// </summary>
public static class StateShapeTextures
{
    public const int Size = 64;
    /// <summary>The dark rim's width, as a fraction of the picture.</summary>
    const float Rim = 0.07f;
    static readonly Color RimColor = new(0.05f, 0.05f, 0.06f, 1f);

    static readonly MadeOnce<int, Texture> Rings = new(s => Paint(s, "StateRing", RingDistance));
    static readonly MadeOnce<int, Texture> Hatches = new(s => Paint(s, "StateHatch", HatchDistance));
    static readonly MadeOnce<int, Texture> Ticks = new(s => Paint(s, "StateTick", TickDistance));

    static readonly MadeOnce<int, Texture> Sounds = new(s => Paint(s, "SoundMark", SoundDistance));

    public static Texture Ring(int size = Size) => Rings.Get(size);
    public static Texture Sound(int size = Size) => Sounds.Get(size);
    public static Texture Hatch(int size = Size) => Hatches.Get(size);
    public static Texture Tick(int size = Size) => Ticks.Get(size);

    // Signed distances in picture units (−1..1 across, y up): below 0 inside the shape.
    static float RingDistance(Vector2 p) => MathF.Abs(p.Length() - 0.62f) - 0.17f;

    static float HatchDistance(Vector2 p)
    {
        float disc = p.Length() - 0.74f;
        // Three diagonal bars across the disc.
        float along = (p.X + p.Y) * 0.70710677f;
        float bar = MathF.Abs(along - MathF.Round(along / 0.5f) * 0.5f) - 0.11f;
        // The disc's outline carries the bars, so the hatch reads as one mark.
        float outline = MathF.Abs(disc) - 0.1f;
        return MathF.Min(MathF.Max(disc, bar), outline);
    }

    static float SoundDistance(Vector2 p)
    {
        var o = new Vector2(-0.55f, 0f);
        float dot = Vector2.Distance(p, o) - 0.2f;
        // Two arcs opening to the right, within 50° of the axis.
        var d = p - o;
        float r = d.Length();
        bool facing = d.X > 0f && MathF.Abs(MathF.Atan2(d.Y, d.X)) < 0.87f;
        float arcs = facing ? MathF.Min(MathF.Abs(r - 0.6f), MathF.Abs(r - 1.0f)) - 0.09f : 1f;
        return MathF.Min(dot, arcs);
    }

    static float TickDistance(Vector2 p)
    {
        float a = Segment(p, new Vector2(-0.62f, 0.02f), new Vector2(-0.2f, -0.44f));
        float b = Segment(p, new Vector2(-0.2f, -0.44f), new Vector2(0.64f, 0.5f));
        return MathF.Min(a, b) - 0.15f;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + t * ab);
    }

    static Texture Paint(int size, string name, Func<Vector2, float> distance) => Texture.Painted(size, size, name, t =>
    {
        float px = 2f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Pixel rows run downwards; the shapes are drawn with y up.
                var p = new Vector2((x + 0.5f) * px - 1f, 1f - (y + 0.5f) * px);
                float d = distance(p);
                float inside = Math.Clamp(0.5f - d / px, 0f, 1f);
                float covered = Math.Clamp(0.5f - (d - Rim) / px, 0f, 1f);
                var c = Color.Lerp(RimColor, Color.white, inside);
                t.SetPixel(x, y, new Color(c.r, c.g, c.b, covered));
            }
    });
}
