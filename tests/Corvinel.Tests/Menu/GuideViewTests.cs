/*
 * Drives the menu through MenuRig, with taps, keys and direct calls, and watches which scene
 * changes it asks for. A request below 50 is a stage index; 50 to 55 open the chapters Tutorial1
 * to Tutorial6. The guide tests first wait until the camera has reached the guide view, because a
 * choice made on the way is dropped. The prompt tests start at a raised plate and follow the paper
 * that MissionSelect may put up, its Yes and No answers, and the way back from a chapter to the
 * menu.
 */
using System.Numerics;
using Corvinel.Content;
using Corvinel.Flow;
using Corvinel.Handbook;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Tests.Menu;

/// <summary>The guide view, the choice of a chapter and the prompt papers of the first visits.</summary>
public class GuideViewTests
{
    static Vector2 Screen(MenuRig rig, TextLabel label) => rig.ScreenOf(label);

    /// <summary>
    /// Returns only once guideMenu is true. A test that taps a chapter sooner would have its choice
    /// ignored.
    /// </summary>
    static void EnterGuideView(MenuRig rig)
    {
        rig.menu.OnGuideClick();
        rig.host.Await(() => rig.menu.guideMenu, 60 * 8, awaited: "the guide view was never reached");
    }

    [Fact]
    public void Entering_the_guide_view_opens_the_book_at_its_index_and_only_then_takes_a_choice()
    {
        var rig = new MenuRig();
        var m = rig.menu;
        m.OnGuideClick();
        Assert.True(m.tutorialSelectionDisabled && m.cameraMovement);
        Assert.True(m.guideReport!.glowing);
        rig.Seconds(1.5f);
        // Made while the selection is still disabled. The empty request list after the arrival
        // shows that the choice is dropped, not kept for later.
        m.TutorialSelection(50);
        Assert.True(m.guideBook!.GetBool(HandbookBook.TutoMenu));
        rig.host.Await(() => m.guideMenu, 60 * 8);
        Assert.Empty(rig.requests);
        Assert.False(m.tutorialSelectionDisabled);
        Assert.All(m.guideButtons, b => Assert.Equal(CustomMenuButton.ButtonStates.Interactable, b.currentState));
        // A fresh store: every chapter is unread and glows.
        Assert.Equal(6, m.guideReport.glowingButtons.Length);
        Assert.All(m.guideReport.glowingButtons, l => Assert.True(l.glowEnabled));

        // The fourth entry, tapped; a second choice while the first is under way does nothing.
        var entry = m.guideButtons[3].Text!;
        rig.Tap(Screen(rig, entry));
        rig.Tap(Screen(rig, m.guideButtons[1].Text!));
        m.TutorialSelection(51);
        rig.host.Await(() => rig.requests.Count > 0, 60 * 5);
        // Index 3 asks for 50 + 3 = 53. The later tap and the direct call both stand for chapter
        // 51, so either would show up as a wrong or second request.
        Assert.Equal([53], rig.requests);
        Assert.True(m.guideBook.GetBool(HandbookBook.TutoEntry));
    }

    [Fact]
    public void In_the_guide_view_the_arrow_keys_and_Enter_choose_a_chapter()
    {
        var rig = new MenuRig();
        EnterGuideView(rig);
        var keys = rig.host.Get<MenuKeys>();
        rig.Key("down");
        var first = keys.highlightedButton!;
        rig.Key("down");
        Assert.NotSame(first, keys.highlightedButton);
        // IndexOf gives -1 for a button outside the guide list, which the range check rejects. The
        // list also holds the appendix lines, for which 50 + index need not hold, so the highlight
        // has to be on one of the six chapter entries.
        int chosen = Array.IndexOf(rig.menu.guideButtons, keys.highlightedButton);
        Assert.InRange(chosen, 0, 5);
        rig.Key("enter");
        rig.host.Await(() => rig.requests.Count > 0, 60 * 5);
        Assert.Equal([50 + chosen], rig.requests);
    }

    [Theory]
    [InlineData("Guide7", 55)]  // oversetting: the second "how to play"
    [InlineData("Guide8", 53)]  // the mushroom pin's reaction: the mushroom pins chapter
    public void An_appendix_line_opens_the_chapter_that_teaches_it(string line, int request)
    {
        var rig = new MenuRig();
        EnterGuideView(rig);
        var label = rig.host.scene.Find(line)!.GetComponent<TextLabel>()!;
        // The line must belong to one of the guide buttons; otherwise the tap below would have
        // nothing to choose.
        Assert.Contains(rig.menu.guideButtons, b => b.Text == label);
        rig.Tap(Screen(rig, label));
        rig.host.Await(() => rig.requests.Count > 0, 60 * 5, awaited: "the appendix line opened nothing");
        Assert.Equal([request], rig.requests);
    }

    [Fact]
    public void Leaving_the_guide_view_stops_the_glow_and_closes_the_book_a_second_later()
    {
        var rig = new MenuRig();
        var m = rig.menu;
        // Going back without being in the guide view must not start a camera movement.
        m.OnGuideBackClick();
        Assert.False(m.cameraMovement);
        EnterGuideView(rig);
        rig.Seconds(1.2f);
        m.OnGuideBackClick();
        Assert.False(m.guideMenu || m.guideReport!.glowing);
        // Read right after leaving and compared 0.9 seconds later: the glow stays at the strength
        // it had and does not go on pulsing.
        float held = m.guideReport.glowingButtons[0].fontMaterial.GetFloat(TextMaterial.GlowPower);
        rig.Seconds(0.9f);
        // The book is still open after 0.9 seconds and closed after 1.1, which brackets the delay
        // of one second.
        Assert.True(m.guideBook!.GetBool(HandbookBook.TutoMenu));
        Assert.Equal(held, m.guideReport.glowingButtons[0].fontMaterial.GetFloat(TextMaterial.GlowPower));
        rig.Seconds(0.2f);
        Assert.False(m.guideBook.GetBool(HandbookBook.TutoMenu));
        rig.host.Await(() => m.menuButtons.All(b => b.currentState == CustomMenuButton.ButtonStates.Interactable), 120);
    }

    /// <summary>
    /// A chapter prompt carries the request its Yes makes, so 53 leads to Tutorial4; -1 is
    /// MenuManager.RatingPrompt and opens no chapter.
    /// </summary>
    public static TheoryData<int, int, int, string> Prompts => new()
    {
        // stage, prompt number, question (menu text), key
        { 0, 52, 19, "Tuto3Ask" }, { 1, 53, 20, "Tuto4Ask" }, { 2, 54, 21, "Tuto5Ask" }, { 6, 55, 22, "Tuto6Ask" }, { 11, -1, 23, "RateMe" },
    };

    /// <summary>
    /// Gives the stages before this one a status of 1 and the stage itself 0, open but without
    /// stars: for stage 2 the pairs are (0, 1), (1, 1) and (2, 0). The plate is then selected by
    /// setting the fields that MissionSelect works from, without a tap.
    /// </summary>
    static MenuRig AtPlate(int stage)
    {
        var rig = new MenuRig(prepare: MenuRig.Statuses(Enumerable.Range(0, stage + 1).Select(n => (n, n < stage ? 1 : 0)).ToArray()));
        rig.GoToPlayView1();
        rig.menu.selectedPlateNumber = stage;
        rig.menu.plateMoving = true;
        return rig;
    }

    [Theory]
    [MemberData(nameof(Prompts))]
    public void A_first_visit_shows_its_prompt_once_and_No_goes_on(int stage, int number, int question, string key)
    {
        var rig = AtPlate(stage);
        var m = rig.menu;
        // The rating prompt asks only where a store page is set.
        if (number == MenuManager.RatingPrompt) rig.engine.services.storePageUrl = "https://example.org/corvinel";
        m.MissionSelect();
        Assert.True(m.tutoPaper!.activeSelf);
        Assert.Equal(number, m.tutoNumber);
        // The key is stored as soon as the paper appears, before any answer, so a player who
        // leaves at this point has still used up the prompt.
        Assert.Equal(1, rig.store.GetInt(key));
        var lang = rig.host.Get<Corvinel.Localization.LanguageFile>();
        // Texts 17 and 18 label the two answers on each prompt; only the question differs.
        Assert.Equal((lang.GetText(0, question), lang.GetText(0, 17), lang.GetText(0, 18)), (m.tutoQuestion!.text, m.tutoYes!.text, m.tutoNo!.text));
        // In front of the camera, fading in over half a second.
        var cam = m.menuCamera!.transform;
        // The camera looks along its own negative Z axis. That direction, turned into world space
        // and scaled by 1.2, gives the spot where the paper must hang.
        Assert.True(Vector3.Distance(cam.position + cam.TransformDirection(-Vector3.UnitZ) * 1.2f, m.tutoPaper.transform.position) < 1e-3f);
        rig.Seconds(0.25f);
        // Half of the fade has passed, so the value should be near 0.5; the margin allows for
        // frame steps.
        Assert.InRange(m.tutoPaper.GetComponent<MeshRenderer>()!.material.GetFloat(MenuManager.Opaqueness), 0.4f, 0.6f);
        rig.Seconds(0.3f);
        Assert.Equal(m.firstColor, m.tutoQuestion.faceColor);

        rig.Tap(Screen(rig, m.tutoNo));
        rig.Seconds(0.6f);
        Assert.False(m.tutoPaper.activeSelf);
        if (number == MenuManager.RatingPrompt)
        {
            // The plate stays raised; nothing is launched until it is chosen again, and then at once.
            Assert.Equal(PlateButton.ButtonStates.Rised, rig.Plate(stage).currentState);
            Assert.False(m.plateMoving);
            // Long enough for a delayed launch to show itself, so the empty list means that No on
            // the rating starts nothing.
            rig.Seconds(2.5f);
            Assert.Empty(rig.requests);
            m.MissionSelect();
            Assert.False(m.tutoPaper.activeSelf);
        }
        // After a chapter prompt the No alone leads here; after the rating it took the second
        // MissionSelect above.
        rig.host.Await(() => rig.requests.Count > 0, 60 * 4, awaited: "the stage was not launched");
        Assert.Equal([stage], rig.requests);
    }

    /// <summary>
    /// Neither stage is in the Prompts list, and both come after stages that are.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void Stages_without_a_prompt_launch_at_once(int stage)
    {
        var rig = AtPlate(stage);
        rig.menu.MissionSelect();
        Assert.False(rig.menu.tutoPaper!.activeSelf);
        rig.host.Await(() => rig.requests.Count > 0, 60 * 4);
    }

    public static TheoryData<string> StartKeys => new() { "tap", "enter" };

    [Theory]
    [MemberData(nameof(StartKeys))]
    public void Yes_on_a_chapter_offer_opens_the_chapter_and_its_end_comes_back_to_that_plate_lifted_for_one_tap(string start)
    {
        var rig = AtPlate(1);
        var m = rig.menu;
        m.MissionSelect();
        rig.Seconds(0.6f);
        rig.Tap(Screen(rig, m.tutoYes!));
        rig.host.Await(() => rig.host.scene.name == "Tutorial4", 60 * 5, awaited: "the chapter did not open");
        // Yes must open the chapter in place of the stage; a request for stage 1 would mean that
        // both were started.
        Assert.DoesNotContain(1, rig.requests);
        var chapter = rig.host.Get<TutorialChapter>();
        chapter.GuideExit();
        rig.host.Await(() => rig.host.scene.name == GameKeeper.MenuScene, 60 * 6);
        // Loading the menu scene again brings another MenuManager, so its requests are gathered by
        // a new listener, added before the plate is chosen.
        var back = rig.host.Get<MenuManager>();
        var requests = new List<int>();
        back.eventChangeScene.AddListener(requests.Add);
        // The play wall, with the stage's plate lifted towards the player: not the handbook.
        rig.host.Await(() => back.menuCamera!.transform.position == back.playMenuPos1 && back.plateObjects[1].plateScript.currentState == PlateButton.ButtonStates.Rised, 60 * 3, awaited:
            "the menu did not come back at the plate, lifted");
        Assert.True(back.playMenu1);
        Assert.False(back.guideMenu);
        Assert.Equal(1, back.selectedPlateNumber);

        // One tap (or Enter) starts the stage: the offer is not asked again.
        if (start == "tap") rig.TapPlate(1);
        else rig.Key("enter");
        rig.host.Await(() => requests.Count > 0, 60 * 6, awaited: "the lifted plate did not start its stage");
        // The offer was stored as asked on the first visit, so the returning player goes straight
        // into the stage.
        Assert.False(back.tutoPaper!.activeSelf);
        Assert.Equal([1], requests);
    }

    [Fact]
    public void Yes_on_the_rating_opens_the_store_page_and_leaves_the_plate_raised()
    {
        var rig = AtPlate(11);
        var m = rig.menu;
        rig.engine.services.storePageUrl = "https://example.org/corvinel";
        int requests = 0;
        // Counts how often the store page is asked for; the test handles the event itself and
        // needs no browser.
        rig.engine.services.storePageRequested += _ => requests++;
        m.MissionSelect();
        rig.Seconds(0.6f);
        rig.Tap(Screen(rig, m.tutoYes!));
        rig.Seconds(0.7f);
        Assert.Equal(1, requests);
        Assert.False(m.tutoPaper!.activeSelf);
        Assert.Equal(PlateButton.ButtonStates.Rised, rig.Plate(11).currentState);
        Assert.Empty(rig.requests);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not an address")]
    public void Without_a_store_page_plate_12_starts_its_stage_at_once_and_the_rating_key_stays_unwritten(string? url)
    {
        // Plate 12 has index 11: stages 0 to 10 get status 1 and stage 11 is open, the same state
        // in which the rating would otherwise be asked.
        var rig = new MenuRig(prepare: MenuRig.Statuses(Enumerable.Range(0, 12).Select(n => (n, n < 11 ? 1 : 0)).ToArray()));
        rig.engine.services.storePageUrl = url;
        rig.GoToPlayView1();
        // Lift the plate, then the second tap chooses it.
        rig.TapPlate(11);
        rig.host.Await(() => rig.Plate(11).currentState == PlateButton.ButtonStates.Rised, 60 * 3);
        var m = rig.menu;
        rig.TapPlate(11);
        // Collected at each check while waiting, so a paper that came up only briefly before the
        // launch is noticed too.
        bool paper = false;
        rig.host.Await(() => { paper |= m.tutoPaper!.activeSelf; return rig.requests.Count > 0; }, 60 * 6, awaited: "plate 12 did not start its stage");
        Assert.Equal([11], rig.requests);
        Assert.False(paper, "the rating prompt came up with no store page to rate in");
        // An unwritten key leaves the rating prompt available for a later visit, once a store page
        // is set.
        Assert.False(rig.store.HasKey("RateMe"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Each_chapter_opened_from_the_guide_view_and_read_to_its_end_returns_to_the_guide_view(int n)
    {
        var rig = new MenuRig();
        EnterGuideView(rig);
        rig.Tap(Screen(rig, rig.menu.guideButtons[n - 1].Text!));
        rig.host.Await(() => rig.host.scene.name == "Tutorial" + n, 60 * 5);
        var c = rig.host.Get<TutorialChapter>();
        // The condition also does the reading: each time it is checked it presses the forward
        // button if it can, then reports whether the menu scene is back.
        rig.host.Await(() =>
        {
            // An even tutoState shows page 1, whose forward button is number 1; an odd one shows
            // page 2 with button 3. The press waits until the button is interactable and its page
            // is active, so no step is skipped while pages change.
            var next = c.buttons[c.tutoState % 2 == 0 ? 1 : 3];
            if (next.currentState == CustomMenuButton.ButtonStates.Interactable && (c.tutoState % 2 == 0 ? c.page1Canvas! : c.page2Canvas!).activeSelf) next.Press();
            return rig.host.scene.name == GameKeeper.MenuScene;
        }, 60 * 60, awaited: "the chapter was not read to its end");
        var m = rig.host.Get<MenuManager>();
        rig.host.Await(() => m.guideMenu, 60 * 4);
        // Chapter n is remembered under its request number, 50 for the first and 55 for the sixth,
        // and the menu has come back to the guide view, not to a plate.
        Assert.Equal(49 + n, GameKeeper.Of(rig.engine)!.oldMissionNumber);
    }
}
