using System.Numerics;

namespace Corvinel.Platform;

/// <summary>
/// Procedural meshes in the right-handed System.Numerics frame: outward unit normals, uvs in 0..1 and
/// counter-clockwise front faces. Every solid is closed; each is centred on its own origin.
/// </summary>
public static class MeshBuilder
{
    const float Tau = MathF.PI * 2f;
    const float Deg2Rad = MathF.PI / 180f;

    // ---- boxes ---------------------------------------------------------------------------------

    /// <summary>The six faces of a box; for each, u × v = the face normal.</summary>
    static readonly (Vector3 n, Vector3 u, Vector3 v)[] Faces =
    {
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
    };

    public static Mesh Box(Vector3 size) => RoundedBox(size, 0f, 1, "Box");

    /// <summary>A box whose edges and corners are rounded with <paramref name="radius"/>; <paramref name="segments"/> per quarter round.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 4) => RoundedBox(size, radius, segments, "RoundedBox");

    static Mesh RoundedBox(Vector3 size, float radius, int segments, string name)
    {
        var half = Vector3.Abs(size) * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var inner = half - new Vector3(r);
        // Each face carries half of every quarter round: the two halves meet at 45°.
        int perFace = Math.Max(1, (segments + 1) / 2);
        var acc = new MeshAccumulator();
        foreach (var (n, u, v) in Faces)
        {
            float hn = Vector3.Dot(Vector3.Abs(n), half);
            float hu = Vector3.Dot(Vector3.Abs(u), half), hv = Vector3.Dot(Vector3.Abs(v), half);
            var su = Samples(hu, r, perFace);
            var sv = Samples(hv, r, perFace);
            int first = acc.vertexCount;
            for (int j = 0; j < sv.Length; j++)
                for (int i = 0; i < su.Length; i++)
                {
                    var p = n * hn + u * su[i] + v * sv[j];
                    var core = Vector3.Clamp(p, -inner, inner);
                    var d = p - core;
                    var normal = r > 0f ? Vector3.Normalize(d) : n;
                    var pos = r > 0f ? core + normal * r : p;
                    var uv = new Vector2(hu > 0f ? 0.5f + su[i] / (2f * hu) : 0.5f, hv > 0f ? 0.5f + sv[j] / (2f * hv) : 0.5f);
                    acc.Vertex(pos, normal, uv);
                }
            int w = su.Length;
            for (int j = 0; j + 1 < sv.Length; j++)
                for (int i = 0; i + 1 < w; i++)
                {
                    int a = first + j * w + i;
                    acc.Quad(a, a + 1, a + w + 1, a + w);
                }
        }
        return acc.Build(name);
    }

    /// <summary>Face coordinates along one axis: dense (angle-even) in the rounded bands, one span across the flat middle.</summary>
    static float[] Samples(float half, float r, int perFace)
    {
        if (r <= 0f) return new[] { -half, half };
        var positive = new List<float>();
        float flat = half - r;
        if (flat > half * 1e-5f) positive.Add(flat);
        for (int k = 1; k <= perFace; k++)
            positive.Add(k == perFace ? half : flat + r * MathF.Tan(MathF.PI / 4f * k / perFace));
        var all = new List<float>(positive.Count * 2 + 1);
        for (int k = positive.Count - 1; k >= 0; k--) all.Add(-positive[k]);
        if (flat <= half * 1e-5f) all.Add(0f);
        all.AddRange(positive);
        return all.ToArray();
    }

    /// <summary>A flat rectangle in the x-y plane facing +z, centred on the origin.</summary>
    public static Mesh Quad(Vector2 size)
    {
        var acc = new MeshAccumulator();
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        int a = acc.Vertex(new Vector3(-hx, -hy, 0), Vector3.UnitZ, new Vector2(0, 0));
        int b = acc.Vertex(new Vector3(hx, -hy, 0), Vector3.UnitZ, new Vector2(1, 0));
        int c = acc.Vertex(new Vector3(hx, hy, 0), Vector3.UnitZ, new Vector2(1, 1));
        int d = acc.Vertex(new Vector3(-hx, hy, 0), Vector3.UnitZ, new Vector2(0, 1));
        acc.Quad(a, b, c, d);
        return acc.Build("Quad");
    }

    // ---- turned shapes -----------------------------------------------------------------------------

    /// <summary>A cylinder along local y, centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var acc = new MeshAccumulator();
        float h = height * 0.5f;
        Side(acc, radius, -h, h, segments, outward: true);
        Disk(acc, 0f, radius, h, segments, up: true);
        Disk(acc, 0f, radius, -h, segments, up: false);
        return acc.Build("Cylinder");
    }

    /// <summary>A tube (hollow cylinder) along local y.</summary>
    public static Mesh Tube(float outerRadius, float innerRadius, float height, int segments = 24)
    {
        segments = Math.Max(3, segments);
        if (innerRadius >= outerRadius) (innerRadius, outerRadius) = (outerRadius, innerRadius);
        innerRadius = MathF.Max(0f, innerRadius);
        var acc = new MeshAccumulator();
        float h = height * 0.5f;
        Side(acc, outerRadius, -h, h, segments, outward: true);
        if (innerRadius > 0f) Side(acc, innerRadius, -h, h, segments, outward: false);
        Disk(acc, innerRadius, outerRadius, h, segments, up: true);
        Disk(acc, innerRadius, outerRadius, -h, segments, up: false);
        return acc.Build("Tube");
    }

    /// <summary>Point on a y-axis ring: angle 0 is +z, growing towards +x.</summary>
    static Vector3 Ring(float radius, float angle, float y) => new(radius * MathF.Sin(angle), y, radius * MathF.Cos(angle));

    static void Side(MeshAccumulator acc, float radius, float y0, float y1, int segments, bool outward)
    {
        int first = acc.vertexCount;
        for (int k = 0; k <= segments; k++)
        {
            float a = Tau * k / segments;
            var n = Ring(1f, a, 0f) * (outward ? 1f : -1f);
            acc.Vertex(Ring(radius, a, y0), n, new Vector2(k / (float)segments, 0f));
            acc.Vertex(Ring(radius, a, y1), n, new Vector2(k / (float)segments, 1f));
        }
        for (int k = 0; k < segments; k++)
        {
            int b0 = first + 2 * k, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            if (outward) acc.Quad(b0, b1, t1, t0); else acc.Quad(b0, t0, t1, b1);
        }
    }

    /// <summary>A flat ring (or a full disk when <paramref name="innerRadius"/> is 0) at height y, facing up or down.</summary>
    static void Disk(MeshAccumulator acc, float innerRadius, float outerRadius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int first = acc.vertexCount;
        for (int k = 0; k <= segments; k++)
        {
            float a = Tau * k / segments;
            var dir = Ring(1f, a, 0f);
            acc.Vertex(Ring(outerRadius, a, y), n, new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
            float ri = innerRadius / MathF.Max(outerRadius, 1e-9f);
            acc.Vertex(Ring(innerRadius, a, y), n, new Vector2(0.5f + dir.X * 0.5f * ri, 0.5f + dir.Z * 0.5f * ri));
        }
        for (int k = 0; k < segments; k++)
        {
            int o0 = first + 2 * k, i0 = o0 + 1, o1 = o0 + 2, i1 = o0 + 3;
            if (up) acc.Quad(i0, o0, o1, i1); else acc.Quad(i0, i1, o1, o0);
        }
    }

    /// <summary>
    /// A solid of revolution about local y. The profile points are (radius, y), running from the
    /// bottom up the outside to the top (counter-clockwise in the radius-y plane); start and end on
    /// the axis (radius 0) for a closed solid. Corners sharper than <paramref name="creaseDegrees"/>
    /// stay hard; gentler turns are shaded smooth.
    /// </summary>
    public static Mesh Lathe(ReadOnlySpan<Vector2> profile, int segments = 24, float creaseDegrees = 30f)
    {
        segments = Math.Max(3, segments);
        var pts = new List<Vector2>(profile.Length);
        foreach (var p in profile)
            if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], p) > 1e-14f) pts.Add(new Vector2(MathF.Max(0f, p.X), p.Y));
        var acc = new MeshAccumulator();
        int segs = pts.Count - 1;
        if (segs < 1) return acc.Build("Lathe");

        // Normal of each profile segment in the (radius, y) plane.
        var segNormals = new Vector2[segs];
        for (int s = 0; s < segs; s++)
        {
            var t = pts[s + 1] - pts[s];
            segNormals[s] = Vector2.Normalize(new Vector2(t.Y, -t.X));
        }
        float creaseCos = MathF.Cos(creaseDegrees * Deg2Rad);
        float totalLength = 0f;
        for (int s = 0; s < segs; s++) totalLength += Vector2.Distance(pts[s], pts[s + 1]);
        float run = 0f;
        for (int s = 0; s < segs; s++)
        {
            var n0 = segNormals[s];
            var n1 = segNormals[s];
            if (s > 0 && Vector2.Dot(segNormals[s - 1], segNormals[s]) >= creaseCos) n0 = Vector2.Normalize(segNormals[s - 1] + segNormals[s]);
            if (s + 1 < segs && Vector2.Dot(segNormals[s], segNormals[s + 1]) >= creaseCos) n1 = Vector2.Normalize(segNormals[s] + segNormals[s + 1]);
            float len = Vector2.Distance(pts[s], pts[s + 1]);
            float v0 = totalLength > 0f ? run / totalLength : 0f, v1 = totalLength > 0f ? (run + len) / totalLength : 1f;
            run += len;
            int first = acc.vertexCount;
            for (int k = 0; k <= segments; k++)
            {
                float a = Tau * k / segments;
                var dir = Ring(1f, a, 0f);
                acc.Vertex(Ring(pts[s].X, a, pts[s].Y), dir * n0.X + Vector3.UnitY * n0.Y, new Vector2(k / (float)segments, v0));
                acc.Vertex(Ring(pts[s + 1].X, a, pts[s + 1].Y), dir * n1.X + Vector3.UnitY * n1.Y, new Vector2(k / (float)segments, v1));
            }
            for (int k = 0; k < segments; k++)
            {
                int lo0 = first + 2 * k, hi0 = lo0 + 1, lo1 = lo0 + 2, hi1 = lo0 + 3;
                acc.Quad(lo0, lo1, hi1, hi0);
            }
        }
        return acc.Build("Lathe");
    }

    // ---- rings and coils -----------------------------------------------------------------------------

    /// <summary>
    /// Part of a torus in the x-y plane (around local z), from <paramref name="startDegrees"/> over
    /// <paramref name="sweepDegrees"/> (0° on +x, counter-clockwise); an open arc gets flat end caps.
    /// </summary>
    public static Mesh TorusArc(float majorRadius, float minorRadius, float startDegrees, float sweepDegrees, int segments = 24, int sides = 12)
    {
        segments = Math.Max(1, segments);
        sides = Math.Max(3, sides);
        bool full = MathF.Abs(sweepDegrees) >= 360f - 1e-3f;
        if (full) sweepDegrees = 360f * MathF.Sign(sweepDegrees == 0f ? 1f : sweepDegrees);
        float a0 = startDegrees * Deg2Rad, sweep = sweepDegrees * Deg2Rad;
        var acc = new MeshAccumulator();
        Vector3 Centre(float phi) => new(majorRadius * MathF.Cos(phi), majorRadius * MathF.Sin(phi), 0f);
        Vector3 Radial(float phi) => new(MathF.Cos(phi), MathF.Sin(phi), 0f);

        var frames = new (Vector3 centre, Vector3 e1, Vector3 e2)[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float phi = a0 + sweep * i / segments;
            frames[i] = (Centre(phi), Radial(phi), Vector3.UnitZ);
        }
        SweepTube(acc, frames, minorRadius, sides, sweepDegrees >= 0f);
        if (!full)
        {
            float phiEnd = a0 + sweep;
            var tangentStart = new Vector3(-MathF.Sin(a0), MathF.Cos(a0), 0f) * MathF.Sign(sweep == 0f ? 1f : sweep);
            var tangentEnd = new Vector3(-MathF.Sin(phiEnd), MathF.Cos(phiEnd), 0f) * MathF.Sign(sweep == 0f ? 1f : sweep);
            Cap(acc, frames[0], minorRadius, sides, -tangentStart);
            Cap(acc, frames[segments], minorRadius, sides, tangentEnd);
        }
        return acc.Build("TorusArc");
    }

    /// <summary>
    /// A coil spring along local y, centred on the origin: <paramref name="turns"/> turns of round wire
    /// over <paramref name="height"/> (wire centre to wire centre), with flat ends.
    /// </summary>
    public static Mesh Coil(float coilRadius, float wireRadius, float turns, float height, int segmentsPerTurn = 24, int sides = 8)
    {
        sides = Math.Max(3, sides);
        turns = MathF.Max(turns, 1e-3f);
        int segments = Math.Max(2, (int)MathF.Ceiling(turns * Math.Max(3, segmentsPerTurn)));
        var acc = new MeshAccumulator();
        float totalAngle = Tau * turns;
        var frames = new (Vector3 centre, Vector3 e1, Vector3 e2)[segments + 1];
        var tangents = new Vector3[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments;
            float a = totalAngle * t;
            var centre = Ring(coilRadius, a, -height * 0.5f + height * t);
            var radial = Ring(1f, a, 0f);
            // d(centre)/da: around the ring plus the climb.
            var tangent = Vector3.Normalize(new Vector3(coilRadius * MathF.Cos(a), height / totalAngle, -coilRadius * MathF.Sin(a)));
            var e2 = Vector3.Normalize(Vector3.Cross(tangent, radial));
            frames[i] = (centre, radial, e2);
            tangents[i] = tangent;
        }
        SweepTube(acc, frames, wireRadius, sides, forward: false);
        Cap(acc, frames[0], wireRadius, sides, -tangents[0]);
        Cap(acc, frames[segments], wireRadius, sides, tangents[segments]);
        return acc.Build("Coil");
    }

    /// <summary>A round tube along a chain of frames; the cross-section is centre + r (cos ψ e1 + sin ψ e2).</summary>
    static void SweepTube(MeshAccumulator acc, (Vector3 centre, Vector3 e1, Vector3 e2)[] frames, float radius, int sides, bool forward)
    {
        int first = acc.vertexCount;
        int w = sides + 1;
        for (int i = 0; i < frames.Length; i++)
        {
            var (c, e1, e2) = frames[i];
            for (int j = 0; j <= sides; j++)
            {
                float psi = Tau * j / sides;
                var n = e1 * MathF.Cos(psi) + e2 * MathF.Sin(psi);
                acc.Vertex(c + n * radius, n, new Vector2(i / (float)(frames.Length - 1), j / (float)sides));
            }
        }
        for (int i = 0; i + 1 < frames.Length; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = first + i * w + j;
                if (forward) acc.Quad(a, a + w, a + w + 1, a + 1);
                else acc.Quad(a, a + 1, a + w + 1, a + w);
            }
    }

    /// <summary>A flat round cap across a tube end, facing <paramref name="outward"/>.</summary>
    static void Cap(MeshAccumulator acc, (Vector3 centre, Vector3 e1, Vector3 e2) frame, float radius, int sides, Vector3 outward)
    {
        var (c, e1, e2) = frame;
        int centre = acc.Vertex(c, outward, new Vector2(0.5f, 0.5f));
        int first = acc.vertexCount;
        for (int j = 0; j <= sides; j++)
        {
            float psi = Tau * j / sides;
            float cs = MathF.Cos(psi), sn = MathF.Sin(psi);
            acc.Vertex(c + (e1 * cs + e2 * sn) * radius, outward, new Vector2(0.5f + 0.5f * cs, 0.5f + 0.5f * sn));
        }
        for (int j = 0; j < sides; j++) acc.TriangleFacingNormals(centre, first + j, first + j + 1);
    }

    // ---- sphere --------------------------------------------------------------------------------

    /// <summary>A sphere with <paramref name="segments"/> around the y axis and <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var acc = new MeshAccumulator();
        int w = segments + 1;
        for (int j = 0; j <= rings; j++)
        {
            float theta = MathF.PI * j / rings;
            // Exact poles and equator, so the bounds are exact.
            float st = j == 0 || j == rings ? 0f : MathF.Sin(theta);
            float ct = j == 0 ? 1f : j == rings ? -1f : 2 * j == rings ? 0f : MathF.Cos(theta);
            for (int i = 0; i <= segments; i++)
            {
                float phi = Tau * i / segments;
                var n = new Vector3(st * MathF.Sin(phi), ct, st * MathF.Cos(phi));
                acc.Vertex(n * radius, n, new Vector2(i / (float)segments, 1f - j / (float)rings));
            }
        }
        for (int j = 0; j < rings; j++)
            for (int i = 0; i < segments; i++)
            {
                int top = j * w + i, bottom = (j + 1) * w + i;
                // Zero-area triangles at the poles are dropped by the accumulator.
                acc.Triangle(bottom, bottom + 1, top + 1);
                acc.Triangle(bottom, top + 1, top);
            }
        return acc.Build("Sphere");
    }

    // ---- extrusion -----------------------------------------------------------------------------

    /// <summary>
    /// A closed outline in the x-y plane extruded along z by <paramref name="depth"/>, centred on z = 0,
    /// with flat caps. The outline may run either way round and may be concave, but must not cross itself.
    /// Side walls have hard edges.
    /// </summary>
    public static Mesh Extrude(ReadOnlySpan<Vector2> outline, float depth)
    {
        var pts = Triangulator.Clean(outline);
        if (pts.Length < 3 || Triangulator.SignedArea2(pts) <= 1e-12f) throw new ArgumentException("An extruded outline needs at least three distinct, non-collinear points.", nameof(outline));
        float h = MathF.Abs(depth) * 0.5f;
        var acc = new MeshAccumulator();

        float perimeter = 0f;
        for (int i = 0; i < pts.Length; i++) perimeter += Vector2.Distance(pts[i], pts[(i + 1) % pts.Length]);
        float run = 0f;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i]; var b = pts[(i + 1) % pts.Length];
            var e = b - a;
            var n = new Vector3(e.Y, -e.X, 0f);
            float u0 = run / perimeter;
            run += e.Length();
            float u1 = run / perimeter;
            int ab = acc.Vertex(new Vector3(a, -h), n, new Vector2(u0, 0));
            int bb = acc.Vertex(new Vector3(b, -h), n, new Vector2(u1, 0));
            int bf = acc.Vertex(new Vector3(b, h), n, new Vector2(u1, 1));
            int af = acc.Vertex(new Vector3(a, h), n, new Vector2(u0, 1));
            acc.Quad(ab, bb, bf, af);
        }

        var tris = Triangulator.Triangulate(pts);
        var min = pts[0]; var max = pts[0];
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        var span = Vector2.Max(max - min, new Vector2(1e-9f));
        int front = acc.vertexCount;
        foreach (var p in pts) acc.Vertex(new Vector3(p, h), Vector3.UnitZ, (p - min) / span);
        int back = acc.vertexCount;
        foreach (var p in pts) acc.Vertex(new Vector3(p, -h), -Vector3.UnitZ, new Vector2(1f - (p.X - min.X) / span.X, (p.Y - min.Y) / span.Y));
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            acc.Triangle(front + tris[t], front + tris[t + 1], front + tris[t + 2]);
            acc.Triangle(back + tris[t], back + tris[t + 2], back + tris[t + 1]);
        }
        return acc.Build("Extrude");
    }

    // ---- combining -----------------------------------------------------------------------------

    /// <summary>One mesh made of several, each placed by a matrix (row-vector convention, v · M).</summary>
    public static Mesh Combine(params (Mesh mesh, Matrix4x4 transform)[] parts)
    {
        var acc = new MeshAccumulator();
        foreach (var (mesh, transform) in parts) acc.Append(mesh, transform);
        return acc.Build("Combined");
    }
}
