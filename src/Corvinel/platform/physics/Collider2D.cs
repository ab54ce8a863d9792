using System.Numerics;

namespace Corvinel.Platform;

/// <summary>A 2D collider; it belongs to the nearest 2D body in its object or ancestors, else it is static.</summary>
public abstract class Collider2D : Component
{
    public Vector2 offset;
    public bool isTrigger;
    public float friction = 0.4f;
    public float bounciness;

    /// <summary>The body the collider moves with (null: a static collider).</summary>
    public Rigidbody2D? attachedRigidbody => GetComponentInParent<Rigidbody2D>();
}
