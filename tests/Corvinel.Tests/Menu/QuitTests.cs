/*
 * Checks the way out of the game, from the question to the written saves. The Quit entry, Esc or
 * the gamepad's East button sets quitAsked and brings up the paper; Yes then sets
 * engine.quitRequested, while No fades the paper and gives the wall its entries back. Most tests
 * drive this through MenuRig and let the paper settle between asking and answering. The last one
 * runs the real headless loop on a data folder, with a component that plays the keys and saves in
 * the quitting frame, then reopens the store from disk.
 */
using Corvinel.Content;
using Corvinel.Desktop;
using Corvinel.Localization;
using Corvinel.Menu;
using Corvinel.Platform;
using Corvinel.Tests.Storage;

namespace Corvinel.Tests.Menu;

/// <summary>Leaving the game from the main wall: the Quit entry, the question on the prompt paper, and the saves of the last frame.</summary>
public class QuitTests
{
    /// <summary>
    /// Looks the entry up by its object name, which stays the same while the label's text changes
    /// with the language.
    /// </summary>
    static CustomMenuButton QuitButton(MenuRig rig) => rig.host.Find("Quit")!.GetComponent<CustomMenuButton>()!;

    /// <summary>Waits out the paper's half-second fade.</summary>
    static void Settle(MenuRig rig) => rig.Seconds(0.6f);

    /// <summary>
    /// The press and the release each get a frame of their own, so two calls in a row with the same
    /// button count as two presses and not as one held down.
    /// </summary>
    static void Pad(MenuRig rig, GamepadButton button)
    {
        rig.input.SetGamepadButton(button, true);
        rig.host.Step();
        rig.input.SetGamepadButton(button, false);
        rig.host.Step();
    }

    /// <summary>
    /// The state every No must lead back to. Call it after Settle, as the paper stays active until
    /// its fade is over.
    /// </summary>
    static void AssertWallAnswersAgain(MenuRig rig)
    {
        Assert.False(rig.menu.tutoPaper!.activeSelf);
        Assert.False(rig.engine.quitRequested);
        Assert.All(rig.menu.menuButtons, b => Assert.Equal(CustomMenuButton.ButtonStates.Interactable, b.currentState));
    }

    /// <summary>
    /// Each row holds the stored language number, the entry's label and the question on the paper.
    /// </summary>
    public static TheoryData<int, string, string> Languages => new()
    {
        { 1, "Quit", "Quit the game?" },
        { 2, "Çıkış", "Oyundan çıkılsın mı?" },
        { 3, "Salir", "¿Salir del juego?" },
        { 4, "Выход", "Выйти из игры?" },
    };

    [Theory, MemberData(nameof(Languages))]
    public void The_wall_offers_quit_and_the_paper_asks_in_every_language(int language, string entry, string question)
    {
        var rig = new MenuRig(prepare: s => s.SetInt(LanguageFile.LanguageKey, language));
        var m = rig.menu;
        Assert.Equal(entry, QuitButton(rig).Text!.text);
        rig.Tap(rig.ScreenOf(QuitButton(rig).Text!));
        Assert.True(m.quitAsked);
        var texts = rig.host.Get<LanguageFile>();
        // The question is compared with the literal from the row, the two answers with what the
        // language file gives for their ids, so the paper must have been filled in the chosen
        // language.
        Assert.Equal((question, texts.GetText(0, MenuManager.YesText), texts.GetText(0, MenuManager.NoText)), (m.tutoQuestion!.text, m.tutoYes!.text, m.tutoNo!.text));
        // The question asks nothing of the saved progress: no prompt key is written.
        Assert.All(MenuManager.Prompts, p => Assert.Equal(0, rig.store.GetInt(p.key)));
    }

    [Fact]
    public void The_label_follows_a_language_change_made_on_the_settings_board()
    {
        var rig = new MenuRig(prepare: s => s.SetInt(LanguageFile.LanguageKey, 1));
        rig.host.Get<LanguageFile>().ChangeLanguage();
        // The change moves the language from 1 to 2, and the injection after it puts the new text
        // on the label, which is why the expected word is that of row 2.
        rig.host.Get<TextInjector>().TextInjection();
        Assert.Equal("Çıkış", QuitButton(rig).Text!.text);
    }

    [Fact]
    public void By_mouse_no_keeps_the_game_and_yes_ends_it()
    {
        var rig = new MenuRig();
        var m = rig.menu;
        rig.Tap(rig.ScreenOf(QuitButton(rig).Text!));
        Assert.True(m.quitAsked);
        // Behind the paper the wall's entries do not answer.
        Assert.All(m.menuButtons, b => Assert.Equal(CustomMenuButton.ButtonStates.Disabled, b.currentState));
        Settle(rig);
        rig.Tap(rig.ScreenOf(m.tutoNo!));
        Settle(rig);
        AssertWallAnswersAgain(rig);

        // Asking a second time shows that a No leaves both the entry and the paper usable.
        rig.Tap(rig.ScreenOf(QuitButton(rig).Text!));
        Settle(rig);
        rig.Tap(rig.ScreenOf(m.tutoYes!));
        Assert.True(rig.engine.quitRequested);
        // Quitting only raises the request; it does not load another scene.
        Assert.Equal("MainMenu", rig.host.scene.name);
    }

    [Fact]
    public void By_keyboard_escape_asks_the_arrows_choose_and_y_n_answer()
    {
        var rig = new MenuRig();
        var m = rig.menu;
        var keys = rig.host.Get<PromptPaperKeys>();
        rig.Key("escape");
        // Asked, and still waiting for an answer: the Esc that asked is not also the No.
        Assert.True(m.quitAsked);
        // Had the same Esc also answered No, this button would no longer be Interactable.
        Assert.Equal(CustomMenuButton.ButtonStates.Interactable, m.tutoNo!.GetComponent<CustomMenuButton>()!.currentState);
        // It starts on No: Esc then Enter keeps the game.
        Assert.False(keys.yesHighlighted);
        // Right moves the mark from No to Yes and left moves it back, so the Enter that follows
        // answers No.
        rig.Key("right");
        Assert.True(keys.yesHighlighted);
        rig.Key("left");
        Assert.False(keys.yesHighlighted);
        rig.Key("enter");
        Settle(rig);
        AssertWallAnswersAgain(rig);

        rig.Key("escape");
        Settle(rig);
        // The letter answers directly, wherever the mark stands.
        rig.Key("n");
        Settle(rig);
        AssertWallAnswersAgain(rig);

        // The entry is one of the wall's: the arrows reach it below Settings.
        var menuKeys = rig.host.Get<MenuKeys>();
        for (int i = 0; i < 5; i++) rig.Key("down");
        Assert.Equal("Quit", menuKeys.highlightedButton!.name);
        rig.Key("enter");
        Assert.True(m.quitAsked);
        Settle(rig);
        rig.Key("y");
        Assert.True(rig.engine.quitRequested);
    }

    [Fact]
    public void By_gamepad_b_asks_and_a_answers_the_highlighted_choice()
    {
        var rig = new MenuRig();
        var m = rig.menu;
        Pad(rig, GamepadButton.East);
        Assert.True(m.quitAsked);
        // As with Esc, the press that asks must not be taken as the No; the second East press
        // below is the one that answers.
        Assert.Equal(CustomMenuButton.ButtonStates.Interactable, m.tutoNo!.GetComponent<CustomMenuButton>()!.currentState);
        Settle(rig);
        Pad(rig, GamepadButton.East);
        Settle(rig);
        AssertWallAnswersAgain(rig);

        Pad(rig, GamepadButton.East);
        Settle(rig);
        // Three moves from No go Yes, No, Yes. If one of them were lost, the mark would end on No
        // and South would not quit.
        Pad(rig, GamepadButton.DpadRight);
        Pad(rig, GamepadButton.DpadLeft);
        Pad(rig, GamepadButton.DpadRight);
        Pad(rig, GamepadButton.South);
        Assert.True(rig.engine.quitRequested);
    }

    [Fact]
    public void Quit_is_not_asked_away_from_the_main_wall_nor_during_a_flight()
    {
        var rig = new MenuRig();
        var m = rig.menu;
        m.GoPlayMenu1();
        rig.host.Step();
        // Called directly one frame into the flight, so the refusal must come from the menu itself
        // and not from an entry that cannot be tapped.
        m.OnQuitClick();
        Assert.False(m.tutoPaper!.activeSelf);
        // Lets the flight end, so that the Esc below is pressed in the play view and not on the
        // way there.
        rig.Seconds(1.4f);
        rig.Key("escape");
        Assert.False(m.quitAsked);
        Assert.False(rig.engine.quitRequested);
    }

    /// <summary>
    /// Asks to quit by keyboard and, in the frame the Yes lands, writes a stage result after it (as a
    /// save that happens to fall into that frame would).
    /// </summary>
    [ExecutionOrder(100)]
    sealed class SaveInTheQuitFrame : Component
    {
        /// <summary>
        /// _step is the place in the script; _frames counts updates and starts again once the
        /// question is up.
        /// </summary>
        int _step, _frames;
        public bool quitBeforeSave;

        public override void OnUpdate()
        {
            var m = scene.FindComponent<MenuManager>()!;
            _frames++;
            switch (_step)
            {
                // Esc is pressed only after a few frames and with the main wall in view, since the
                // question is refused elsewhere.
                case 0 when _frames > 3 && MenuKeys.CurrentView(m) == MenuKeys.View.Main:
                    input.SetKey("escape", true);
                    _step = 1;
                    break;
                case 1:
                    input.SetKey("escape", false);
                    // The key is released one frame after the press, and this step repeats until
                    // the question is up. Resetting the count makes the next wait run from that
                    // moment.
                    if (m.quitAsked) { _frames = 0; _step = 2; }
                    break;
                // Gives the paper time to fade in before Y is pressed.
                case 2 when _frames > 40:
                    input.SetKey("y", true);
                    _step = 3;
                    break;
                case 3:
                    // This frame's key answered Yes earlier in the frame.
                    quitBeforeSave = engine.quitRequested;
                    // Two keys go through a batch and Mission5Status is set on its own afterwards,
                    // so both ways of saving are tried after the quit was requested.
                    using (engine.store.BeginBatch())
                    {
                        engine.store.SetInt("Mission4Status", 3);
                        engine.store.SetInt("Mission4Time", 77);
                    }
                    engine.store.SetInt("Mission5Status", 0);
                    // No case handles 4, so the component does nothing more even if further frames
                    // were to run.
                    _step = 4;
                    break;
            }
        }
    }

    [Fact]
    public void A_quit_in_the_frame_a_save_is_written_ends_the_loop_after_the_save_is_whole_on_disk()
    {
        using var temp = new TempFolder();
        // The high frame limit is only a backstop: the run has to end through the quit.
        var options = HostOptions.Parse(new[] { "--headless", "--data-dir", temp.Sub("saves"), "--frames", "100000" }, out var error)!;
        Assert.Null(error);
        var setup = GameSetup.Create(options, out error)!;
        Assert.Null(error);
        setup.engine.log.echoToConsole = false;
        // Stored before the loop starts, to show that the late saves do not cost an earlier value.
        setup.engine.store.SetInt("Mission3Status", 2);
        var driver = setup.engine.activeScene!.CreateObject("SaveInTheQuitFrame").AddComponent<SaveInTheQuitFrame>();

        Assert.Equal(0, HeadlessRunner.Run(options, setup));
        Assert.True(driver.quitBeforeSave);
        // The loop ended with that frame: far short of the frame limit, nothing ran after it.
        Assert.InRange(setup.engine.time.frameCount, 40, 400);

        var folder = new DataFolder(temp.Sub("saves"));
        // A temporary file left behind would mean that a write had not been completed.
        Assert.False(File.Exists(folder.storeTempPath));
        // A second store is opened on the folder so that the values come from disk and not from
        // the running game's memory.
        var reopened = KeyValueStore.Open(folder, new GameLog { echoToConsole = false });
        Assert.True(reopened.isPersisted);
        // The stored 0 for Mission5Status is the same as what a missing key reads as by default,
        // so -9 is passed to make a lost write visible.
        Assert.Equal((2, 3, 77, 0), (reopened.GetInt("Mission3Status"), reopened.GetInt("Mission4Status"), reopened.GetInt("Mission4Time"), reopened.GetInt("Mission5Status", -9)));
    }
}
