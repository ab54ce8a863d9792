/*
 * Checks how MenuManager moves between its views and how it reopens after a stage or a chapter. A
 * view operation starts a camera flight, clears the flag of the view it leaves, raises the new
 * view's flag about half a second later and runs its arrival after one second; the tests step
 * simulated time to just before and just after those moments. The scroll value lives in a static
 * of SwipeScroll as well as in the menu, so tests set it explicitly when it matters. Fields and
 * operations are looked up by name through reflection, so renaming one breaks these tests at run
 * time, not at compile time.
 */
using System.Numerics;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Tests.Menu;

public class MenuNavigationTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// One button in another state is enough to make this false, so a false result does not mean
    /// that the whole menu is disabled.
    /// </summary>
    static bool ButtonsEnabled(MenuManager m) => m.menuButtons.All(b => b.currentState == CustomMenuButton.ButtonStates.Interactable);

    /// <summary>Brings the rig to the view an operation starts from.</summary>
    static void From(MenuRig rig, string view)
    {
        var m = rig.menu;
        // The view "main" has no case because a new rig already stands there. Later views are
        // reached one flight at a time, each with a 1.4 s wait, since a flight asked for within a
        // second of the last one is dropped.
        switch (view)
        {
            case "play1": rig.GoToPlayView1(); break;
            case "play2": rig.GoToPlayView1(); m.GoPlayMenu2(); rig.Seconds(1.4f); break;
            case "play3": rig.GoToPlayView1(); m.GoPlayMenu2(); rig.Seconds(1.4f); m.GoPlayMenu3(); rig.Seconds(1.4f); break;
            case "challenge": m.GoChallangeMenu(); rig.Seconds(1.4f); break;
            case "settings": m.OnSettingsClick(); rig.Seconds(1.4f); break;
        }
    }

    [Theory]
    // operation, starting view, flag cleared at once, flag set 0.5 s later, where the camera ends, buttons after the arrival
    [InlineData("GoPlayMenu1", "main", null, "playMenu1", "playMenuPos1", false)]
    [InlineData("GoPlayMenu2", "play1", "playMenu1", "playMenu2", "playMenu2Pos1", false)]
    [InlineData("GoPlayMenu3", "play2", "playMenu2", "playMenu3", "playMenu3Pos1", false)]
    [InlineData("GoChallangeMenu", "main", null, "challangeMenu", "challangeMenuPos1", true)]
    [InlineData("GoBackPlayMenu1", "play1", "playMenu1", null, "mainMenuPos", true)]
    [InlineData("GoBackPlayMenu2", "play2", "playMenu2", "playMenu1", "playMenuPos1", false)]
    [InlineData("GoBackPlayMenu3", "play3", "playMenu3", "playMenu2", "playMenu2Pos1", false)]
    [InlineData("GoBackChallangeMenu", "challenge", "challangeMenu", null, "mainMenuPos", true)]
    [InlineData("OnSettingsClick", "main", null, null, "settingsMenuPos", false)]
    [InlineData("OnSettingsBackClick", "settings", null, null, "mainMenuPos", true)]
    public void Each_operation_flies_sets_its_flags_and_runs_its_arrival_on_time(string op, string from, string? cleared, string? arrives, string target, bool buttonsAfter)
    {
        var rig = new MenuRig();
        var m = rig.menu;
        From(rig, from);
        // Remembered for the check just before arrival: going from the main view to the challenge
        // view leaves the buttons enabled throughout, so there is no switch to observe.
        bool buttonsBefore = ButtonsEnabled(m);
        // A value other than zero is planted in both places, so that a reset to 0 can be told from
        // a value that was 0 anyway.
        SwipeScroll.RealSlideVal = 0.7f;
        m.slideVal = 0.7f;
        typeof(MenuManager).GetMethod(op)!.Invoke(m, null);

        // GetField without binding flags finds public fields only, so a flag made private would
        // come back as null and fail here.
        bool Flag(string name) => (bool)typeof(MenuManager).GetField(name)!.GetValue(m)!;
        Assert.True(m.cameraMovement);
        // Every operation but the one into the settings starts the slide afresh.
        Assert.Equal(op == "OnSettingsClick" ? 0.7f : 0f, m.slideVal);
        Assert.Equal(op == "OnSettingsClick" ? 0.7f : 0f, SwipeScroll.RealSlideVal);
        if (cleared != null) Assert.False(Flag(cleared));
        // Leaving the main view for play view 1 or the settings disables the menu's buttons at once.
        if (op is "GoPlayMenu1" or "OnSettingsClick") Assert.False(ButtonsEnabled(m));

        // The two checks at 0.45 s and 0.55 s close in on the half-second delay of the new view's
        // flag.
        rig.Seconds(0.45f);
        if (arrives != null) Assert.False(Flag(arrives));
        rig.Seconds(0.1f);
        if (arrives != null) Assert.True(Flag(arrives));

        rig.Seconds(0.38f); // 0.93 s
        Assert.True(m.cameraMovement);
        if (buttonsAfter && !buttonsBefore) Assert.False(ButtonsEnabled(m));
        // This brings the time to 1.03 s, just past the arrival that ends cameraMovement and
        // enables the buttons where the operation asks for it.
        rig.Seconds(0.1f);
        Assert.False(m.cameraMovement);
        Assert.Equal(buttonsAfter, ButtonsEnabled(m));

        // With the slide value back at 0, a scrollable view holds the camera at the start of its
        // path, which is why the targets are the Pos1 fields.
        rig.Seconds(1.2f);
        var expected = (Vector3)typeof(MenuManager).GetField(target)!.GetValue(m)!;
        Near(expected, rig.camera.position);
    }

    [Fact]
    public void A_second_flight_within_a_second_is_dropped_but_its_other_steps_happen()
    {
        var rig = new MenuRig();
        var m = rig.menu;
        m.GoPlayMenu1();
        // At 0.6 s the flag of view 1 is already up, but the flight still has 0.4 s to run, so the
        // next flight request falls inside the blocked second.
        rig.Seconds(0.6f);
        Assert.True(m.playMenu1);
        // The flight is refused, yet the old flag is cleared and the new one is still scheduled;
        // the flags and the camera's rotation therefore end up belonging to different views.
        m.GoPlayMenu2();
        Assert.False(m.playMenu1);
        rig.Seconds(0.55f);
        Assert.True(m.playMenu2);
        rig.Seconds(1.5f);
        // The camera never flew to play view 2: it stands on play view 2's slide path (the slide step
        // writes its position) with play view 1's rotation.
        Near(m.playMenu2Pos1, rig.camera.position);
        var rot = rig.camera.rotation;
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(rot, Euler.ToQuaternion(m.playMenuRot1))) > 0.9999f);
        Assert.False(m.cameraMovement);
    }

    [Fact]
    public void The_flight_reaches_its_target_exactly_and_the_arrival_runs_after_one_second_even_for_a_slow_flight()
    {
        var rig = new MenuRig();
        var m = rig.menu;
        // The speed is a rate, so the flight lasts 1 / 0.5 = 2 s, while the arrival stays at one
        // second.
        m.playSpeed = 0.5f; // two seconds of flight
        bool arrived = false;
        m.CameraTransform(m.mainMenuPos, m.mainMenuRot, m.playMenuPos1, m.playMenuRot1, m.playSpeed, () => arrived = true);
        rig.Seconds(1.02f);
        Assert.True(arrived);
        Assert.True(Vector3.Distance(rig.camera.position, m.playMenuPos1) > 0.5f, "still flying");
        // The total is now 2.32 s, past the end of the flight. The tight tolerance shows that the
        // camera lands on the target and does not merely come near it.
        rig.Seconds(1.3f);
        Near(m.playMenuPos1, rig.camera.position, 1e-5f);
    }

    [Theory]
    // the stage left, its status, where the menu reopens, and whether the remembered scroll is dropped
    [InlineData(0, 1, "playMenu1", "playMenuPos1", "playMenuPos2", false)]
    [InlineData(11, 0, "playMenu1", "playMenuPos1", "playMenuPos2", false)]
    [InlineData(11, 2, "playMenu2", "playMenu2Pos1", "playMenu2Pos2", true)]
    [InlineData(14, 1, "challangeMenu", "challangeMenuPos1", "challangeMenuPos2", false)]
    [InlineData(20, 1, "playMenu2", "playMenu2Pos1", "playMenu2Pos2", false)]
    [InlineData(26, 0, "playMenu2", "playMenu2Pos1", "playMenu2Pos2", false)]
    [InlineData(26, 3, "playMenu3", "playMenu3Pos1", "playMenu3Pos2", true)]
    [InlineData(29, 1, "challangeMenu", "challangeMenuPos1", "challangeMenuPos2", false)]
    [InlineData(41, 1, "playMenu3", "playMenu3Pos1", "playMenu3Pos2", false)]
    [InlineData(44, 2, "challangeMenu", "challangeMenuPos1", "challangeMenuPos2", false)]
    public void Coming_back_from_a_stage_opens_its_view_scrolled_as_the_player_left_it(int stage, int status, string flag, string start, string end, bool reset)
    {
        // Stages 11 and 26 appear twice on purpose: unfinished they reopen their own view, while
        // with stars they lead on to the next view, whose scroll starts from the top.
        var rig = new MenuRig(prepare: MenuRig.Statuses((stage, status)));
        var m0 = rig.menu;
        // The keeper's fields are what the new menu reads to choose its view, so they have to be
        // set before Reenter loads the scene.
        rig.keeper.lastSceneGame = true;
        rig.keeper.oldMissionNumber = stage;
        // Being static, this value outlives the scene load, which is how the scroll position is
        // carried over.
        SwipeScroll.RealSlideVal = 0.6f;
        rig.Reenter();
        var m = rig.menu;
        Assert.NotSame(m0, m);
        string[] flags = ["playMenu1", "playMenu2", "playMenu3", "challangeMenu", "guideMenu"];
        // The other flags must be down as well, since two raised flags would mean two views active
        // at once.
        foreach (var f in flags) Assert.Equal(f == flag, (bool)typeof(MenuManager).GetField(f)!.GetValue(m)!);
        var a = (Vector3)typeof(MenuManager).GetField(start)!.GetValue(m)!;
        var b = (Vector3)typeof(MenuManager).GetField(end)!.GetValue(m)!;
        // A kept scroll puts the camera 60% of the way from the start to the end of the path; a
        // dropped one puts it at the start.
        float k = reset ? 0f : 0.6f;
        Near(a + (b - a) * k, rig.camera.position);
        // The rotation field is found by renaming the position field, for example playMenu2Pos1
        // becomes playMenu2Rot1, so the two must keep matching names.
        var rotation = (Vector3)typeof(MenuManager).GetField(start.Replace("Pos1", "Rot1"))!.GetValue(m)!;
        Assert.True(MathF.Abs(Quaternion.Dot(rig.camera.rotation, Euler.ToQuaternion(rotation))) > 0.9999f);
        Assert.True(MathF.Abs(Quaternion.Dot(m.menuLight!.transform.rotation, Euler.ToQuaternion(m.lightRotPlay))) > 0.9999f);
    }

    [Fact]
    public void Coming_back_from_a_chapter_flies_from_the_loading_pose_to_the_guide_view()
    {
        var rig = new MenuRig();
        rig.keeper.lastSceneTutorial = true;
        rig.keeper.lastSceneGame = false;
        // The number lies above the stage indices 0 to 44, and it is lastSceneTutorial that is set
        // here, not lastSceneGame.
        rig.keeper.oldMissionNumber = 52;
        rig.Reenter();
        var m = rig.menu;
        Near(m.guideLoadingPos, rig.camera.position);
        Assert.False(m.guideMenu);
        Assert.True(m.guideBook!.GetBool("TutoEnded") && m.guideBook.GetBool("TutoMenu"));
        Assert.All(m.guideButtons, b => Assert.Equal(CustomMenuButton.ButtonStates.Disabled, b.currentState));
        // The guide buttons stay disabled during the flight and come back with the arrival after
        // one second.
        rig.Seconds(1.05f);
        Assert.All(m.guideButtons, b => Assert.Equal(CustomMenuButton.ButtonStates.Interactable, b.currentState));
        rig.Seconds(0.2f);
        Assert.True(m.guideMenu);
        Assert.True(Math.Abs(rig.camera.position.Y - m.guideMenuTop.Y) < 1e-3f);
    }

    [Fact]
    public void The_first_menu_of_a_run_shows_the_main_view_and_hits_no_plate()
    {
        var rig = new MenuRig();
        var m = rig.menu;
        Near(m.mainMenuPos, rig.camera.position);
        Assert.False(m.playMenu1 || m.playMenu2 || m.playMenu3 || m.challangeMenu || m.guideMenu);
        // A tap where plate 1 stands on its own wall: the main view tests no plate.
        rig.TapPlate(0);
        Assert.Equal(PlateButton.ButtonStates.Interactable, rig.Plate(0).currentState);
        Assert.False(m.selectedPlate);
    }

    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void A_vertical_drag_of_twenty_pixels_in_one_frame_blocks_plate_hits_until_release(int pixels, bool blocked)
    {
        var rig = new MenuRig();
        rig.GoToPlayView1();
        var m = rig.menu;
        var p = rig.ScreenOf(0);
        // Whole pixel coordinates keep the drag at exactly 19 or 20 pixels; with fractions,
        // rounding could push a case across the threshold.
        var at = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
        rig.Press(at);
        rig.MoveTo(at + new Vector2(0f, pixels));
        Assert.Equal(blocked, m.sliding);
        // Back over the plate and let go: a blocked press resolves nothing; an unblocked one lifts it.
        rig.MoveTo(rig.ScreenOf(0));
        rig.Release();
        Assert.Equal(blocked ? PlateButton.ButtonStates.Interactable : PlateButton.ButtonStates.Rising, rig.Plate(0).currentState);
        // The release clears the block whether or not the press was treated as a drag, so the next
        // press starts fresh.
        Assert.False(m.sliding);
    }

    [Fact]
    public void The_controls_reminder_takes_play_view_1_away_until_it_is_closed()
    {
        var rig = new MenuRig();
        rig.GoToPlayView1();
        var m = rig.menu;
        // The camera stays where it is, so the tap below still lands on the plate; the cleared
        // view flag is what keeps it from being hit.
        m.OnRemindControls();
        Assert.False(m.playMenu1);
        Assert.True(m.ControlRemindPanel!.activeSelf);
        rig.TapPlate(0);
        Assert.Equal(PlateButton.ButtonStates.Interactable, rig.Plate(0).currentState);
        m.ControlRemindPanel.GetComponent<ControlsReminder>()!.Close();
        Assert.True(m.playMenu1);
        Assert.False(m.ControlRemindPanel.activeSelf);
    }

    [Theory]
    [InlineData(Corvinel.Controls.PointerSteering.Pointer)]
    [InlineData(Corvinel.Controls.PointerSteering.Joystick)]
    public void The_controls_reminder_lists_the_stage_hint_for_the_chosen_mouse_steering(int steering)
    {
        // The setting is stored through prepare, which runs before the menu scene is loaded.
        var rig = new MenuRig(prepare: s => s.SetInt(Corvinel.Controls.PointerSteering.SteeringKey, steering));
        rig.GoToPlayView1();
        rig.menu.OnRemindControls();
        string shown = rig.menu.ControlRemindPanel!.GetComponent<ControlsReminder>()!.list!.text;
        var table = Corvinel.Localization.LanguageTables.For(Corvinel.Localization.LanguageFile.LanguageOf(rig.host.engine));
        string pointer = table.Other(Corvinel.Controls.ControlsHint.TextName), joystick = table.Other(Corvinel.Controls.ControlsHint.JoystickTextName);
        // The first line is the hint's first part: what the left button does with this steering.
        string expected = steering == Corvinel.Controls.PointerSteering.Joystick ? joystick : pointer;
        // The hint is one string with its parts joined by " · ", and the panel gives each part a
        // line. A hint of three parts must therefore show three lines, the first starting with a
        // bullet.
        string first = expected.Split(" · ")[0];
        Assert.StartsWith("• " + first + "\n", shown);
        Assert.Equal(expected.Split(" · ").Length, shown.Split('\n').Length);
    }
}
