/*
 * Runs the two-page controls walkthrough inside a teaching rig and checks its button, its pictures
 * and what it leaves in the store. Tests put settings or store values in place through the rig's
 * before callback, activate the tutorial object and step a frame before looking. The first press
 * brings up the second page; the second writes the store key, hides the canvas and raises the end
 * event. The last two tests leave the pressing to the autoplay, up to a first saved stage.
 */
using Corvinel.Autoplay;
using Corvinel.Content;
using Corvinel.Flow;
using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Tests.Flow;

/// <summary>The controls walkthrough on the real stage scene, shown as the opening asks for it.</summary>
public class ControlTutorialTests
{
    /// <summary>
    /// Gives back the rig with the walkthrough already on screen. The end listener is attached
    /// before the tutorial is activated, so no raising is missed; ends gets one entry, the frame
    /// number, per raising. A null language leaves the host setting untouched.
    /// </summary>
    static (TeachingRig rig, List<int> ends) Shown(string? language = null)
    {
        var rig = new TeachingRig(before: e => { if (language != null) e.hostSettings[LaunchSettings.Language] = language; });
        var ends = new List<int>();
        rig.panels.controlTutorial.controlTutoEndEvent.AddListener(() => ends.Add(rig.host.time.frameCount));
        rig.Step();
        rig.panels.controlTutorial.gameObject.SetActive(true);
        rig.Step();
        return (rig, ends);
    }

    static string Label(TeachingRig rig) => rig.panels.controlTutorial.buttonText!.text;

    [Theory]
    [InlineData("en", "Next", "End")]
    [InlineData("tr", "İleri", "Bitir")]
    [InlineData("es", "Siguiente", "Fin")]
    [InlineData("ru", "Далее", "Конец")]
    public void The_first_press_turns_the_page_and_only_the_second_ends_it(string language, string next, string end)
    {
        var (rig, ends) = Shown(language);
        var tutorial = rig.panels.controlTutorial;
        var machine = tutorial.controlTutoAnim!;
        Assert.True(rig.panels.walkthroughCanvas.activeInHierarchy);
        Assert.Equal(next, Label(rig));
        Assert.True(rig.host.Find(StageTeachingContent.WalkthroughCanvasName + "/Card/Part1")!.activeInHierarchy);

        rig.panels.walkthroughButton.Press();
        rig.Step(2);
        Assert.Equal(end, Label(rig));
        Assert.True(machine.GetBool(ControlTutorial.NextParameter));
        Assert.True(machine.IsInState("Part2"));
        // Nothing is stored after the first press, so reaching the second page does not yet count
        // as completing the walkthrough.
        Assert.False(rig.host.store.HasKey(ControlTutorial.ControlTutorialKey));
        Assert.True(rig.panels.walkthroughCanvas.activeInHierarchy);
        Assert.Empty(ends);

        // No frame is run after this press: the store, the canvas and the event must all have
        // changed by the time Press returns.
        rig.panels.walkthroughButton.Press();
        Assert.Equal(1, rig.host.store.GetInt(ControlTutorial.ControlTutorialKey));
        Assert.False(rig.panels.walkthroughCanvas.activeSelf);
        Assert.Single(ends);
    }

    [Fact]
    public void The_button_fades_in_over_a_second_of_real_time_even_with_game_time_stopped()
    {
        var (rig, _) = Shown();
        // With the time scale at zero, an alpha that followed game time would stand still. The
        // wide range around one half leaves room for the frame already run in Shown.
        rig.host.time.timeScale = 0f;
        var button = rig.panels.walkthroughButton;
        rig.Seconds(0.5f);
        float half = button.colors.normalColor.a;
        Assert.InRange(half, 0.4f, 0.65f);
        Assert.Equal(half, rig.panels.controlTutorial.buttonText!.color.a, 3);
        rig.Seconds(0.6f);
        Assert.Equal(1f, button.colors.normalColor.a);
        Assert.True(button.interactable);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("space")]
    [InlineData("gamepad")]
    public void Keys_and_the_gamepad_press_the_button(string key)
    {
        var (rig, ends) = Shown();
        for (int press = 0; press < 2; press++)
        {
            if (key == "gamepad") rig.host.input.SetGamepadButton(GamepadButton.South, true);
            else rig.host.input.SetKey(key, true);
            // Key down and key up each get a frame of their own, so the second round is a new
            // press and not a held key. The two rounds turn the page and then end the walkthrough,
            // once.
            rig.Step();
            if (key == "gamepad") rig.host.input.SetGamepadButton(GamepadButton.South, false);
            else rig.host.input.SetKey(key, false);
            rig.Step();
        }
        Assert.Single(ends);
        Assert.Equal(1, rig.host.store.GetInt(ControlTutorial.ControlTutorialKey));
    }

    [Theory]
    [InlineData(0, false, "walkthrough.pick.mouse")]
    [InlineData(1, false, "walkthrough.pick.mouseJoystick")]
    [InlineData(0, true, "walkthrough.pick.mouseClick")]
    // The joystick is dragged whatever the left button's mode, as the hint says too.
    [InlineData(1, true, "walkthrough.pick.mouseJoystick")]
    public void The_mouse_row_tells_the_steering_the_player_chose(int steering, bool clickToGrab, string text)
    {
        var rig = new TeachingRig(before: e =>
        {
            e.store.SetInt(Corvinel.Controls.PointerSteering.SteeringKey, steering);
            e.store.SetInt(Corvinel.Controls.DesktopPlayInput.ClickToGrabKey, clickToGrab ? 1 : 0);
        });
        rig.Step();
        rig.panels.controlTutorial.gameObject.SetActive(true);
        rig.Step();
        var row = rig.host.Find(StageTeachingContent.WalkthroughCanvasName + "/Card/Part2/Rows/Row_mouse");
        Assert.Null(row); // part two waits for the first press
        rig.panels.walkthroughButton.Press();
        rig.Step(2);
        var label = rig.host.Find(StageTeachingContent.WalkthroughCanvasName + "/Card/Part2/Rows/Row_mouse")!.GetComponent<TextLabel>()!;
        // Only the end of the label is compared, against the table of the language the rig is
        // using, so text ahead of the hint does not matter.
        Assert.EndsWith(LanguageTables.For(rig.texts.currentLanguage).Other(text), label.text);
    }

    [Theory]
    [InlineData("Standard", true)]
    [InlineData("Red-green", true)]
    [InlineData("High contrast", false)]
    public void The_pictures_show_the_binding_window_and_the_set_pin_in_the_palette_with_their_shapes(string name, bool shapes)
    {
        var palette = Corvinel.Settings.StatePalettes.Table[Corvinel.Settings.StatePalettes.Table.IndexOf(name)];
        var rig = new TeachingRig(before: e =>
        {
            e.store.SetInt(Corvinel.Settings.StatePalettes.PaletteKey, Corvinel.Settings.StatePalettes.Table.IndexOf(name));
            e.store.SetInt(Corvinel.Settings.AccessSettings.ShapesKey, shapes ? 1 : 0);
        });
        rig.Step();
        rig.panels.controlTutorial.gameObject.SetActive(true);
        rig.Step();
        const string card = StageTeachingContent.WalkthroughCanvasName + "/Card/";
        var window = rig.host.Find(card + "Part1/Demo/Bar/Window")!;
        var c = window.GetComponent<Image>()!.color;
        Assert.Equal((palette.binding.r, palette.binding.g, palette.binding.b), (c.r, c.g, c.b));
        // A missing Shape child, a disabled image and a different texture all make the right side
        // false, so any of them satisfies the row without shapes, while a row with shapes needs
        // the ring itself.
        Assert.Equal(shapes, window.transform.Find("Shape")?.gameObject.GetComponent<Image>() is { isActiveAndEnabled: true } ring && ring.texture == StateShapeTextures.Ring());

        rig.panels.walkthroughButton.Press();
        rig.Step(2);
        var driver = rig.host.Find(card + "Part2/Demo/Pin/Driver")!;
        bool TickShown() => driver.transform.Find("Shape") is { } t && t.gameObject.activeInHierarchy && t.gameObject.GetComponent<Image>()!.texture == StateShapeTextures.Tick();
        Assert.False(TickShown(), "a tick before the pin is set");
        // Half way through the loop the pin stands set.
        rig.Seconds(StageTeachingLook.PickDemoSeconds * 0.6f);
        var set = driver.GetComponent<Image>()!.color;
        Assert.Equal((palette.set.r, palette.set.g, palette.set.b), (set.r, set.g, set.b));
        Assert.Equal(shapes, TickShown());
    }

    [Fact]
    public void The_gamepad_row_shows_only_while_a_gamepad_is_connected()
    {
        var (rig, _) = Shown();
        // The gamepad row starts inactive, so it is looked up from the parent of the visible
        // keyboard row, whose Find also returns inactive children.
        var row = rig.host.Find(StageTeachingContent.WalkthroughCanvasName + "/Card/Part1/Rows/Row_keyboard")!.transform.parent!.Find("Row_gamepad")!.gameObject;
        Assert.False(row.activeSelf);
        rig.host.input.gamepadConnected = true;
        rig.Step();
        Assert.True(row.activeSelf);
    }

    [Fact]
    public void The_autoplay_reads_and_presses_through_the_walkthrough_and_the_prompts()
    {
        var rig = new TeachingRig(before: e => e.hostSettings[LaunchSettings.Autoplay] = "1");
        var autoplay = rig.host.Get<TeachingAutoplay>();
        rig.Step();
        rig.panels.controlTutorial.gameObject.SetActive(true);
        rig.Seconds(1f);
        // No press after one second but two after four: the autoplay waits before it starts
        // pressing.
        Assert.Equal(0, autoplay.presses);
        rig.Seconds(3f);
        Assert.Equal(2, autoplay.presses);
        Assert.Equal(1, rig.host.store.GetInt(ControlTutorial.ControlTutorialKey));

        rig.StartCoaching();
        rig.Step();
        // The coaching prompt stops game time, so the return to 1 shows that the autoplay got past
        // it, with its wait running while the time scale is zero.
        Assert.Equal(0f, rig.timeScale);
        rig.Seconds(1.5f);
        Assert.Equal(1f, rig.timeScale);
    }

    [Fact]
    public void From_a_fresh_store_the_autoplay_passes_the_walkthrough_and_the_coach_and_saves_the_first_stage()
    {
        var rig = new TeachingRig(seed: 4, before: e => e.hostSettings[LaunchSettings.Autoplay] = "1");
        var autoplay = rig.host.Get<TeachingAutoplay>();
        var store = rig.host.store;
        // The prompts in the order they came, each once: real contacts of the played pick raise them.
        var prompts = new List<int>();
        // The condition also does the recording, since it is called as the run advances. The
        // default of -3 stands for a missing key, so only a stored value above zero ends the run;
        // 12000 frames is the cut-off.
        bool saved = rig.host.StepUntil(() =>
        {
            // A number is added only when it differs from the last one, so a prompt that stays up
            // for many frames counts once. One that returns after another is added again: 1, 1, 2,
            // 1 gives 1, 2, 1.
            if (rig.panels.tutoPanel.activeInHierarchy && rig.tutoStep != 0 && (prompts.Count == 0 || prompts[^1] != rig.PromptNumber))
                prompts.Add(rig.PromptNumber);
            return store.GetInt("Mission0Status", -3) > 0;
        }, maxFrames: 12000);
        Assert.True(saved, "stage 0 was never saved");
        // The guided steps in their order (3, 6 and 7 depend on how the pins are played).
        var guided = prompts.Where(n => n is 1 or 2 or 4 or 5).ToArray();
        // Comparing whole sequences also rejects a repeat, so 1, 2, 1, 4, 5 would fail.
        Assert.True(guided.SequenceEqual([1, 2, 4, 5]), "prompts seen: " + string.Join(",", prompts));
        Assert.Equal(1, store.GetInt(ControlTutorial.ControlTutorialKey));
        // Two presses for the walkthrough, then one per prompt that held the game.
        Assert.True(autoplay.presses >= 3, $"{autoplay.presses} presses");
    }
}
