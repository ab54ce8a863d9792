using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The round shapes of a pin stack that the general mesh builders lack: solids of revolution (pins with
/// chamfers, necks and grooves) and coil springs. Meshes have counter-clockwise front faces and
/// outward normals.
/// </summary>
public static class LockMeshes
{
    /// <summary>
    /// Turns a profile about the local y axis. Each point is (radius, height); run it from the bottom on
    /// the axis (radius 0) to the top on the axis for a closed solid. Every profile step is its own band,
    /// so chamfers and grooves keep crisp edges.
    /// </summary>
    public static Mesh Lathe(string name, ReadOnlySpan<Vector2> profile, int segments = 20)
    {
        int bands = profile.Length - 1;
        int ring = segments + 1;
        var positions = new Vector3[bands * 2 * ring];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        var indices = new List<int>(bands * segments * 6);
        float totalHeight = MathF.Max(1e-6f, MathF.Abs(profile[^1].Y - profile[0].Y));

        for (int b = 0; b < bands; b++)
        {
            var p0 = profile[b];
            var p1 = profile[b + 1];
            var d = p1 - p0;
            // Outward normal in the (radius, height) plane of a step running from p0 to p1.
            var n2 = d.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(d.Y, -d.X)) : Vector2.UnitX;
            int baseIndex = b * 2 * ring;
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                float c = MathF.Cos(a), sn = MathF.Sin(a);
                for (int k = 0; k < 2; k++)
                {
                    var p = k == 0 ? p0 : p1;
                    int v = baseIndex + k * ring + s;
                    positions[v] = new Vector3(p.X * c, p.Y, p.X * sn);
                    normals[v] = Vector3.Normalize(new Vector3(n2.X * c, n2.Y, n2.X * sn));
                    uvs[v] = new Vector2(s / (float)segments, (p.Y - profile[0].Y) / totalHeight);
                }
            }
            for (int s = 0; s < segments; s++)
            {
                int a0 = baseIndex + s, b0 = a0 + 1, d0 = baseIndex + ring + s, c0 = d0 + 1;
                AddQuad(indices, positions, normals, a0, b0, c0, d0);
            }
        }
        return Finish(name, positions, normals, uvs, indices);
    }

    /// <summary>A coil spring along local y from 0 to <paramref name="height"/>: a round wire swept along a helix.</summary>
    public static Mesh Coil(string name, float radius, float wire, float turns, float height = 1f, int segmentsPerTurn = 18, int sides = 6)
    {
        int steps = Math.Max(2, (int)MathF.Ceiling(turns * segmentsPerTurn));
        int ring = sides + 1;
        var positions = new Vector3[(steps + 1) * ring];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        var indices = new List<int>(steps * sides * 6);
        for (int i = 0; i <= steps; i++)
        {
            float u = i / (float)steps;
            float a = MathF.Tau * turns * u;
            var centre = new Vector3(radius * MathF.Cos(a), height * u, radius * MathF.Sin(a));
            var tangent = Vector3.Normalize(new Vector3(-radius * MathF.Sin(a) * MathF.Tau * turns, height, radius * MathF.Cos(a) * MathF.Tau * turns));
            var outward = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var normal = Vector3.Normalize(outward - Vector3.Dot(outward, tangent) * tangent);
            var binormal = Vector3.Cross(tangent, normal);
            for (int s = 0; s <= sides; s++)
            {
                float phi = MathF.Tau * s / sides;
                var n = MathF.Cos(phi) * normal + MathF.Sin(phi) * binormal;
                int v = i * ring + s;
                positions[v] = centre + wire * n;
                normals[v] = n;
                uvs[v] = new Vector2(s / (float)sides, u);
            }
        }
        for (int i = 0; i < steps; i++)
            for (int s = 0; s < sides; s++)
            {
                int a0 = i * ring + s, b0 = a0 + 1, d0 = (i + 1) * ring + s, c0 = d0 + 1;
                AddQuad(indices, positions, normals, a0, b0, c0, d0);
            }
        return Finish(name, positions, normals, uvs, indices);
    }

    /// <summary>A copy of the mesh turned by a rotation (winding is kept: rotations do not mirror).</summary>
    public static Mesh Rotated(Mesh mesh, Quaternion rotation)
    {
        var m = new Mesh
        {
            name = mesh.name,
            positions = new Vector3[mesh.positions.Length],
            normals = new Vector3[mesh.normals.Length],
            uvs = (Vector2[])mesh.uvs.Clone(),
            indices = (int[])mesh.indices.Clone(),
        };
        for (int i = 0; i < mesh.positions.Length; i++) m.positions[i] = Vector3.Transform(mesh.positions[i], rotation);
        for (int i = 0; i < mesh.normals.Length; i++) m.normals[i] = Vector3.Transform(mesh.normals[i], rotation);
        m.MarkChanged();
        return m;
    }

    /// <summary>Two triangles of the quad a-b-c-d, wound so that they face along the vertex normals.</summary>
    static void AddQuad(List<int> indices, Vector3[] p, Vector3[] n, int a, int b, int c, int d)
    {
        var face = Vector3.Cross(p[b] - p[a], p[d] - p[a]);
        if (face.LengthSquared() < 1e-20f) face = Vector3.Cross(p[c] - p[b], p[d] - p[b]);
        bool alongNormals = Vector3.Dot(face, n[a] + n[b] + n[c] + n[d]) > 0f;
        if (alongNormals) { indices.Add(a); indices.Add(b); indices.Add(c); indices.Add(a); indices.Add(c); indices.Add(d); }
        else { indices.Add(a); indices.Add(d); indices.Add(c); indices.Add(a); indices.Add(c); indices.Add(b); }
    }

    static Mesh Finish(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, List<int> indices)
    {
        var mesh = new Mesh { name = name, positions = positions, normals = normals, uvs = uvs, indices = indices.ToArray() };
        mesh.MarkChanged();
        return mesh;
    }
}
