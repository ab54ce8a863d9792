using System.Numerics;
using Corvinel.Platform;
using Xunit.Abstractions;

namespace Corvinel.Tests.Physics;

/// <summary>
/// The lock's set window is 0.02 world units wide, so a driver pin must stand where the pick puts it
/// to well under 0.001. A pin-like body (0.10 × 0.05, mass 0.005, drag 1, spring −0.02 along x,
/// sliding along x only) rides a pick-like body that is raised by MovePosition in small steps.
/// </summary>
public class PinOnPickAccuracyTests(ITestOutputHelper output)
{
    const float PinHalf = 0.05f, PickHalf = 0.025f;

    sealed class Rig
    {
        public PhysicsStage stage = null!;
        public Rigidbody2D pin = null!, pick = null!;
        public ConstantForce2D spring = null!;
        public Vector2 pickTarget;
        public float Gap => (pin.position.X - PinHalf) - (pick.position.X + PickHalf);
    }

    static Rig Build()
    {
        var rig = new Rig();
        rig.stage = PhysicsStage.Build(s =>
        {
            rig.pin = PhysicsStage.Box(s, "DriverPin", new Vector2(0.30f, 0f), new Vector2(0.10f, 0.05f), 0.005f,
                RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation);
            rig.pin.drag = 1f;
            rig.spring = rig.pin.gameObject.AddComponent<ConstantForce2D>();
            rig.spring.force = new Vector2(-0.02f, 0f);

            rig.pick = PhysicsStage.Box(s, "PickTip", new Vector2(0.20f, 0.01f), new Vector2(0.05f, 0.03f), 1f, RigidbodyConstraints2D.FreezeRotation);
            rig.pickTarget = rig.pick.position;
            rig.pick.gameObject.AddComponent<EveryStep>().action = () => rig.pick.MovePosition(rig.pickTarget);
        });
        return rig;
    }

    void Raise(Rig rig, float by, float perStep)
    {
        int n = (int)MathF.Round(by / perStep);
        for (int i = 0; i < n; i++)
        {
            rig.pickTarget += new Vector2(perStep, 0f);
            rig.stage.Steps();
        }
    }

    [Fact]
    public void A_spring_loaded_pin_settles_on_the_raised_pick_well_within_a_thousandth()
    {
        var rig = Build();
        rig.stage.Steps(40); // the spring brings the pin down onto the pick
        output.WriteLine($"resting gap {rig.Gap:F6}");
        Assert.InRange(rig.Gap, -0.0003f, 0.0003f);

        Raise(rig, 0.12f, 0.002f);
        rig.stage.Steps(60);
        output.WriteLine($"gap after raising {rig.Gap:F6}, pin x {rig.pin.position.X:F6}");
        Assert.InRange(rig.Gap, -0.0003f, 0.0003f);
        Assert.Equal(0f, rig.pin.position.Y);
        Assert.Equal(0f, rig.pin.rotation);
    }

    [Fact]
    public void A_bound_pin_stays_where_the_pick_left_it()
    {
        var rig = Build();
        Raise(rig, 0.10f, 0.002f);
        rig.stage.Steps(60);

        // Bind: heavy, damped and no longer sprung.
        rig.pin.mass = 0.5f;
        rig.pin.drag = 100f;
        rig.spring.force = Vector2.Zero;
        Raise(rig, 0.02f, 0.0005f);
        rig.stage.Steps(30);
        output.WriteLine($"bound gap after a slow push {rig.Gap:F6}");
        Assert.InRange(rig.Gap, -0.0003f, 0.0005f);

        float left = rig.pin.position.X;
        Raise(rig, -0.05f, -0.002f);
        rig.stage.Steps(60);
        output.WriteLine($"pin moved {rig.pin.position.X - left:E2} after the pick went down");
        Assert.Equal(left, rig.pin.position.X, 1e-6f);
        Assert.True(rig.Gap > 0.04f);
    }
}
