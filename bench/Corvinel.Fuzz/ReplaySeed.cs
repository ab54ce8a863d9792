using Corvinel.Content;
using Corvinel.Platform;
using Corvinel.Replay;

namespace Corvinel.Fuzz;

/// <summary>A replay file to start from: the first stage played by its autoplay, recorded as the game records every round.</summary>
public static class ReplaySeed
{
    public static byte[] Make()
    {
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { seed = 7 });
        host.store.SetInt("ControlTutorial", 1);
        host.store.SetInt("StageTutorial", 0);
        var e = host.engine;
        LaunchSettings.SetInt(e, LaunchSettings.Stage, 0);
        LaunchSettings.SetFlag(e, LaunchSettings.Autoplay);
        host.Load(MissionsScene.Name);
        if (!host.StepUntil(() => e.activeScene?.name == "MainMenu", 60 * 700))
            throw new InvalidOperationException("The first stage did not play itself to its end.");
        var record = RoundRecorder.LastOf(e) ?? throw new InvalidOperationException("No round was recorded.");
        return ReplayFile.Encode(record);
    }
}
