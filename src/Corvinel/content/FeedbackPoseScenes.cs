using System.Numerics;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// Developer scenes that stand the stage scene in one of the lock's feedback states, for pictures and
/// for looking: "FeedbackPose:SixthSense" (set pins green, the binding pin yellow), "FeedbackPose:Jammed"
/// (jammed pins red), "FeedbackPose:HiddenBody" (a tip lit on a pin it touches, its cap glowing),
/// "FeedbackPose:UnlockMid" and "FeedbackPose:UnlockEnd" (the unlock half-way and at its end). Each is
/// the stage scene of the host's --stage plus a <see cref="FeedbackPoser"/>.
/// </summary>
public static class FeedbackPoseScenes
{
    public const string Prefix = "FeedbackPose:";

    public static void Register(Engine engine)
    {
        foreach (var pose in Enum.GetValues<FeedbackPoser.Pose>())
            engine.scenes.Register(Prefix + pose, scene => Build(scene, pose));
    }

    static void Build(Scene scene, FeedbackPoser.Pose pose)
    {
        scene.engine.scenes.Build(MissionsScene.Name, scene);
        var poser = scene.CreateObject("FeedbackPoser").AddComponent(new FeedbackPoser { pose = pose });
        if (pose == FeedbackPoser.Pose.HiddenBody && scene.Find(LockFeedbackScene.ClassObjectName)?.GetComponent<GameMechanics>() is { } mech && mech.shortPickerTip == null)
            poser.tip = StandInTip(scene, mech);
    }

    /// <summary>A hook's tip where the stage has no pick yet: a small steel wedge whose tip can glow.</summary>
    static Rigidbody2D StandInTip(Scene scene, GameMechanics mech)
    {
        var pick = scene.CreateObject("StandInPick", new Vector3(-0.28f, -2f, 0.034f));
        var body = pick.AddComponent(new Rigidbody2D { bodyType = RigidbodyType2D.Kinematic, gravityScale = 0f, constraints = RigidbodyConstraints2D.FreezeRotation });
        var tip = pick.CreateChild(PickerPinCollisioInteraction.ShortTipName);
        tip.tag = PickerPinCollisioInteraction.PickerTipTag;
        var outline = new[] { new Vector2(-0.06f, -0.025f), new Vector2(0f, -0.02f), new Vector2(0.012f, 0f), new Vector2(0f, 0.02f), new Vector2(-0.06f, 0.025f) };
        var collider = tip.AddComponent(new PolygonCollider2D { points = outline });
        var material = new Material(LockPalette.Shader) { name = "TipSteel", color = new Color(0.35f, 0.37f, 0.42f) };
        material.SetColor(PickerPinCollisioInteraction.InsideColor, new Color(1f, 0.73f, 0.33f, 0f));
        material.SetFloat(PickerPinCollisioInteraction.Alpha, 0f);
        tip.AddComponent(new MeshRenderer { mesh = MeshBuilder.Extrude(outline, 0.03f), material = material });
        // The shaft runs out of the keyhole along the lock (world −y); the tip points up at the pins (world +x).
        var shaft = pick.CreateChild("Shaft", new Vector3(-0.045f, -0.5f, 0f));
        shaft.AddComponent(new MeshRenderer { mesh = MeshBuilder.Box(new Vector3(0.03f, 1.0f, 0.03f)), material = material.Clone() });
        mech.shortPickerTip = collider;
        return body;
    }
}
