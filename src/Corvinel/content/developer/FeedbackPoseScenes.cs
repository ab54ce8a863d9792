using Corvinel.Controls;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// Developer scenes that stand the stage scene in one of the lock's feedback states, for pictures and
/// for looking: "FeedbackPose:SixthSense" (set pins green, the binding pin yellow), "FeedbackPose:Jammed"
/// (jammed pins red), "FeedbackPose:HiddenBody" (a tip lit on a pin it touches, its cap glowing),
/// "FeedbackPose:UnlockMid" and "FeedbackPose:UnlockEnd" (the unlock half-way and at its end), "FeedbackPose:States"
/// (set pins, the binding pin and a jammed pin at once, for the palettes). Each is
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
        // The poses stand the lock as in play: the stage starts where its opening leaves it.
        if (scene.Find(StageFlowContent.FlowObjectName)?.GetComponent<Flow.GameStartingAndEnding>() is { } flow) flow.skipOpening = true;
        var picker = scene.Find(PickingControlsContent.PickControlName)?.GetComponent<ForcePicker>();
        scene.CreateObject("FeedbackPoser").AddComponent(new FeedbackPoser { pose = pose, pick = picker?.shortHookRB2D });
    }
}
