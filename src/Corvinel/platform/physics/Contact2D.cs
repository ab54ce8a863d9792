using System.Numerics;

namespace Corvinel.Platform;

/// <summary>A contact between two colliders, as told to the components of one side.</summary>
public readonly struct Contact2D
{
    public Contact2D(Collider2D collider, Collider2D otherCollider, Vector2 relativeVelocity, Vector2 point, Vector2 normal)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
        this.relativeVelocity = relativeVelocity;
        this.point = point;
        this.normal = normal;
    }

    /// <summary>The other side's collider.</summary>
    public Collider2D collider { get; }
    /// <summary>This side's collider.</summary>
    public Collider2D otherCollider { get; }
    public GameObject gameObject => collider.gameObject;
    public Rigidbody2D? rigidbody => collider.attachedRigidbody;
    /// <summary>
    /// Velocity of the other side relative to this side (other minus self), world units per second,
    /// as the two came into the physics step: a hard knock gives a large one.
    /// </summary>
    public Vector2 relativeVelocity { get; }
    /// <summary>Where the two touch, world coordinates (the middle of the touching points).</summary>
    public Vector2 point { get; }
    /// <summary>Unit normal of the touching surfaces, pointing from the other side towards this side.</summary>
    public Vector2 normal { get; }
}
