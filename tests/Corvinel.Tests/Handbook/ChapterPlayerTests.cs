/*
 * Reads the handbook's chapters in a headless host with the real game content and checks what the
 * player sees and where the game goes afterwards. Each test starts its own host, usually through
 * ChapterSession, so no state passes between tests. The usual path is to open a chapter, wait for
 * the page buttons, give one input by mouse, key or gamepad, then look at the chapter, its
 * animator or the keeper. The wait matters because page turns are ignored until the shown page's
 * buttons are interactable. Expected step values come from ChapterTables, so a wrong number there
 * passes here; ChapterDesignTests holds those numbers.
 */
using System.Numerics;
using Corvinel.Content;
using Corvinel.Flow;
using Corvinel.Handbook;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Tests.Handbook;

/// <summary>The six chapters read by a player, chapter by chapter: texts, step values, play button, labels, page timing, the way out.</summary>
public class ChapterPlayerTests
{
    public static TheoryData<int> Chapters => new() { 1, 2, 3, 4, 5, 6 };

    [Theory]
    [MemberData(nameof(Chapters))]
    public void Reading_a_chapter_to_its_end_shows_every_step_and_returns_to_the_guide_view(int n)
    {
        var s = new ChapterSession();
        var c = s.Open(n);
        var table = ChapterTables.All[n - 1];
        // Opening alone stores this mark; no page has been turned yet.
        Assert.Equal(1, s.store.GetInt("Tuto" + n));
        // Chapter 1 reads text category 3 and chapter 6 category 8.
        Assert.Equal(3 + n - 1, c.langCategory);
        s.WaitForPageButtons();
        Assert.Equal(s.Text(table.langCategory, 0), c.headerText1!.text);

        for (int step = 0; step <= table.lastStep; step++)
        {
            Assert.Equal(step, c.tutoState);
            // The two pages alternate: even steps are written on page one, odd steps on page two.
            var shown = step % 2 == 0 ? c.tutoText1! : c.tutoText2!;
            // Text 0 of the category is the heading, so step 0 shows text 1.
            Assert.Equal(s.Text(table.langCategory, step + 1), shown.text);
            int value = c.tutoAnimator!.GetInteger(table.stepParameter);
            // The animator value is not the step number: in chapter 2, steps 1 and 2 both hold the
            // value 2.
            Assert.Equal(table.stepValues[step], value);
            Assert.Equal(!table.IsNoDemonstration(value), c.animButtonScript!.interactable);
            // Shown (faded in) where there is a demonstration, gone where there is none.
            Assert.Equal(table.IsNoDemonstration(value) ? 0f : 1f, c.animationButtonCG!.alpha);

            // The labels of the page on show.
            var next = ChapterSession.ShownNext(c)!;
            var back = ChapterSession.ShownBack(c)!;
            // The forward button reads End on the last step, and the back button is blank on step
            // 0, where there is nothing to go back to.
            Assert.Equal(s.Text(0, step == table.lastStep ? ChapterTables.End : ChapterTables.Next), next.Text!.text);
            Assert.Equal(step == 0 ? "" : s.Text(0, ChapterTables.Back), back.Text!.text);

            s.Click(next.Text);
            if (step < table.lastStep)
            {
                Assert.Equal(step + 1, c.tutoState);
                // A second click right away, and one a second later, find the new page's buttons disabled.
                var newNext = ChapterSession.ShownNext(c)!;
                Assert.Equal(CustomMenuButton.ButtonStates.Disabled, newNext.currentState);
                // The 1 s and 0.55 s waits plus the frames spent clicking land between 1.5 s, when
                // the fade begins, and 1.7 s, when it ends. Longer waits would let the click turn
                // the page.
                s.host.StepSeconds(1f);
                s.Click(newNext.Text!);
                Assert.Equal(step + 1, c.tutoState);
                // 1.5 s on the fade-in has begun, but the button takes clicks only once it has ended.
                s.host.StepSeconds(0.55f);
                Assert.NotEqual(CustomMenuButton.ButtonStates.Interactable, newNext.currentState);
                s.Click(newNext.Text!);
                Assert.Equal(step + 1, c.tutoState);
                s.WaitForPageButtons();
            }
        }

        // Next on the last step closes the chapter: the book goes back and the keeper opens the menu at the guide view.
        Assert.Equal(table.endValue ?? table.stepValues[^1], c.tutoAnimator!.GetInteger(table.stepParameter));
        // Ending by the last Next is a different way out from the exit control, so the exit flag
        // stays false.
        Assert.False(c.exitPressed);
        s.host.Await(() => s.sceneName == GameKeeper.MenuScene, 600, awaited: "the chapter did not return to the menu");
        // The keeper remembers the chapter by its scene request, 50 for chapter 1 up to 55 for
        // chapter 6, and that the player came from a tutorial, not a game.
        Assert.Equal((49 + n, true, false), (s.keeper.oldMissionNumber, s.keeper.lastSceneTutorial, s.keeper.lastSceneGame));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Back_on_step_zero_changes_nothing_and_back_from_step_one_empties_its_label_again(int n)
    {
        var s = new ChapterSession();
        var c = s.Open(n);
        s.WaitForPageButtons();
        var book = c.bookAnimator!;
        bool toPageOne = book.GetBool(TutorialChapter.ToPageOne);
        string text = c.tutoText1!.text;
        // Buttons 0 and 1 are back and next of page one, 2 and 3 those of page two. Back is tried
        // both as a click and as a direct call, since the step must hold by either route.
        s.Click(c.buttons[0].Text!);
        c.Back();
        Assert.Equal((0, toPageOne, text, true, false), (c.tutoState, book.GetBool(TutorialChapter.ToPageOne), c.tutoText1.text, c.page1Canvas!.activeSelf, c.page2Canvas!.activeSelf));

        s.Click(c.buttons[1].Text!);
        s.WaitForPageButtons();
        Assert.Equal(1, c.tutoState);
        s.Click(c.buttons[2].Text!);
        Assert.Equal(0, c.tutoState);
        Assert.True(book.GetBool(TutorialChapter.GoingBack));
        Assert.Equal("", c.leftButtonText1!.text);
        // The page turned away from goes 1 s after the turn, so only page one's buttons come back.
        s.host.StepSeconds(1.1f);
        Assert.False(c.page2Canvas.activeSelf);
        s.WaitForPageButtons();
        // Page two's next button must stay disabled, as its page is no longer on show.
        Assert.Equal(CustomMenuButton.ButtonStates.Disabled, c.buttons[3].currentState);
    }

    [Theory]
    // chapter, seconds after the scene opened when the exit control is used
    [InlineData(1, 0.2f)]
    [InlineData(1, 4f)]
    [InlineData(5, 0f)]
    [InlineData(3, 1.2f)]
    [InlineData(6, 5f)]
    public void The_exit_control_leaves_at_any_moment(int n, float after)
    {
        var s = new ChapterSession();
        var c = s.Open(n);
        s.host.StepSeconds(after);
        var exit = s.host.Find("ChapterCanvas/Exit")!.GetComponent<RectTransform>()!.GetScreenRect().center;
        s.ClickAt(exit);
        Assert.True(c.exitPressed);
        // Leaving early does not take back the mark stored at opening.
        Assert.Equal(1, s.store.GetInt("Tuto" + n));
        s.host.Await(() => s.sceneName == GameKeeper.MenuScene, 600, awaited: "the exit did not return to the menu");
        Assert.Equal(49 + n, s.keeper.oldMissionNumber);
    }

    [Fact]
    public void A_chapter_that_is_the_first_scene_of_a_run_still_returns_to_the_menu()
    {
        // Builds the host directly because ChapterSession's constructor loads the menu first, and
        // here no menu may have run before the chapter.
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { rethrowErrors = true });
        host.Load("Tutorial2");
        host.Step();
        host.Get<TutorialChapter>().GuideExit();
        host.Await(() => host.scene.name == GameKeeper.MenuScene, 600, awaited: "the chapter did not return to the menu");
        Assert.True(GameKeeper.Of(host.engine)!.lastSceneTutorial);
    }

    [Fact]
    public void The_restart_picture_is_not_offered_once_the_exit_was_used()
    {
        var s = new ChapterSession();
        var c = s.Open(5);
        s.WaitForPageButtons();
        s.ClickPlay();
        // Chapter 5 opens on step value 0, hence the state name Play0.
        Assert.True(c.tutoAnimator!.IsInState("Play0"));
        c.GuideExit();
        // The demonstration ends during the closing: no restart is offered.
        s.host.Await(() => c.tutoAnimator.IsInState("Done0"), 300);
        // Half a second or so of further frames gives a late restart offer time to appear before
        // the check.
        s.host.Step(30);
        Assert.False(c.animButtonScript!.interactable);
    }

    [Fact]
    public void Keys_turn_the_pages_as_the_buttons_do_play_the_demonstration_and_leave()
    {
        var s = new ChapterSession();
        var c = s.Open(1);
        s.WaitForPageButtons();
        s.Tap("right");
        Assert.Equal(1, c.tutoState);
        s.Tap("pagedown");
        // This key comes straight after a turn, so it is ignored just as a click would be; the
        // same key works after the wait.
        Assert.Equal(1, c.tutoState);
        s.WaitForPageButtons();
        s.Tap("pagedown");
        Assert.Equal(2, c.tutoState);
        s.WaitForPageButtons();
        s.Tap("left");
        Assert.Equal(1, c.tutoState);
        s.WaitForPageButtons();
        s.Tap("right");
        s.WaitForPageButtons();
        // The keys have led to step 2 (1, 2, back to 1, then 2). Its value 2 has a demonstration
        // in chapter 1, while steps 0, 1 and 3 have none.
        Assert.True(c.animButtonScript!.interactable);
        s.Tap("space");
        Assert.False(c.animButtonScript.interactable);
        Assert.True(c.tutoAnimator!.IsInState("Play2"));
        s.Tap("escape");
        Assert.True(c.exitPressed);
    }

    [Fact]
    public void A_second_escape_while_the_chapter_closes_does_not_start_its_closing_again()
    {
        var s = new ChapterSession();
        var c = s.Open(3);
        s.WaitForPageButtons();
        int endings = 0;
        c.EndingEvent?.AddListener(() => endings++);
        var light = c.sceneLight!;
        var book = c.guide!.transform;
        var reading = book.position;
        float lastLight = light.intensity, lastDistance = 0f;
        int rises = 0, returns = 0;
        // Compares each sample with the one before, with a small tolerance so that rounding does
        // not count as a jump.
        void Watch()
        {
            // The closing only dims the light and only carries the book away: a restart would jump back.
            if (light.intensity > lastLight + 1e-4f) rises++;
            float d = Vector3.Distance(book.position, reading);
            if (d < lastDistance - 1e-4f) returns++;
            lastLight = light.intensity;
            lastDistance = d;
        }
        s.Tap("escape");
        Watch();
        // Lets the closing get under way first, so that a restart at the second escape would show
        // as brighter light or a book nearer its reading place.
        for (int i = 0; i < 30; i++) { s.host.Step(); Watch(); }
        s.Tap("escape");
        // Watching inside the awaited condition keeps sampling until the chapter has closed.
        s.host.Await(() => { Watch(); return endings > 0; }, 600, awaited: "the chapter never closed");
        Assert.Equal((1, 0, 0), (endings, rises, returns));
    }

    [Fact]
    public void A_gamepad_turns_plays_and_leaves()
    {
        var s = new ChapterSession();
        var c = s.Open(2);
        s.WaitForPageButtons();
        void Press(GamepadButton b)
        {
            // Press and release each get a frame of their own, so the next press is seen as a new
            // one.
            s.host.input.SetGamepadButton(b, true);
            s.host.Step();
            s.host.input.SetGamepadButton(b, false);
            s.host.Step();
        }
        Press(GamepadButton.South);
        Assert.True(c.tutoAnimator!.IsInState("Play1"));
        // The page turns although the demonstration has only just begun to play.
        Press(GamepadButton.DpadRight);
        Assert.Equal(1, c.tutoState);
        s.WaitForPageButtons();
        Press(GamepadButton.LeftBumper);
        Assert.Equal(0, c.tutoState);
        // No wait is needed here: leaving works while the page buttons are still disabled after
        // the turn back.
        Press(GamepadButton.East);
        Assert.True(c.exitPressed);
    }
}
