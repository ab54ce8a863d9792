using Corvinel.Lock;
using static Corvinel.Content.ChapterDemonstrations;
using static Corvinel.Content.DemoMoves;
using static Corvinel.Content.DemoRig;

namespace Corvinel.Content;

/// <summary>
/// Chapter 6, haptic feedback and oversetting: the binding pin buzzing under the pick's tip once the
/// tension is high enough; a binding pin that the spring no longer pushes down; a stuck pin buzzing too;
/// a set pin silent; the next pin overset while the binding pin is set; and the overset pin falling
/// back into place as the tension is lowered. The buzz is the scene's haptic bridge
/// ("HapticStart"/"HapticEnd"): the desktop shakes the tools, hums and rumbles a gamepad.
/// </summary>
public static class Chapter6Demonstrations
{
    static readonly int[] Kinds = StandardPins;
    static int Binding(int place) => SlotInOrder(place);

    public static IReadOnlyList<ChapterDemonstrations.Authored> All() => new[]
    {
        Of(0, FeedbackFromBinding()), Of(1, SpringsCannotPush()), Of(2, StuckPinsBuzz()), Of(3, SetPinsSilent()),
        Of(4, Overset()), Of(5, LowerToSet()),
    };

    /// <summary>The tip touches and holds: buzz (and the tip's glow) from start to end of the touch.</summary>
    static float BuzzingTouch(DemoClip c, float t, int slot, float at, float hold, bool buzz)
    {
        float touch = t + Travel + 0.15f;
        float end = Touch(c, t, slot, at, hold);
        c.TipGlow((0f, 0f), (touch - 0.05f, 0f), (touch, 1f), (touch + hold, 1f), (touch + hold + 0.1f, 0f));
        if (buzz) c.Event(touch, nameof(AnimationEventTriggerBridge.HapticStart)).Event(touch + hold, nameof(AnimationEventTriggerBridge.HapticEnd));
        return end;
    }

    static DemoClip FeedbackFromBinding()
    {
        var c = ToolIn(new DemoClip("FeedbackFromBinding", 4.4f, Kinds));
        c.TensionAt(0f, 0.1f).TensionAt(0.5f, 0.1f).TensionAt(1.4f, 0.45f).TensionAt(4.4f, 0.45f);
        Hold(c, Binding(0), Rest, BindingGlow);
        float t = Enter(c, 0.1f, Binding(0));
        t = BuzzingTouch(c, System.MathF.Max(t, 1.4f), Binding(0), Rest, 1.4f, buzz: true);
        Leave(c, t);
        return c;
    }

    static DemoClip SpringsCannotPush()
    {
        var c = ToolIn(new DemoClip("SpringsCannotPush", 5.2f, Kinds, loop: true));
        c.TensionAt(0f, 0.45f).TensionAt(5.2f, 0.45f);
        int other = Binding(2), binding = Binding(0);
        Hold(c, other, Rest);
        Hold(c, binding, Rest, BindingGlow);
        float t = Enter(c, 0.1f, other);
        t = LiftPin(c, t, other, Rest, Rest + 0.1f, click: null);
        Drop(c, t, other, Rest + 0.1f, "PlayKeyClick");
        t = LiftPin(c, t + 0.2f, binding, Rest, Rest + 0.1f, click: null);
        c.PinAt(binding, 5.2f, Rest + 0.1f);
        Leave(c, t);
        return c;
    }

    static DemoClip StuckPinsBuzz()
    {
        var c = ToolIn(new DemoClip("StuckPinsBuzz", 3.6f, Kinds));
        c.TensionAt(0f, 0.92f).TensionAt(3.6f, 0.92f);
        Hold(c, Binding(0), Rest, StuckGlow);
        float t = Enter(c, 0.1f, Binding(0));
        t = BuzzingTouch(c, t, Binding(0), Rest, 1.3f, buzz: true);
        Leave(c, t);
        return c;
    }

    static DemoClip SetPinsSilent()
    {
        var c = ToolIn(new DemoClip("SetPinsSilent", 5.2f, Kinds));
        c.TensionAt(0f, 0.5f).TensionAt(5.2f, 0.5f);
        Hold(c, Binding(0), Set, SetGlow);
        Hold(c, Binding(1), Rest, BindingGlow);
        float t = Enter(c, 0.1f, Binding(0));
        t = Touch(c, t, Binding(0), Set, 1.0f);
        t = BuzzingTouch(c, t, Binding(1), Rest, 1.2f, buzz: true);
        Leave(c, t);
        return c;
    }

    /// <summary>Lifting the binding pin a little too far also pushes the next binding pin past the shear line: overset.</summary>
    static DemoClip Overset()
    {
        var c = ToolIn(new DemoClip("Overset", 4.2f, Kinds));
        c.TensionAt(0f, 0.5f).TensionAt(4.2f, 0.5f);
        int first = Binding(0), next = Binding(1);
        Hold(c, first, Rest, BindingGlow);
        Hold(c, next, Rest);
        float t = Enter(c, 0.1f, first);
        t = LiftPin(c, t, first, Rest, Set, reached: SetGlow);
        c.GlowAt(next, t, BindingGlow);
        t = LiftPin(c, t, next, Rest, DemoRig.Overset, click: null, reached: StuckGlow);
        Leave(c, t);
        return c;
    }

    /// <summary>Lowering the tension gently lets the overset pin fall back onto the shear line, where it sets.</summary>
    static DemoClip LowerToSet()
    {
        var c = ToolIn(new DemoClip("LowerToSet", 3f, Kinds));
        int first = Binding(0), next = Binding(1);
        Hold(c, first, Set, SetGlow);
        Hold(c, next, DemoRig.Overset, StuckGlow);
        c.TensionAt(0f, 0.55f).TensionAt(0.5f, 0.55f).TensionAt(1.5f, 0.3f).TensionAt(3f, 0.3f);
        c.PinAt(next, 1.3f, DemoRig.Overset).PinAt(next, 1.5f, Set).Event(1.5f, "PlayLockClick");
        c.GlowAt(next, 1.5f, StuckGlow).GlowAt(next, 1.6f, SetGlow);
        return c;
    }
}
