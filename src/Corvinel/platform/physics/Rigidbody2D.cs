using System.Numerics;

namespace Corvinel.Platform;

/// <summary>
/// A 2D rigid body. It drives its object's world x and y and its turn about z; z stays as authored.
/// </summary>
public sealed class Rigidbody2D : Component
{
    public RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    public float mass = 1f;
    /// <summary>Linear drag (damping).</summary>
    public float drag;
    public float angularDrag = 0.05f;
    public float gravityScale;
    public RigidbodyConstraints2D constraints;

    public bool freezeRotation
    {
        get => (constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value ? constraints | RigidbodyConstraints2D.FreezeRotation : constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    public Vector2 position { get => new(transform.position.X, transform.position.Y); set { var p = transform.position; transform.position = new Vector3(value, p.Z); } }
    /// <summary>Turn about z in degrees.</summary>
    public float rotation { get; set; }
    public Vector2 velocity { get; set; }
    /// <summary>Degrees per second.</summary>
    public float angularVelocity { get; set; }
    /// <summary>Centre of mass in the body's local frame.</summary>
    public Vector2 centerOfMass { get; set; }

    public void AddForce(Vector2 force) { }
    public void AddTorque(float torque) { }
    /// <summary>Reaches the position during the next physics step, as a kinematic move.</summary>
    public void MovePosition(Vector2 target) { }
    public void MoveRotation(float degrees) { }
}
