using Corvinel.Lock;

namespace Corvinel.Tests.Lock;

/// <summary>The slider drives the rules frame by frame; the lock opens when every pin is set and tension passes 3.9.</summary>
public class TensionAndOpeningTests
{
    static readonly float[][] Ladder = { new[] { 0.6f }, new[] { 0.9f }, new[] { 1.2f }, new[] { 1.5f }, new[] { 1.8f }, new[] { 2.1f } };

    static LockRig Rig() => LockRig.Started(LockRig.Entry(Difficulty.Normal, new[] { 0, 0, 0, 0, 0, 0 }), Ladder);

    /// <summary>Sets the six pins one after the other, the way a player would: tension a little above each, pin lifted to the shear line.</summary>
    static void SetEveryPin(LockRig rig)
    {
        for (int slot = 1; slot <= 6; slot++)
        {
            rig.Tension(Ladder[slot - 1][0] + 0.05f);
            Assert.True(rig.Pin(slot).pinSetPre, $"pin {slot} binds next");
            rig.PlaceKeyPinTop(slot, 0.411f);
            rig.host.Step();
            Assert.True(rig.Pin(slot).pinSetState, $"pin {slot} set");
        }
    }

    [Fact]
    public void A_slider_change_is_judged_with_the_tension_from_before_it()
    {
        var rig = Rig();
        rig.PlaceKeyPinTop(1, 0.2f);
        rig.slider.currentSliderValue = 0.8f; // tension 3.2 jams pin 1 ... but only once the rules see it
        rig.host.Step();
        Assert.Equal(3.2f, rig.mechanics.tensionState, 5);
        Assert.False(rig.Frozen(1));
        rig.slider.currentSliderValue = 0.79f;
        rig.host.Step();
        Assert.True(rig.Frozen(1));
    }

    [Fact]
    public void Every_frame_at_zero_the_rules_run_and_the_turn_event_reports_the_slider()
    {
        var rig = Rig();
        int runs = 0;
        var values = new List<float>();
        rig.mechanics.GameMechanicDone.AddListener(() => runs++);
        rig.mechanics.TensionTurnEvent.AddListener(values.Add);
        rig.host.Step(3);
        Assert.Equal(3, runs);
        Assert.Equal(new[] { 0f, 0f, 0f }, values);

        values.Clear();
        rig.slider.currentSliderValue = 0.25f;
        rig.host.Step(3); // one change, then a resting slider: nothing more
        Assert.Equal(new[] { 0.25f }, values);
        Assert.Equal(4, runs);

        values.Clear();
        rig.slider.currentSliderValue = 0f; // the frame it reaches 0 runs both steps
        rig.host.Step();
        Assert.Equal(new[] { 0f, 0f }, values);
        Assert.Equal(6, runs);
    }

    [Fact]
    public void A_selected_pin_entering_the_set_window_sets_without_a_slider_change()
    {
        var rig = Rig();
        rig.Tension(0.7f);
        int runs = 0;
        rig.mechanics.GameMechanicDone.AddListener(() => runs++);
        rig.PlaceKeyPinTop(1, 0.35f);
        rig.host.Step(2);
        Assert.Equal(0, runs);
        rig.PlaceKeyPinTop(1, 0.409f); // inside the pre-check (0.406, 0.416)
        rig.host.Step();
        Assert.True(rig.Pin(1).pinSetState);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void With_every_pin_set_the_key_pins_ride_the_cylinder_above_3_and_the_lock_opens_above_3_9_on_every_update()
    {
        var rig = Rig();
        SetEveryPin(rig);
        var cylinder = rig.mechanics.lockCylinder!;
        int opened = 0;
        rig.mechanics.OnGameEnd.AddListener(() => opened++);

        rig.Tension(2.9f);
        Assert.True(rig.mechanics.unbind);
        Assert.All(rig.mechanics.keyPins, k => Assert.NotSame(cylinder, k!.transform.parent));

        // Measured in the cylinder's frame: the feedback turns the cylinder (and the key pins with it) in the same frame.
        var before = cylinder.InverseTransformPoint(rig.mechanics.keyPins[2]!.transform.position);
        rig.Tension(3.2f);
        Assert.All(rig.mechanics.keyPins, k => Assert.Same(cylinder, k!.transform.parent));
        Assert.True(System.Numerics.Vector3.Distance(before, rig.mechanics.keyPins[2]!.transform.localPosition) < 1e-5f); // placement kept
        Assert.False(rig.mechanics.gameEnded);

        rig.Tension(2.6f); // back below 3 with every pin still set: they stay with the cylinder
        Assert.All(rig.mechanics.keyPins, k => Assert.Same(cylinder, k!.transform.parent));
        Assert.Equal(0, opened);

        rig.Tension(3.95f);
        Assert.True(rig.mechanics.gameEnded);
        Assert.Equal(1, opened);
        rig.host.Step(3); // a resting slider raises nothing more
        Assert.Equal(1, opened);
        rig.Tension(3.97f);
        rig.Tension(4f);
        Assert.Equal(3, opened);
    }

    [Fact]
    public void After_the_lock_opens_the_rules_still_drop_pins_and_the_key_pins_go_home()
    {
        var rig = Rig();
        SetEveryPin(rig);
        rig.Tension(3.95f);
        Assert.True(rig.mechanics.gameEnded);
        var codes = rig.RecordEvents();
        rig.Tension(1.1f);
        rig.Tension(1.0f); // judged at 1.1: pins 5 and 6 (tension points 1.8 and 2.1) drop
        Assert.Equal(new[] { 3, 3 }, codes);
        Assert.False(rig.mechanics.unbind);
        rig.Tension(0.99f);
        for (int i = 0; i < 6; i++)
            Assert.Same(rig.mechanics.driverPins[i]!.transform, rig.mechanics.keyPins[i]!.transform.parent);
    }
}

[Collection(AllocationChecks.Name)]
public class RuleAllocationTests
{
    [Fact]
    public void The_rules_and_the_frame_step_allocate_nothing_once_warm()
    {
        // Every kind of pin, a mushroom pin selected (the rules then run every frame) and bound.
        var rig = LockRig.Started(LockRig.Entry(Difficulty.Normal, new[] { 1, 2, 0, 2, 1, 0 }),
            new[] { new[] { 0.6f }, new[] { 0.8f, 1.2f, 2.0f }, new[] { 1.3f }, new[] { 0.9f, 1.5f, 2.2f }, new[] { 2.6f }, new[] { 2.4f } });
        var m = rig.mechanics;
        rig.slider.currentSliderValue = 0.7f / 4f;
        for (int i = 0; i < 10; i++) { m.OnUpdate(); m.TensionPointSelectionAndPinLock(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            m.OnUpdate();
            m.TensionPointSelectionAndPinLock();
            m.OnTensionMeterChange();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
