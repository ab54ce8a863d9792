using System.Numerics;
using Corvinel.Platform;
using static Corvinel.Content.DemoMoves;
using static Corvinel.Content.DemoRig;

namespace Corvinel.Content;

/// <summary>
/// Chapter 4, mushroom pins: a lock with security pins; a driver pin replaced by a mushroom pin; the
/// first and last drivers made mushroom pins; the false set under too much tension (the click, the pin
/// canted on its head, the plug giving a little); a set under little tension; and the pin kept above
/// its neck while the tension is raised, the plug pushing the tension bar back.
/// </summary>
public static class Chapter4Demonstrations
{
    /// <summary>The chapter's lock: mushroom pins first and last.</summary>
    static readonly int[] Kinds = { 1, 0, 0, 0, 0, 1 };
    static readonly int[] Plain = ChapterDemonstrations.StandardPins;

    public static IReadOnlyList<ChapterDemonstrations.Authored> All() => new[]
    {
        ChapterDemonstrations.Of(0, SecurityPins()), ChapterDemonstrations.Of(1, ReplaceOne()), ChapterDemonstrations.Of(2, FirstAndLast()),
        ChapterDemonstrations.Of(3, FalseSetDemo()), ChapterDemonstrations.Of(4, LowTension()), ChapterDemonstrations.Of(5, AboveTheNeck()),
    };

    static DemoClip SecurityPins() => new DemoClip("SecurityPins", 3f, Kinds, loop: true)
        .Glow(0, (0f, GlowOff), (1.5f, DriverTerm), (3f, GlowOff))
        .Glow(5, (0f, GlowOff), (1.5f, DriverTerm), (3f, GlowOff));

    /// <summary>A pin rises out of its chamber as a standard driver and comes back as a mushroom pin.</summary>
    static DemoClip Swap(DemoClip c, int slot, float t, int from, int to)
    {
        c.PinAt(slot, 0f, Rest).PinAt(slot, t, Rest).PinAt(slot, t + 0.5f, Overset).PinAt(slot, t + 0.9f, Overset).PinAt(slot, t + 1.4f, Rest);
        c.GlowAt(slot, 0f, GlowOff).GlowAt(slot, t + 0.5f, GlowOff).GlowAt(slot, t + 0.7f, DriverTerm).GlowAt(slot, t + 1.6f, DriverTerm);
        c.Kind(slot, (0f, from), (t + 0.7f, to));
        c.Event(t + 1.4f, "PlayLockClick");
        return c;
    }

    static DemoClip ReplaceOne() => Swap(new DemoClip("ReplaceOne", 2.4f, Plain), 2, 0.3f, 0, 1);

    static DemoClip FirstAndLast()
    {
        var c = new DemoClip("FirstAndLast", 3.6f, Plain);
        Swap(c, 0, 0.3f, 0, 1);
        return Swap(c, 5, 1.7f, 0, 1);
    }

    /// <summary>Too much tension: the mushroom pin stops short of the shear line on its head, cants, and clicks; the plug gives a little.</summary>
    static DemoClip FalseSetDemo()
    {
        var c = ToolIn(new DemoClip("FalseSet", 3.8f, Kinds));
        c.TensionAt(0f, 0.8f).TensionAt(3.8f, 0.8f);
        Hold(c, 0, Rest, BindingGlow);
        float t = Enter(c, 0.1f, 0);
        t = LiftPin(c, t, 0, Rest, DemoRig.FalseSet, reached: StuckGlow);
        c.Cant(0, (0f, 0f), (t - Settle, 0f), (t, 10f));
        c.Cylinder((0f, 0f), (t - Settle, 0f), (t, 3f));
        Leave(c, t + 0.3f);
        return c;
    }

    /// <summary>Under little tension the mushroom pin passes its head and sets.</summary>
    static DemoClip LowTension()
    {
        var c = ToolIn(new DemoClip("LowTension", 3.4f, Kinds));
        c.TensionAt(0f, 0.8f).TensionAt(0.3f, 0.8f).TensionAt(0.9f, 0.3f).TensionAt(3.4f, 0.3f);
        Hold(c, 0, Rest, BindingGlow);
        float t = Enter(c, 0.1f, 0);
        t = LiftPin(c, MathF.Max(t, 0.9f), 0, Rest, Set, reached: SetGlow);
        Leave(c, t + 0.2f);
        return c;
    }

    /// <summary>The pin lifted past its neck before the tension rises; the plug pushes the bar back as the pin comes down to set.</summary>
    static DemoClip AboveTheNeck()
    {
        var c = ToolIn(new DemoClip("AboveTheNeck", 4.6f, Kinds));
        Hold(c, 0, Rest, BindingGlow);
        float t = Enter(c, 0.1f, 0);
        t = LiftPin(c, t, 0, Rest, Overset, click: null);
        c.TensionAt(0f, 0.2f).TensionAt(t, 0.2f).TensionAt(t + 0.8f, 0.55f).TensionAt(t + 1.3f, 0.45f).TensionAt(4.6f, 0.45f);
        // The counter-rotation: the plug turns back against the bar while the head passes the shear line.
        c.Cylinder((0f, 0f), (t + 0.8f, 2f), (t + 1.3f, -1.5f), (t + 1.6f, 0f));
        c.PinAt(0, t + 0.8f, Overset).PinAt(0, t + 1.3f, Set).Event(t + 1.3f, "PlayLockClick");
        c.GlowAt(0, t + 1.3f, BindingGlow).GlowAt(0, t + 1.4f, SetGlow);
        Leave(c, t + 1.6f);
        return c;
    }
}
