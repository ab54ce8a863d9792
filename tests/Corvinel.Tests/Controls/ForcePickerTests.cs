/*
 * Drives ForcePicker with simulated fingers, frame by frame, and checks the joystick, the
 * two-finger twist and the sharing of touches with the tension slider. A test places fingers on a
 * ControlsStage, steps it, and reads the picker's state. The frame in which a finger lands only
 * records the origin, so a press frame has to come before any move that should give input. The
 * second class fixes the physics step and measures what the same input does to the pick's body.
 */
using System.Numerics;
using Corvinel.Controls;
using Corvinel.Platform;

namespace Corvinel.Tests.Controls;

public class ForcePickerTests
{
    /// <summary>
    /// Along one axis the input is the signed square of the deflection over 5000: -125 gives -(125
    /// × 125) / 5000 = -3.125. The axes are not independent: 100 on one axis alone would give 2,
    /// but (100, 100) gives 4 on each.
    /// </summary>
    [Theory]
    // A full deflection of 250 pixels along one axis gives 12.5; the response grows with the square.
    [InlineData(250f, 0f, 12.5f, 0f)]
    [InlineData(0f, 250f, 0f, 12.5f)]
    [InlineData(-125f, 0f, -3.125f, 0f)]
    [InlineData(0f, -50f, 0f, -0.5f)]
    [InlineData(100f, 100f, 4f, 4f)]
    public void The_joystick_answers_with_the_square_of_the_deflection(float dx, float dy, float inputX, float inputY)
    {
        var stage = new ControlsStage();
        stage.Fingers((0, 400f, 300f));
        stage.Step();
        Assert.True(stage.picker.jsVisable);
        Assert.Equal(0.5f, stage.picker.jsCGroup!.alpha);
        Assert.Equal(new Vector3(400f, 300f, 0f), stage.picker.playerPickPos0);
        Assert.Equal(new Vector3(400f, 300f, 0f), stage.picker.jsRoot!.transform.position);

        stage.Fingers((0, 400f + dx, 300f + dy));
        stage.Step();
        Assert.Equal(inputX, stage.picker.inputX, 4);
        Assert.Equal(inputY, stage.picker.inputY, 4);
        // The knob follows the finger at 0.36 of the deflection.
        Assert.Equal(0.36f * dx, stage.picker.handleRoot!.transform.localPosition.X, 3);
        Assert.Equal(0.36f * dy, stage.picker.handleRoot!.transform.localPosition.Y, 3);
    }

    /// <summary>
    /// The input comes from the deflection measured before the origin is moved, so the frame that
    /// overshoots answers with 300 × 300 / 5000 = 18, above the 12.5 of a full deflection. The
    /// origin then moves to 700 - 250 = 450, and the next frame is back at 250.
    /// </summary>
    [Fact]
    public void A_deflection_beyond_the_radius_drags_the_base_behind_the_finger()
    {
        var stage = new ControlsStage();
        var p = stage.picker;
        stage.Fingers((0, 400f, 300f));
        stage.Step();
        stage.Fingers((0, 700f, 300f));
        stage.Step();
        // This frame's delta stays beyond the radius; the origin already trails at 250.
        Assert.Equal(300f, p.deltaX, 3);
        Assert.Equal(300f * 300f / 5000f, p.inputX, 3);
        Assert.Equal(450f, p.playerPickPos0.X, 3);
        Assert.Equal(450f, p.jsRoot!.transform.position.X, 3);

        stage.Step();
        Assert.Equal(250f, p.deltaX, 3);
        Assert.Equal(12.5f, p.inputX, 3);

        // The radius is applied to each axis by itself, not to the length. From the origin (450,
        // 300) the deflection is (-350, 400), so the origin trails to (100 + 250, 700 - 250) =
        // (350, 450). The second step then reads 250 on both axes.
        stage.Fingers((0, 100f, 700f));
        stage.Step();
        stage.Step();
        Assert.Equal(new Vector3(350f, 450f, 0f), p.playerPickPos0);
        Assert.Equal(-250f, p.deltaX, 3);
        Assert.Equal(250f, p.deltaY, 3);
    }

    [Fact]
    public void Lifting_every_finger_hides_the_joystick_and_forgets_the_origin()
    {
        var stage = new ControlsStage();
        var p = stage.picker;
        stage.Fingers((0, 400f, 300f));
        stage.Step();
        stage.Fingers((0, 500f, 300f));
        stage.Step();
        stage.input.ClearTouches();
        stage.Step();
        Assert.False(p.jsVisable);
        Assert.Equal(0f, p.jsCGroup!.alpha);
        Assert.False(p.getFirstPos);
        Assert.Equal(0f, p.inputX);

        // The new press lands far from the old one. Had the origin at 400 been kept, this frame
        // would read a deflection of 500 and push the pick; instead it starts from zero.
        stage.Fingers((0, 900f, 100f));
        stage.Step();
        Assert.Equal(new Vector3(900f, 100f, 0f), p.playerPickPos0);
        Assert.Equal(0f, p.inputX);
    }

    /// <summary>
    /// While the slider is dragged, the picker has to tell the fingers apart by id, since the order
    /// in the touch list says nothing about which one steers.
    /// </summary>
    [Fact]
    public void With_the_slider_held_only_the_other_finger_steers()
    {
        var stage = new ControlsStage();
        var p = stage.picker;
        // The slider's finger alone: no joystick.
        stage.GrabSlider(5, 0.4f);
        Assert.True(CustomSlider.dragging);
        Assert.False(p.jsVisable);
        Assert.Equal(0f, p.inputX);

        // The slider's finger is listed first, yet the second finger takes the joystick.
        var sx = stage.SliderX(0.4f);
        var sy = stage.SliderY;
        stage.Fingers((5, sx, sy), (8, 300f, 300f));
        stage.Step();
        Assert.Equal(new Vector3(300f, 300f, 0f), p.playerPickPos0);
        // Both fingers move here. The slider's 40 pixels sideways must not leak into inputX, while
        // the other finger's 100 pixels up give an inputY of 2.
        stage.Fingers((5, sx + 40f, sy), (8, 300f, 400f));
        stage.Step();
        Assert.Equal(8, p.pickerMove.fingerId);
        Assert.Equal(0f, p.inputX, 4);
        Assert.Equal(100f * 100f / 5000f, p.inputY, 4);
        Assert.True(p.wasDragging);
    }

    /// <summary>
    /// With the origin at 300, the finger at 400 gives an input of 2. In the frame that sees the
    /// slider released, the finger is already at 450 but the input stays 2 and only wasDragging is
    /// cleared. One frame later the full 150 pixels count, giving 4.5.
    /// </summary>
    [Fact]
    public void The_first_frame_after_the_slider_finger_lifts_is_skipped_and_the_joystick_goes_on()
    {
        var stage = new ControlsStage();
        var p = stage.picker;
        stage.GrabSlider(5, 0.4f, (8, 300f, 300f));
        var sy = stage.SliderY;
        stage.Fingers((5, stage.SliderX(0.4f), sy), (8, 300f, 400f));
        stage.Step();
        float before = p.inputY;
        Assert.True(before > 0f);

        // The slider's finger lifts while the pick's finger moves on: that frame changes nothing.
        stage.Fingers((8, 300f, 450f));
        stage.Step();
        Assert.False(CustomSlider.dragging);
        Assert.False(p.wasDragging);
        Assert.Equal(before, p.inputY, 4);

        // From the next frame the joystick continues from its old origin.
        stage.Step();
        Assert.Equal(new Vector3(300f, 300f, 0f), p.playerPickPos0);
        Assert.Equal(150f * 150f / 5000f, p.inputY, 4);
    }

    /// <summary>
    /// Two free fingers mean a twist, so the joystick gives way in the frame the second one lands.
    /// The origin is dropped as well, so the push from the 50 pixel deflection does not carry on
    /// during the twist.
    /// </summary>
    [Fact]
    public void Two_fingers_without_the_slider_hide_the_joystick_stop_it_and_turn_the_pick()
    {
        var stage = new ControlsStage();
        var p = stage.picker;
        stage.Fingers((0, 400f, 300f));
        stage.Step();
        stage.Fingers((0, 450f, 300f));
        stage.Step();
        Assert.True(p.inputX > 0f);

        stage.Fingers((0, 450f, 300f), (1, 650f, 300f));
        stage.Step();
        Assert.False(p.jsVisable);
        Assert.False(p.getFirstPos);
        Assert.Equal(0f, p.inputX);
        // The second finger circles the first: 0° to 45°.
        stage.Fingers((0, 450f, 300f), (1, 650f, 500f));
        stage.Step();
        Assert.Equal(-45f * DetectTouchMovement.TurnGain, p.rotationDeg.Z, 3);

        // Resting fingers keep the last turn driving the torque; the body may turn.
        stage.Step(5);
        Assert.Equal(-45f * DetectTouchMovement.TurnGain, p.rotationDeg.Z, 3);
        Assert.False(stage.shortBody.freezeRotation);

        // Back to one finger, the body's rotation is locked again.
        stage.Fingers((0, 450f, 300f));
        stage.Step(2);
        Assert.True(stage.shortBody.freezeRotation);
    }

    /// <summary>
    /// The slider's finger is left out of the count: one more finger steers with rotation locked,
    /// and two more twist the pick.
    /// </summary>
    [Fact]
    public void Three_fingers_with_the_slider_turn_the_pick_two_keep_it_straight()
    {
        var stage = new ControlsStage();
        var p = stage.picker;
        stage.GrabSlider(5, 0.4f);
        var sx = stage.SliderX(0.4f);
        var sy = stage.SliderY;
        stage.Fingers((5, sx, sy), (1, 300f, 300f));
        stage.Step(2);
        Assert.True(stage.shortBody.freezeRotation);
        Assert.True(p.jsVisable);

        stage.Fingers((5, sx, sy), (1, 300f, 300f), (2, 300f, 500f));
        stage.Step();
        Assert.False(p.jsVisable);
        // Seen from finger 1, finger 2 goes from straight up to straight left. The second step has
        // resting fingers, so the turn checked below is the one kept from the first.
        stage.Fingers((5, sx, sy), (1, 300f, 300f), (2, 100f, 300f));
        stage.Step(2);
        Assert.Equal(1, p.pickerMove.fingerId);
        Assert.Equal(2, p.pickerRotate.fingerId);
        // 90° to 180°, and the slider's finger is never one of the two.
        Assert.Equal(-90f * DetectTouchMovement.TurnGain, p.rotationDeg.Z, 3);
        Assert.False(stage.shortBody.freezeRotation);
        Assert.Equal(0.4f, stage.slider.currentSliderValue, 3);
    }

    /// <summary>
    /// Only a stored 0 selects smooth, which is the force mode; a missing or unknown value falls
    /// back to position mode.
    /// </summary>
    [Theory]
    [InlineData("absent", false, 2f)]
    [InlineData("1", false, 2f)]
    [InlineData("7", false, 2f)]
    [InlineData("0", true, 1f)]
    public void The_stored_control_mode_chooses_position_or_force(string stored, bool smooth, float forceMulti)
    {
        var stage = new ControlsStage(store: s => { if (stored != "absent") s.SetInt("TouchControl", int.Parse(stored)); });
        Assert.Equal(smooth, stage.picker.smooth);
        Assert.Equal(forceMulti, stage.picker.forceMulti);
    }

    [Fact]
    public void Changing_the_pick_resets_the_new_one_at_the_start_without_turn_or_glow()
    {
        var stage = new ControlsStage();
        var p = stage.picker;
        var tip = stage.gonzoHook.CreateChild("Tip").AddComponent<MeshRenderer>();
        tip.material.SetFloat("_Alpha", 0.4f);
        p.gonzoT = tip;
        // The hook that is about to come in is moved and tilted first, so the start position and
        // identity rotation below can only come from ChangePicker.
        stage.gonzoHook.transform.position = new Vector3(2f, 3f, 0.5f);
        stage.gonzoHook.transform.localEulerAngles = new Vector3(0f, 0f, 30f);

        p.ChangePicker();
        Assert.Equal(1, p.selectedPicker);
        Assert.False(stage.shortHook.activeSelf);
        Assert.True(stage.gonzoHook.activeSelf);
        Assert.Same(stage.gonzoBody, p.currentRB2D);
        Assert.Equal(ForcePicker.PickStartPosition, stage.gonzoHook.transform.position);
        Assert.Equal(Quaternion.Identity, stage.gonzoHook.transform.rotation);

        stage.Step();
        p.ChangePicker();
        Assert.Equal(0, p.selectedPicker);
        Assert.True(stage.shortHook.activeSelf);
        Assert.False(stage.gonzoHook.activeSelf);
        Assert.Same(stage.shortBody, p.currentRB2D);
        Assert.Equal(0f, tip.material.GetFloat("_Alpha", 1f));
    }

    /// <summary>
    /// Disabling clears the input and hides the joystick at once, before another step runs. The
    /// later steps show that a finger still moving cannot bring the input back.
    /// </summary>
    [Fact]
    public void A_disabled_pick_control_reads_no_fingers_and_leaves_no_joystick()
    {
        var stage = new ControlsStage();
        var p = stage.picker;
        stage.Fingers((0, 400f, 300f));
        stage.Step();
        stage.Fingers((0, 500f, 300f));
        stage.Step();
        p.DisableForcePicker();
        Assert.False(p.enabled);
        Assert.False(p.jsVisable);
        Assert.Equal(0f, p.inputX);
        stage.Fingers((0, 600f, 300f));
        stage.Step(3);
        Assert.Equal(0f, p.inputX);
    }
}

/// <summary>
/// Measures the body over one fixed step of 0.02 s. Screen and world axes are swapped: a finger
/// moving up pushes along world x, a finger moving right along world y.
/// </summary>
public class ForcePickerPhysicsTests
{
    const float Step = 0.02f;

    /// <summary>
    /// World x is weakened by 0.8 and the request is divided by 2000, so 250 pixels up move the
    /// pick by 0.8 × 12.5 / 2000 = 0.005 in a step. The cap keeps the direction and shortens the
    /// length.
    /// </summary>
    [Theory]
    // (deflection x, y) → expected move per physics step in world (x along the pins, y along the row).
    [InlineData(0f, 250f, 0.8f * 12.5f / 2000f, 0f)]
    [InlineData(250f, 0f, 0f, 12.5f / 2000f)]
    [InlineData(0f, -125f, -0.8f * 3.125f / 2000f, 0f)]
    // Diagonal full deflection asks for (20, 25): capped at a length of 13.
    [InlineData(250f, 250f, 13f / 2000f * 20f / 32.015621f, 13f / 2000f * 25f / 32.015621f)]
    public void Position_mode_moves_the_pick_at_most_13_2000_per_step(float dx, float dy, float expectX, float expectY)
    {
        var stage = new ControlsStage();
        stage.host.engine.time.fixedDeltaTime = Step;
        var body = stage.shortBody;
        stage.Fingers((0, 500f, 300f));
        stage.host.Step(1, Step);
        // No case goes beyond 250 on an axis, so the origin stays put and the input is the same in
        // this step and in the measured one.
        stage.Fingers((0, 500f + dx, 300f + dy));
        stage.host.Step(1, Step);
        var before = body.position;
        stage.host.Step(1, Step);
        var moved = body.position - before;
        Assert.Equal(expectX, moved.X, 5);
        Assert.Equal(expectY, moved.Y, 5);
        Assert.True(moved.Length() <= 13f / 2000f + 1e-6f);
    }

    /// <summary>
    /// Here world x is not weakened: 250 up gives the full 12.5. On the diagonal the input (25, 25)
    /// has a length of about 35.4 and is scaled down to 20, about 14.14 on each axis.
    /// </summary>
    [Theory]
    [InlineData(0f, 250f, 12.5f, 0f)]
    [InlineData(250f, 250f, 20f * 0.70710677f, 20f * 0.70710677f)]
    [InlineData(-250f, 0f, 0f, -12.5f)]
    public void Force_mode_pushes_with_at_most_20(float dx, float dy, float forceX, float forceY)
    {
        var stage = new ControlsStage(store: s => s.SetInt("TouchControl", 0));
        stage.host.engine.time.fixedDeltaTime = Step;
        var body = stage.shortBody;
        Assert.True(stage.picker.smooth);
        stage.Fingers((0, 500f, 300f));
        stage.host.Step(1, Step);
        stage.Fingers((0, 500f + dx, 300f + dy));
        stage.host.Step(1, Step);
        var before = body.velocity;
        stage.host.Step(1, Step);
        // A free body of mass 1 without drag gains force × step in one step.
        var gained = (body.velocity - before) / Step;
        Assert.Equal(forceX, gained.X, 3);
        Assert.Equal(forceY, gained.Y, 3);
    }

    [Fact]
    public void The_twist_torque_turns_the_pick_only_while_two_fingers_rest()
    {
        var stage = new ControlsStage();
        stage.host.engine.time.fixedDeltaTime = Step;
        var body = stage.shortBody;
        stage.Fingers((0, 400f, 300f), (1, 600f, 300f));
        stage.host.Step(1, Step);
        // Moving 10 pixels up at a distance of 200 is a counter-clockwise turn of about 2.9°,
        // enough to give a negative torque.
        stage.Fingers((0, 400f, 300f), (1, 600f, 310f));
        stage.host.Step(1, Step);
        // The fingers now rest: the last turn keeps driving the torque, so the pick keeps turning.
        float z = stage.picker.rotationDeg.Z;
        Assert.True(z < 0f);
        stage.host.Step(10, Step);
        float turned = body.rotation;
        Assert.True(turned < 0f, $"the pick turned {turned}°, frozen {body.freezeRotation}, w {body.angularVelocity}, n {stage.picker.touchCount}, z {z}, enabled {stage.picker.enabled}");
        stage.host.Step(10, Step);
        Assert.True(body.rotation < turned);
        Assert.Equal(z, stage.picker.rotationDeg.Z);

        // One finger lifts: the turn is frozen where it stands.
        stage.Fingers((0, 400f, 300f));
        stage.host.Step(2, Step);
        float held = body.rotation;
        stage.host.Step(20, Step);
        Assert.Equal(held, body.rotation, 3);
    }
}
