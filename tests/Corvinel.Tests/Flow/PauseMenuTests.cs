using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Flow;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Tests.Flow;

/// <summary>The pause sheet of the real stage scene, with the keyboard and the gamepad of a desktop.</summary>
public class PauseMenuTests
{
    sealed class Rig
    {
        public HeadlessHost host = null!;
        public InGameMenu menu = null!;
        public PauseMenuInput keys = null!;
        public GameObject sheet = null!;
        public int opened, closed;
        public float paper => menu.paper!.material.GetFloat("_Opaqueness");

        public void Tap(string key)
        {
            host.input.SetKey(key, true);
            host.Step();
            host.input.SetKey(key, false);
            host.Step();
        }
    }

    static Rig Play(int stage = 4)
    {
        CustomSlider.ResetClassState();
        DetectTouchMovement.ResetClassState();
        var rig = new Rig();
        rig.host = new HeadlessHost(GameContent.Register);
        rig.host.engine.hostSettings[LaunchSettings.Stage] = stage.ToString();
        rig.host.Load(MissionsScene.Name);
        rig.host.Get<GameStartingAndEnding>().skipOpening = true;
        rig.keys = rig.host.Get<PauseMenuInput>();
        rig.sheet = rig.keys.sheet!;
        rig.menu = rig.keys.menu!;
        rig.menu.gameMenuEvent.AddListener(() => rig.opened++);
        rig.menu.gameMenuDownEvent.AddListener(() => rig.closed++);
        rig.host.Step();
        return rig;
    }

    [Fact]
    public void The_first_activation_at_creation_does_nothing_and_the_keeper_hides_the_sheet()
    {
        var rig = Play();
        Assert.True(rig.menu.keeperGotMe);
        Assert.False(rig.sheet.activeSelf);
        Assert.Equal((0, 1f), (rig.opened, rig.host.time.timeScale));
        Assert.Equal(0f, rig.paper);
    }

    [Fact]
    public void Opening_takes_half_a_second_of_real_time_and_stops_time_closing_takes_ten_frames()
    {
        var rig = Play();
        var picker = rig.host.Get<ForcePicker>();
        rig.host.Step(30);
        rig.host.input.SetKey("escape", true);
        rig.host.Step();
        rig.host.input.SetKey("escape", false);
        Assert.True(rig.sheet.activeSelf);
        Assert.Equal((1, 0f), (rig.opened, rig.host.time.timeScale));
        Assert.False(picker.enabled);
        var chrono = rig.host.Get<Chronometer>();
        float remaining = chrono.chronoTime;
        rig.host.Step(14);
        Assert.InRange(rig.paper, 0.45f, 0.55f);
        rig.host.Step(16);
        Assert.Equal(1f, rig.paper);
        Assert.Equal(InGameMenu.ShownCaption, rig.menu.back!.faceColor);
        Assert.Equal(remaining, chrono.chronoTime);

        // Esc is "<-- Back": ten frames of fade, hidden on the frame after them, time running again.
        rig.host.input.SetKey("escape", true);
        rig.host.Step();
        rig.host.input.SetKey("escape", false);
        rig.host.Step(9);
        Assert.True(rig.sheet.activeSelf);
        Assert.Equal(0f, rig.host.time.timeScale);
        rig.host.Step();
        Assert.False(rig.sheet.activeSelf);
        Assert.Equal((1, 1f), (rig.closed, rig.host.time.timeScale));
        Assert.True(picker.enabled);
        rig.host.Step(10);
        Assert.True(chrono.chronoTime < remaining);
    }

    [Theory]
    // moves (u/d) then Enter → the scene after the choice, whether time runs
    [InlineData("", "sheet closed")]
    [InlineData("u", "Missions")]
    [InlineData("uu", "MainMenu")]
    [InlineData("d", "MainMenu")]
    [InlineData("ddd", "sheet closed")]
    public void Arrow_keys_and_enter_choose_the_sheets_buttons(string moves, string outcome)
    {
        var rig = Play();
        var firstScene = rig.host.scene;
        rig.Tap("escape");
        rig.host.Step(40);
        foreach (char m in moves) rig.Tap(m == 'u' ? "up" : "down");
        rig.Tap("enter");
        rig.host.Step(12);
        if (outcome == "sheet closed")
        {
            Assert.Same(firstScene, rig.host.scene);
            Assert.False(rig.sheet.activeSelf);
        }
        else
        {
            Assert.NotSame(firstScene, rig.host.scene);
            Assert.Equal(outcome, rig.host.scene.name);
        }
        Assert.Equal(1f, rig.host.time.timeScale);
    }

    [Fact]
    public void A_gamepad_opens_with_start_chooses_with_the_d_pad_and_presses_with_a()
    {
        var rig = Play();
        var pad = rig.host.input;
        pad.SetGamepadButton(GamepadButton.Start, true);
        rig.host.Step();
        pad.SetGamepadButton(GamepadButton.Start, false);
        Assert.True(rig.sheet.activeSelf);
        rig.host.Step(40);
        pad.SetGamepadButton(GamepadButton.DpadUp, true);
        rig.host.Step();
        pad.SetGamepadButton(GamepadButton.DpadUp, false);
        rig.host.Step();
        pad.SetGamepadButton(GamepadButton.South, true);
        rig.host.Step();
        pad.SetGamepadButton(GamepadButton.South, false);
        rig.host.Step();
        Assert.Equal(GameKeeper.StageScene, rig.host.scene.name);
        Assert.NotSame(rig.menu, rig.host.Get<PauseMenuInput>().menu);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_during_play_only_and_never_during_a_teaching_panel()
    {
        var rig = Play();
        var panel = rig.host.scene.CreateObject("TeachingPanel");
        rig.keys.blockers = new GameObject?[] { panel };
        rig.host.input.hasFocus = false;
        rig.host.Step();
        Assert.False(rig.sheet.activeSelf);
        rig.host.input.hasFocus = true;
        rig.host.Step();
        panel.SetActive(false);
        // A coaching prompt stops game time: neither Esc nor focus loss open the sheet over it.
        rig.host.time.timeScale = 0f;
        rig.Tap("escape");
        rig.host.input.hasFocus = false;
        rig.host.Step();
        Assert.False(rig.sheet.activeSelf);
        rig.host.input.hasFocus = true;
        rig.host.time.timeScale = 1f;
        rig.host.Step();
        rig.host.input.hasFocus = false;
        rig.host.Step();
        Assert.True(rig.sheet.activeSelf);
        Assert.Equal(0f, rig.host.time.timeScale);
    }

    [Fact]
    public void Once_the_lock_is_open_neither_esc_nor_the_pause_button_open_the_sheet()
    {
        var rig = Play();
        rig.host.Get<Corvinel.Lock.GameMechanics>().OnGameEnd.Invoke();
        rig.Tap("escape");
        rig.host.Get<PauseMenuInput>().Open();
        rig.host.Step();
        Assert.False(rig.sheet.activeSelf);
        Assert.Equal(0, rig.opened);
    }
}
