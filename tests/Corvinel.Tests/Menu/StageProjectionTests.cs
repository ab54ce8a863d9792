/*
 * Loads the missions scene with stage 4 on a headless engine and reads the main camera at three
 * moments: after one frame, one second after the stage begins, and 1.1 seconds after GameEnd. Each
 * time the camera's projectionOverride must equal the projection PerspectiveSwitcher holds for
 * that phase.
 */
using Corvinel.Content;
using Corvinel.Flow;
using Corvinel.Menu;
using Corvinel.Platform;
using Corvinel.Tests.Flow;

namespace Corvinel.Tests.Menu;

/// <summary>The stage's opening blends its camera into the orthographic view it is played in; the closing blends it back.</summary>
public class StageProjectionTests
{
    [Fact]
    public void The_stage_is_played_orthographic_and_closes_in_perspective()
    {
        var store = new KeyValueStore();
        store.SetInt(GameKeeper.ControlTutorialKey, 1);
        store.SetInt(GameKeeper.StageTutorialKey, 0);
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { seed = 3, store = store, rethrowErrors = true });
        host.engine.hostSettings[LaunchSettings.Stage] = "4";
        host.Load(MissionsScene.Name);
        var camera = host.engine.mainCamera!;
        var switcher = camera.GetComponent<PerspectiveSwitcher>()!;
        host.Step();
        Assert.Equal(switcher.perspective, camera.projectionOverride);

        StagePlay.Begin(host);
        host.StepSeconds(1f);
        Assert.True(switcher.orthoOn);
        Assert.Equal(switcher.ortho, camera.projectionOverride);
        Assert.True(camera.mirrorHorizontally);

        host.Get<GameStartingAndEnding>().GameEnd();
        // The wait has to outlast the closing blend; sampled earlier, the override would lie
        // between the two projections and equal neither.
        host.StepSeconds(1.1f);
        Assert.False(switcher.orthoOn);
        Assert.Equal(switcher.perspective, camera.projectionOverride);
    }
}
