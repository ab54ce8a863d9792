/*
 * Feeds mouse, keyboard, gamepad and touch input to a ControlsStage, steps frames, and checks what
 * the slider, the picker and the pick's body made of it. Each test builds its own stage, whose
 * constructor loads the scene and steps one frame. Input acts at the next Step and stays held
 * until it is set back, so the order of sets and steps is part of what is tested. Expected values
 * are worked out at 60 frames a second, with slider values as shares of the track from 0 to 1.
 */
using Corvinel.Localization;
using System.Numerics;
using Corvinel.Controls;
using Corvinel.Platform;

namespace Corvinel.Tests.Controls;

/// <summary>One mouse, a keyboard or a gamepad playing the two-finger game through the same table the fingers use.</summary>
public class DesktopPlayInputTests
{
    /// <summary>
    /// The key stays down over later steps until this is called again with held false, and two
    /// presses need a stepped release between them to count as two.
    /// </summary>
    static void Press(ControlsStage stage, string key, bool held = true) => stage.input.SetKey(key, held);

    [Fact]
    public void The_left_button_on_the_slider_drags_it_and_does_not_steer()
    {
        var stage = new ControlsStage();
        float y = stage.SliderY;
        // The press gets a frame of its own at 0.2, then a 20 px move passes the drag threshold.
        // Only then does the jump to 0.7 count as dragging the slider.
        stage.Mouse(stage.SliderX(0.2f), y, left: true);
        stage.Step();
        stage.Mouse(stage.SliderX(0.2f) + 20f, y, left: true);
        stage.Step();
        stage.Mouse(stage.SliderX(0.7f), y, left: true);
        stage.Step(2);
        Assert.True(CustomSlider.dragging);
        // The drag is owned by pointer id -1, the left mouse button, where a finger would give its
        // own id.
        Assert.Equal(-1, CustomSlider.cSliderDragId!.pointerId);
        Assert.Equal(0.7f, stage.slider.currentSliderValue, 3);
        // The slider's finger alone: no joystick, no steering.
        Assert.False(stage.picker.jsVisable);
        Assert.Equal(0f, stage.picker.inputX);
        Assert.Equal(0f, stage.picker.inputY);

        // Mouse without left releases the button. The drag ends, but the slider keeps the value it
        // was dragged to.
        stage.Mouse(stage.SliderX(0.7f), y);
        stage.Step(2);
        Assert.False(CustomSlider.dragging);
        Assert.Equal(0.7f, stage.slider.currentSliderValue, 3);
    }

    [Fact]
    public void With_the_joystick_scheme_the_left_button_elsewhere_is_the_steering_finger()
    {
        // The scheme is written to the store before the scene loads, so the controls start with
        // it.
        var stage = new ControlsStage(store: s => s.SetInt(PointerSteering.SteeringKey, PointerSteering.Joystick));
        stage.Mouse(400f, 300f, left: true);
        stage.Step();
        Assert.True(stage.picker.jsVisable);
        // The point of the press becomes the joystick's origin, from which later moves are
        // measured.
        Assert.Equal(new Vector3(400f, 300f, 0f), stage.picker.playerPickPos0);
        stage.Mouse(400f, 450f, left: true);
        stage.Step();
        // The input grows with the square of the distance from the press: 150 px up gives 150 *
        // 150 / 5000 = 4.5.
        Assert.Equal(150f * 150f / 5000f, stage.picker.inputY, 3);
        Assert.Equal(0f, stage.slider.currentSliderValue);

        stage.Mouse(400f, 450f);
        stage.Step();
        Assert.False(stage.picker.jsVisable);
        Assert.Equal(0f, stage.picker.inputY);
    }

    [Fact]
    public void A_press_on_a_button_does_not_steer()
    {
        var stage = new ControlsStage();
        var rect = stage.controls.pickerChange.GetComponent<RectTransform>()!.GetScreenRect();
        stage.Mouse(rect.center.X, rect.center.Y, left: true);
        stage.Step(2);
        // The press began on the button, so moving it 30 px sideways must not turn it into
        // steering either.
        stage.Mouse(rect.center.X + 30f, rect.center.Y, left: true);
        stage.Step(2);
        Assert.False(stage.picker.jsVisable);
        Assert.Equal(0f, stage.picker.inputX);
    }

    [Theory]
    [InlineData("up", 1)]
    [InlineData("down", -1)]
    public void Up_and_down_move_the_tension_as_the_slider_finger_would(string key, int sign)
    {
        var stage = new ControlsStage();
        // Starting at mid-track leaves room both ways: a second of Up ends near 0.7, a second of
        // Down near 0.3.
        stage.slider.SetAsFinger(0.5f);
        Press(stage, key);
        stage.Step(60);
        Press(stage, key, false);
        stage.Step();
        float moved = stage.slider.currentSliderValue - 0.5f;
        // About a second at 0.2 of the track per second.
        Assert.Equal(sign * 0.2f, moved, 1);
        // Rounding to one decimal above accepts about 0.15 to 0.25. This holds the lower end, and
        // multiplying by sign makes one check serve both directions.
        Assert.True(sign * moved > 0.15f);
        // The handle follows as it does for a finger.
        Assert.Equal(stage.slider.currentSliderValue, stage.slider.handleRect!.anchorMin.X, 4);

        // Shift is finer.
        float before = stage.slider.currentSliderValue;
        Press(stage, "leftshift");
        Press(stage, key);
        stage.Step(60);
        // The same 60 frames cover 0.02 to 0.08 of the track with Shift, against about 0.2 without
        // it.
        Assert.InRange(sign * (stage.slider.currentSliderValue - before), 0.02f, 0.08f);
    }

    [Theory]
    [InlineData(false, 0.025f)]
    [InlineData(true, 0.00625f)]
    public void A_wheel_notch_and_a_press_of_up_are_each_one_visible_step(bool shift, float step)
    {
        var stage = new ControlsStage();
        stage.slider.SetAsFinger(0.5f);
        if (shift) Press(stage, "leftshift");
        // Measures the handle on the screen, in pixels, because a step that changes only the value
        // would not be visible to the player.
        float Handle() => stage.slider.handleRect!.GetScreenRect().center.X;
        float x0 = Handle();
        stage.input.AddMouseWheel(1f);
        stage.Step();
        // One notch from 0.5 gives 0.525, or 0.50625 with Shift, which makes the step a quarter as
        // long.
        Assert.Equal(0.5f + step, stage.slider.currentSliderValue, 4);
        // Tapped, Up is one step, however many frames the tap lasts (the repeat starts after 0.3 s).
        Press(stage, "up");
        // Ten frames are about 0.17 s, short of the 0.3 s after which a held key repeats.
        stage.Step(10);
        Press(stage, "up", false);
        stage.Step();
        // The notch and the tap add up: 0.55 without Shift, 0.5125 with it.
        Assert.Equal(0.5f + 2f * step, stage.slider.currentSliderValue, 4);
        // Two plain steps are 0.05 of the track, so 19 px asks for about 380 px of handle travel
        // over the whole track. Shift's finer steps are exempt.
        if (!shift) Assert.True(Handle() - x0 >= 19f, $"two steps moved the handle by {Handle() - x0} px");
    }

    [Fact]
    public void The_wheel_moves_the_tension_and_stays_in_the_track()
    {
        var stage = new ControlsStage();
        stage.input.AddMouseWheel(5f);
        stage.Step();
        // The slider starts at 0, so five notches of 0.025 bring it to 0.125. Twenty notches back
        // would reach -0.375 and 500 forward far more than 1, which is why the later checks expect
        // exactly 0 and 1.
        Assert.Equal(5f * stage.controls.desktopInput.tensionStep, stage.slider.currentSliderValue, 3);
        stage.input.AddMouseWheel(-20f);
        stage.Step();
        Assert.Equal(0f, stage.slider.currentSliderValue);
        stage.input.AddMouseWheel(500f);
        stage.Step();
        Assert.Equal(1f, stage.slider.currentSliderValue);
    }

    [Fact]
    public void A_disabled_slider_ignores_keys_wheel_and_trigger()
    {
        var stage = new ControlsStage();
        // Set before the slider is disabled, so that 0.3 is the value that has to survive.
        stage.slider.SetAsFinger(0.3f);
        stage.slider.DisableCustomSlider();
        Press(stage, "up");
        stage.input.AddMouseWheel(10f);
        stage.input.gamepadConnected = true;
        stage.input.SetGamepadAxis(GamepadAxis.RightTrigger, 0.9f);
        // On an enabled slider these 30 frames would show plainly: about 0.1 from the key, 0.25
        // from ten notches, and the trigger's own place near the top.
        stage.Step(30);
        Assert.Equal(0.3f, stage.slider.currentSliderValue, 4);
    }

    [Fact]
    public void Wasd_moves_the_pick_itself_without_a_joystick_finger()
    {
        var stage = new ControlsStage();
        // Bare bodies, no lock to route round.
        stage.controls.pointerSteering.keywayTop = float.NaN;
        var p = stage.picker;
        var start = stage.shortBody.position;
        Press(stage, "w");
        stage.Step(30);
        Assert.False(p.jsVisable);
        // The keys move the body directly, so the picker's joystick input stays at zero even while
        // the pick travels.
        Assert.Equal(0f, p.inputY);
        Assert.True(stage.shortBody.position.X > start.X + 0.02f, "W did not move the pick along the pins' axis");
        // The pins' axis is world X and the row is world Y, so W must leave Y alone.
        Assert.Equal(start.Y, stage.shortBody.position.Y, 4);
        Press(stage, "w", false);
        Press(stage, "d");
        var before = stage.shortBody.position;
        stage.Step(30);
        Assert.True(stage.shortBody.position.Y > before.Y + 0.02f, "D did not move the pick along the row");
    }

    [Fact]
    public void Keys_steer_while_the_mouse_holds_the_slider()
    {
        var stage = new ControlsStage();
        // NaN as the keyway's top means there is no lock to route round, so the bare pick can move
        // freely along the row.
        stage.controls.pointerSteering.keywayTop = float.NaN;
        float y = stage.SliderY;
        stage.Mouse(stage.SliderX(0.4f), y, left: true);
        stage.Step();
        stage.Mouse(stage.SliderX(0.4f) + 20f, y, left: true);
        stage.Step();
        Assert.True(CustomSlider.dragging);
        // Read after the slider is grabbed, so that only the movement made by A is measured.
        var start = stage.shortBody.position;
        Press(stage, "a");
        stage.Step(20);
        Assert.True(stage.shortBody.position.Y < start.Y - 0.01f, "A did not steer while the slider was held");
        Assert.True(CustomSlider.dragging);
    }

    [Theory]
    [InlineData("q", -1)]
    [InlineData("e", 1)]
    public void Q_and_e_twist_the_pick_like_two_turning_fingers(string key, int sign)
    {
        var stage = new ControlsStage();
        Press(stage, key);
        // The value checked next is one frame's turn of 1.2 degrees times the gain. It is not a
        // sum over these three frames.
        stage.Step(3);
        // Q circles the second finger counter-clockwise: the turn's torque is the negated angle.
        Assert.Equal(sign * 1.2f * DetectTouchMovement.TurnGain, stage.picker.rotationDeg.Z, 3);
        Assert.False(stage.picker.jsVisable);
        // The body may rotate only while a twist is on. Letting go of the key freezes it again, as
        // the last check shows.
        Assert.False(stage.shortBody.freezeRotation);
        Press(stage, key, false);
        stage.Step(2);
        Assert.True(stage.shortBody.freezeRotation);
    }

    [Fact]
    public void Dragging_with_the_right_button_twists()
    {
        var stage = new ControlsStage();
        stage.Mouse(600f, 300f, right: true);
        stage.Step();
        // The mouse circles a finger set down 150 px to its left: up is counter-clockwise.
        stage.Mouse(600f, 450f, right: true);
        stage.Step();
        // Seen from the still finger at (450, 300), the mouse goes from 150 px right to 150 px
        // right and 150 px up, which is atan(150 / 150) = 45 degrees.
        Assert.Equal(-45f * DetectTouchMovement.TurnGain, stage.picker.rotationDeg.Z, 2);
        // The right button stands for two fingers, the still one and the mouse, since a twist is
        // read from a pair of touches.
        Assert.Equal(2, stage.picker.touchCount);
        stage.Step(2);
        Assert.False(stage.shortBody.freezeRotation);
        // A right-button drag over the slider does not move the slider.
        Assert.Equal(0f, stage.slider.currentSliderValue);
    }

    [Fact]
    public void Tab_changes_the_pick_unless_the_pick_control_is_taken_away()
    {
        var stage = new ControlsStage();
        Press(stage, "tab");
        stage.Step();
        // Released for a frame so that the later Tab is a new press. Were it still held, the last
        // check would pass without testing the disabled control.
        Press(stage, "tab", false);
        stage.Step();
        Assert.Equal(1, stage.picker.selectedPicker);
        Assert.True(stage.gonzoHook.activeSelf);

        stage.picker.DisableForcePicker();
        Press(stage, "tab");
        stage.Step();
        Assert.Equal(1, stage.picker.selectedPicker);
    }

    [Fact]
    public void The_gamepad_steers_sets_the_tension_twists_and_changes_the_pick()
    {
        var stage = new ControlsStage();
        var input = stage.input;
        input.stickShaping = Corvinel.Content.PickingControlsLook.Sticks;
        input.gamepadConnected = true;
        var start = stage.shortBody.position;
        // Pushing the stick up moves the pick along world X, as W does.
        input.SetGamepadAxis(GamepadAxis.LeftY, 0.6f);
        stage.Step(20);
        Assert.True(stage.shortBody.position.X > start.X + 0.01f, "the stick did not steer");
        // A worn pad resting a little off centre (inside the look's radial dead zone) does not steer.
        input.SetGamepadAxis(GamepadAxis.LeftY, 0.08f);
        input.SetGamepadAxis(GamepadAxis.LeftX, -0.05f);
        // One frame passes before the resting place is read, so that what is left of the earlier
        // throw is not taken for drift.
        stage.Step();
        var rest = stage.shortBody.position;
        stage.Step(10);
        Assert.Equal(rest, stage.shortBody.position);
        Assert.False(stage.picker.jsVisable);
        input.SetGamepadAxis(GamepadAxis.LeftX, 0f);

        // The trigger's pull past its threshold is the slider's place.
        input.SetGamepadAxis(GamepadAxis.RightTrigger, input.stickShaping.TriggerFor(0.5f));
        // TriggerFor gives the raw pull that the shaping turns into 0.5, so the expected value
        // does not depend on where the threshold lies.
        stage.Step();
        Assert.Equal(0.5f, stage.slider.currentSliderValue, 3);
        // A trigger at rest leaves the keys' tension alone.
        input.SetKey("up", true);
        // The trigger still holds the pull that gave 0.5. Because it does not change, it does not
        // drag the slider back, and half a second of Up adds about 0.1.
        stage.Step(30);
        Assert.True(stage.slider.currentSliderValue > 0.55f);
        input.SetKey("up", false);

        input.SetGamepadButton(GamepadButton.RightBumper, true);
        stage.Step(3);
        // The right bumper twists the same way as E, towards positive Z.
        Assert.True(stage.picker.rotationDeg.Z > 0f);
        input.SetGamepadButton(GamepadButton.RightBumper, false);

        input.SetGamepadButton(GamepadButton.North, true);
        stage.Step();
        Assert.Equal(1, stage.picker.selectedPicker);
    }

    [Fact]
    public void Real_touches_win_over_the_mouse()
    {
        var stage = new ControlsStage();
        stage.Mouse(900f, 100f, left: true);
        stage.Fingers((4, 300f, 300f));
        stage.Step();
        // The finger and the mouse button went down in the same frame, and the origin is the
        // finger's point rather than the mouse's (900, 100).
        Assert.Equal(new Vector3(300f, 300f, 0f), stage.picker.playerPickPos0);
        stage.Fingers((4, 300f, 400f));
        stage.Step();
        Assert.Equal(4, stage.picker.GetTouch(0).fingerId);
        // A finger steers by the joystick rule with no scheme stored: 100 px up gives 100 * 100 /
        // 5000 = 2.
        Assert.Equal(100f * 100f / 5000f, stage.picker.inputY, 3);
    }

    [Fact]
    public void H_shows_and_hides_the_hint()
    {
        var stage = new ControlsStage();
        var label = stage.controls.hint.label!;
        Assert.True(label.enabled);
        Assert.Contains("Tab", label.text);
        Press(stage, "h");
        stage.Step();
        Assert.False(label.enabled);
        // The hint toggles when H goes down, so a frame with the key up is needed before the
        // second press can count.
        Press(stage, "h", false);
        stage.Step();
        Press(stage, "h");
        stage.Step();
        Assert.True(label.enabled);
    }

    /// <summary>
    /// The letters a hint's words must hold: Latin is plain ASCII, the two With kinds need at least
    /// one letter of their language, and Cyrillic needs more than nine letters in ten.
    /// </summary>
    public enum Script { Latin, LatinWithTurkishLetters, LatinWithSpanishLetters, Cyrillic }

    [Theory]
    [InlineData(1, Script.Latin)]
    [InlineData(2, Script.LatinWithTurkishLetters)]
    [InlineData(3, Script.LatinWithSpanishLetters)]
    [InlineData(4, Script.Cyrillic)]
    public void The_hint_speaks_the_stored_language_and_names_the_real_keys(int storedLanguage, Script script)
    {
        var stage = new ControlsStage(store: s => s.SetInt("Language", storedLanguage));
        string text = stage.controls.hint.label!.text;
        // The key names stay as they are printed on the keyboard, in every language.
        foreach (var key in new[] { "WASD", "Q/E", "Tab", "Shift", "H:" }) Assert.Contains(key, text);
        // Key names are Latin in every language, so they are taken out first. Left in, they would
        // lower the Cyrillic share.
        string words = text;
        foreach (var key in new[] { "WASD", "Q/E", "Tab", "Shift", "H:" }) words = words.Replace(key, "");
        var letters = words.Where(char.IsLetter).ToArray();
        int cyrillic = letters.Count(c => c is >= '\u0400' and <= '\u04FF');
        if (script == Script.Cyrillic) Assert.True(cyrillic > letters.Length * 0.9, text);
        else Assert.Equal(0, cyrillic);
        // The two sets share no letter, and each must be absent from the other languages. Because
        // ü is counted as Turkish, a Spanish hint containing it would fail.
        bool turkish = letters.Any(c => "çğıöşüÇĞİÖŞÜ".Contains(c)), spanish = letters.Any(c => "ñáéíóúÑÁÉÍÓÚ".Contains(c));
        Assert.Equal(script == Script.LatinWithTurkishLetters, turkish);
        Assert.Equal(script == Script.LatinWithSpanishLetters, spanish);
        if (script == Script.Latin) Assert.All(letters, c => Assert.True(c < 128, text));
    }
}
