using System.Numerics;
using System.Runtime.CompilerServices;

namespace Corvinel.Content;

/// <summary>
/// A chisel-stroke numeral face for numbers cut into stone: each digit is a few strokes (lines and arcs)
/// in a cell one unit wide and <see cref="CellHeight"/> tall, origin at the cell's lower left. A number
/// is laid out centred on the origin; <see cref="Distance"/> tells how far a point lies from the nearest
/// stroke, which the stone carving turns into a V-shaped groove.
/// </summary>
public static class CarvedDigits
{
    public const float CellHeight = 1.5f;
    /// <summary>Gap between two digits, in cell widths.</summary>
    public const float Spacing = 0.3f;
    const int ArcSteps = 14;

    // The strokes of each digit: polylines in cell units.
    static readonly Vector2[][][] Strokes = BuildStrokes();

    static Vector2[][][] BuildStrokes()
    {
        var d = new Vector2[10][][];
        d[0] = new[] { Arc(0.5f, 0.75f, 0.4f, 0.7f, 0f, 360f) };
        d[1] = new[] { Line(0.22f, 1.22f, 0.55f, 1.5f, 0.55f, 0f), Line(0.25f, 0f, 0.85f, 0f) };
        d[2] = new[] { Join(Arc(0.5f, 1.1f, 0.38f, 0.38f, 160f, -40f), Line(0.08f, 0f, 0.92f, 0f)) };
        d[3] = new[] { Arc(0.48f, 1.13f, 0.34f, 0.35f, 150f, -90f), Arc(0.48f, 0.42f, 0.4f, 0.42f, 90f, -150f) };
        d[4] = new[] { Line(0.7f, 0f, 0.7f, 1.5f, 0.05f, 0.45f, 0.95f, 0.45f) };
        d[5] = new[] { Join(Line(0.86f, 1.5f, 0.2f, 1.5f, 0.15f, 0.86f), Arc(0.5f, 0.47f, 0.41f, 0.45f, 118f, -140f)) };
        d[6] = new[] { Line(0.8f, 1.5f, 0.16f, 0.52f), Arc(0.5f, 0.45f, 0.4f, 0.45f, 0f, 360f) };
        d[7] = new[] { Line(0.08f, 1.5f, 0.92f, 1.5f, 0.38f, 0f) };
        d[8] = new[] { Arc(0.5f, 1.14f, 0.3f, 0.34f, 0f, 360f), Arc(0.5f, 0.41f, 0.4f, 0.41f, 0f, 360f) };
        d[9] = new[] { Line(0.2f, 0f, 0.84f, 0.98f), Arc(0.5f, 1.05f, 0.4f, 0.45f, 0f, 360f) };
        return d;
    }

    static Vector2[] Line(params float[] xy)
    {
        var p = new Vector2[xy.Length / 2];
        for (int i = 0; i < p.Length; i++) p[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return p;
    }

    /// <summary>An elliptic arc from <paramref name="from"/> to <paramref name="to"/> degrees (counter-clockwise when to > from).</summary>
    static Vector2[] Arc(float cx, float cy, float rx, float ry, float from, float to)
    {
        var p = new Vector2[ArcSteps + 1];
        for (int i = 0; i <= ArcSteps; i++)
        {
            float a = (from + (to - from) * i / ArcSteps) * MathF.PI / 180f;
            p[i] = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        return p;
    }

    static Vector2[] Join(Vector2[] a, Vector2[] b)
    {
        var p = new Vector2[a.Length + b.Length];
        a.CopyTo(p, 0);
        b.CopyTo(p, a.Length);
        return p;
    }

    /// <summary>The width of a number's layout, in cell units.</summary>
    public static float Width(int number)
    {
        int digits = number.ToString(System.Globalization.CultureInfo.InvariantCulture).Length;
        return digits + (digits - 1) * Spacing;
    }

    /// <summary>
    /// The segments of a number laid out centred on the origin (cell units, y up), appended to
    /// <paramref name="segments"/> as (start, end) pairs.
    /// </summary>
    public static void Segments(int number, List<(Vector2 a, Vector2 b)> segments)
    {
        if (number < 0) throw new ArgumentOutOfRangeException(nameof(number), "Only whole numbers from 0 up are carved.");
        var text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        float left = -Width(number) / 2f;
        var origin = new Vector2(0f, -CellHeight / 2f);
        for (int k = 0; k < text.Length; k++)
        {
            var offset = origin + new Vector2(left + k * (1f + Spacing), 0f);
            foreach (var stroke in Strokes[text[k] - '0'])
                for (int i = 0; i + 1 < stroke.Length; i++)
                    segments.Add((stroke[i] + offset, stroke[i + 1] + offset));
        }
    }

    /// <summary>Distance from a point to the nearest segment.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Distance(Vector2 p, List<(Vector2 a, Vector2 b)> segments)
    {
        float best = float.MaxValue;
        foreach (var (a, b) in segments)
        {
            var ab = b - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            float d = Vector2.DistanceSquared(p, a + ab * t);
            if (d < best) best = d;
        }
        return MathF.Sqrt(best);
    }
}
