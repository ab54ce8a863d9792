using System.Numerics;

namespace Corvinel.Platform;

/// <summary>
/// A polygon in its object's frame (points relative to <see cref="Collider2D.offset"/>), convex or
/// not; the points may be replaced or changed in place at any time.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] points = Array.Empty<Vector2>();

    Vector2[] _builtPoints = Array.Empty<Vector2>();

    internal override void Outline(List<Vector2> into)
    {
        var p = points;
        if (p == null) return;
        for (int i = 0; i < p.Length; i++) into.Add(offset + p[i]);
    }

    internal override bool ShapeChanged()
    {
        var p = points ?? Array.Empty<Vector2>();
        if (p.Length != _builtPoints.Length) return true;
        for (int i = 0; i < p.Length; i++)
            if (p[i] != _builtPoints[i]) return true;
        return false;
    }

    internal override void RememberShape()
    {
        var p = points ?? Array.Empty<Vector2>();
        if (_builtPoints.Length != p.Length) _builtPoints = new Vector2[p.Length];
        Array.Copy(p, _builtPoints, p.Length);
    }
}
