using Corvinel.Autoplay;
using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Platform;

namespace Corvinel.Tests.Autoplay;

/// <summary>
/// Steering with a stick is as quick and sure as pointing: the gamepad autoplay (sticks and triggers
/// only, through the stick's dead zone and curve) opens a stage within half as much again of the
/// simulated time the mouse autoplay takes, summed over three seeds.
/// </summary>
public class StickSteeringTests
{
    /// <summary>The most the pad may take, as a share of the mouse's time.</summary>
    const float Slowest = 1.5f;

    static float SecondsToOpen(int stage, int seed, string device)
    {
        CustomSlider.ResetClassState();
        DetectTouchMovement.ResetClassState();
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { seed = seed });
        host.engine.log.echoToConsole = false;
        host.engine.hostSettings[LaunchSettings.Stage] = stage.ToString();
        LaunchSettings.SetFlag(host.engine, LaunchSettings.Autoplay);
        LaunchSettings.SetText(host.engine, LaunchSettings.AutoplayDevice, device);
        host.input.gamepadConnected = device == "gamepad";
        host.Load(MissionsScene.Name);
        var solver = host.Get<AutoplaySolver>();
        bool done = host.StepUntil(() => solver.isDone, maxFrames: (int)(AutoplaySolver.TimeLimit * 60f) + 60);
        Assert.True(done && solver.opened, $"stage {stage}, seed {seed}, {device}: {solver.reason}");
        return solver.openedAfterSeconds;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(12)]
    [InlineData(27)]
    [InlineData(44)]
    public void The_pad_opens_a_lock_within_half_as_long_again_as_the_mouse(int stage)
    {
        float mouse = 0f, pad = 0f;
        var each = new System.Text.StringBuilder();
        for (int seed = 1; seed <= 3; seed++)
        {
            float m = SecondsToOpen(stage, seed, "mouse"), p = SecondsToOpen(stage, seed, "gamepad");
            mouse += m;
            pad += p;
            each.Append(FormattableString.Invariant($" seed {seed}: {p:0.0} against {m:0.0};"));
        }
        Assert.True(pad <= Slowest * mouse, FormattableString.Invariant($"stage {stage}: the pad took {pad:0.0} s, the mouse {mouse:0.0} s ({pad / mouse:0.00}x):{each}"));
    }
}
