using Corvinel.Flow;
using Corvinel.Lock;

namespace Corvinel.Tests.Flow;

/// <summary>The coach of the first stage, on the real stage 0, as a player meets it.</summary>
public class StageTutorialTests
{
    static TeachingRig Coached()
    {
        var rig = new TeachingRig();
        rig.Step();
        rig.StartCoaching();
        rig.Step();
        return rig;
    }

    /// <summary>Sets the first pin of the binding order as a player would: tension just above its point, the pin lifted into its window.</summary>
    static void SetFirstPin(TeachingRig rig)
    {
        var e0 = rig.mech.pinData[0];
        rig.Tension(e0.tensionPoint + 0.3f);
        rig.Step(2);
        rig.PlaceDriver(e0.pin, 0.416f);
        rig.Step();
        Assert.True(e0.pin.pinSetState);
    }

    [Fact]
    public void Prompt_one_holds_the_game_from_the_first_frame_until_continue()
    {
        var rig = Coached();
        Assert.Equal(0f, rig.timeScale);
        Assert.Equal(1, rig.PromptNumber);
        Assert.Equal(1, rig.tutoStep);
        Assert.Equal("Continue", rig.coach.continueButton!.text);
        rig.Seconds(3f);
        Assert.Equal(1, rig.PromptNumber);

        rig.Continue();
        Assert.Equal(1f, rig.timeScale);
        Assert.Equal(0, rig.tutoStep);
        Assert.False(rig.panels.continueButton.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData("Standard", false)]
    [InlineData("Red-green", true)]
    [InlineData("Blue-yellow", true)]
    [InlineData("High contrast", true)]
    public void The_prompts_name_a_colour_only_in_the_palette_that_shows_it(string palette, bool statesNamed)
    {
        var rig = new TeachingRig(before: e => e.store.SetInt(Corvinel.Settings.StatePalettes.PaletteKey, Corvinel.Settings.StatePalettes.Table.IndexOf(palette)));
        rig.Step();
        rig.StartCoaching();
        rig.Step();
        Assert.Equal(1, rig.PromptNumber);
        var named = rig.texts.GetOtherText(StageTutorial.StatesNamedPrefix + "1");
        Assert.Equal(statesNamed ? named : rig.texts.GetText(StageTutorial.Category, 1), rig.prompt);
        Assert.Equal(statesNamed, !rig.prompt.Contains("yellow"));
        rig.Continue();
        rig.mech.pinData[0].hapticScript!.tutoPin = true;
        rig.Step();
        Assert.Equal(2, rig.PromptNumber);
        Assert.Equal(statesNamed, !rig.prompt.Contains("yellow"));
    }

    [Fact]
    public void The_guided_first_pin_goes_touch_vibration_set_and_ends_with_full_tension()
    {
        var rig = Coached();
        rig.Continue();
        var e0 = rig.mech.pinData[0];

        // The pick's tip touches the first pin of the binding order.
        e0.hapticScript!.tutoPin = true;
        rig.Step();
        Assert.Equal((2, 2, 0f), (rig.PromptNumber, rig.tutoStep, rig.timeScale));
        rig.Continue();

        // The vibration: the pin is bound and touched; a second later it is still not set or jammed.
        e0.hapticScript.setTutoPin = true;
        rig.Seconds(0.9f);
        Assert.Equal(0, rig.PromptNumber);
        rig.Seconds(0.2f);
        Assert.Equal((3, 1, 0f), (rig.PromptNumber, rig.tutoStep, rig.timeScale));
        rig.Continue();

        SetFirstPin(rig);
        Assert.Equal((4, 1), (rig.PromptNumber, rig.tutoStep));
        Assert.True(rig.coach.firstPin);
        rig.Continue();

        // Prompt 5 waits for the sixth entry of the binding order, not for any other pin.
        rig.Entry(4).pinSetState = true;
        rig.Step(3);
        Assert.Equal(0, rig.PromptNumber);
        rig.Entry(5).pinSetState = true;
        rig.Step();
        Assert.Equal((5, 3), (rig.PromptNumber, rig.tutoStep));
        Assert.True(rig.coach.gameEnd);
    }

    [Fact]
    public void A_set_within_a_second_of_the_vibration_skips_prompt_three()
    {
        var rig = Coached();
        rig.Continue();
        rig.mech.pinData[0].hapticScript!.setTutoPin = true;
        rig.Step(10);
        SetFirstPin(rig);
        var seen = new List<int>();
        for (int i = 0; i < 120; i++)
        {
            rig.Step();
            if (rig.PromptNumber != 0 && (seen.Count == 0 || seen[^1] != rig.PromptNumber)) seen.Add(rig.PromptNumber);
        }
        Assert.Equal([4], seen);
        Assert.False(rig.coach.stepDone3);
    }

    [Fact]
    public void Jamming_several_pins_warns_once_about_a_stuck_pin()
    {
        var rig = Coached();
        rig.Continue();
        // The rules judge a tension at their next run: the slider moves on once more.
        rig.Tension(3.9f);
        rig.Step();
        rig.Tension(4f);
        rig.Step(2);
        Assert.True(rig.mech.pinData.Count(e => TeachingRig.Frozen(e.pin) && !e.pin.pinSetState) >= 2);
        rig.Seconds(1.9f);
        Assert.Equal(0, rig.PromptNumber);
        rig.Seconds(0.2f);
        Assert.Equal((7, 4, 0f), (rig.PromptNumber, rig.tutoStep, rig.timeScale));
        rig.Continue();
        rig.Seconds(5f);
        Assert.Equal(0, rig.PromptNumber);
    }

    [Fact]
    public void A_stuck_pin_that_sets_within_two_seconds_gets_no_stuck_prompt()
    {
        var rig = Coached();
        rig.Continue();
        // The first pin is set and its prompt answered, so a later set says nothing of its own.
        SetFirstPin(rig);
        Assert.Equal(4, rig.PromptNumber);
        rig.Continue();
        rig.Tension(3.9f);
        rig.Step();
        rig.Tension(4f);
        rig.Step(2);
        // The first jammed pin the coach finds comes free and sets a second later.
        var stuck = rig.mech.pinData.First(e => TeachingRig.Frozen(e.pin) && !e.pin.pinSetState).pin;
        rig.Seconds(1f);
        Assert.True(rig.coach.stepDone4, "the coach never saw the stuck pin");
        stuck.pinSetState = true;
        rig.Seconds(1.2f);
        Assert.Equal((0, 1f), (rig.PromptNumber, rig.timeScale));
        rig.Seconds(5f);
        Assert.Equal(0, rig.PromptNumber);
    }

    [Theory]
    // stage, the coaching's stored switch → the coach's panel comes up as play begins
    [InlineData(0, 1, true)]
    [InlineData(0, 0, false)]
    [InlineData(1, 1, false)]
    [InlineData(15, 1, false)]
    [InlineData(44, 1, false)]
    public void The_coach_comes_up_on_the_first_stage_only(int stage, int coaching, bool shown)
    {
        var host = new Corvinel.Platform.HeadlessHost(Corvinel.Content.GameContent.Register);
        host.store.SetInt(GameKeeper.StageTutorialKey, coaching);
        Corvinel.Platform.LaunchSettings.SetInt(host.engine, Corvinel.Platform.LaunchSettings.Stage, stage);
        host.Load(Corvinel.Content.MissionsScene.Name);
        StagePlay.Begin(host);
        host.Step(2);
        var panels = host.Get<Corvinel.Content.StageTeachingWiring>().panels!;
        Assert.Equal(shown, panels.tutoPanel.activeSelf);
        Assert.Equal(shown ? 0f : 1f, host.time.timeScale);
    }

    [Fact]
    public void Two_pins_overset_in_one_frame_are_warned_about_two_seconds_apart_and_the_wait_stands_still_while_held()
    {
        var rig = Coached();
        rig.Continue();
        // A steady tension: the rules only run again when something changes.
        rig.Tension(0.05f);
        rig.Step(2);
        for (int i = 0; i < 2; i++)
        {
            rig.mech.PinBind(i, true);
            rig.PlaceDriver(rig.Entry(i), 0.45f);
        }
        rig.Step();
        Assert.True(rig.coach.stepDone5);
        rig.Seconds(1.9f);
        Assert.Equal(0, rig.PromptNumber);
        rig.Seconds(0.2f);
        Assert.Equal((6, 4, 0f), (rig.PromptNumber, rig.tutoStep, rig.timeScale));

        // Held for three seconds: the second warning's wait has not moved.
        rig.Seconds(3f);
        rig.Continue();
        Assert.Equal(0, rig.PromptNumber);
        rig.Seconds(1.9f);
        Assert.Equal(0, rig.PromptNumber);
        rig.Seconds(0.2f);
        Assert.Equal((6, 4), (rig.PromptNumber, rig.tutoStep));
    }

    [Fact]
    public void A_pin_that_drops_back_from_its_overset_within_two_seconds_is_not_called_overset()
    {
        var rig = Coached();
        rig.Continue();
        rig.Tension(0.05f);
        rig.Step(2);
        // Pushed a little too far while binding, then back at its set position before the warning is due.
        rig.mech.PinBind(1, true);
        rig.PlaceDriver(rig.Entry(1), 0.45f);
        rig.Step();
        Assert.True(rig.coach.stepDone5);
        rig.Seconds(1f);
        rig.PlaceDriver(rig.Entry(1), 0.416f);
        rig.Seconds(1.2f);
        Assert.Equal((0, 1f), (rig.PromptNumber, rig.timeScale));
        rig.Seconds(3f);
        Assert.Equal(0, rig.PromptNumber);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("space")]
    [InlineData("gamepad")]
    public void The_continue_button_answers_enter_space_and_the_gamepad(string key)
    {
        var rig = Coached();
        if (key == "gamepad") rig.host.input.SetGamepadButton(Corvinel.Platform.GamepadButton.South, true);
        else rig.host.input.SetKey(key, true);
        rig.Step(2);
        Assert.Equal((0, 1f), (rig.tutoStep, rig.timeScale));
    }
}

/// <summary>The coach and the pause sheet never hold the game at once, and neither gives back time the other holds.</summary>
public class CoachAndSheetTests
{
    [Fact]
    public void A_prompt_that_falls_due_under_the_sheet_waits_until_it_closes_and_keeps_the_game_held()
    {
        var rig = new TeachingRig();
        rig.Step();
        rig.StartCoaching();
        rig.Step();
        rig.Continue();
        var pause = rig.host.Get<PauseMenuInput>();
        pause.playing = true;
        var sheet = pause.sheet!;
        var menu = pause.menu!;
        pause.Open();
        rig.Step();
        Assert.True(sheet.activeSelf);

        // The first pin is touched while the sheet is up: the coach's prompt does not come up under it.
        rig.mech.pinData[0].hapticScript!.tutoPin = true;
        rig.Step(30);
        Assert.Equal(0, rig.PromptNumber);
        Assert.Equal(0f, rig.timeScale);

        // "<-- Back": the sheet goes, then the prompt comes up and holds the game.
        menu.Unpause();
        rig.Step(12);
        Assert.False(sheet.activeSelf);
        Assert.Equal((2, 0f), (rig.PromptNumber, rig.timeScale));
        rig.Seconds(1f);
        Assert.Equal(0f, rig.timeScale);
        rig.Continue();
        Assert.Equal(1f, rig.timeScale);
    }

    [Fact]
    public void Neither_panel_s_button_restarts_time_while_the_other_holds_it()
    {
        var rig = new TeachingRig();
        rig.Step();
        rig.StartCoaching();
        rig.Step();
        // Prompt 1 holds the game; the sheet is forced up over it (the way a same-frame opening once could).
        var pause = rig.host.Get<PauseMenuInput>();
        var sheet = pause.sheet!;
        var menu = pause.menu!;
        Assert.Equal((1, 0f), (rig.PromptNumber, rig.timeScale));
        sheet.SetActive(true);
        rig.Step();
        // The sheet's Back while the prompt is up: the sheet goes, time stays stopped for the prompt.
        menu.Unpause();
        rig.Step(12);
        Assert.False(sheet.activeSelf);
        Assert.Equal(0f, rig.timeScale);
        double before = rig.host.time.gameTime;
        rig.Seconds(2f);
        Assert.Equal(before, rig.host.time.gameTime);

        // Up again over the prompt: the coach's Continue leaves time stopped for the sheet.
        sheet.SetActive(true);
        rig.Step();
        rig.panels.continueButton.Press();
        rig.Step(2);
        Assert.Equal(0f, rig.timeScale);
        Assert.True(sheet.activeSelf);
        // Only when the sheet goes, with no prompt left, does time run again.
        menu.Unpause();
        rig.Step(12);
        Assert.Equal(1f, rig.timeScale);
    }
}
