using System.Numerics;
using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Platform;
using Corvinel.Tests.Flow;
using static Corvinel.Content.LockGeometry;

namespace Corvinel.Tests.Controls;

/// <summary>Keys and the stick steer the tip directly: quicker the longer a direction is held, round the chambers as the pointer goes, with a mark when caught.</summary>
public class KeySteeringTests
{
    sealed class Rig
    {
        public readonly HeadlessHost host;
        public readonly ForcePicker picker;
        public readonly KeySteering keys;
        public readonly PointerSteering pointer;

        public Rig()
        {
            host = new HeadlessHost(GameContent.Register, new EngineOptions { seed = 3, rethrowErrors = true });
            host.engine.hostSettings[LaunchSettings.Stage] = "0";
            host.Load(MissionsScene.Name);
            StagePlay.Begin(host);
            picker = host.Get<ForcePicker>();
            keys = host.Get<KeySteering>();
            pointer = host.Get<PointerSteering>();
        }

        public Vector2 tip => picker.TipPoint();

        /// <summary>Takes the tip to a point with the pointer, then lets go of the button.</summary>
        public void PointTo(Vector2 world)
        {
            var s = host.engine.mainCamera!.WorldToScreenPoint(new Vector3(world, picker.currentRB2D!.transform.position.Z));
            host.input.SetMousePosition(new Vector2(s.X, s.Y));
            host.input.SetMouseButton(0, true);
            host.Step(240);
            host.input.SetMouseButton(0, false);
            host.Step();
        }

        public void Hold(string key, bool held = true) => host.input.SetKey(key, held);
    }

    [Fact]
    public void A_held_direction_speeds_up_to_the_pointer_s_top_speed_and_shift_is_slow()
    {
        var rig = new Rig();
        rig.PointTo(new Vector2(KeywayTopX - 0.02f, SlotY(5)));
        var start = rig.tip;
        rig.Hold("d");
        rig.host.Step(6);
        float first = rig.tip.Y - start.Y;
        rig.host.Step(30);
        var mid = rig.tip;
        rig.host.Step(6);
        float later = rig.tip.Y - mid.Y;
        Assert.True(first > 0f, "D did not move the tip along the row");
        Assert.True(later > 2.5f * first, $"the tip did not speed up while D was held ({first:0.0000} then {later:0.0000} in 0.1 s)");
        Assert.InRange(later, 0.6f * 0.1f * 0.9f, 0.6f * 0.1f + 0.002f);
        Assert.Equal(start.X, rig.tip.X, 0.002f);
        Assert.False(rig.picker.jsVisable, "keys need no drawn joystick");

        rig.Hold("d", false);
        rig.host.Step();
        var stopped = rig.tip;
        rig.host.Step(30);
        Assert.Equal(stopped, rig.tip);

        // Shift: slow and steady, for the last fraction of a millimetre.
        rig.Hold("leftshift");
        rig.Hold("a");
        rig.host.Step(60);
        Assert.InRange(stopped.Y - rig.tip.Y, 0.04f * 0.9f, 0.04f + 0.002f);
    }

    [Fact]
    public void A_sideways_move_from_up_in_a_chamber_comes_down_first_and_runs_under_the_pins()
    {
        var rig = new Rig();
        // Up in chamber 4, under its key pin.
        rig.PointTo(new Vector2(KeywayTopX + 0.02f, SlotY(4)));
        Assert.True(rig.tip.X > KeywayTopX, "the tip was not up in the chamber");
        // Towards chamber 1 (D goes deeper into the lock): the tip leaves the chamber downwards, then runs along; it is never caught.
        rig.Hold("d");
        bool caught = false;
        float highest = float.MinValue;
        for (int i = 0; i < 120 && rig.tip.Y < SlotY(1); i++)
        {
            rig.host.Step();
            caught |= rig.keys.caught;
            if (MathF.Abs(rig.tip.Y - SlotY(4)) > ChamberHalfWidth) highest = MathF.Max(highest, rig.tip.X);
        }
        Assert.True(rig.tip.Y >= SlotY(1), $"the tip got stuck at y {rig.tip.Y:0.000} on its way along the row");
        Assert.False(caught, "the tip caught on a chamber's mouth");
        Assert.True(highest < KeywayTopX, $"outside its chamber the tip stood at {highest:0.000}, above the keyway's top");
        // Up from there: into chamber 1.
        rig.Hold("d", false);
        rig.Hold("w");
        rig.host.Step(30);
        Assert.True(rig.tip.X > KeywayTopX, "W did not take the tip up the chamber");
    }

    [Fact]
    public void Held_into_the_metal_the_tip_stops_and_shows_a_small_mark_until_the_key_is_let_go()
    {
        var rig = new Rig();
        var mark = rig.keys.caughtMark!.gameObject;
        // Between two chambers, straight up into the plug.
        rig.PointTo(new Vector2(KeywayTopX - 0.02f, (SlotY(2) + SlotY(3)) / 2f));
        rig.Hold("w");
        rig.host.Step(60);
        Assert.InRange(rig.tip.X, KeywayTopX - 0.004f, KeywayTopX + 0.001f);
        Assert.True(rig.keys.caught);
        Assert.True(mark.activeSelf, "no mark at the caught tip");
        // At the tip, on the screen.
        var at = rig.host.engine.mainCamera!.WorldToScreenPoint(new Vector3(rig.tip, rig.picker.currentRB2D!.transform.position.Z));
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(mark.transform.position.X, mark.transform.position.Y)) < 1f);

        rig.Hold("w", false);
        rig.host.Step();
        Assert.False(mark.activeSelf);
        // A free move never shows it.
        // A free move never shows it.
        rig.Hold("a");
        for (int i = 0; i < 20; i++)
        {
            rig.host.Step();
            Assert.False(mark.activeSelf, $"a free move showed the mark, frame {i}, tip {rig.tip}");
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.575f)]
    [InlineData(0.1f)]
    public void The_stick_steers_as_the_keys_do_at_a_speed_that_follows_its_throw(float throw_)
    {
        // The share of the top speed is the stick's lean as the look's dead zone and curve make it (none inside the dead zone).
        float share = Corvinel.Content.PickingControlsLook.Sticks.Stick(new Vector2(throw_, 0f)).X;
        if (throw_ == 1f) Assert.Equal(1f, share);
        if (throw_ == 0.1f) Assert.Equal(0f, share);
        var rig = new Rig();
        rig.PointTo(new Vector2(KeywayTopX - 0.02f, SlotY(5)));
        var start = rig.tip;
        rig.host.input.gamepadConnected = true;
        // The stick's sideways is the row, as D is.
        rig.host.input.SetGamepadAxis(GamepadAxis.LeftX, throw_);
        rig.host.Step(60);
        var mid = rig.tip;
        rig.host.Step(6);
        Assert.Equal(0.6f * 0.1f * share, rig.tip.Y - mid.Y, 0.003f);
        if (share == 0f) Assert.Equal(start, rig.tip);
    }
}
