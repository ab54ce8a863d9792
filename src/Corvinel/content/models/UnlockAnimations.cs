using System.Numerics;
using Corvinel.Flow;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The padlock's and the tension tool's unlock, as state machines. While the lock is picked the
/// animations stand still ("Speed" 0) and are posed by tension on their first 0.2808 (tension 0..3.9):
/// the plug gives a few degrees under the tool. When the lock opens they play on fast ("Speed" 3 and
/// 6): the plug turns a quarter turn, the lock clicks, the shackle springs up and settles, and the tool
/// turns with the plug. Angles are turns about the plug's axis (the turned objects' own y for the
/// padlock, own z for the tool, negative like the feedback turns); times in seconds of each clip.
/// </summary>
public static class UnlockAnimations
{
    /// <summary>The plug, under the padlock's animator; its turn adds to the feedback turns.</summary>
    public const string Cylinder = "Cylinder";
    public const string Shackle = "Shackle";

    // ---- the authored values, together ------------------------------------------------------------

    /// <summary>Where tension's pose ends on every unlock clip (3.9 × 0.072).</summary>
    public const float PoseEnd = AnimationPlayer.PoseLimit * AnimationPlayer.PosePerTension;
    /// <summary>The plug's give at the end of the pose, degrees.</summary>
    public const float PoseGive = 1.5f;
    /// <summary>
    /// The plug's turn when the lock opens, degrees. The plug and its front are flat-faced blocks, so a
    /// real quarter turn would swing them out of the body; the opening reads from the tool's turn, the
    /// click and the shackle, and the plug turns only as far as the body's bore allows.
    /// </summary>
    public const float OpenTurn = 10f;

    public const float CylinderClipLength = 1.2f;
    /// <summary>The opening clip: the plug completes its turn, then the shackle springs.</summary>
    public const float ShackleClipLength = 2.4f;
    public const float ShackleTurnEnd = 1.2f;
    /// <summary>The unlock click: when the plug reaches the end of its turn and the shackle lets go.</summary>
    public const float UnlockClickTime = ShackleTurnEnd;
    /// <summary>How far the shackle springs up (world units along the lock's long axis), its overshoot and its settle time.</summary>
    public const float ShackleRise = 0.14f;
    public const float ShackleOvershoot = 0.03f;
    public const float ShacklePeak = 1.45f;
    public const float ShackleSettled = 1.9f;

    public const float TensionClipLength = 2.4f;

    // ---- the state machines -------------------------------------------------------------------------

    /// <summary>The padlock's machine, for an animator on "Lockpad" (tracks on "Cylinder" and "Shackle").</summary>
    public static AnimatorController Padlock(Vector3 shackleRest)
    {
        var c = new AnimatorController("Padlock").Float(AnimationPlayer.SpeedParameter, 0f);

        var cylinder = new AnimationClip(AnimationPlayer.CylinderUnlockState, CylinderClipLength)
            .Add(new AddedTurnTrack(Cylinder,
                (0f, PlugTurn(0f)),
                (PoseEnd * CylinderClipLength, PlugTurn(PoseGive)),
                new Keyframe<Vector3>(0.45f * CylinderClipLength, PlugTurn(PoseGive + 2f), Interpolation.Eased),
                (CylinderClipLength, PlugTurn(OpenTurn))));
        c.AddState(AnimationPlayer.CylinderUnlockState, cylinder).speedParameter = AnimationPlayer.SpeedParameter;

        var up = shackleRest + new Vector3(0f, ShackleRise, 0f);
        var shackle = new AnimationClip(AnimationPlayer.ShackleUnlockState, ShackleClipLength)
            .Add(new AddedTurnTrack(Cylinder,
                new Keyframe<Vector3>(0f, PlugTurn(PoseGive), Interpolation.Eased),
                (ShackleTurnEnd, PlugTurn(OpenTurn))))
            .Position(Shackle,
                (0f, shackleRest),
                new Keyframe<Vector3>(ShackleTurnEnd, shackleRest, Interpolation.Eased),
                new Keyframe<Vector3>(ShacklePeak, up + new Vector3(0f, ShackleOvershoot, 0f), Interpolation.Eased),
                (ShackleSettled, up))
            .AddEvent(UnlockClickTime, nameof(AnimationEventScripts.UnlockSound));
        c.AddState(AnimationPlayer.ShackleUnlockState, shackle).speedParameter = AnimationPlayer.SpeedParameter;
        return c;
    }

    /// <summary>The tension tool's machine, for an animator on the tool's rig (the track turns the tool itself).</summary>
    public static AnimatorController TensionTool()
    {
        var c = new AnimatorController("TensionTool").Float(AnimationPlayer.SpeedParameter, 0f);
        var clip = new AnimationClip(AnimationPlayer.TensionUnlockState, TensionClipLength)
            .Add(new AddedTurnTrack("",
                (0f, ToolTurn(0f)),
                (PoseEnd * TensionClipLength, ToolTurn(PoseGive)),
                new Keyframe<Vector3>(0.45f * TensionClipLength, ToolTurn(PoseGive + 2f), Interpolation.Eased),
                (TensionClipLength, ToolTurn(OpenTurn))));
        c.AddState(AnimationPlayer.TensionUnlockState, clip).speedParameter = AnimationPlayer.SpeedParameter;
        return c;
    }

    /// <summary>A turn of the plug by <paramref name="degrees"/>, the way the feedback turns it: about its own y, negative.</summary>
    public static Vector3 PlugTurn(float degrees) => new(0f, -degrees, 0f);

    /// <summary>The tool's turn with the plug: about its own z, negative.</summary>
    public static Vector3 ToolTurn(float degrees) => new(0f, 0f, -degrees);
}
