using System.Numerics;

namespace Corvinel.Platform;

/// <summary>A polygon in its object's frame (points relative to <see cref="Collider2D.offset"/>).</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] points = Array.Empty<Vector2>();
}
