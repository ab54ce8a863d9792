using System.Numerics;
using Corvinel.Content;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Tests.Lock;

/// <summary>
/// The pins as bodies: springs, stops and ledges, and a scripted probe that lifts a key pin from below
/// the way the pick does (a small box moved with MovePosition, at most 0.005 per physics step).
/// </summary>
public class PinPhysicsTests
{
    /// <summary>Moves its body up or down towards a goal; with a pin to watch, it pushes until that pin's body reaches the goal.</summary>
    sealed class Probe : Component
    {
        public Rigidbody2D body = null!;
        public Transform? pin;
        public float goal;
        public float speed = 0.005f;

        public override void OnFixedUpdate()
        {
            float now = pin != null ? pin.position.X : body.position.X;
            float delta = Math.Clamp(goal - now, -speed, speed);
            var p = body.position;
            body.MovePosition(new Vector2(p.X + delta, p.Y));
        }
    }

    static (LockRig rig, Probe probe) Rig(int kind = 0, float[]? firstTensionPoints = null)
    {
        var rig = LockRig.Started(LockRig.Entry(Difficulty.Normal, new[] { kind, 0, 0, 0, 0, 0 }),
            new[] { firstTensionPoints ?? new[] { 1.0f }, new[] { 2.4f }, new[] { 2.4f }, new[] { 2.4f }, new[] { 2.4f }, new[] { 2.4f } });
        rig.host.StepSeconds(0.5f); // the pins settle on their stops
        float tip = TipX(rig, 1);
        var go = rig.scene.CreateObject("Probe", new Vector3(tip - 0.05f, LockGeometry.SlotY(0), 0.034f));
        var body = go.AddComponent(new Rigidbody2D { gravityScale = 0f, mass = 1f, freezeRotation = true });
        go.AddComponent(new BoxCollider2D { size = new Vector2(0.02f, 0.03f) });
        var probe = go.AddComponent(new Probe { body = body, goal = tip - 0.05f });
        return (rig, probe);
    }

    static float TipX(LockRig rig, int slot)
    {
        var values = rig.mechanics.pinRandomValues[slot - 1];
        float factor = rig.Pin(slot).pinType == 2 ? values.randomSize / 3f : values.randomSize;
        return LockGeometry.KeyPinTipX(rig.DriverX(slot), factor);
    }

    static void Lift(LockRig rig, Probe probe, float bodyGoal)
    {
        probe.pin = rig.Pin(1).driverPin!.transform;
        probe.goal = bodyGoal;
    }

    static void Withdraw(LockRig rig, Probe probe)
    {
        probe.pin = null;
        probe.goal = LockGeometry.KeywayBottomX + 0.05f;
        rig.host.StepUntil(() => MathF.Abs(probe.body.position.X - probe.goal) < 1e-3f, 200);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_kind_of_pin_rests_on_its_stops_with_its_key_pin_tip_just_above_the_keyway(int kind)
    {
        var rig = LockRig.Started(LockRig.Entry(Difficulty.Easy, new[] { kind, kind, kind, kind, kind, kind }));
        rig.host.StepSeconds(1f);
        for (int slot = 1; slot <= 6; slot++)
        {
            Assert.Equal(LockGeometry.RestBodyX, rig.DriverX(slot), 3);
            Assert.Equal(0f, rig.Pin(slot).pinRB!.velocity.X, 3);
            Assert.InRange(TipX(rig, slot), LockGeometry.KeywayTopX + 0.01f, LockGeometry.KeywayTopX + 0.2f);
        }
    }

    [Fact]
    public void A_lifted_pin_sets_at_the_shear_line_stays_frozen_under_the_probe_and_drops_when_tension_falls()
    {
        var (rig, probe) = Rig();
        rig.Tension(1.2f); // above the tension point, bound
        rig.Tension(1.21f);
        Assert.True(rig.Pin(1).bindingFreeze);

        Lift(rig, probe, 0.47f); // the probe keeps pushing past the shear line
        rig.host.Await(() => rig.Pin(1).pinSetState, 300);
        Assert.True(rig.Frozen(1));
        float setAt = rig.DriverX(1);
        Assert.InRange(setAt - GameMechanics.PinGap, GameMechanics.SetLow, GameMechanics.SetHigh);
        rig.host.StepSeconds(0.5f);
        Assert.Equal(setAt, rig.DriverX(1), 5); // frozen: the probe cannot move it on
        Assert.True(TipX(rig, 1) - probe.body.position.X < 0.012f, "the probe is still pressing");

        Withdraw(rig, probe);
        rig.host.StepSeconds(0.3f);
        Assert.Equal(setAt, rig.DriverX(1), 5);

        rig.Tension(0.45f);
        rig.Tension(0.44f); // judged at 0.45, below 1.0 − 0.5: the pin drops and its spring takes it home
        Assert.False(rig.Pin(1).pinSetState);
        rig.host.Await(() => rig.DriverX(1) < LockGeometry.RestBodyX + 0.001f, 120);
    }

    [Fact]
    public void Below_its_tension_point_a_pin_passes_the_shear_line_without_setting()
    {
        var (rig, probe) = Rig();
        rig.Tension(0.9f);
        Lift(rig, probe, 0.44f);
        rig.host.Await(() => rig.DriverX(1) > 0.439f, 300);
        Assert.False(rig.Pin(1).pinSetState);
        Withdraw(rig, probe);
        rig.host.Await(() => rig.DriverX(1) < LockGeometry.RestBodyX + 0.001f, 120, awaited: "unbound, the spring pushes it back");
    }

    [Fact]
    public void An_overset_pin_stays_up_while_bound_and_falls_back_into_the_window_when_tension_eases_to_just_above_its_point()
    {
        var (rig, probe) = Rig();
        rig.Tension(0.9f);
        Lift(rig, probe, 0.44f); // held above the window, then tension rises: it binds there
        rig.host.Await(() => rig.DriverX(1) > 0.439f, 300);
        rig.Tension(1.21f);
        rig.Tension(1.2f);
        Assert.True(rig.Pin(1).bindingFreeze);

        Withdraw(rig, probe);
        rig.host.StepSeconds(0.5f);
        Assert.False(rig.Pin(1).pinSetState);
        Assert.InRange(rig.DriverX(1), 0.435f, 0.45f); // heavy, damped, no spring: overset

        rig.Tension(1.06f);
        rig.Tension(1.05f); // judged at 1.06: between tp and tp + 0.1, it unbinds and falls
        Assert.False(rig.Pin(1).bindingFreeze);
        rig.host.Await(() => rig.Pin(1).pinSetState, 60, awaited: "caught by the window on the way down");
        Assert.True(rig.Frozen(1));
        Assert.InRange(rig.DriverX(1) - GameMechanics.PinGap, GameMechanics.SetLow, GameMechanics.SetHigh);
    }

    [Fact]
    public void A_jammed_pin_does_not_give_way_to_the_probe()
    {
        var (rig, probe) = Rig();
        rig.Tension(1.6f);
        rig.Tension(1.61f); // above 1.0 + 0.5: jammed where it rests
        Assert.True(rig.Frozen(1));
        Lift(rig, probe, 0.44f);
        rig.host.StepSeconds(0.5f);
        Assert.Equal(LockGeometry.RestBodyX, rig.DriverX(1), 3);
        Assert.False(rig.Pin(1).pinSetState);
    }

    [Fact]
    public void A_serrated_pin_rests_on_the_ledge_of_each_step_it_has_taken_and_falls_home_when_the_steps_are_lost()
    {
        var rig = LockRig.Started(LockRig.Entry(Difficulty.Normal, new[] { 2, 0, 0, 0, 0, 0 }),
            new[] { new[] { 0.8f, 1.4f, 2.0f }, new[] { 2.4f }, new[] { 2.4f }, new[] { 2.4f }, new[] { 2.4f }, new[] { 2.4f } });
        rig.Tension(0.85f); // above step one's point, not yet bound: the spring pulls the pin down after the step
        rig.PlaceKeyPinTop(1, 0.25f);
        rig.host.Step();
        Assert.True(rig.Pin(1).serratedStep1);
        rig.host.StepSeconds(0.5f);
        float onLedge1 = rig.DriverX(1);
        Assert.InRange(onLedge1, LockGeometry.RestBodyX + 0.03f, GameMechanics.StepOneLow + GameMechanics.PinGap);

        rig.Tension(1.45f); // step two's point passed, not bound
        rig.PlaceKeyPinTop(1, 0.33f);
        rig.host.Step();
        Assert.True(rig.Pin(1).serratedStep2);
        rig.host.StepSeconds(0.5f);
        float onLedge2 = rig.DriverX(1);
        Assert.Equal(2f * PinSet.SerratedStep, onLedge2 - onLedge1, 3); // the ledges stand two steps apart
        Assert.True(onLedge2 < GameMechanics.StepTwoLow + GameMechanics.PinGap);

        rig.Tension(0.05f);
        rig.Tension(0.04f); // a reset: both ledges go, the pin falls home
        Assert.False(rig.Pin(1).serratedStep1);
        rig.host.Await(() => rig.DriverX(1) < LockGeometry.RestBodyX + 0.001f, 120);
    }
}
