namespace Corvinel.Platform;

/// <summary>
/// One rumble of a gamepad: the strengths (0..1) of its low-frequency (heavy) and high-frequency
/// (light) motors, how long it lasts, and the triggers' own motors where a pad has them.
/// </summary>
public readonly record struct Rumble(float low, float high, float seconds, float leftTrigger = 0f, float rightTrigger = 0f)
{
    public bool isNone => seconds <= 0f || (low <= 0f && high <= 0f && leftTrigger <= 0f && rightTrigger <= 0f);

    /// <summary>The stronger of two rumbles on each motor, the longer of their lengths.</summary>
    public static Rumble Max(in Rumble a, in Rumble b) => new(
        MathF.Max(a.low, b.low), MathF.Max(a.high, b.high), MathF.Max(a.seconds, b.seconds),
        MathF.Max(a.leftTrigger, b.leftTrigger), MathF.Max(a.rightTrigger, b.rightTrigger));

    /// <summary>Milliseconds as a pad is told them (at least 1 for a rumble that lasts at all).</summary>
    public int milliseconds => seconds <= 0f ? 0 : Math.Max(1, (int)MathF.Round(seconds * 1000f));
}
