using System.Numerics;

namespace Corvinel.Platform;

/// <summary>Triangle mesh data: positions, normals, uvs and indices (counter-clockwise front faces).</summary>
public sealed class Mesh
{
    public string name = "Mesh";
    public Vector3[] positions = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uvs = Array.Empty<Vector2>();
    public int[] indices = Array.Empty<int>();

    /// <summary>Bumped on every change, so the host knows to upload the mesh again.</summary>
    public int version { get; private set; }
    public void MarkChanged() => version++;

    public int vertexCount => positions.Length;

    Vector3[]? _boundsOf;
    int _boundsVersion;
    (Vector3 min, Vector3 max) _bounds;

    /// <summary>
    /// Axis-aligned bounds in the mesh's own frame; measured again only after <see cref="MarkChanged"/>
    /// or when the positions are replaced (as for the GPU copy, a change made in place must be marked).
    /// </summary>
    public (Vector3 min, Vector3 max) bounds
    {
        get
        {
            if (ReferenceEquals(_boundsOf, positions) && _boundsVersion == version) return _bounds;
            _bounds = Measure(positions);
            _boundsOf = positions;
            _boundsVersion = version;
            return _bounds;
        }
    }

    static (Vector3 min, Vector3 max) Measure(Vector3[] positions)
    {
        if (positions.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = positions[0]; var max = positions[0];
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }
}
