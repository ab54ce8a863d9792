/*
 * Checks that VelocityClamp shortens a body's velocity to PinMaxVelocity without turning it and
 * leaves slower bodies alone.
 */
using System.Numerics;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Tests.Lock;

public class VelocityClampTests
{
    [Theory]
    [InlineData(3f, 4f, 2.5f, 1.5f, 2f)]   // 5 units/s capped to 2.5 along the same direction
    [InlineData(1.5f, 2f, 2.5f, 1.5f, 2f)] // exactly the limit: untouched
    [InlineData(0.3f, 0f, 2.5f, 0.3f, 0f)] // below: untouched
    public void Caps_the_body_s_speed_every_physics_step(float vx, float vy, float limit, float ex, float ey)
    {
        Rigidbody2D? body = null;
        var host = new HeadlessHost(e => e.scenes.Register("S", s =>
        {
            var go = s.CreateObject("Pin");
            // With no gravity or drag, the clamp alone changes the velocity: (3, 4) has speed 5,
            // and 2.5 / 5 halves it to (1.5, 2).
            body = go.AddComponent(new Rigidbody2D { gravityScale = 0f, drag = 0f });
            go.AddComponent(new VelocityClamp { PinMaxVelocity = limit });
        }));
        host.Load("S");
        host.Step(1, 0.02f); // starts and a first physics step
        // Set after the first step, so the next one starts from exactly this velocity.
        body!.velocity = new Vector2(vx, vy);
        host.Step(1, 0.02f);
        Assert.Equal(ex, body.velocity.X, 3);
        Assert.Equal(ey, body.velocity.Y, 3);
    }
}
