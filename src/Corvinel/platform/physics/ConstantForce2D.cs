using System.Numerics;

namespace Corvinel.Platform;

/// <summary>Pushes its object's 2D body with a force (and torque) every physics step.</summary>
public sealed class ConstantForce2D : Component
{
    public Vector2 force;
    public float torque;
}
