using System.Numerics;

namespace Corvinel.Platform;

/// <summary>Cleans simple polygon outlines and cuts them into triangles by ear clipping (concave outlines too).</summary>
public static class Triangulator
{
    /// <summary>Twice the signed area: positive for a counter-clockwise outline.</summary>
    public static float SignedArea2(ReadOnlySpan<Vector2> outline)
    {
        float sum = 0f;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
            sum += outline[j].X * outline[i].Y - outline[i].X * outline[j].Y;
        return sum;
    }

    /// <summary>
    /// The outline counter-clockwise, without repeated points (a closing copy of the first point
    /// included) and without points that lie on a straight run.
    /// </summary>
    public static Vector2[] Clean(ReadOnlySpan<Vector2> outline)
    {
        var pts = new List<Vector2>(outline.Length);
        float scale = 0f;
        foreach (var p in outline) scale = MathF.Max(scale, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)));
        float eps = MathF.Max(scale, 1e-6f) * 1e-6f;
        foreach (var p in outline)
            if (pts.Count == 0 || Vector2.Distance(pts[^1], p) > eps) pts.Add(p);
        while (pts.Count > 1 && Vector2.Distance(pts[0], pts[^1]) <= eps) pts.RemoveAt(pts.Count - 1);

        // Drop points on straight runs until none is left.
        float crossEps = eps * MathF.Max(scale, 1e-6f);
        bool removed = true;
        while (removed && pts.Count > 3)
        {
            removed = false;
            for (int i = 0; i < pts.Count && pts.Count > 3; i++)
            {
                var a = pts[(i + pts.Count - 1) % pts.Count];
                var b = pts[i];
                var c = pts[(i + 1) % pts.Count];
                if (MathF.Abs(Cross(b - a, c - b)) <= crossEps && Vector2.Dot(b - a, c - b) >= 0f)
                {
                    pts.RemoveAt(i);
                    removed = true;
                    i--;
                }
            }
        }
        var result = pts.ToArray();
        if (SignedArea2(result) < 0f) Array.Reverse(result);
        return result;
    }

    /// <summary>
    /// Triangles (index triples into <paramref name="ccwOutline"/>), counter-clockwise like the outline.
    /// The outline must be counter-clockwise and simple (no crossing edges).
    /// </summary>
    public static int[] Triangulate(ReadOnlySpan<Vector2> ccwOutline)
    {
        int n = ccwOutline.Length;
        if (n < 3) return Array.Empty<int>();
        var pts = ccwOutline.ToArray();
        var remaining = new List<int>(n);
        for (int i = 0; i < n; i++) remaining.Add(i);
        var result = new List<int>((n - 2) * 3);

        int guard = 0;
        while (remaining.Count > 3 && guard++ < n * n)
        {
            int m = remaining.Count;
            int ear = -1;
            float bestCross = float.NegativeInfinity;
            int fallback = -1;
            for (int k = 0; k < m; k++)
            {
                int ia = remaining[(k + m - 1) % m], ib = remaining[k], ic = remaining[(k + 1) % m];
                var a = pts[ia]; var b = pts[ib]; var c = pts[ic];
                float cross = Cross(b - a, c - b);
                if (cross > bestCross) { bestCross = cross; fallback = k; }
                if (cross <= 0f) continue; // reflex or flat corner
                bool blocked = false;
                for (int q = 0; q < m && !blocked; q++)
                {
                    int iq = remaining[q];
                    if (iq == ia || iq == ib || iq == ic) continue;
                    var p = pts[iq];
                    if (p == a || p == b || p == c) continue;
                    blocked = InsideOrOnEdge(p, a, b, c);
                }
                if (!blocked) { ear = k; break; }
            }
            // A numerically stuck outline still terminates: clip its most convex corner.
            if (ear < 0) ear = fallback;
            int ea = remaining[(ear + m - 1) % m], eb = remaining[ear], ec = remaining[(ear + 1) % m];
            if (Cross(pts[eb] - pts[ea], pts[ec] - pts[eb]) > 0f) { result.Add(ea); result.Add(eb); result.Add(ec); }
            remaining.RemoveAt(ear);
        }
        if (remaining.Count == 3 && Cross(pts[remaining[1]] - pts[remaining[0]], pts[remaining[2]] - pts[remaining[1]]) > 0f)
        {
            result.Add(remaining[0]); result.Add(remaining[1]); result.Add(remaining[2]);
        }
        return result.ToArray();
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static bool InsideOrOnEdge(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        return d1 >= 0f && d2 >= 0f && d3 >= 0f;
    }
}
