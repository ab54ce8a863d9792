using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>
/// The two-finger twist: how far the line between two fingers turned since the last frame.
/// The results belong to the class and are overwritten by every <see cref="Calculate"/>.
/// </summary>
public static class DetectTouchMovement
{
    /// <summary>Turn gain applied to a nonzero turn (a quarter turn's worth of radians).</summary>
    public const float TurnGain = 1.5707964f;

    // Class-wide, one per running game.
    static readonly PerGame<float> s_turnAngleDelta = new(), s_turnAngle = new();

    public static float turnAngleDelta { get => s_turnAngleDelta.value; set => s_turnAngleDelta.value = value; }
    public static float turnAngle { get => s_turnAngle.value; set => s_turnAngle.value = value; }

    public static void ResetClassState()
    {
        if (Engine.currentOrNull is not { } e) return; // no game yet: nothing to forget
        s_turnAngleDelta.Reset(e);
        s_turnAngle.Reset(e);
    }

    /// <summary>
    /// Works out the turn of the two fingers since the last frame into <see cref="turnAngleDelta"/>
    /// (degrees × <see cref="TurnGain"/>); nothing when fewer than two fingers are down or neither moved.
    /// </summary>
    public static void Calculate(Touch first, Touch second, int touchCount = 2)
    {
        turnAngle = 0f;
        turnAngleDelta = 0f;
        if (touchCount < 2) return;
        if (first.phase != TouchPhase.Moved && second.phase != TouchPhase.Moved) return;

        turnAngle = Angle(first.position, second.position);
        float previous = Angle(first.position - first.deltaPosition, second.position - second.deltaPosition);
        turnAngleDelta = DeltaAngle(previous, turnAngle);

        if (turnAngleDelta != 0f) turnAngleDelta *= TurnGain;
        else turnAngle = turnAngleDelta = 0f;
    }

    /// <summary>The direction from p1 to p2 in degrees, counter-clockwise from +x, in [0, 360).</summary>
    public static float Angle(Vector2 p1, Vector2 p2)
    {
        var v = p2 - p1;
        float length = v.Length();
        float a = 0f;
        if (length * 1f >= 1e-15f)
        {
            float cos = Math.Clamp(v.X / length, -1f, 1f);
            a = MathF.Acos(cos) * (180f / MathF.PI);
        }
        if (v.Y < 0f && a > 0f) a = 360f - a;
        return a;
    }

    /// <summary>The signed difference from <paramref name="from"/> to <paramref name="to"/>, wrapped into (−180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = to - from;
        float r = Math.Clamp(d - MathF.Floor(d / 360f) * 360f, 0f, 360f);
        if (r > 180f) r -= 360f;
        return r;
    }
}
