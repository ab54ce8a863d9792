/*
 * Runs the stage scene headless and lets its solver play it, then checks both the outcome and the
 * input it came through. Stage builds a host with a seed and the autoplay setting and loads the
 * scene; the tests fetch components from that scene and step frames until the solver is done.
 * Three tests play with the solver, one of them with the pick disabled, and the fourth checks that
 * a plain host gets no solver.
 */
using Corvinel.Autoplay;
using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Tests.Autoplay;

/// <summary>The stage scene playing itself through the slider and the joystick, as the host's autoplay runs it.</summary>
public class AutoplaySolverTests
{
    /// <summary>
    /// The seed is fixed for repeatable runs, and rethrowErrors is set so that an error in the
    /// scene can reach the test. Both settings are in place before Load, which brings the scene up
    /// with them.
    /// </summary>
    static HeadlessHost Stage(int stage, int seed)
    {
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { seed = seed, rethrowErrors = true });
        host.engine.hostSettings[LaunchSettings.Stage] = stage.ToString();
        host.engine.hostSettings[LaunchSettings.Autoplay] = "1";
        host.Load(MissionsScene.Name);
        return host;
    }

    [Theory]
    [InlineData(0)]   // six standard pins
    [InlineData(1)]   // a mushroom pin
    [InlineData(2)]   // a serrated pin
    [InlineData(12)]  // hidden body, mushroom and serrated pins, hard
    public void A_stage_opens_when_it_plays_itself(int stage)
    {
        var host = Stage(stage, seed: 7);
        var solver = host.Get<AutoplaySolver>();
        var mechanics = host.Get<GameMechanics>();
        var slider = host.Get<CustomSlider>();
        float lastValue = 0f;
        int sliderMoves = 0;
        bool opened = host.StepUntil(() =>
        {
            // Counts the frames in which the value changed, not drags; more than three changes are
            // required below, so a single jump to the final tension would not pass.
            if (slider.currentSliderValue != lastValue) { sliderMoves++; lastValue = slider.currentSliderValue; }
            // The frame budget is the solver's time limit at 60 frames a second plus 60 spare
            // frames, so the solver can reach its own limit, and give its reason, before the
            // stepping runs out.
            return solver.isDone;
        }, maxFrames: (int)(AutoplaySolver.TimeLimit * 60f) + 60);
        Assert.True(opened && solver.opened, solver.reason);
        Assert.True(mechanics.gameEnded);
        Assert.True(mechanics.tensionState > GameMechanics.OpenTension);
        foreach (var pin in mechanics.pinSetScripts) Assert.True(pin.pinSetState);
        // The tension came through the slider's drag, the pick through the joystick.
        Assert.True(CustomSlider.dragging);
        Assert.Equal(AutoplaySolver.SliderFinger, CustomSlider.cSliderDragId!.pointerId);
        Assert.True(sliderMoves > 3);
        Assert.InRange(solver.openedAfterSeconds, 1f, AutoplaySolver.TimeLimit);
        // The solver's count must lie within three frames of the host's: with the host at 1000,
        // 997 to 1000 pass.
        Assert.InRange(solver.openedAfterFrames, host.time.frameCount - 3, host.time.frameCount);
    }

    [Theory]
    [InlineData("mouse", 0)]
    [InlineData("keyboard", 1)]
    public void Through_one_device_only_the_stage_opens_from_that_device_s_input(string device, int stage)
    {
        var host = Stage(stage, seed: 5);
        host.engine.hostSettings[LaunchSettings.AutoplayDevice] = device;
        // Stage has already loaded the scene without a device, so it is loaded again with the
        // setting present. Components are fetched only after this, since the earlier ones belong
        // to the replaced scene.
        host.Load(MissionsScene.Name);
        var solver = host.Get<AutoplaySolver>();
        var picker = host.Get<ForcePicker>();
        int mouseFrames = 0, keyFrames = 0;
        bool opened = host.StepUntil(() =>
        {
            // Nothing but the device: no fingers on the screen, the desktop mapping as the pick's only finger source.
            Assert.Equal(0, host.input.touchCount);
            Assert.IsType<DesktopPlayInput>(picker.fingerSource);
            if (host.input.GetMouseButton(0)) mouseFrames++;
            // These counters are judged at the end: the chosen device needs more than 100 frames
            // and the other exactly none, so one stray key press fails the mouse case.
            if (host.input.GetKey("w") || host.input.GetKey("s") || host.input.GetKey("a") || host.input.GetKey("d")) keyFrames++;
            return solver.isDone;
        }, maxFrames: (int)(AutoplaySolver.TimeLimit * 60f) + 60);
        Assert.True(opened && solver.opened, solver.reason);
        Assert.True(host.Get<GameMechanics>().gameEnded);
        if (device == "mouse") Assert.True(mouseFrames > 100 && keyFrames == 0, $"{mouseFrames} mouse frames, {keyFrames} key frames");
        else Assert.True(keyFrames > 100 && mouseFrames == 0, $"{mouseFrames} mouse frames, {keyFrames} key frames");
    }

    [Fact]
    public void Without_the_host_setting_the_stage_does_not_play_itself()
    {
        var host = new HeadlessHost(GameContent.Register);
        host.Load(MissionsScene.Name);
        Assert.Null(host.Find<AutoplaySolver>());
        Assert.IsType<DesktopPlayInput>(host.Get<ForcePicker>().fingerSource);
    }

    [Fact]
    public void A_solver_that_cannot_play_gives_up_with_a_reason_after_its_time()
    {
        var host = Stage(0, seed: 3);
        var solver = host.Get<AutoplaySolver>();
        // The pick is taken away once play begins: nothing can be done.
        Corvinel.Tests.Flow.StagePlay.Begin(host);
        host.Get<ForcePicker>().DisableForcePicker();
        // Steps of a tenth of a second reach the time limit in a sixth of the frames that 60 a
        // second would need, so this budget is ample.
        bool done = host.StepUntil(() => solver.isDone, maxFrames: (int)(AutoplaySolver.TimeLimit * 60f) + 120, frameTime: 1f / 10f);
        Assert.True(done);
        Assert.False(solver.opened);
        // Stage 0 has six standard pins, hence the 6; the 0 shows that no pin was set without the
        // pick.
        Assert.Contains("0 of 6 pins set", solver.reason);
    }
}
