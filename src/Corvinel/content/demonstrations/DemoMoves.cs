using System.Numerics;
using Corvinel.Platform;
using static Corvinel.Content.DemoRig;

namespace Corvinel.Content;

/// <summary>
/// The picking moves the handbook's demonstrations are made of, written into a clip: the pick going to
/// a pin, lifting it to the shear line (with the click and the green of a set pin), pushing a stuck pin
/// that will not move, touching a pin, and pins dropping back.
/// </summary>
public static class DemoMoves
{
    /// <summary>Seconds the pick takes to go under a pin, to lift it, and to come back down.</summary>
    public const float Travel = 0.35f, Lift = 0.55f, Settle = 0.25f;
    /// <summary>How far below a pin's tip the pick travels between pins.</summary>
    public const float Clearance = 0.07f;

    static Vector3 Under(int slot, float bodyX) => DemoClip.PickAt(slot, bodyX) - new Vector3(Clearance, 0f, 0f);

    /// <summary>The pick enters the keyway and waits under the first pin's place; returns when it is in.</summary>
    public static float Enter(DemoClip c, float t, int firstSlot)
    {
        c.PickAt(0f, DemoClip.PickOut).PickAt(t, DemoClip.PickOut).PickAt(t + 0.6f, Under(firstSlot, Rest));
        return t + 0.6f;
    }

    /// <summary>The pick lifts a pin from <paramref name="from"/> to <paramref name="to"/>; its click and colour when it gets there. Returns the end time.</summary>
    public static float LiftPin(DemoClip c, float t, int slot, float from, float to, string? click = "PlayLockClick", Color? reached = null)
    {
        c.PickAt(t + Travel, Under(slot, from));
        c.PickAt(t + Travel + 0.15f, DemoClip.PickAt(slot, from));
        c.PinAt(slot, t + Travel + 0.15f, from);
        c.PickAt(t + Travel + 0.15f + Lift, DemoClip.PickAt(slot, to));
        c.PinAt(slot, t + Travel + 0.15f + Lift, to);
        float end = t + Travel + 0.15f + Lift;
        if (click != null) c.Event(end, click);
        if (reached is Color color) { c.GlowAt(slot, end - 0.01f, GlowOff); c.GlowAt(slot, end + 0.1f, color); }
        c.PickAt(end + Settle, Under(slot, to));
        return end + Settle;
    }

    /// <summary>The pick pushes a pin that does not move (a stuck pin), twice.</summary>
    public static float PushStuck(DemoClip c, float t, int slot, float at)
    {
        var touch = DemoClip.PickAt(slot, at);
        c.PickAt(t + Travel, Under(slot, at));
        c.PickAt(t + Travel + 0.15f, touch);
        c.PickAt(t + Travel + 0.3f, touch + new Vector3(0.006f, 0f, 0f));
        c.PickAt(t + Travel + 0.45f, touch);
        c.PickAt(t + Travel + 0.6f, touch + new Vector3(0.006f, 0f, 0f));
        c.PickAt(t + Travel + 0.75f, touch);
        c.PickAt(t + Travel + 0.95f, Under(slot, at));
        return t + Travel + 0.95f;
    }

    /// <summary>The pick touches a pin and holds there for <paramref name="hold"/> seconds.</summary>
    public static float Touch(DemoClip c, float t, int slot, float at, float hold)
    {
        c.PickAt(t + Travel, Under(slot, at));
        c.PickAt(t + Travel + 0.15f, DemoClip.PickAt(slot, at));
        c.PickAt(t + Travel + 0.15f + hold, DemoClip.PickAt(slot, at));
        c.PickAt(t + Travel + 0.35f + hold, Under(slot, at));
        return t + Travel + 0.35f + hold;
    }

    /// <summary>The pick leaves the lock.</summary>
    public static float Leave(DemoClip c, float t)
    {
        c.PickAt(t + 0.6f, DemoClip.PickOut);
        return t + 0.6f;
    }

    /// <summary>A pin falls from where it is back to rest, with a click.</summary>
    public static void Drop(DemoClip c, float t, int slot, float from, string click = "PlayLockClick")
    {
        c.PinAt(slot, t, from);
        c.PinAt(slot, t + 0.15f, Rest, Interpolation.Linear);
        c.Event(t + 0.15f, click);
        c.GlowAt(slot, t, GlowOff);
    }

    /// <summary>Holds a pin and its colour from the clip's start.</summary>
    public static void Hold(DemoClip c, int slot, float bodyX, Color? color = null)
    {
        c.PinAt(slot, 0f, bodyX);
        c.GlowAt(slot, 0f, color ?? GlowOff);
    }

    /// <summary>The tension tool in place from the start.</summary>
    public static DemoClip ToolIn(DemoClip c) => c.Tension((0f, DemoClip.TensionIn));
}
