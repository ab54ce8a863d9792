/*
 * Drives a headless host's input by hand and reads back what it reports about gamepads after each
 * frame. Changes are set first and become visible with the next `Step`, so every check follows
 * one. Two tests cover the one-frame news of a pad arriving or leaving, and the third covers which
 * device counts as last used.
 */
using Corvinel.Platform;

namespace Corvinel.Tests.Input;

public class GamepadPresenceTests
{
    [Fact]
    public void Plugging_in_and_pulling_out_show_for_one_frame_each_with_the_pads_name()
    {
        var host = new HeadlessHost();
        var input = host.input;
        host.Step();
        input.gamepadConnected = true;
        // The connection state and the report are separate: the state says a pad is there, the
        // report makes the news and carries the name.
        input.ReportGamepadAdded("Pad One");
        host.Step();
        Assert.True(input.gamepadAdded);
        Assert.Equal("Pad One", input.gamepadEventName);
        host.Step();
        Assert.False(input.gamepadAdded);

        input.gamepadConnected = false;
        input.ReportGamepadRemoved("Pad One");
        host.Step();
        Assert.True(input.gamepadRemoved);
        Assert.False(input.gamepadAdded);
        host.Step();
        Assert.False(input.gamepadRemoved);
    }

    [Fact]
    public void A_pad_already_there_at_the_start_is_no_news()
    {
        // Only the state is set, with no report, so a pad present from the first frame must not
        // raise `gamepadAdded`.
        var host = new HeadlessHost();
        host.input.gamepadConnected = true;
        host.Step();
        Assert.False(host.input.gamepadAdded);
    }

    [Fact]
    public void The_last_device_used_is_the_pad_after_a_button_or_a_firm_lean_and_the_desk_after_a_key_or_the_mouse()
    {
        var host = new HeadlessHost();
        var input = host.input;
        input.gamepadConnected = true;
        host.Step();
        Assert.Equal(InputDevice.KeyboardMouse, input.lastDevice);

        // A drifting stick is not a player's hand.
        input.SetGamepadAxis(GamepadAxis.LeftX, 0.2f);
        host.Step();
        Assert.Equal(InputDevice.KeyboardMouse, input.lastDevice);
        // The same axis at 0.9 counts as use where 0.2 did not, so the switch depends on how far
        // the stick leans.
        input.SetGamepadAxis(GamepadAxis.LeftX, 0.9f);
        host.Step();
        Assert.Equal(InputDevice.Gamepad, input.lastDevice);
        // The stick goes back to the centre before the key is pressed, leaving the key as the only
        // input in the next frame.
        input.SetGamepadAxis(GamepadAxis.LeftX, 0f);

        input.SetKey("w", true);
        host.Step();
        Assert.Equal(InputDevice.KeyboardMouse, input.lastDevice);
        input.SetKey("w", false);

        input.SetGamepadButton(GamepadButton.South, true);
        host.Step();
        Assert.Equal(InputDevice.Gamepad, input.lastDevice);
        // Held, it stays the pad until the desk is used.
        host.Step(3);
        Assert.Equal(InputDevice.Gamepad, input.lastDevice);
        // The South button is still down here, so a mouse movement must win over a button that is
        // merely held.
        input.SetMousePosition(new System.Numerics.Vector2(300f, 300f));
        host.Step();
        Assert.Equal(InputDevice.KeyboardMouse, input.lastDevice);
    }
}
