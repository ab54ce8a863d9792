using System.Numerics;

namespace Corvinel.Platform;

/// <summary>Grows the vertex and index lists of a mesh under construction.</summary>
internal sealed class MeshAccumulator
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Vector2> _uvs = new();
    readonly List<int> _indices = new();

    public int vertexCount => _positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(SafeNormalize(normal));
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    public Vector3 PositionOf(int index) => _positions[index];
    public Vector3 NormalOf(int index) => _normals[index];

    /// <summary>A triangle in the given (counter-clockwise from the front) order; zero-area triangles are dropped.</summary>
    public void Triangle(int a, int b, int c)
    {
        var cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (cross.LengthSquared() <= 1e-20f) return;
        _indices.Add(a); _indices.Add(b); _indices.Add(c);
    }

    /// <summary>Two triangles a-b-c and a-c-d.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A triangle whose winding is chosen so that its front faces the way its vertex normals point.</summary>
    public void TriangleFacingNormals(int a, int b, int c)
    {
        var cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var n = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(cross, n) < 0f) Triangle(a, c, b); else Triangle(a, b, c);
    }

    public void QuadFacingNormals(int a, int b, int c, int d)
    {
        TriangleFacingNormals(a, b, c);
        TriangleFacingNormals(a, c, d);
    }

    /// <summary>Copies another mesh in, placed by a row-vector matrix; a mirroring matrix keeps the faces outward.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        int baseIndex = _positions.Count;
        var normalMatrix = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int i = 0; i < mesh.positions.Length; i++)
        {
            var n = i < mesh.normals.Length ? mesh.normals[i] : Vector3.UnitY;
            var uv = i < mesh.uvs.Length ? mesh.uvs[i] : Vector2.Zero;
            Vertex(Vector3.Transform(mesh.positions[i], transform), Vector3.TransformNormal(n, normalMatrix), uv);
        }
        var idx = mesh.indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            if (mirrored) { _indices.Add(baseIndex + idx[i]); _indices.Add(baseIndex + idx[i + 2]); _indices.Add(baseIndex + idx[i + 1]); }
            else { _indices.Add(baseIndex + idx[i]); _indices.Add(baseIndex + idx[i + 1]); _indices.Add(baseIndex + idx[i + 2]); }
        }
    }

    public Mesh Build(string name) => new()
    {
        name = name,
        positions = _positions.ToArray(),
        normals = _normals.ToArray(),
        uvs = _uvs.ToArray(),
        indices = _indices.ToArray(),
    };

    static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : Vector3.UnitY;
    }
}
