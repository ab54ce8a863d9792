using Corvinel.Flow;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// Developer scenes that start the stage scene (of the host's --stage) at a moment of its round, for
/// pictures and for looking: "StagePose:Closing0" .. "StagePose:Closing3" (play skipped to the lock
/// opening with that many stars; the closing runs) and "StagePose:Paused" (the pause sheet opened as
/// play begins; "StagePose:HowTo" and "StagePose:Leave" with its "How to play" page or its question up).
/// </summary>
public static class StagePoseScenes
{
    public const string Prefix = "StagePose:";
    public const string Paused = "Paused";
    public const string HowTo = "HowTo";
    public const string Leave = "Leave";

    public static void Register(Engine engine)
    {
        for (int stars = 0; stars <= 3; stars++)
        {
            int s = stars;
            engine.scenes.Register(Prefix + "Closing" + s, scene => Build(scene, s, pause: false));
        }
        engine.scenes.Register(Prefix + Paused, scene => Build(scene, 3, pause: true));
        engine.scenes.Register(Prefix + HowTo, scene => Build(scene, 3, pause: true, onSheet: 1));
        engine.scenes.Register(Prefix + Leave, scene => Build(scene, 3, pause: true, onSheet: 2));
    }

    static void Build(Scene scene, int stars, bool pause, int onSheet = 0)
    {
        scene.engine.scenes.Build(MissionsScene.Name, scene);
        var flow = scene.Find(StageFlowContent.FlowObjectName)!.GetComponent<GameStartingAndEnding>()!;
        flow.skipOpening = true;
        scene.CreateObject("StagePoser").AddComponent(new StagePoser { flow = flow, stars = stars, pause = pause, onSheet = onSheet });
    }
}
