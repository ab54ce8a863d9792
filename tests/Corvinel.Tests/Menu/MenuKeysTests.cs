/*
 * Drives the menu with keys, gamepad, wheel and pointer through the rig, and reads the outcome
 * from MenuKeys (highlighted button, highlighted plate, active view) and from MenuManager's view
 * flags. A key or pad press takes two frames, one down and one up, so that the next press counts
 * as a new one. Camera flights and plate lifts run over time, so the tests step some seconds
 * before they look at a view or press again. The allocation tests at the end measure frames of
 * dragging, holding and hovering.
 */
using System.Numerics;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Tests.Menu;

public class MenuKeysTests
{
    [Fact]
    public void The_keyboard_alone_leads_from_the_main_view_into_the_first_stage()
    {
        var rig = new MenuRig();
        var keys = rig.host.Get<MenuKeys>();
        rig.Key("down");
        Assert.Equal("Play", keys.highlightedButton!.name);
        rig.Key("enter");
        rig.Seconds(1.4f);
        Assert.True(rig.menu.playMenu1);
        // Reached by the keys, the wall opens on the plate to play: Enter alone goes on.
        Assert.Equal(0, keys.highlightedPlate);
        Assert.True(keys.plateFrame!.activeSelf);
        rig.Key("enter");
        // Enter starts the lift at once; the plate is only ready for its second Enter when the
        // rise is over, hence the wait that follows.
        Assert.Equal(PlateButton.ButtonStates.Rising, rig.Plate(0).currentState);
        rig.Seconds(0.8f);
        // The lifted plate is its own highlight: the frame stays on the wall's plates only.
        Assert.False(keys.plateFrame.activeSelf);
        rig.Key("enter");
        // The first visit offers the chapter on how to play; Esc answers No and the stage launches.
        rig.host.Await(() => rig.menu.tutoPaper!.activeSelf, 120);
        Assert.False(keys.plateFrame.activeSelf);
        rig.Key("escape");
        rig.host.Await(() => rig.host.scene.name == "Missions", 300);
    }

    [Fact]
    public void Enter_with_nothing_highlighted_shows_where_it_would_go_and_the_next_enter_goes_there()
    {
        var rig = new MenuRig();
        var keys = rig.host.Get<MenuKeys>();
        Assert.Null(keys.highlightedButton);
        rig.Key("enter");
        Assert.Equal("Play", keys.highlightedButton!.name);
        // The first Enter only sets the highlight, so the menu must still be on the main view
        // here.
        Assert.False(rig.menu.playMenu1);
        rig.Key("enter");
        rig.Seconds(1.4f);
        Assert.True(rig.menu.playMenu1);
    }

    [Fact]
    public void The_settings_board_opened_by_the_keys_starts_on_its_first_row()
    {
        var rig = new MenuRig();
        var keys = rig.host.Get<MenuKeys>();
        // Nothing is highlighted at first, so the first press lands on Play and the fourth on
        // Settings.
        for (int i = 0; i < 4; i++) rig.Key("down");
        Assert.Equal("Settings", keys.highlightedButton!.name);
        rig.Key("enter");
        rig.Seconds(2f);
        Assert.Equal(MenuKeys.View.Settings, keys.activeView);
        Assert.NotNull(keys.highlightedButton);
        // The expected row is looked up, not named: the first button in the list that is active
        // and carries a stepper. Buttons without a stepper do not count as rows.
        Assert.Same(keys.settingsButtons.First(b => b.isActiveAndEnabled && b.GetComponent<SettingStepper>() != null), keys.highlightedButton);
    }

    [Theory]
    [InlineData(true, 5)]    // by the keys: the plate the arrow points at
    [InlineData(false, -1)]  // by the pointer: nothing until a key is pressed
    public void A_plate_wall_reached_by_the_keys_opens_on_the_plate_the_arrow_points_at(bool byKeys, int highlighted)
    {
        var rig = new MenuRig(prepare: MenuRig.Statuses((0, 1), (1, 1), (2, 1), (3, 1), (4, 1), (5, 0)));
        var keys = rig.host.Get<MenuKeys>();
        // Stages 0 to 4 are won with one star and stage 5 is open but not won, so the arrow stands
        // at plate 5.
        Assert.Equal(5, rig.menu.arrowPlate);
        if (byKeys)
        {
            rig.Key("down");
            Assert.Equal("Play", keys.highlightedButton!.name);
            rig.Key("enter");
        }
        else rig.Tap(rig.ScreenOf(rig.menu.menuButtons[0].Text!));
        rig.Seconds(1.4f);
        Assert.True(rig.menu.playMenu1);
        Assert.Equal(highlighted, keys.highlightedPlate);
    }

    [Fact]
    public void Arrows_move_across_open_plates_by_direction()
    {
        // Only plates 0 to 3 are open. The keys below walk a loop, 0 → 1 → 3 → 2 → 0, which fits 0
        // and 1 standing above 2 and 3.
        var rig = new MenuRig(prepare: MenuRig.Statuses((0, 1), (1, 1), (2, 1), (3, 0)));
        rig.GoToPlayView1();
        var keys = rig.host.Get<MenuKeys>();
        rig.Key("down");
        Assert.Equal(0, keys.highlightedPlate);
        rig.Key("right");
        Assert.Equal(1, keys.highlightedPlate);
        rig.Key("down");
        Assert.Equal(3, keys.highlightedPlate);
        rig.Key("left");
        Assert.Equal(2, keys.highlightedPlate);
        rig.Key("up");
        Assert.Equal(0, keys.highlightedPlate);
    }

    [Fact]
    public void Escape_goes_back_one_view_lowering_a_lifted_plate_first_and_asks_to_quit_on_the_main_view()
    {
        var rig = new MenuRig();
        var m = rig.menu;
        rig.Key("escape");
        // On the main view there is nowhere to go back to, so the camera stays and the quit
        // question opens; the second Escape closes it without quitting.
        Assert.False(m.cameraMovement);
        Assert.True(m.quitAsked);
        rig.Seconds(0.6f);
        rig.Key("escape");
        rig.Seconds(0.6f);
        Assert.False(m.quitAsked);
        Assert.False(rig.engine.quitRequested);
        rig.GoToPlayView1();
        rig.TapPlate(0);
        rig.Seconds(0.8f);
        rig.Key("escape");
        // With a plate lifted, Escape is used up by lowering it and the view stays. Only the next
        // Escape, once the plate is down, leaves the wall.
        Assert.Equal(PlateButton.ButtonStates.Decending, rig.Plate(0).currentState);
        Assert.True(m.playMenu1);
        rig.Seconds(0.8f);
        rig.Key("escape");
        Assert.False(m.playMenu1);
        // The view flag clears at the key press, but the camera still has to fly back before its
        // position can be compared.
        rig.Seconds(1.4f);
        Assert.True(Vector3.Distance(m.mainMenuPos, rig.camera.position) < 1e-3f);
        Assert.All(m.menuButtons, b => Assert.Equal(CustomMenuButton.ButtonStates.Interactable, b.currentState));
    }

    [Fact]
    public void The_wheel_scrolls_a_tall_view_like_a_drag()
    {
        var rig = new MenuRig();
        rig.GoToPlayView1();
        var m = rig.menu;
        rig.input.AddMouseWheel(-2f);
        rig.host.Step();
        // The slide value is a share of the screen width: two notches down count as a drag of 2 ×
        // wheelPixels, divided by the width.
        float expected = 2f * rig.host.Get<MenuKeys>().wheelPixels / rig.input.screenWidth;
        Assert.Equal(expected, SwipeScroll.RealSlideVal, 5);
        var a = m.playMenuPos1; var b = m.playMenuPos2;
        // The same share places the camera on the straight line between the view's two end
        // positions, 0 at the first and 1 at the second.
        Assert.True(Vector3.Distance(a + (b - a) * expected, rig.camera.position) < 1e-4f);
        // Ten notches up after two down would end eight notches before the start, so this also
        // shows that the slide stops at 0.
        rig.input.AddMouseWheel(10f);
        rig.host.Step();
        Assert.Equal(0f, SwipeScroll.RealSlideVal);
    }

    [Fact]
    public void The_gamepad_stick_and_a_button_do_what_the_arrows_and_enter_do()
    {
        var rig = new MenuRig();
        rig.input.SetGamepadAxis(GamepadAxis.LeftY, -1f);
        rig.host.Step();
        // The stick goes back to the middle so that the push is one step, like a key pressed and
        // let go.
        rig.input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        rig.host.Step();
        Assert.Equal("Play", rig.host.Get<MenuKeys>().highlightedButton!.name);
        rig.input.SetGamepadButton(GamepadButton.South, true);
        rig.host.Step();
        rig.input.SetGamepadButton(GamepadButton.South, false);
        rig.Seconds(0.6f);
        Assert.True(rig.menu.playMenu1);
    }

    /// <summary>
    /// Plate indices count from 0, so index 11 is plate 12. Twelve plates with two devices each
    /// make 24 cases.
    /// </summary>
    public static TheoryData<int, bool> LastAndChallengePlates()
    {
        var cases = new TheoryData<int, bool>();
        // The last plate of each play wall (plates 12, 27 and 42) and every challenge plate.
        foreach (int plate in new[] { 11, 26, 41, 12, 13, 14, 27, 28, 29, 42, 43, 44 })
            foreach (bool gamepad in new[] { false, true }) cases.Add(plate, gamepad);
        return cases;
    }

    [Theory, MemberData(nameof(LastAndChallengePlates))]
    public void The_keyboard_and_the_gamepad_reach_a_walls_only_open_plate(int plate, bool gamepad)
    {
        var rig = new MenuRig(prepare: s =>
        {
            s.SetInt("FirstTime2", 1);
            // Statuses would leave stage 0 open, giving the highlight a second place to go. Here
            // every stage but the tested one is locked, stage 0 included.
            for (int n = 0; n < 45; n++) s.SetInt(MenuManager.StatusKey(n), n == plate ? 0 : -3);
        });
        var m = rig.menu;
        // The challenge plates of the three groups share one view; the other three plates each
        // have their own wall.
        if (plate is 12 or 13 or 14 or 27 or 28 or 29 or 42 or 43 or 44) m.GoChallangeMenu();
        else if (plate == 11) m.GoPlayMenu1();
        else if (plate == 26) m.GoPlayMenu2();
        else m.GoPlayMenu3();
        rig.Seconds(1.6f);
        var keys = rig.host.Get<MenuKeys>();
        if (gamepad)
        {
            rig.input.SetGamepadAxis(GamepadAxis.LeftY, -1f);
            rig.host.Step();
            rig.input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
            rig.host.Step();
        }
        else rig.Key("down");
        // One push down with nothing highlighted must find the open plate, wherever on the wall it
        // stands.
        Assert.Equal(plate, keys.highlightedPlate);
        if (gamepad)
        {
            rig.input.SetGamepadButton(GamepadButton.South, true);
            rig.host.Step();
            rig.input.SetGamepadButton(GamepadButton.South, false);
            rig.host.Step();
        }
        else rig.Key("enter");
        Assert.Equal(PlateButton.ButtonStates.Rising, rig.Plate(plate).currentState);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 450)]
    [InlineData(1920, 1200)]
    public void After_a_resize_a_tap_still_lifts_the_plate_under_the_pointer(int w, int h)
    {
        var rig = new MenuRig();
        rig.GoToPlayView1();
        rig.input.screenWidth = w;
        rig.input.screenHeight = h;
        // The new size needs a frame to take effect before TapPlate asks the camera where the
        // plate is. The sizes cover the same 16:9 shape at two scales and a 16:10 one.
        rig.host.Step();
        rig.TapPlate(0);
        Assert.Equal(PlateButton.ButtonStates.Rising, rig.Plate(0).currentState);
    }
}

/// <summary>
/// The byte counter belongs to the current thread and only grows, so each check takes the
/// difference over a span of frames. Presses and releases stay outside the spans, because a press
/// is allowed to allocate.
/// </summary>
[Collection(AllocationChecks.Name)]
public class MenuAllocationTests
{
    [Fact]
    public void Dragging_a_plate_view_holding_a_press_on_a_plate_and_a_hovering_plate_allocate_nothing_once_warm()
    {
        // A press makes one pointer record in the interface toolkit; the frames in between make nothing.
        var rig = new MenuRig();
        rig.GoToPlayView1();
        long Moves()
        {
            rig.Press(new Vector2(40f, 300f));
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The pointer runs from y 300 to 372 in steps of 8 and jumps back every ten frames, so
            // the view is dragged both ways.
            for (int i = 0; i < 30; i++) rig.MoveTo(new Vector2(40f, 300f + 8f * (i % 10)));
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            rig.Release();
            return used;
        }
        // The first run is thrown away: it takes the one-time costs, such as compiling methods on
        // first use, so that the second can be held to zero.
        Moves();
        rig.Seconds(1f);
        Assert.Equal(0, Moves());
        rig.Seconds(1f);
        rig.Press(rig.ScreenOf(0));
        long held = GC.GetAllocatedBytesForCurrentThread();
        rig.host.Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - held);
        rig.Release();
        rig.Seconds(1f);
        // A still press of thirty frames counts as a tap, so the plate has risen and now hovers
        // for the last measurement.
        Assert.Equal(PlateButton.ButtonStates.Rised, rig.Plate(0).currentState);
        long hover = GC.GetAllocatedBytesForCurrentThread();
        rig.host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - hover);
    }
}
