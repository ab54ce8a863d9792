using System.Numerics;

namespace Corvinel.Platform;

/// <summary>An axis-aligned box in its object's frame, centred on <see cref="Collider2D.offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;
}
