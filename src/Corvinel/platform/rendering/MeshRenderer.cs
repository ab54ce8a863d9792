namespace Corvinel.Platform;

/// <summary>Draws a mesh with a material at its object's world placement.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;

    /// <summary>World-space bounds (min, max) of the mesh under the object's transform.</summary>
    public (System.Numerics.Vector3 min, System.Numerics.Vector3 max) worldBounds
    {
        get
        {
            if (mesh == null || mesh.vertexCount == 0) { var p = transform.position; return (p, p); }
            var m = transform.localToWorldMatrix;
            var (lo, hi) = mesh.bounds;
            var min = new System.Numerics.Vector3(float.MaxValue); var max = new System.Numerics.Vector3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var c = new System.Numerics.Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
                var w = System.Numerics.Vector3.Transform(c, m);
                min = System.Numerics.Vector3.Min(min, w); max = System.Numerics.Vector3.Max(max, w);
            }
            return (min, max);
        }
    }
}
