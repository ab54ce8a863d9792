using System.Numerics;

namespace Corvinel.Platform;

/// <summary>
/// What the game makes of a pad's sticks and triggers before it reads them, so a worn pad does not
/// drift: a stick counts nothing inside its radial dead zone and its full lean from the outer edge on,
/// with a response curve in between (above 1: finer near the centre); a trigger counts nothing below
/// its threshold and all of its travel from its outer edge on. The default changes nothing.
/// </summary>
public sealed class StickShaping
{
    public float deadZone, outerEdge = 1f, curve = 1f;
    public float triggerThreshold, triggerOuterEdge = 1f;

    /// <summary>A stick's lean as the game reads it.</summary>
    public Vector2 Stick(Vector2 raw)
    {
        float m = raw.Length();
        if (!(m > deadZone) || !float.IsFinite(m)) return Vector2.Zero;
        float t = Math.Clamp((m - deadZone) / MathF.Max(1e-6f, outerEdge - deadZone), 0f, 1f);
        return raw / m * MathF.Pow(t, curve);
    }

    /// <summary>A trigger's pull as the game reads it.</summary>
    public float Trigger(float raw)
    {
        if (!(raw > triggerThreshold)) return 0f;
        return Math.Clamp((raw - triggerThreshold) / MathF.Max(1e-6f, triggerOuterEdge - triggerThreshold), 0f, 1f);
    }

    /// <summary>The raw lean that the game reads as <paramref name="lean"/> (length at most 1): what a hand on the stick does for it.</summary>
    public Vector2 StickFor(Vector2 lean)
    {
        float m = lean.Length();
        if (!(m > 0f)) return Vector2.Zero;
        float t = MathF.Pow(Math.Min(m, 1f), 1f / curve);
        return lean / m * (deadZone + t * (outerEdge - deadZone));
    }

    /// <summary>The raw pull that the game reads as <paramref name="pull"/> (0..1).</summary>
    public float TriggerFor(float pull) =>
        !(pull > 0f) ? 0f : triggerThreshold + Math.Min(pull, 1f) * (triggerOuterEdge - triggerThreshold);
}
