/*
 * Exercises two other ways of moving the pick: a keyboard component that turns key presses into
 * force and torque, and a locked-cursor component that adds up mouse movement. Both run in tiny
 * scenes registered on a headless host, without the full stage. The keyboard tests share the Rig
 * that Keyboard() builds. They put keys into the host's input, step frames, then read the
 * component's fields and the physics body. Gravity is off on the bodies, so what moves them comes
 * from the scheme under test.
 */
using System.Numerics;
using Corvinel.Controls;
using Corvinel.Platform;

namespace Corvinel.Tests.Controls;

public class AlternativeSchemeTests
{
    /// <summary>
    /// Seconds per frame and per physics step alike, so a change of velocity over one frame divided
    /// by Step is an acceleration.
    /// </summary>
    const float Step = 0.02f;

    sealed class Rig
    {
        public HeadlessHost host = null!;
        public Rigidbody2D body = null!;
        public GameObject shortHook = null!, gonzoHook = null!;
        public ForcePickerKeyboard keys = null!;
        public void Key(string k, bool held = true) => host.input.SetKey(k, held);
        public void Steps(int n = 1) => host.Step(n, Step);
    }

    /// <summary>
    /// Builds the keyboard scene and runs one frame before handing it over. The rig is filled
    /// inside the scene callback, so its fields are null until Load has run.
    /// </summary>
    static Rig Keyboard()
    {
        var rig = new Rig();
        rig.host = new HeadlessHost(e => e.scenes.Register("Keys", s =>
        {
            rig.shortHook = s.CreateObject("ShortHook", ForcePicker.PickStartPosition);
            rig.body = rig.shortHook.AddComponent(new Rigidbody2D { gravityScale = 0f });
            rig.shortHook.AddComponent(new BoxCollider2D { size = new Vector2(0.1f, 0.6f) });
            rig.gonzoHook = s.CreateObject("GonzoHook", new Vector3(3f, 3f, 0f));
            var gonzoBody = rig.gonzoHook.AddComponent(new Rigidbody2D { gravityScale = 0f });
            rig.gonzoHook.SetActive(false);
            rig.keys = s.CreateObject("Keys").AddComponent(new ForcePickerKeyboard
            {
                shortHookRB2D = rig.body, shortHookObj = rig.shortHook, gonzoHookRB2D = gonzoBody, gonzoHookObj = rig.gonzoHook,
            });
        }));
        rig.host.engine.time.fixedDeltaTime = Step;
        rig.host.Load("Keys");
        rig.Steps();
        return rig;
    }

    [Fact]
    public void Keys_add_ten_on_press_and_clear_on_release()
    {
        var rig = Keyboard();
        rig.Key("d");
        rig.Steps();
        Assert.Equal(10f, rig.keys.inputX);
        rig.Key("w");
        // Holding w for five frames still gives 10, because the amount is added on the press and
        // not per frame.
        rig.Steps(5);
        Assert.Equal(10f, rig.keys.inputY);
        // d is still down, so its 10 and the -10 of a cancel to 0.
        rig.Key("a");
        rig.Steps();
        Assert.Equal(0f, rig.keys.inputX);
        rig.Key("d", false);
        rig.Steps();
        // Releasing one key zeroes the axis even if the other is still held.
        Assert.Equal(0f, rig.keys.inputX);
        rig.Key("w", false);
        // w goes up and s goes down in the same frame. The result is -10 only if the release
        // clears the axis before the press is added.
        rig.Key("s");
        rig.Steps();
        Assert.Equal(-10f, rig.keys.inputY);
    }

    [Fact]
    public void The_keys_push_with_a_force_capped_at_20()
    {
        var rig = Keyboard();
        // The inputs are set directly, with no key down, so no press or release alters them before
        // the step.
        rig.keys.inputX = 30f;
        rig.keys.inputY = 40f;
        var before = rig.body.velocity;
        rig.Steps();
        // Length 50 scaled to 20: (inputY, inputX) → (16, 12) on a body of mass 1.
        var gained = (rig.body.velocity - before) / Step;
        Assert.Equal(16f, gained.X, 3);
        Assert.Equal(12f, gained.Y, 3);
    }

    [Fact]
    public void Q_and_e_build_up_a_torque_to_20_and_letting_go_drops_it()
    {
        var rig = Keyboard();
        rig.Key("q");
        // Torque grows by 1 per step: 5 after five steps. Forty more would make 45, so the 20
        // below shows the cap.
        rig.Steps(5);
        Assert.Equal(5f, rig.keys.torque);
        Assert.False(rig.body.freezeRotation);
        rig.Steps(40);
        Assert.Equal(20f, rig.keys.torque);
        Assert.True(rig.body.angularVelocity > 0f);

        rig.Key("q", false);
        rig.Key("e");
        // Fifty steps are enough to reach -20 even when starting from the full 20 the other way.
        rig.Steps(50);
        Assert.Equal(-20f, rig.keys.torque);

        rig.Key("e", false);
        rig.Steps();
        Assert.Equal(0f, rig.keys.torque);
        Assert.True(rig.body.freezeRotation);
    }

    [Fact]
    public void Its_pick_change_resets_the_new_pick_at_the_start()
    {
        var rig = Keyboard();
        // The second hook was created at (3, 3, 0), so finding it at the start position proves
        // that the change moved it.
        rig.keys.ChangePicker();
        Assert.Equal(1, rig.keys.selectedPicker);
        Assert.True(rig.gonzoHook.activeSelf);
        Assert.False(rig.shortHook.activeSelf);
        Assert.Equal(ForcePicker.PickStartPosition, rig.gonzoHook.transform.position);
        rig.keys.DisableForcePicker();
        Assert.False(rig.keys.enabled);
    }

    [Fact]
    public void The_locked_cursor_scheme_adds_the_mouse_axes_capped_per_step()
    {
        PickMovement? scheme = null;
        Rigidbody2D? body = null;
        var host = new HeadlessHost(e => e.scenes.Register("Mouse", s =>
        {
            var go = s.CreateObject("Pick");
            body = go.AddComponent(new Rigidbody2D { gravityScale = 0f });
            scheme = go.AddComponent<PickMovement>();
        }));
        host.engine.time.fixedDeltaTime = Step;
        host.Load("Mouse");
        Assert.True(host.input.cursorLocked);
        // Sets the position that the next frame's mouse movement is measured from.
        host.input.SetMousePosition(Vector2.Zero);
        host.Step(1, Step);
        // 30 pixels right this frame: axis 3, capped at 1; 5 pixels up: 0.5.
        host.input.SetMousePosition(new Vector2(30f, 5f));
        host.Step(1, Step);
        // The mouse rests in this frame, so the totals must stay at 1 and 0.5.
        host.Step(1, Step);
        Assert.Equal(1f, scheme!.xPosition, 4);
        Assert.Equal(0.5f, scheme.yPosition, 4);
        // The body's x is the negated xPosition, while y keeps its sign.
        Assert.Equal(new Vector2(-1f, 0.5f), body!.position);
        scheme.enabled = false;
        Assert.False(host.input.cursorLocked);
    }
}
