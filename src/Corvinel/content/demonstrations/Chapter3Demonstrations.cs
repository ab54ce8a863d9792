using System.Numerics;
using Corvinel.Lock;
using Corvinel.Platform;
using static Corvinel.Content.ChapterDemonstrations;
using static Corvinel.Content.DemoMoves;
using static Corvinel.Content.DemoRig;

namespace Corvinel.Content;

/// <summary>
/// Chapter 3, how to play: the slider's coloured pin windows and the binding order; the second pick for
/// a pin the first cannot reach; the pick-change button getting a stuck pick out; the slider pushed to
/// its end to open; the chronometer's colours and beeps; the stars; a late finish; every game random.
/// </summary>
public static class Chapter3Demonstrations
{
    static readonly int[] Kinds = StandardPins;
    static int Binding(int place) => SlotInOrder(place);

    public static IReadOnlyList<ChapterDemonstrations.Authored> All() => new[]
    {
        Of(0, SliderWindowsDemo()), Of(1, SecondPick()), Of(2, ChangePick()), Of(3, SliderToTheEnd()),
        Of(4, Chronometer()), Of(5, Stars()), Of(6, LateFinish()), Of(7, EveryGameRandom()),
    };

    /// <summary>The slider's handle goes into the binding pin's window, the pick sets that pin; then the next window, the next pin.</summary>
    static DemoClip SliderWindowsDemo()
    {
        var c = ToolIn(new DemoClip("SliderWindows", 6.4f, Kinds));
        var handle = new List<Keyframe<float>> { (0f, 0f) };
        float t = Enter(c, 0.1f, Binding(0));
        for (int place = 0; place < 2; place++)
        {
            int slot = Binding(place);
            float window = DemoRig.SliderWindows[slot];
            handle.Add((t, handle[^1].value));
            handle.Add((t + 0.8f, window));
            c.TensionAt(t, place == 0 ? 0f : DemoRig.SliderWindows[Binding(0)]).TensionAt(t + 0.8f, window);
            Hold(c, slot, Rest);
            c.GlowAt(slot, t + 0.8f, BindingGlow);
            t = LiftPin(c, t + 0.8f, slot, Rest, Set, reached: SetGlow);
        }
        handle.Add((6.4f, handle[^1].value));
        c.TensionAt(6.4f, DemoRig.SliderWindows[Binding(1)]);
        Leave(c, t);
        return c.Slider(handle.ToArray());
    }

    /// <summary>The short hook cannot lift a short pin between long ones without lifting them too; the deeper hook can.</summary>
    static DemoClip SecondPick()
    {
        const int shortPin = 1;
        var c = ToolIn(new DemoClip("SecondPick", 5.6f, Kinds));
        c.TensionAt(0f, 0.3f).TensionAt(5.6f, 0.3f);
        float t = Enter(c, 0.1f, shortPin);
        // The short hook's shaft lifts the neighbours before its tip reaches the short pin.
        var under = DemoClip.PickAt(shortPin, Rest);
        c.PickAt(t + 0.4f, under).PickAt(t + 1.0f, under + new Vector3(0.09f, 0f, 0f)).PickAt(t + 1.5f, under - new Vector3(Clearance, 0f, 0f));
        foreach (int n in new[] { 0, 2 }) c.PinAt(n, 0f, Rest).PinAt(n, t + 0.4f, Rest).PinAt(n, t + 1.0f, Rest + 0.09f).PinAt(n, t + 1.5f, Rest);
        c.PinAt(shortPin, 0f, Rest);
        c.Glow(0, (0f, GlowOff), (t + 0.5f, StuckGlow), (t + 1.5f, GlowOff)).Glow(2, (0f, GlowOff), (t + 0.5f, StuckGlow), (t + 1.5f, GlowOff));
        float out1 = Leave(c, t + 1.6f);
        c.Event(out1, "PlayChangePicker");
        // The gonzo hook's tall, thin finger reaches up between them.
        var gonzoUnder = DemoClip.GonzoAt(shortPin, Rest);
        c.GonzoPick((0f, DemoClip.PickOut), (out1, DemoClip.PickOut), (out1 + 0.6f, gonzoUnder - new Vector3(Clearance, 0f, 0f)),
            (out1 + 0.9f, gonzoUnder), (out1 + 1.5f, DemoClip.GonzoAt(shortPin, Set)), (out1 + 1.8f, DemoClip.GonzoAt(shortPin, Set) - new Vector3(Clearance, 0f, 0f)));
        c.PinAt(shortPin, out1 + 0.9f, Rest).PinAt(shortPin, out1 + 1.5f, Set).Event(out1 + 1.5f, "PlayLockClick");
        c.GlowAt(shortPin, 0f, GlowOff).GlowAt(shortPin, out1 + 1.5f, GlowOff).GlowAt(shortPin, out1 + 1.6f, SetGlow);
        return c;
    }

    /// <summary>The pick is caught between pins; the pick-change button brings it out of the lock, and it starts again from the keyhole.</summary>
    static DemoClip ChangePick()
    {
        var c = ToolIn(new DemoClip("ChangePick", 4f, Kinds));
        c.TensionAt(0f, 0.3f).TensionAt(4f, 0.3f);
        var caught = DemoClip.PickAt(3, Rest) + new Vector3(0.02f, 0.02f, 0f);
        c.PickAt(0f, caught).PickAt(0.4f, caught + new Vector3(-0.01f, 0.015f, 0f)).PickAt(0.8f, caught).PickAt(1.2f, caught + new Vector3(-0.01f, -0.015f, 0f))
            .PickAt(1.6f, caught).PickAt(1.7f, DemoClip.PickOut, Interpolation.Step).PickAt(2.6f, DemoClip.PickOut).PickAt(3.4f, DemoClip.PickEntry);
        c.Pin(3, (0f, Rest + 0.02f), (1.6f, Rest + 0.02f), (1.75f, Rest));
        return c.ChangeButton((0f, 0f), (1.5f, 0f), (1.6f, 1f), (1.8f, 0f)).Event(1.65f, "PlayChangePicker");
    }

    /// <summary>Every pin set: the slider pushed to its end turns the plug and the lock opens.</summary>
    static DemoClip SliderToTheEnd()
    {
        var c = ToolIn(new DemoClip("SliderToTheEnd", 3.4f, Kinds));
        for (int i = 0; i < MissionCreator.SlotCount; i++) Hold(c, i, Set, SetGlow);
        c.TensionAt(0f, 0.7f).TensionAt(0.3f, 0.7f).TensionAt(1.3f, 1f).TensionAt(3.4f, 1f);
        return c.Slider((0f, 0.7f), (0.3f, 0.7f), (1.3f, 1f), (3.4f, 1f))
            .Cylinder((0f, 0f), (1.3f, 0f), (1.8f, 12f))
            .Shackle((0f, 0f), (1.8f, 0f), (2.15f, UnlockAnimations.ShackleRise + 0.03f), (2.5f, UnlockAnimations.ShackleRise))
            .Event(1.8f, "PlayOpenLock");
    }

    static readonly Color ChronoWhite = new(0.95f, 0.95f, 0.92f, 1f);
    static readonly Color ChronoYellow = new(1f, 0.85f, 0.2f, 1f);
    static readonly Color ChronoRed = new(1f, 0.25f, 0.2f, 1f);

    /// <summary>The chronometer counts down; its numbers turn yellow, then red, with a beep each time a star is lost.</summary>
    static DemoClip Chronometer() => new DemoClip("Chronometer", 5.4f, Kinds)
        .Closed(true)
        .Chrono(new Keyframe<float>[] { (0f, 45f), (5f, 3f), (5.4f, 3f) },
            (0f, ChronoWhite), (1.9f, ChronoWhite), new Keyframe<Color>(2f, ChronoYellow, Interpolation.Step), (3.9f, ChronoYellow), new Keyframe<Color>(4f, ChronoRed, Interpolation.Step))
        .Stars((0f, 3), (2f, 2), (4f, 1))
        .Event(2f, "PlayBeep").Event(4f, "PlayBeep");

    /// <summary>The lock opens and the stars it earned light up one by one; any of them opens the next stage.</summary>
    static DemoClip Stars() => new DemoClip("Stars", 3.6f, Kinds)
        .AllPins(Set)
        .Shackle((0f, 0f), (0.3f, 0f), (0.65f, UnlockAnimations.ShackleRise + 0.03f), (1f, UnlockAnimations.ShackleRise))
        .Cylinder((0f, 0f), (0.3f, 12f))
        .Stars((0f, 0), (1.3f, 1), (1.7f, 2), (2.1f, 3))
        .Event(0.3f, "PlayOpenLock").Event(1.3f, "PlayBling").Event(1.7f, "PlayBling").Event(2.1f, "PlayBling").Event(2.8f, "PlayStoneBreak");

    /// <summary>The time is up (0:00 in red), and the lock still opens for one star.</summary>
    static DemoClip LateFinish() => new DemoClip("LateFinish", 4f, Kinds, loop: true)
        .AllPins(Set)
        .Chrono(new Keyframe<float>[] { (0f, 0f) }, (0f, ChronoRed), (2f, ChronoRed * 0.6f), (4f, ChronoRed))
        .Stars((0f, 1))
        .Shackle((0f, 0f), (1f, 0f), (1.4f, UnlockAnimations.ShackleRise), (3.5f, UnlockAnimations.ShackleRise), (4f, 0f));

    /// <summary>Every game is a new lock: the pins bob to ever new heights and the binding order numbers shuffle.</summary>
    static DemoClip EveryGameRandom()
    {
        var c = new DemoClip("EveryGameRandom", 4f, Kinds, loop: true).Numbers((0f, 1f), (1.8f, 1f), (2f, 0f), (2.2f, 1f), (4f, 1f));
        for (int i = 0; i < MissionCreator.SlotCount; i++)
        {
            float phase = 0.3f * ((i * 5) % 6);
            c.Pin(i, (0f, Rest), (0.6f + phase, Rest + 0.08f), (1.4f + phase, Rest), (4f, Rest));
        }
        return c;
    }
}
