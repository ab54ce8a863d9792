/*
 * Drives the pause sheet through simulated keys, clicks, gamepad buttons and window focus, and
 * checks what a player would find: the sheet's visibility, the time scale, the countdown and the
 * loaded scene. Play loads the stage scene and collects its objects in a Rig, and Paused goes on
 * from there to a fully shown sheet. Input takes effect as the host is stepped, so the frame
 * counts between an input and its check are part of the test. Opening fades over thirty frames and
 * closing over ten; the waits of 40 and 12 frames outlast them.
 */
using System.Numerics;
using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Flow;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Tests.Flow;

/// <summary>The pause sheet of the real stage scene, with the keyboard and the gamepad of a desktop.</summary>
public class PauseMenuTests
{
    /// <summary>
    /// Play fills the references before it hands the rig out, hence the null! initialisers. They
    /// belong to the scene loaded first: after a restart or a change to the menu they still point
    /// at the old objects, and the current ones have to be fetched through host.
    /// </summary>
    sealed class Rig
    {
        public HeadlessHost host = null!;
        public InGameMenu menu = null!;
        public PauseMenuInput keys = null!;
        public GameObject sheet = null!;
        public int opened, closed;
        /// <summary>
        /// Read from the material, where the fade shows as a number: 0 on the hidden sheet, about
        /// 0.5 halfway, 1 when fully shown.
        /// </summary>
        public float paper => menu.paper!.material.GetFloat("_Opaqueness");

        /// <summary>
        /// Takes two frames, one with the key down and one with it up, so a second Tap of the same
        /// key counts as a new press. Both frames also count towards a fade the key starts.
        /// </summary>
        public void Tap(string key)
        {
            host.input.SetKey(key, true);
            host.Step();
            host.input.SetKey(key, false);
            host.Step();
        }
    }

    /// <summary>
    /// The stage is a zero-based index, so the default 4 is the one the sheet titles "Stage 5". It
    /// is written to the host settings before Load, while the scene has yet to be built.
    /// </summary>
    static Rig Play(int stage = 4, int width = 1280, int height = 720, string? language = null)
    {
        var rig = new Rig();
        rig.host = new HeadlessHost(GameContent.Register, width: width, height: height);
        rig.host.engine.hostSettings[LaunchSettings.Stage] = stage.ToString();
        if (language != null) rig.host.engine.hostSettings[LaunchSettings.Language] = language;
        rig.host.Load(MissionsScene.Name);
        // Set between Load and the first Step; without it a test would have to step through
        // seconds of opening before Esc could pause.
        rig.host.Get<GameStartingAndEnding>().skipOpening = true;
        rig.keys = rig.host.Get<PauseMenuInput>();
        rig.sheet = rig.keys.sheet!;
        rig.menu = rig.keys.menu!;
        // Attached before the first frame, so an opening announced during the set-up in that frame
        // would show up in the count.
        rig.menu.gameMenuEvent.AddListener(() => rig.opened++);
        rig.menu.gameMenuDownEvent.AddListener(() => rig.closed++);
        rig.host.Step();
        return rig;
    }

    /// <summary>
    /// One frame after loading, the sheet has to be hidden with no opening counted, time running
    /// and the paper at 0; a set-up mistaken for a pause would break one of these.
    /// </summary>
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
        // The frame that saw Esc counts too: 1 + 14 = 15 of 30 frames, so the paper stands near
        // 0.5. The next 16 make 31, just past the end of the fade.
        rig.host.Step(14);
        Assert.InRange(rig.paper, 0.45f, 0.55f);
        rig.host.Step(16);
        Assert.Equal(1f, rig.paper);
        Assert.Equal(InGameMenu.ShownCaption, rig.menu.back!.faceColor);
        // Exact equality holds because the countdown runs on game time, which stands still
        // although the fade went on.
        Assert.Equal(remaining, chrono.chronoTime);

        // Esc is "<-- Back": ten frames of fade, hidden on the frame after them, time running again.
        rig.host.input.SetKey("escape", true);
        rig.host.Step();
        rig.host.input.SetKey("escape", false);
        // The Esc frame and these nine are the ten of the fade, so the sheet is still up and time
        // still stopped; the single Step after them hides it and restarts time.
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

    /// <summary>
    /// The choice starts on "&lt;-- Back" and the order is Main menu, Restart, Back, How to play,
    /// wrapping at the ends. So "dd" goes to How to play and round to Main menu, and "dddd" comes
    /// full circle to Back.
    /// </summary>
    [Theory]
    // moves (u/d) then Enter → the scene after the choice, whether time runs
    [InlineData("", "sheet closed")]
    [InlineData("u", "Missions")]
    [InlineData("uu", "MainMenu")]
    [InlineData("dd", "MainMenu")]
    [InlineData("dddd", "sheet closed")]
    public void Arrow_keys_and_enter_choose_the_sheets_buttons(string moves, string outcome)
    {
        var rig = Play();
        // Restart loads a scene of the same name, so the instance has to be compared as well to
        // tell a reloaded stage from one that merely went on.
        var firstScene = rig.host.scene;
        rig.Tap("escape");
        rig.host.Step(40);
        foreach (char m in moves) rig.Tap(m == 'u' ? "up" : "down");
        rig.Tap("enter");
        rig.host.Step(12);
        if (outcome == GameKeeper.MenuScene)
        {
            // "Main menu" asks first; No is chosen, so Left moves to Yes and Enter answers it.
            Assert.Same(firstScene, rig.host.scene);
            Assert.True(rig.menu.asking);
            rig.Tap("left");
            rig.Tap("enter");
            rig.host.Step(2);
        }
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
        // Holds for the three outcomes alike: leaving or restarting from a paused round must not
        // carry the stopped time into the next scene.
        Assert.Equal(1f, rig.host.time.timeScale);
    }

    /// <summary>
    /// Click positions come from the label's own laid-out rectangle, so the tests do not depend on
    /// fixed coordinates.
    /// </summary>
    static Vector2 Centre(TextLabel label) => label.GetComponent<RectTransform>()!.GetScreenRect().center;

    /// <summary>
    /// Runs three frames, one with the button down and two after its release, so callers can check
    /// the result at once. The pointer stays where it clicked.
    /// </summary>
    void Click(Rig rig, TextLabel label)
    {
        rig.host.input.SetMousePosition(Centre(label));
        rig.host.input.SetMouseButton(0, true);
        rig.host.Step();
        rig.host.input.SetMouseButton(0, false);
        rig.host.Step(2);
    }

    /// <summary>A round paused by Esc, the sheet fully shown: the scene, its countdown and what the countdown showed.</summary>
    static (Rig rig, Scene scene, Chronometer chrono, float remaining) Paused()
    {
        // Tap's two frames and the forty after it exceed the thirty of the fade. The countdown is
        // read at the end, and tests compare later readings with it to show that the round stood
        // still.
        var rig = Play();
        var chrono = rig.host.Get<Chronometer>();
        rig.Tap("escape");
        rig.host.Step(40);
        return (rig, rig.host.scene, chrono, chrono.chronoTime);
    }

    [Fact]
    public void Main_menu_asks_leave_this_round_and_only_yes_leaves()
    {
        var (rig, firstScene, chrono, remaining) = Paused();
        // A click on "Main menu": the sheet asks, the round goes on standing still.
        Click(rig, rig.menu.mainMenu!);
        Assert.True(rig.menu.asking);
        Assert.Equal("Leave this round?", rig.menu.leaveQuestion!.text);
        Assert.True(rig.menu.leaveQuestion.gameObject.activeInHierarchy);
        Assert.False(rig.menu.mainMenu!.gameObject.activeInHierarchy);
        Assert.Equal(("Yes", "No"), (rig.menu.leaveYes!.text, rig.menu.leaveNo!.text));
        // Leaves the question unanswered for thirty frames: asking alone must neither load the
        // menu nor let time run.
        rig.host.Step(30);
        Assert.Same(firstScene, rig.host.scene);
        Assert.Equal(0f, rig.host.time.timeScale);

        // No (a click): the three captions are back, still paused; Esc there is still "<-- Back".
        Click(rig, rig.menu.leaveNo);
        Assert.False(rig.menu.asking);
        Assert.True(rig.menu.mainMenu.gameObject.activeInHierarchy);
        Assert.True(rig.sheet.activeSelf);
        // N and Esc answer No as on the prompt paper; Y answers Yes.
        Click(rig, rig.menu.mainMenu);
        rig.Tap("n");
        Assert.False(rig.menu.asking);
        Click(rig, rig.menu.mainMenu);
        rig.Tap("escape");
        Assert.False(rig.menu.asking);
        Assert.True(rig.sheet.activeSelf, "Esc on the question closed the sheet instead of answering No");
        Assert.Equal(remaining, chrono.chronoTime);
        Assert.Same(firstScene, rig.host.scene);

        // The last of four questions and the one answered Yes; the three before it, answered by
        // click, N and Esc, had to leave the scene and the countdown untouched.
        Click(rig, rig.menu.mainMenu);
        rig.Tap("y");
        rig.host.Step();
        Assert.Equal(GameKeeper.MenuScene, rig.host.scene.name);
    }

    /// <summary>The captions the player sees thickened, as a pressed one is while its effect lasts.</summary>
    static string[] Thickened(Rig rig) => new[] { rig.menu.mainMenu!, rig.menu.restart!, rig.menu.back!, rig.menu.howToPlay! }
        .Where(l => l.gameObject.activeInHierarchy && l.faceDilation > 0.02f).Select(l => l.text).ToArray();

    /// <summary>
    /// Thickened looks at visible captions, so an empty result means something only while the
    /// sheet's captions are up. That is why the question and the page are closed before each check,
    /// and why the sheet is asserted active before the last one.
    /// </summary>
    [Fact]
    public void Pressed_captions_thin_back_so_the_choice_mark_is_the_one_highlight()
    {
        var (rig, _, _, _) = Paused();
        Click(rig, rig.menu.mainMenu!);
        Click(rig, rig.menu.leaveNo!);
        rig.host.Step(30);
        Assert.Empty(Thickened(rig));
        Click(rig, rig.menu.howToPlay!);
        rig.Tap("escape");
        rig.host.Step(30);
        Assert.Empty(Thickened(rig));
        // "<-- Back" closes the sheet in the middle of its press; the next pause shows it plain.
        Click(rig, rig.menu.back!);
        rig.host.Step(30);
        Assert.False(rig.sheet.activeSelf);
        rig.Tap("escape");
        rig.host.Step(40);
        Assert.True(rig.sheet.activeSelf);
        Assert.Empty(Thickened(rig));
        Assert.True(rig.keys.choiceMark!.gameObject.activeInHierarchy);
    }

    /// <summary>Which answer the player sees chosen: the one underlined and written in the mark's ink.</summary>
    static string Highlighted(Rig rig)
    {
        // Finds the chosen answer in two independent ways, by which label the mark is nearer to
        // and by which has the redder ink, and requires them to agree.
        var mark = rig.keys.choiceMark!;
        Assert.True(mark.gameObject.activeInHierarchy, "no answer is marked");
        var yes = rig.menu.leaveYes!;
        var no = rig.menu.leaveNo!;
        float x = mark.GetScreenRect().center.X;
        string under = MathF.Abs(x - Centre(yes).X) < MathF.Abs(x - Centre(no).X) ? "Yes" : "No";
        // The red channels must differ by more than 0.2: with 0.8 on Yes and 0.3 on No the result
        // is Yes, while 0.5 and 0.4 give "neither", which fails the comparison below.
        string inked = yes.faceColor.r > no.faceColor.r + 0.2f ? "Yes" : no.faceColor.r > yes.faceColor.r + 0.2f ? "No" : "neither";
        Assert.Equal(under, inked);
        return under;
    }

    [Fact]
    public void Leave_this_round_starts_on_no_so_enter_or_esc_keep_the_round_and_the_chosen_answer_is_marked()
    {
        var (rig, firstScene, chrono, remaining) = Paused();
        // Up from "<-- Back" twice is "Main menu"; Enter asks, and the next Enter keeps the round.
        rig.Tap("up");
        rig.Tap("up");
        rig.Tap("enter");
        Assert.True(rig.menu.asking);
        // Thirty frames without input show that No is the resting choice and is visibly marked,
        // not just the answer Enter happens to give.
        rig.host.Step(30);
        Assert.Equal("No", Highlighted(rig));
        rig.Tap("enter");
        Assert.False(rig.menu.asking);
        Assert.True(rig.sheet.activeSelf);
        Assert.True(rig.menu.mainMenu!.gameObject.activeInHierarchy);

        // Asked again by a click: still No first, and Esc keeps the round as well.
        Click(rig, rig.menu.mainMenu);
        Assert.True(rig.menu.asking);
        Assert.Equal("No", Highlighted(rig));
        rig.Tap("escape");
        Assert.False(rig.menu.asking);
        Assert.True(rig.sheet.activeSelf);

        // The arrows move the mark both ways; Enter on Yes leaves.
        rig.Tap("enter");
        Assert.True(rig.menu.asking);
        rig.Tap("left");
        Assert.Equal("Yes", Highlighted(rig));
        rig.Tap("right");
        Assert.Equal("No", Highlighted(rig));
        rig.Tap("left");
        // Moving the mark to Yes is not an answer yet: the scene and the countdown stay until
        // Enter.
        Assert.Same(firstScene, rig.host.scene);
        Assert.Equal(remaining, chrono.chronoTime);
        rig.Tap("enter");
        rig.host.Step(2);
        Assert.Equal(GameKeeper.MenuScene, rig.host.scene.name);
    }

    [Fact]
    public void How_to_play_shows_the_basics_and_over_setting_over_the_paused_round_and_back_returns_to_the_sheet()
    {
        var (rig, firstScene, chrono, remaining) = Paused();
        // Down from "<-- Back" is "How to play".
        rig.Tap("down");
        rig.Tap("enter");
        Assert.True(rig.menu.readingHowTo);
        var page = rig.menu.howToPage!;
        var texts = page.GetComponentsInChildren<TextLabel>().Select(t => t.text).ToArray();
        Assert.Contains("How to play", texts);
        Assert.Contains(texts, t => t.Contains("Ease the tension until it drops"));
        Assert.Contains(texts, t => t.StartsWith("Tension:"));
        rig.host.Step(60);
        Assert.Equal((0f, remaining), (rig.host.time.timeScale, chrono.chronoTime));
        // The page is opaque and nothing of the sheet shows round its edges.
        Assert.Equal(1f, page.GetComponent<Image>()!.drawColor.a);
        Assert.False(rig.menu.paper!.isActiveAndEnabled, "the sheet's paper is drawn behind the page");
        // Labels under the page are left out, so what remains is the sheet's own text, none of
        // which may be active.
        Assert.DoesNotContain(rig.sheet.GetComponentsInChildren<TextLabel>(), t => t.isActiveAndEnabled && !t.transform.IsChildOf(page.transform));
        // Esc closes the page, not the sheet.
        rig.Tap("escape");
        Assert.False(rig.menu.readingHowTo);
        Assert.True(rig.sheet.activeSelf);
        // Its own Back, by a click.
        Click(rig, rig.menu.howToPlay!);
        Assert.True(rig.menu.readingHowTo);
        Click(rig, page.transform.Find("Back")!.gameObject.GetComponent<TextLabel>()!);
        Assert.False(rig.menu.readingHowTo);
        Assert.True(rig.menu.paper.isActiveAndEnabled, "the sheet's paper did not come back with its captions");
        // And by the gamepad's B.
        Click(rig, rig.menu.howToPlay!);
        Assert.True(rig.menu.readingHowTo);
        rig.host.input.SetGamepadButton(GamepadButton.East, true);
        rig.host.Step();
        rig.host.input.SetGamepadButton(GamepadButton.East, false);
        rig.host.Step();
        Assert.False(rig.menu.readingHowTo);
        Assert.True(rig.sheet.activeSelf);
        // The round is kept: back to play where it was.
        rig.Tap("escape");
        rig.host.Step(12);
        Assert.False(rig.sheet.activeSelf);
        Assert.Same(firstScene, rig.host.scene);
        // Closing hides the sheet on the eleventh of these fourteen frames, so about three frames
        // of play, 0.05 s at 60 a second, have already run off the countdown. The tolerance covers
        // that.
        Assert.Equal(remaining, chrono.chronoTime, 0.2f);
    }

    /// <summary>
    /// The index is shown plus one: 4 becomes 5 and 44 becomes 45. The Russian case ends at the
    /// separator, so it checks the number and the translated word but leaves the difficulty's
    /// wording open.
    /// </summary>
    [Theory]
    [InlineData(4, "en", "Stage 5 · Easy")]
    [InlineData(44, "en", "Stage 45 · Hard")]
    [InlineData(11, "ru", "Этап 12 · ")]
    public void The_sheet_shows_the_stage_s_number_and_difficulty(int stage, string language, string starts)
    {
        var rig = Play(stage, language: language);
        rig.Tap("escape");
        rig.host.Step(40);
        var title = rig.menu.title!;
        Assert.StartsWith(starts, title.text);
        Assert.True(title.gameObject.activeInHierarchy);
        Assert.Equal(InGameMenu.ShownCaption, title.faceColor);
    }

    /// <summary>
    /// Covers 16:9, 4:3 and a much wider window, since the paper is placed by the camera and the
    /// interface by screen rectangles, and the two may meet differently at other proportions.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void Nothing_of_the_interface_is_drawn_over_the_shown_sheet(int width, int height)
    {
        var rig = Play(width: width, height: height);
        rig.Tap("escape");
        rig.host.Step(40);
        // The paper's corners on the screen.
        var paper = rig.menu.paper!;
        var mesh = ((MeshRenderer)paper).mesh!;
        var camera = rig.host.engine.mainCamera!;
        // Starting from inverted extremes lets the first corner set all four bounds. The result is
        // the upright box around the projected corners.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var corner in mesh.positions)
        {
            var s = camera.WorldToScreenPoint(paper.transform.TransformPoint(corner));
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y); x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        // Guards the overlap test below: with a tiny or missing box hardly anything could overlap,
        // and the test would pass without checking much.
        Assert.True(x1 - x0 > 100f && y1 - y0 > 100f, "the sheet is not on the screen");
        var over = new List<string>();
        foreach (var g in rig.host.scene.FindComponents<Graphic>())
        {
            if (!g.isActiveAndEnabled || g.transform.IsChildOf(rig.sheet.transform)) continue;
            // Skips what leaves no visible trace: nearly transparent graphics and labels with
            // empty text.
            if (g.drawColor.a < 0.01f || g is TextLabel { text.Length: 0 }) continue;
            var r = g.rectTransform?.GetScreenRect();
            if (r is not { } rect) continue;
            // The comparisons are strict, so a rectangle that just touches the paper's edge does
            // not count. Names are collected rather than failing at the first, so the message
            // lists every offender.
            if (rect.xMax > x0 && rect.xMin < x1 && rect.yMax > y0 && rect.yMin < y1) over.Add(g.gameObject.name);
        }
        Assert.True(over.Count == 0, "drawn over the sheet: " + string.Join(", ", over));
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
        // Up from "<-- Back" is Restart, which brings back a scene of the same name. A menu other
        // than the one Play stored proves that the stage was loaded anew.
        Assert.NotSame(rig.menu, rig.host.Get<PauseMenuInput>().menu);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_during_play_only_and_never_during_a_teaching_panel()
    {
        var rig = Play();
        var panel = rig.host.scene.CreateObject("TeachingPanel");
        // Replaces the scene's own blockers with one panel the test can switch, so its being
        // active is what holds the pause back.
        rig.keys.blockers = new GameObject?[] { panel };
        rig.host.input.hasFocus = false;
        rig.host.Step();
        Assert.False(rig.sheet.activeSelf);
        // Focus has to return for a frame before it is taken away again, so that the next step
        // sees a new loss.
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
        // Calls Open directly, as a request that does not come from the keyboard. The opened count
        // of 0 then also rules out a sheet that came up and went away again.
        rig.host.Get<PauseMenuInput>().Open();
        rig.host.Step();
        Assert.False(rig.sheet.activeSelf);
        Assert.Equal(0, rig.opened);
    }
}
