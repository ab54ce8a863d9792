using System.Numerics;
using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Platform;
using Corvinel.Tests.Flow;
using static Corvinel.Content.LockGeometry;

namespace Corvinel.Tests.Controls;

/// <summary>The mouse steers by pointing: the pick's tip goes to the point under the pointer on the lock.</summary>
public class PointerSteeringTests
{
    sealed class Rig
    {
        public readonly HeadlessHost host;
        public readonly ForcePicker picker;
        public readonly PointerSteering pointer;
        public readonly Camera camera;

        public Rig(int? steeringChoice = null)
        {
            host = new HeadlessHost(GameContent.Register, new EngineOptions { seed = 3, rethrowErrors = true });
            host.engine.hostSettings[LaunchSettings.Stage] = "0";
            if (steeringChoice is { } c) host.store.SetInt(PointerSteering.SteeringKey, c);
            host.Load(MissionsScene.Name);
            StagePlay.Begin(host);
            picker = host.Get<ForcePicker>();
            pointer = host.Get<PointerSteering>();
            camera = host.engine.mainCamera!;
        }

        /// <summary>The screen point (pixels, y up) over a point of the lock's plane at the tip's depth.</summary>
        public Vector2 Screen(Vector2 world)
        {
            var s = camera.WorldToScreenPoint(new Vector3(world, picker.currentRB2D!.transform.position.Z));
            return new Vector2(s.X, s.Y);
        }

        public void Point(Vector2 world, bool held = true)
        {
            host.input.SetMousePosition(Screen(world));
            host.input.SetMouseButton(0, held);
        }
    }

    [Fact]
    public void Held_on_the_lock_the_tip_goes_to_the_pointer_as_fast_as_allowed_and_stops_on_it()
    {
        var rig = new Rig();
        var start = rig.picker.TipPoint();
        // A point in the keyway, under the pins, along the row.
        var goal = new Vector2(KeywayTopX - 0.01f, SlotY(2));
        rig.Point(goal);
        rig.host.Step(30);
        float travelled = Vector2.Distance(start, rig.picker.TipPoint());
        // Half a second at most 0.6 world units a second, and it really went at that pace.
        Assert.InRange(travelled, 0.2f, 0.6f * 0.5f + 0.01f);
        Assert.False(rig.picker.jsVisable, "the mouse does not need the drawn joystick");
        rig.host.Step(90);
        Assert.Equal(goal.X, rig.picker.TipPoint().X, 0.001f);
        Assert.Equal(goal.Y, rig.picker.TipPoint().Y, 0.001f);

        // Let go: the pick stays.
        rig.Point(goal + new Vector2(0f, 0.2f), held: false);
        rig.host.Step(30);
        Assert.Equal(goal.Y, rig.picker.TipPoint().Y, 0.001f);
    }

    [Fact]
    public void A_pointer_on_a_pin_is_reached_under_the_pins_up_its_chamber_and_from_there_another_one_the_same_way()
    {
        var rig = new Rig();
        // Pointing straight at a pin's chamber from the keyway's mouth, and then at another pin's: a
        // straight line would catch on the plug between the chambers; the tip goes round, under the pins.
        foreach (int slot in new[] { 3, 1, 5 })
        {
            var goal = new Vector2(KeywayTopX + 0.03f, SlotY(slot));
            rig.Point(goal);
            rig.host.Step(240);
            Assert.Equal(goal.X, rig.picker.TipPoint().X, 0.002f);
            Assert.Equal(goal.Y, rig.picker.TipPoint().Y, 0.002f);
        }
    }

    [Fact]
    public void A_point_in_the_metal_leaves_the_tip_against_the_metal()
    {
        var rig = new Rig();
        // Beside the chambers, high in the plug: the tip stops under the plug, at the keyway's top.
        var tip = rig.picker.TipPoint();
        rig.Point(new Vector2(0.3f, tip.Y));
        rig.host.Step(60);
        Assert.InRange(rig.picker.TipPoint().X, KeywayTopX - 0.003f, KeywayTopX + 0.001f);
    }

    [Fact]
    public void With_shift_the_tip_follows_a_quarter_of_the_pointer_s_motion_and_stays_when_shift_is_let_go()
    {
        var rig = new Rig();
        var a = new Vector2(KeywayTopX - 0.01f, SlotY(4));
        rig.Point(a);
        rig.host.Step(120);
        rig.host.input.SetKey("leftshift", true);
        rig.host.Step();
        rig.Point(a + new Vector2(0f, 0.2f));
        rig.host.Step(120);
        Assert.Equal(a.Y + 0.05f, rig.picker.TipPoint().Y, 0.001f);
        rig.host.input.SetKey("leftshift", false);
        rig.host.Step(30);
        Assert.Equal(a.Y + 0.05f, rig.picker.TipPoint().Y, 0.001f);
        // From there on the tip follows the pointer's motion one to one.
        rig.Point(a + new Vector2(0f, 0.1f));
        rig.host.Step(60);
        Assert.Equal(a.Y - 0.05f, rig.picker.TipPoint().Y, 0.001f);
    }

    [Fact]
    public void A_press_on_the_slider_moves_the_tension_not_the_pick()
    {
        var rig = new Rig();
        var slider = rig.host.Get<CustomSlider>();
        var tip = rig.picker.TipPoint();
        var track = slider.cSlider!.GetScreenRect();
        rig.host.input.SetMousePosition(new Vector2(track.xMin + track.width * 0.3f, track.center.Y));
        rig.host.input.SetMouseButton(0, true);
        rig.host.Step(2);
        rig.host.input.SetMousePosition(new Vector2(track.xMin + track.width * 0.4f, track.center.Y));
        rig.host.Step(20);
        Assert.False(rig.pointer.steering);
        Assert.Equal(tip, rig.picker.TipPoint());
        Assert.True(slider.currentSliderValue > 0.2f);
    }

    [Fact]
    public void The_stored_joystick_choice_gives_the_mouse_the_drawn_joystick()
    {
        var rig = new Rig(PointerSteering.Joystick);
        rig.Point(rig.picker.TipPoint() + new Vector2(0.05f, 0f));
        rig.host.Step(5);
        Assert.False(rig.pointer.steering);
        Assert.True(rig.picker.jsVisable);
    }
}
