/*
 * Lets the autoplay solver open three hidden-body stages at each of the three stored simulation
 * levels, with a fixed seed. The level and the launch settings are put in place before the scene
 * loads; the test then checks the physics step, waits for the solver and checks that the game
 * ended.
 */
using Corvinel.Autoplay;
using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Lock;
using Corvinel.Platform;
using Corvinel.Settings;

namespace Corvinel.Tests.Settings;

/// <summary>The lock plays the same at every simulation level: the hardest hidden-body stages open by the player's path.</summary>
public class SimulationLevelTests
{
    [Theory]
    [InlineData(12, 2)]
    [InlineData(12, 1)]
    [InlineData(12, 0)]
    [InlineData(27, 2)]
    [InlineData(27, 1)]
    [InlineData(27, 0)]
    [InlineData(44, 2)]
    [InlineData(44, 1)]
    [InlineData(44, 0)]
    public void A_hidden_body_stage_opens_itself_at_every_simulation_level(int stage, int stored)
    {
        var store = new KeyValueStore();
        store.SetInt(ChangeShader.SimulationSettingKey, stored);
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { seed = 5, store = store, rethrowErrors = true });
        host.engine.hostSettings[LaunchSettings.Stage] = stage.ToString();
        host.engine.hostSettings[LaunchSettings.Autoplay] = "1";
        host.Load(MissionsScene.Name);
        host.Step();
        // Stored values run opposite to the enum: a stored 2 is setting 0, and a stored 0 is
        // setting 2.
        var expected = ChangeShader.PhysicsStep((ChangeShader.Setting)(2 - stored));
        Assert.Equal(expected, host.time.fixedDeltaTime);
        Assert.True(host.Get<MissionCreator>().missions[stage].bodyObscure);

        var solver = host.Get<AutoplaySolver>();
        // Allows 60 frames beyond the solver's own time limit, so it can give up by itself and
        // supply a reason.
        bool done = host.StepUntil(() => solver.isDone, maxFrames: (int)(AutoplaySolver.TimeLimit * 60f) + 60);
        Assert.True(done && solver.opened, solver.reason);
        Assert.True(host.Get<GameMechanics>().gameEnded);
        Assert.Equal(expected, host.time.fixedDeltaTime);
    }
}
