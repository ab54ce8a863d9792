using System.Numerics;

namespace Corvinel.Platform;

/// <summary>
/// Pushes the 2D body on its own object with a force (world units) and a torque every physics step;
/// a change takes effect at the next step.
/// </summary>
public sealed class ConstantForce2D : Component
{
    public Vector2 force;
    public float torque;

    PhysicsWorld2D? _world;

    public override void OnEnable()
    {
        _world = scene.physics2D;
        _world.Add(this);
    }

    public override void OnDisable()
    {
        _world?.Remove(this);
        _world = null;
    }

    public override void OnCloned() => _world = null;

    internal void Apply()
    {
        var rb = GetComponent<Rigidbody2D>();
        if (rb == null || rb.body == null) return;
        if (force != Vector2.Zero) rb.AddForce(force);
        if (torque != 0f) rb.AddTorque(torque);
    }
}
