/*
 * Writes three clips about a serrated pin as timed keys, which ChapterDemonstrations.For later
 * builds into animations. Replace keys the pin directly, while Steps and Interleaved chain moves
 * through a running time t, each move starting where the last one ended. Clip lengths are fixed
 * numbers, so added moves may need a longer clip and a later last tension key.
 */
using static Corvinel.Content.DemoMoves;
using static Corvinel.Content.DemoRig;

namespace Corvinel.Content;

/// <summary>
/// Chapter 5, serrated pins: a driver replaced by a serrated pin; its serrations caught one after the
/// other at the shear line, each with a click, until it sets; and its steps taken in turn with other
/// pins of the binding order between them.
/// </summary>
public static class Chapter5Demonstrations
{
    /// <summary>
    /// A slot index, not a pin kind: it must match the position of the 2 in Kinds.
    /// </summary>
    const int Serrated = 2;
    static readonly int[] Kinds = { 0, 0, 2, 0, 0, 0 };

    public static IReadOnlyList<ChapterDemonstrations.Authored> All() => new[]
    {
        ChapterDemonstrations.Of(0, Replace()), ChapterDemonstrations.Of(1, Steps()), ChapterDemonstrations.Of(2, Interleaved()),
    };

    static DemoClip Replace()
    {
        var c = new DemoClip("Replace", 2.4f, ChapterDemonstrations.StandardPins);
        c.PinAt(Serrated, 0f, Rest).PinAt(Serrated, 0.3f, Rest).PinAt(Serrated, 0.8f, Overset).PinAt(Serrated, 1.2f, Overset).PinAt(Serrated, 1.7f, Rest);
        // The glow starts to change at 0.8 s, when the pin reaches Overset, and is full at 1 s,
        // just as the driver is swapped.
        c.GlowAt(Serrated, 0f, GlowOff).GlowAt(Serrated, 0.8f, GlowOff).GlowAt(Serrated, 1f, EdgeTerm).GlowAt(Serrated, 2f, EdgeTerm);
        // This explicit kind track overrides the standard pins given above: kind 0 until 1 s, then
        // kind 2, while the pin is held at Overset from 0.8 to 1.2 s.
        return c.Kind(Serrated, (0f, 0), (1f, 2)).Event(1.7f, "PlayLockClick");
    }

    static DemoClip Steps()
    {
        var c = ToolIn(new DemoClip("Steps", 4.4f, Kinds));
        c.TensionAt(0f, 0.4f).TensionAt(4.4f, 0.4f);
        Hold(c, Serrated, Rest, BindingGlow);
        float t = Enter(c, 0.1f, Serrated);
        t = LiftPin(c, t, Serrated, Rest, StepOne);
        t = LiftPin(c, t, Serrated, StepOne, StepTwo);
        t = LiftPin(c, t, Serrated, StepTwo, Set, reached: SetGlow);
        Leave(c, t);
        return c;
    }

    static DemoClip Interleaved()
    {
        var c = ToolIn(new DemoClip("Interleaved", 7.4f, Kinds)).Numbers((0f, 0.8f));
        c.TensionAt(0f, 0.4f).TensionAt(7.4f, 0.4f);
        Hold(c, Serrated, Rest, BindingGlow);
        Hold(c, 1, Rest);
        Hold(c, 3, Rest);
        float t = Enter(c, 0.1f, Serrated);
        t = LiftPin(c, t, Serrated, Rest, StepOne);
        // The binding glow passes to slot 1 at the moment the serrated pin reaches StepOne.
        c.GlowAt(Serrated, t, GlowOff).GlowAt(1, t, BindingGlow);
        t = LiftPin(c, t, 1, Rest, Set, reached: SetGlow);
        c.GlowAt(Serrated, t, BindingGlow);
        // Starts from StepOne, where the earlier lift left this pin; another start height would
        // make it jump.
        t = LiftPin(c, t, Serrated, StepOne, StepTwo);
        c.GlowAt(Serrated, t, GlowOff).GlowAt(3, t, BindingGlow);
        t = LiftPin(c, t, 3, Rest, Set, reached: SetGlow);
        c.GlowAt(Serrated, t, BindingGlow);
        t = LiftPin(c, t, Serrated, StepTwo, Set, reached: SetGlow);
        Leave(c, t);
        return c;
    }
}
