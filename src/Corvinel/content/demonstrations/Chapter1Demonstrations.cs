using Corvinel.Lock;
using Corvinel.Platform;
using static Corvinel.Content.ChapterDemonstrations;
using static Corvinel.Content.DemoRig;

namespace Corvinel.Content;

/// <summary>
/// Chapter 1, how pin tumbler locks work: the padlock, its parts in the colours of the text, the springs
/// driving the pins into the plug, the pins aligned on the plug's edge, a hairpin opening the unbound
/// lock, the right key lifting every pin to the edge and turning, and a wrong key that cannot turn.
/// </summary>
public static class Chapter1Demonstrations
{
    const int Slots = MissionCreator.SlotCount;
    static readonly int[] Kinds = StandardPins;

    public static IReadOnlyList<ChapterDemonstrations.Authored> All() => new[]
    {
        Of(0, ClosedPadlock()), Of(1, Elements()), Of(2, SpringsDrive()), Of(3, Aligned()),
        Of(4, HairpinOpens()), Of(5, RightKey()), Of(6, KeyTurns()), Of(7, WrongKey()),
    };

    /// <summary>A whole padlock, turning gently to show it.</summary>
    static DemoClip ClosedPadlock() => new DemoClip("Padlock", 8f, Kinds, loop: true)
        .Closed(true)
        .Turn((0f, 0f), (2f, 28f), (6f, -28f), (8f, 0f));

    /// <summary>Driver pins, then key pins, then the cylinder, each lit in its colour of the text.</summary>
    static DemoClip Elements()
    {
        var c = new DemoClip("Elements", 6f, Kinds, loop: true)
            .KeyPinGlow((0f, GlowOff), (2f, GlowOff), (2.4f, KeyPinTerm), (3.6f, KeyPinTerm), (4f, GlowOff))
            .PlugTint((0f, LockPalette.CylinderBrass), (4f, LockPalette.CylinderBrass), (4.4f, CylinderTerm), (5.6f, CylinderTerm), (6f, LockPalette.CylinderBrass));
        for (int i = 0; i < Slots; i++) c.Glow(i, (0f, GlowOff), (0.4f, DriverTerm), (1.6f, DriverTerm), (2f, GlowOff));
        return c;
    }

    /// <summary>Pins held up, let go one by one: each spring drives its driver pin, which drives its key pin down into the plug.</summary>
    static DemoClip SpringsDrive()
    {
        var c = new DemoClip("SpringsDrive", 4.2f, Kinds);
        for (int i = 0; i < Slots; i++)
        {
            float t = 0.4f + 0.35f * i;
            c.Pin(i, (0f, Overset), (t, Overset), (t + 0.18f, Rest));
            c.Glow(i, (0f, GlowOff), (t, DriverTerm), (t + 0.5f, GlowOff));
            c.Event(t + 0.18f, "PlayLockClick");
        }
        return c.KeyPinGlow((0f, GlowOff), (2.7f, GlowOff), (3.1f, KeyPinTerm), (4.2f, KeyPinTerm));
    }

    /// <summary>Every key pin's top on the plug's edge: the shear line lights up.</summary>
    static DemoClip Aligned()
    {
        var c = new DemoClip("Aligned", 3f, Kinds, loop: true)
            .AllPins(Set)
            .ShearGlow((0f, LockPalette.ShearGap), (1.2f, EdgeTerm), (1.8f, EdgeTerm), (3f, LockPalette.ShearGap));
        for (int i = 0; i < Slots; i++) c.Glow(i, (0f, GlowOff), (1.2f, DriverTerm * 0.6f), (1.8f, DriverTerm * 0.6f), (3f, GlowOff));
        return c;
    }

    /// <summary>With every pin on the edge, a bent hairpin turns the plug and the shackle springs open.</summary>
    static DemoClip HairpinOpens() => new DemoClip("HairpinOpens", 4f, Kinds)
        .AllPins(Set)
        .Tension((0f, DemoClip.TensionOut), (0.9f, DemoClip.TensionIn))
        .TensionTurn((0f, 0f), (1.1f, 0f), (2f, 14f))
        .Cylinder((0f, 0f), (1.1f, 0f), (2f, 14f))
        .Shackle((0f, 0f), (2f, 0f), (2.35f, UnlockAnimations.ShackleRise + 0.03f), (2.7f, UnlockAnimations.ShackleRise))
        .Event(0.9f, "PlayLockClick")
        .Event(2f, "PlayOpenLock");

    /// <summary>The right key goes in; its cuts lift every key pin's top to the plug's edge.</summary>
    static DemoClip RightKey() => new DemoClip("RightKey", 4f, Kinds)
        .Key(false, (0f, 0f), (0.3f, 0f), (3f, 1f))
        .ShearGlow((0f, LockPalette.ShearGap), (3f, LockPalette.ShearGap), (3.4f, EdgeTerm), (4f, EdgeTerm))
        .Event(0.35f, "PlayKeyNoise")
        .Event(1.2f, "PlayKeyClick")
        .Event(2f, "PlayKeyClick")
        .Event(3f, "PlayLastKeyClick");

    /// <summary>The key turns, the plug turns with it, and the lock opens.</summary>
    static DemoClip KeyTurns() => new DemoClip("KeyTurns", 3.4f, Kinds)
        .Key(false, (0f, 1f))
        .KeyTurn(false, (0f, 0f), (0.5f, 0f), (1.4f, 16f))
        .Cylinder((0f, 0f), (0.5f, 0f), (1.4f, 16f))
        .Shackle((0f, 0f), (1.4f, 0f), (1.75f, UnlockAnimations.ShackleRise + 0.03f), (2.1f, UnlockAnimations.ShackleRise))
        .Event(1.4f, "PlayOpenLock");

    /// <summary>A wrong key: its cuts leave the pins across the plug's edge, and it will not turn.</summary>
    static DemoClip WrongKey()
    {
        var c = new DemoClip("WrongKey", 4.4f, Kinds)
            .Key(true, (0f, 0f), (0.3f, 0f), (2.6f, 1f))
            .KeyTurn(true, (0f, 0f), (2.9f, 0f), (3.1f, 2.5f), (3.3f, 0f), (3.6f, 2.5f), (3.8f, 0f))
            .Event(0.35f, "PlayKeyNoise")
            .Event(1.5f, "PlayKeyClick")
            .Event(2.6f, "PlayKeyClick")
            .Event(3.1f, "PlayLockClick")
            .Event(3.6f, "PlayLockClick");
        for (int i = 0; i < Slots; i++)
            if (WrongKeyMiss[i] != 0f) c.Glow(i, (0f, GlowOff), (2.7f, GlowOff), (3f, StuckGlow), (4.4f, StuckGlow));
        return c;
    }
}
