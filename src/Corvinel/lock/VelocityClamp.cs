/*
 * Finds the body once at start, then on each fixed step scales an over-limit velocity back,
 * leaving slower ones untouched.
 */
using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>Caps the speed of its object's 2D body every physics step.</summary>
public sealed class VelocityClamp : Component
{
    public Rigidbody2D? rb2D;
    public float PinMaxVelocity = 1.5f;

    public override void OnStart() => rb2D = GetComponent<Rigidbody2D>();

    public override void OnFixedUpdate()
    {
        if (rb2D == null) return;
        var v = rb2D.velocity;
        float max = PinMaxVelocity;
        float speedSquared = v.LengthSquared();
        // Keeps direction: with max 1.5, (3, 4) becomes (0.9, 1.2). A zero velocity fails the
        // test, so it never divides by zero.
        if (speedSquared > max * max) rb2D.velocity = v / MathF.Sqrt(speedSquared) * max;
    }
}
