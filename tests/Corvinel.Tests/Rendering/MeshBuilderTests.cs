/*
 * Checks procedural meshes by geometric properties instead of stored vertex lists. Shapes pairs
 * each builder call with its expected triangle count, bounds and volume, and the theories run
 * every shape through array, bounds, normal, closedness and volume checks. The convex and closed
 * flags make a theory return early where its property does not apply. Separate tests cover the
 * quad's facing, the triangulation of a concave outline and the refusal of outlines without area.
 */
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>One procedural shape and what must hold for it.</summary>
    public sealed record Shape(
        string name,
        Func<Mesh> build,
        int triangles,
        Vector3 boundsMin,
        Vector3 boundsMax,
        float volume,
        float volumeTolerance,
        bool convex,
        bool closed = true)
    {
        /// <summary>
        /// Keeps test names and failure output down to the shape's name instead of the record's
        /// full member list.
        /// </summary>
        public override string ToString() => name;
    }

    /// <summary>
    /// Sums n triangles of area r² · sin(2π/n) / 2. Round shapes are built from facets inside the
    /// true circle: for r = 0.5 and n = 24 this gives about 0.7765 against the circle's 0.7854, a
    /// gap of over 1 % that would break the 1e-3 tolerance.
    /// </summary>
    static float RegularPolygonArea(float r, int n) => 0.5f * n * r * r * MathF.Sin(2f * MathF.PI / n);

    /// <summary>
    /// Area 2 × 2 − 1 × 1 = 3. The clockwise order is deliberate: Extrude must still give outward
    /// faces, or the volume comes out negative.
    /// </summary>
    static readonly Vector2[] LShapeClockwise =
    {
        new(0, 2), new(1, 2), new(1, 1), new(2, 1), new(2, 0), new(0, 0),
    };

    /// <summary>
    /// Points are (radius, height) from bottom to top. Starting and ending at radius 0 closes the
    /// solid on its axis, and those two segments give one triangle per side where the others give
    /// two.
    /// </summary>
    static readonly Vector2[] PinProfile =
    {
        new(0, -0.5f), new(0.2f, -0.5f), new(0.2f, 0.4f), new(0.15f, 0.5f), new(0, 0.5f),
    };

    /// <summary>Half the height of the 5-turn test coil: the wire centre's reach plus the wire, tilted by the climb.</summary>
    static float CoilHalfHeight
    {
        // The wire's cross-section stands square to the climbing path, so its vertical reach is
        // the wire radius times the cosine of the pitch. Here the climb is about 0.0127 per
        // radian, the cosine about 0.992 and the half height about 0.2099.
        get
        {
            float climbPerRadian = 0.4f / (2f * MathF.PI * 5f);
            float cosPitch = 0.1f / MathF.Sqrt(0.01f + climbPerRadian * climbPerRadian);
            return 0.2f + 0.01f * cosPitch;
        }
    }

    /// <summary>
    /// Splits a cube of side a into a core, six slabs, twelve quarter cylinders (three whole ones)
    /// and eight sphere corners (one whole sphere). For a = 1.2 and r = 0.15 the core side is 0.9
    /// and the volume about 1.663.
    /// </summary>
    static float RoundedBoxVolume(float a, float r)
    {
        float c = a - 2 * r;
        return c * c * c + 6f * r * c * c + 3f * MathF.PI * r * r * c + 4f / 3f * MathF.PI * r * r * r;
    }

    /// <summary>
    /// Triangle counts are written as products that show the construction: the coil has 5 × 24 =
    /// 120 segments of 8 sides, plus two 8-triangle caps. The oversized radius must be limited to
    /// half the box, giving a sphere without the flat middle strip, hence 4 instead of 5 cells a
    /// side. The outline with six points must reduce to four corners to reach 12 triangles. The
    /// mirrored box needs its winding turned: otherwise the signed volumes would add to 1 − 2 = −1
    /// instead of 3.
    /// </summary>
    public static TheoryData<Shape> Shapes => new()
    {
        new("box", () => MeshBuilder.Box(new Vector3(1, 2, 3)), 12,
            new(-0.5f, -1, -1.5f), new(0.5f, 1, 1.5f), 6f, 1e-4f, convex: true),
        new("rounded box", () => MeshBuilder.RoundedBox(new Vector3(1.2f, 1.2f, 1.2f), 0.15f, 4), 6 * 5 * 5 * 2,
            new(-0.6f), new(0.6f), RoundedBoxVolume(1.2f, 0.15f), 0.01f, convex: true),
        new("rounded box, radius as large as it can be", () => MeshBuilder.RoundedBox(new Vector3(1, 1, 1), 2f, 4), 6 * 4 * 4 * 2,
            new(-0.5f), new(0.5f), 4f / 3f * MathF.PI * 0.125f, 0.08f, convex: true),
        new("cylinder", () => MeshBuilder.Cylinder(0.5f, 2f, 24), 24 * 4,
            new(-0.5f, -1, -0.5f), new(0.5f, 1, 0.5f), RegularPolygonArea(0.5f, 24) * 2f, 1e-3f, convex: true),
        new("tube", () => MeshBuilder.Tube(0.5f, 0.3f, 1f, 24), 24 * 8,
            new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f), RegularPolygonArea(0.5f, 24) - RegularPolygonArea(0.3f, 24), 1e-3f, convex: false),
        new("half torus with end caps", () => MeshBuilder.TorusArc(1f, 0.1f, 0f, 180f, 24, 12), 24 * 12 * 2 + 2 * 12,
            new(-1.1f, 0, -0.1f), new(1.1f, 1.1f, 0.1f), RegularPolygonArea(0.1f, 12) * MathF.PI, 0.02f, convex: false),
        new("full torus", () => MeshBuilder.TorusArc(1f, 0.25f, 0f, 360f, 32, 12), 32 * 12 * 2,
            new(-1.25f, -1.25f, -0.25f), new(1.25f, 1.25f, 0.25f), RegularPolygonArea(0.25f, 12) * 2f * MathF.PI, 0.02f, convex: false),
        new("sphere", () => MeshBuilder.Sphere(0.5f, 24, 16), 24 * (2 * 16 - 2),
            new(-0.5f), new(0.5f), 4f / 3f * MathF.PI * 0.125f, 0.05f, convex: true),
        new("extruded square", () => MeshBuilder.Extrude(new Vector2[] { new(-1, -1), new(1, -1), new(1, 1), new(-1, 1) }, 0.5f), 12,
            new(-1, -1, -0.25f), new(1, 1, 0.25f), 2f, 1e-4f, convex: true),
        new("extruded concave L given clockwise", () => MeshBuilder.Extrude(LShapeClockwise, 1f), 6 * 2 + 4 * 2,
            new(0, 0, -0.5f), new(2, 2, 0.5f), 3f, 1e-4f, convex: false),
        new("extruded outline with a closing copy and a point on a straight edge",
            () => MeshBuilder.Extrude(new Vector2[] { new(0, 0), new(1, 0), new(2, 0), new(2, 1), new(0, 1), new(0, 0) }, 2f), 12,
            new(0, 0, -1), new(2, 1, 1), 4f, 1e-4f, convex: false),
        new("lathe pin", () => MeshBuilder.Lathe(PinProfile, 16), 16 * 2 + 16 * 2 + 16 * 2,
            new(-0.2f, -0.5f, -0.2f), new(0.2f, 0.5f, 0.2f),
            RegularPolygonArea(0.2f, 16) * 0.9f + 0.1f / 3f * (RegularPolygonArea(0.2f, 16) + RegularPolygonArea(0.15f, 16) + MathF.Sqrt(RegularPolygonArea(0.2f, 16) * RegularPolygonArea(0.15f, 16))),
            1e-3f, convex: true),
        new("coil spring", () => MeshBuilder.Coil(0.1f, 0.01f, 5f, 0.4f, 24, 8), 120 * 8 * 2 + 2 * 8,
            new(-0.11f, -CoilHalfHeight, -0.11f), new(0.11f, CoilHalfHeight, 0.11f),
            RegularPolygonArea(0.01f, 8) * 5f * MathF.Sqrt(MathF.Pow(2f * MathF.PI * 0.1f, 2) + 0.08f * 0.08f), 0.02f, convex: false),
        new("quad", () => MeshBuilder.Quad(new Vector2(2, 1)), 2,
            new(-1, -0.5f, 0), new(1, 0.5f, 0), 0f, 1e-6f, convex: false, closed: false),
        new("two boxes combined, one mirrored", () => MeshBuilder.Combine(
                (MeshBuilder.Box(Vector3.One), Matrix4x4.CreateTranslation(-1, 0, 0)),
                (MeshBuilder.Box(Vector3.One), Matrix4x4.CreateScale(-2, 1, 1) * Matrix4x4.CreateTranslation(2, 0, 0))), 24,
            new(-1.5f, -0.5f, -0.5f), new(3, 0.5f, 0.5f), 3f, 1e-4f, convex: false),
    };

    [Theory, MemberData(nameof(Shapes))]
    public void Arrays_agree_and_indices_stay_in_range(Shape s)
    {
        var m = s.build();
        // Positions, normals and texture coordinates are parallel arrays read through one index,
        // so their lengths must match.
        Assert.Equal(m.positions.Length, m.normals.Length);
        Assert.Equal(m.positions.Length, m.uvs.Length);
        Assert.Equal(0, m.indices.Length % 3);
        Assert.Equal(s.triangles, m.indices.Length / 3);
        Assert.All(m.indices, i => Assert.InRange(i, 0, m.vertexCount - 1));
        // The small slack allows for rounding at the borders of the 0 to 1 range.
        Assert.All(m.uvs, uv => { Assert.InRange(uv.X, -1e-4f, 1.0001f); Assert.InRange(uv.Y, -1e-4f, 1.0001f); });
    }

    [Theory, MemberData(nameof(Shapes))]
    public void Bounds_match_the_size_asked_for(Shape s)
    {
        var (min, max) = s.build().bounds;
        AssertClose(s.boundsMin, min, 1e-4f);
        AssertClose(s.boundsMax, max, 1e-4f);
    }

    [Theory, MemberData(nameof(Shapes))]
    public void Normals_are_unit_length_and_every_front_face_turns_the_way_its_normals_point(Shape s)
    {
        var m = s.build();
        Assert.All(m.normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        for (int t = 0; t < m.indices.Length; t += 3)
        {
            int a = m.indices[t], b = m.indices[t + 1], c = m.indices[t + 2];
            // The cross product points to the side from which a, b, c run counter-clockwise, and
            // its length is twice the area, so a triangle with a repeated corner gives zero.
            var face = Vector3.Cross(m.positions[b] - m.positions[a], m.positions[c] - m.positions[a]);
            Assert.True(face.LengthSquared() > 0f, $"{s.name}: triangle {t / 3} has no area");
            // The three normals are summed because on a smooth surface each may tilt away from the
            // flat face; only their common direction has to agree with it.
            var vertexNormals = m.normals[a] + m.normals[b] + m.normals[c];
            Assert.True(Vector3.Dot(face, vertexNormals) > 0f, $"{s.name}: triangle {t / 3} faces against its normals");
        }
    }

    [Theory, MemberData(nameof(Shapes))]
    public void Convex_shapes_have_normals_pointing_away_from_their_centre(Shape s)
    {
        if (!s.convex) return;
        var m = s.build();
        // The mean of the vertices lies inside a convex solid, so every outward normal has a
        // positive dot product with the offset from it. In a concave shape that need not hold,
        // hence the early return.
        var centre = Vector3.Zero;
        foreach (var p in m.positions) centre += p;
        centre /= m.vertexCount;
        for (int i = 0; i < m.vertexCount; i++)
            Assert.True(Vector3.Dot(m.normals[i], m.positions[i] - centre) > 0f, $"{s.name}: vertex {i} normal points inwards");
    }

    /// <summary>A closed surface: every edge is shared by exactly two triangles that run along it in opposite directions.</summary>
    [Theory, MemberData(nameof(Shapes))]
    public void Solids_are_closed_and_consistently_wound(Shape s)
    {
        if (!s.closed) return;
        var m = s.build();
        // Corners on hard edges and seams can be stored several times with different normals or
        // texture coordinates, so edges are matched by position, not by index. Rounding to 1/10000
        // absorbs float noise: 0.15 becomes 1500. A shape with edges near that length would
        // collapse here.
        var key = new (long, long, long)[m.vertexCount];
        for (int i = 0; i < m.vertexCount; i++)
        {
            var p = m.positions[i];
            key[i] = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
        }
        var directed = new Dictionary<((long, long, long), (long, long, long)), int>();
        for (int t = 0; t < m.indices.Length; t += 3)
            for (int e = 0; e < 3; e++)
            {
                var from = key[m.indices[t + e]];
                // The remainder joins the third corner back to the first.
                var to = key[m.indices[t + (e + 1) % 3]];
                // Fails when a triangle's edge is shorter than the rounding can tell apart.
                Assert.NotEqual(from, to);
                directed[(from, to)] = directed.GetValueOrDefault((from, to)) + 1;
            }
        // One use in each direction means exactly two triangles meet at the edge. A single flipped
        // triangle shows up as a direction used twice, a missing one as an edge without its
        // reverse.
        foreach (var ((from, to), count) in directed)
        {
            Assert.True(count == 1, $"{s.name}: edge {from}->{to} is used {count} times in the same direction");
            Assert.True(directed.ContainsKey((to, from)), $"{s.name}: edge {from}->{to} has no partner (a hole)");
        }
    }

    /// <summary>The signed volume (divergence theorem) is positive only when the faces point outwards.</summary>
    [Theory, MemberData(nameof(Shapes))]
    public void Enclosed_volume_is_positive_and_right(Shape s)
    {
        if (!s.closed) return;
        var m = s.build();
        double v = 0;
        for (int t = 0; t < m.indices.Length; t += 3)
        {
            var a = m.positions[m.indices[t]]; var b = m.positions[m.indices[t + 1]]; var c = m.positions[m.indices[t + 2]];
            // Adds the signed volume of the tetrahedron between the origin and the triangle. On a
            // closed surface the parts outside the solid cancel, so the solid need not contain the
            // origin.
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        // The tolerance is relative: 1e-4 on the box of volume 6 allows 5.9994 to 6.0006. An
        // inside-out mesh gives a negative sum and fails.
        Assert.InRange(v, s.volume * (1 - s.volumeTolerance), s.volume * (1 + s.volumeTolerance));
    }

    [Fact]
    public void A_quad_faces_plus_z()
    {
        // The quad is open and so skips the closedness and volume checks; its facing is fixed here
        // through both normals and winding.
        var m = MeshBuilder.Quad(new Vector2(1, 1));
        Assert.All(m.normals, n => Assert.Equal(Vector3.UnitZ, n));
        var face = Vector3.Cross(m.positions[m.indices[1]] - m.positions[m.indices[0]], m.positions[m.indices[2]] - m.positions[m.indices[0]]);
        Assert.True(face.Z > 0f);
    }

    [Fact]
    public void The_caps_of_a_concave_outline_cover_exactly_its_area()
    {
        // A comb: three teeth, so several ears are blocked by reflex corners.
        var comb = new Vector2[]
        {
            new(0, 0), new(5, 0), new(5, 3), new(4, 3), new(4, 1), new(3, 1), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3),
        };
        var clean = Triangulator.Clean(comb);
        var tris = Triangulator.Triangulate(clean);
        // Cutting a simple polygon of n corners yields n − 2 triangles; with the comb's 12 corners
        // that is 10 triangles, or 30 indices.
        Assert.Equal((clean.Length - 2) * 3, tris.Length);
        float area = 0f;
        for (int t = 0; t < tris.Length; t += 3)
        {
            var a = clean[tris[t]]; var b = clean[tris[t + 1]]; var c = clean[tris[t + 2]];
            // Twice the signed area, positive for counter-clockwise corners. Requiring that of
            // each triangle keeps a flipped one from cancelling an overlap in the sum.
            float twice = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(twice > 0f, "every cap triangle runs counter-clockwise");
            area += twice * 0.5f;
        }
        // The base is 5 × 1 and each of the three teeth 1 × 2, so the total is 11.
        Assert.Equal(5f * 1f + 3f * 2f, area, 4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_outline_without_area_is_refused(int kind)
    {
        // The cases are no points, too few points, and three points on one line, where the count
        // is enough but the area is zero.
        Vector2[] outline = kind switch
        {
            0 => Array.Empty<Vector2>(),
            2 => new Vector2[] { new(0, 0), new(1, 1) },
            _ => new Vector2[] { new(0, 0), new(1, 1), new(2, 2) },
        };
        // Assert.Throws wants ArgumentException itself; a derived type such as
        // ArgumentOutOfRangeException would fail.
        Assert.Throws<ArgumentException>(() => MeshBuilder.Extrude(outline, 1f));
    }

    /// <summary>
    /// Compares by distance, so the errors of all three axes share one tolerance.
    /// </summary>
    static void AssertClose(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
