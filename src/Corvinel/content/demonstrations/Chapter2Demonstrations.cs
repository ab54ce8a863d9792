using System.Numerics;
using Corvinel.Lock;
using Corvinel.Platform;
using static Corvinel.Content.ChapterDemonstrations;
using static Corvinel.Content.DemoMoves;
using static Corvinel.Content.DemoRig;

namespace Corvinel.Content;

/// <summary>
/// Chapter 2, how lockpicking works: a key both lifts and turns; the tension bar and the pick share the
/// work; the tension meter; the binding order and the binding pin; a stuck pin under too much tension;
/// a pin set with its click; tension raised pin by pin; pins falling back in binding order when the
/// tension drops; the lock opened by the tension bar; every lock its own order.
/// </summary>
public static class Chapter2Demonstrations
{
    static readonly int[] Kinds = StandardPins;
    static readonly Color Tool = CylinderTerm;
    static readonly Color Picker = new(0.95f, 0.5f, 0.1f, 1f);
    static int Binding(int place) => SlotInOrder(place);

    public static IReadOnlyList<ChapterDemonstrations.Authored> All() => new[]
    {
        Of(1, KeyDoesBoth()), Of(2, TwoTools()), Of(3, TensionMeter()), Of(4, BindingOrderShown()), Of(5, BindingPin()),
        Of(6, TooMuchTension()), Of(7, PinGetsSet()), Of(8, TensionRaised()), Of(9, TensionTooLow()), Of(10, AllSetOpens()),
        Of(11, OwnOrder()),
    };

    /// <summary>The key lifts the pins and turns the plug; then it leaves, and the two tools take its two jobs.</summary>
    static DemoClip KeyDoesBoth() => new DemoClip("KeyDoesBoth", 6f, Kinds)
        .Key(false, (0f, 0f), (0.2f, 0f), (1.8f, 1f), (3.2f, 1f), (4.2f, 0f), (4.3f, KeyAway))
        .KeyTurn(false, (0f, 0f), (2f, 0f), (2.4f, 12f), (2.9f, 12f), (3.2f, 0f))
        .Cylinder((0f, 0f), (2f, 0f), (2.4f, 12f), (2.9f, 12f), (3.2f, 0f))
        .Tension((0f, DemoClip.TensionOut), (4.3f, DemoClip.TensionOut), (4.9f, DemoClip.TensionIn))
        .ToolGlow((0f, GlowOff), (4.9f, GlowOff), (5.2f, Tool))
        .Pick((0f, DemoClip.PickOut), (4.8f, DemoClip.PickOut), (5.5f, DemoClip.PickEntry))
        .PickGlow((0f, GlowOff), (5.4f, GlowOff), (5.7f, Picker))
        .Event(0.25f, "PlayKeyNoise").Event(1.8f, "PlayLastKeyClick");

    /// <summary>The tension bar (in its colour) turns the plug a little while the pick (in its colour) feels along the pins.</summary>
    static DemoClip TwoTools()
    {
        var c = new DemoClip("TwoTools", 5f, Kinds, loop: true);
        ToolIn(c).ToolGlow((0f, Tool), (2.5f, Tool * 0.5f), (5f, Tool)).PickGlow((0f, Picker), (2.5f, Picker * 0.5f), (5f, Picker));
        c.TensionAt(0f, 0.3f).TensionAt(5f, 0.3f);
        c.PickAt(0f, DemoClip.PickAt(5, Rest) - new Vector3(Clearance, 0f, 0f));
        float t = 0f;
        for (int slot = 5; slot >= 1; slot--) t = Touch(c, t, slot, Rest, 0.3f);
        c.PickAt(5f, DemoClip.PickAt(5, Rest) - new Vector3(Clearance, 0f, 0f));
        return c;
    }

    /// <summary>The meter beside the lock rises and falls with the tension on the bar.</summary>
    static DemoClip TensionMeter()
    {
        var c = ToolIn(new DemoClip("TensionMeter", 4f, Kinds));
        return c.TensionAt(0f, 0f).TensionAt(0.4f, 0f).TensionAt(1.4f, 0.35f).TensionAt(2.2f, 0.75f).TensionAt(3.2f, 0.45f).TensionAt(4f, 0.45f);
    }

    /// <summary>Under tension the pins bind in an order: the numbers show it.</summary>
    static DemoClip BindingOrderShown()
    {
        var c = ToolIn(new DemoClip("BindingOrder", 3f, Kinds, loop: true)).Numbers((0f, 0.35f), (1.5f, 1f), (3f, 0.35f));
        return c.TensionAt(0f, 0.35f).TensionAt(3f, 0.35f);
    }

    /// <summary>The binding pin, first in the order, lit in the sixth sense's yellow while the pick touches it.</summary>
    static DemoClip BindingPin()
    {
        var c = ToolIn(new DemoClip("BindingPin", 3f, Kinds, loop: true)).Numbers((0f, 0.6f));
        c.TensionAt(0f, 0.35f).TensionAt(3f, 0.35f);
        c.Glow(Binding(0), (0f, BindingGlow * 0.5f), (1.5f, BindingGlow), (3f, BindingGlow * 0.5f));
        c.PickAt(0f, DemoClip.PickAt(Binding(0), Rest) - new Vector3(Clearance, 0f, 0f));
        Touch(c, 0f, Binding(0), Rest, 1.6f);
        return c;
    }

    /// <summary>Too much tension: the binding pin is stuck (red) and does not move when pushed.</summary>
    static DemoClip TooMuchTension()
    {
        var c = ToolIn(new DemoClip("TooMuchTension", 3.6f, Kinds));
        c.TensionAt(0f, 0.3f).TensionAt(0.4f, 0.3f).TensionAt(1.1f, 0.92f).TensionAt(3.6f, 0.92f);
        c.GlowAt(Binding(0), 0f, BindingGlow).GlowAt(Binding(0), 1.0f, BindingGlow).GlowAt(Binding(0), 1.2f, StuckGlow);
        float t = Enter(c, 0f, Binding(0));
        t = PushStuck(c, MathF.Max(t, 1.2f), Binding(0), Rest);
        Leave(c, t);
        return c;
    }

    /// <summary>With enough tension the pick lifts the binding pin to the shear line: click, set (green), and the next pin binds (yellow).</summary>
    static DemoClip PinGetsSet()
    {
        var c = ToolIn(new DemoClip("PinGetsSet", 3.4f, Kinds));
        c.TensionAt(0f, 0.35f).TensionAt(3.4f, 0.35f);
        Hold(c, Binding(0), Rest, BindingGlow);
        float t = Enter(c, 0.1f, Binding(0));
        t = LiftPin(c, t, Binding(0), Rest, Set, reached: SetGlow);
        c.GlowAt(Binding(1), 0f, GlowOff).GlowAt(Binding(1), t - 0.1f, GlowOff).GlowAt(Binding(1), t + 0.1f, BindingGlow);
        Leave(c, t + 0.2f);
        return c;
    }

    /// <summary>Pin after pin: each set pin asks a little more tension for the next binding pin.</summary>
    static DemoClip TensionRaised()
    {
        var c = ToolIn(new DemoClip("TensionRaised", 7.4f, Kinds)).Numbers((0f, 0.7f));
        float t = Enter(c, 0.1f, Binding(0));
        float tension = 0.25f;
        c.TensionAt(0f, tension);
        for (int place = 0; place < 3; place++)
        {
            int slot = Binding(place);
            Hold(c, slot, Rest);
            c.GlowAt(slot, t, BindingGlow);
            t = LiftPin(c, t, slot, Rest, Set, reached: SetGlow);
            c.TensionAt(t, tension);
            tension += 0.15f;
            c.TensionAt(t + 0.7f, tension);
            t += 0.8f;
        }
        Leave(c, t);
        return c;
    }

    /// <summary>The tension falls too low: set and stuck pins drop back one by one in binding order, each with a click.</summary>
    static DemoClip TensionTooLow()
    {
        var c = ToolIn(new DemoClip("TensionTooLow", 3.2f, Kinds)).Numbers((0f, 0.7f));
        c.TensionAt(0f, 0.65f).TensionAt(0.5f, 0.65f).TensionAt(1.2f, 0.05f).TensionAt(3.2f, 0.05f);
        for (int place = 0; place < 4; place++)
        {
            int slot = Binding(place);
            Hold(c, slot, place < 3 ? Set : Rest + 0.03f, place < 3 ? SetGlow : StuckGlow);
            Drop(c, 1.1f + 0.35f * place, slot, place < 3 ? Set : Rest + 0.03f);
        }
        return c;
    }

    /// <summary>Every pin set: turning the tension bar further opens the lock.</summary>
    static DemoClip AllSetOpens()
    {
        var c = ToolIn(new DemoClip("AllSetOpens", 3.4f, Kinds));
        for (int i = 0; i < MissionCreator.SlotCount; i++) Hold(c, i, Set, SetGlow);
        c.TensionAt(0f, 0.7f).TensionAt(0.4f, 0.7f).TensionAt(1.4f, 1f).TensionAt(3.4f, 1f);
        return c.Cylinder((0f, 0f), (1.3f, 0f), (1.9f, 12f))
            .Shackle((0f, 0f), (1.9f, 0f), (2.25f, UnlockAnimations.ShackleRise + 0.03f), (2.6f, UnlockAnimations.ShackleRise))
            .Event(1.9f, "PlayOpenLock");
    }

    /// <summary>The same lock, the same order: the pins light up in their order, again and again.</summary>
    static DemoClip OwnOrder()
    {
        var c = ToolIn(new DemoClip("OwnOrder", 6f, Kinds, loop: true)).Numbers((0f, 1f));
        c.TensionAt(0f, 0.35f).TensionAt(6f, 0.35f);
        for (int place = 0; place < MissionCreator.SlotCount; place++)
        {
            float t = 0.5f + 0.8f * place;
            c.Glow(Binding(place), (0f, GlowOff), (t, GlowOff), (t + 0.2f, BindingGlow), (t + 0.7f, BindingGlow), (t + 0.9f, GlowOff));
        }
        return c;
    }
}
