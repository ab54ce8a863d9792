using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// How each of the lock's vibrations feels on a gamepad: the strengths (0..1) of the heavy (low) and
/// light (high) motors, the length in seconds, and the triggers' motors on pads that have them. The
/// binding pin asks every physics step of a contact; its rumble is renewed while the contact lasts, so
/// a held push is one steady buzz. The set click is the sharpest and is felt in the tension trigger too.
/// </summary>
public static class FeedbackLook
{
    public static readonly Rumble BindingPin = new(low: 0.18f, high: 0.55f, seconds: 0.10f);
    public static readonly Rumble JammedPin = new(low: 0.55f, high: 0.15f, seconds: 0.10f);
    public static readonly Rumble CylinderTurn = new(low: 0.40f, high: 0.10f, seconds: 0.07f);
    public static readonly Rumble SetClick = new(low: 0.20f, high: 0.95f, seconds: 0.06f, rightTrigger: 0.6f);
    public static readonly Rumble ThreeTurns = new(low: 0.30f, high: 0.45f, seconds: 0.05f);
    public static readonly Rumble Demonstration = new(low: 0.18f, high: 0.55f, seconds: 0.10f);

    /// <summary>The table by <see cref="VibrationKind"/>, as the device services take it.</summary>
    public static Rumble[] ByKind()
    {
        var table = new Rumble[Enum.GetValues<VibrationKind>().Length];
        table[(int)VibrationKind.BindingPin] = BindingPin;
        table[(int)VibrationKind.JammedPin] = JammedPin;
        table[(int)VibrationKind.CylinderTurn] = CylinderTurn;
        table[(int)VibrationKind.SetClick] = SetClick;
        table[(int)VibrationKind.ThreeTurns] = ThreeTurns;
        table[(int)VibrationKind.Demonstration] = Demonstration;
        return table;
    }
}
