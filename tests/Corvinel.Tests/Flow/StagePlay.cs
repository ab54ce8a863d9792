using Corvinel.Flow;
using Corvinel.Platform;

namespace Corvinel.Tests.Flow;

/// <summary>Stage scenes open with their sequence; tests of play step through it first.</summary>
static class StagePlay
{
    /// <summary>The real stage scene of a stage index, built as the game builds it, with play begun (a taught player).</summary>
    public static HeadlessHost Playing(int stage)
    {
        var host = new HeadlessHost(Corvinel.Content.GameContent.Register);
        LaunchSettings.SetInt(host.engine, LaunchSettings.Stage, stage);
        host.Load(Corvinel.Content.MissionsScene.Name);
        Begin(host);
        return host;
    }

    /// <summary>Frames until the opening has handed the controls over (about 6.8 s of a stage's opening).</summary>
    public static void Begin(HeadlessHost host, float frameTime = HeadlessHost.DefaultFrameTime)
    {
        // A player who has been taught already (unless the test chose otherwise): no walkthrough, no coach.
        if (!host.store.HasKey(GameKeeper.ControlTutorialKey)) host.store.SetInt(GameKeeper.ControlTutorialKey, 1);
        if (!host.store.HasKey(GameKeeper.StageTutorialKey)) host.store.SetInt(GameKeeper.StageTutorialKey, 0);
        bool playing = host.StepUntil(() => host.Find<PauseMenuInput>()?.playing == true, maxFrames: (int)(12f / frameTime), frameTime);
        Assert.True(playing, "the stage's opening never handed over the controls");
    }
}
