using Corvinel.Platform;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>
/// The window library's reading of gamepad 0, for machines where SDL cannot start: no rumble (the
/// library only logs that it has none), no family (labelled as an Xbox-style pad), and a pad plugged in
/// after the start is found by polling.
/// </summary>
internal sealed class RaylibGamepads : IGamepadSource
{
    const int Pad = 0;
    bool _was;

    public string name => "the window library";
    public int count => Raylib.IsGamepadAvailable(Pad) ? 1 : 0;

    public void Feed(InputState input, bool gameDrivesPad)
    {
        bool connected = Raylib.IsGamepadAvailable(Pad);
        string padName = connected ? Raylib.GetGamepadName_(Pad) ?? "" : "";
        if (connected && !_was) input.ReportGamepadAdded(padName);
        if (!connected && _was) input.ReportGamepadRemoved(input.gamepadName);
        _was = connected;
        input.gamepadConnected = connected;
        input.gamepadKind = GamepadKind.Unknown;
        input.gamepadName = padName;
        if (gameDrivesPad) return;
        if (!connected)
        {
            GamepadSource.Release(input);
            return;
        }
        // Sticks: the library's y grows downwards; the game's upwards. Triggers rest at −1 there, 0 here.
        input.SetGamepadAxis(Platform.GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftX));
        input.SetGamepadAxis(Platform.GamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftY));
        input.SetGamepadAxis(Platform.GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightX));
        input.SetGamepadAxis(Platform.GamepadAxis.RightY, -Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightY));
        input.SetGamepadAxis(Platform.GamepadAxis.LeftTrigger, Trigger(Raylib_cs.GamepadAxis.LeftTrigger));
        input.SetGamepadAxis(Platform.GamepadAxis.RightTrigger, Trigger(Raylib_cs.GamepadAxis.RightTrigger));
        Button(input, Platform.GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown);
        Button(input, Platform.GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight);
        Button(input, Platform.GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft);
        Button(input, Platform.GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp);
        Button(input, Platform.GamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1);
        Button(input, Platform.GamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1);
        Button(input, Platform.GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft);
        Button(input, Platform.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight);
        Button(input, Platform.GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp);
        Button(input, Platform.GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown);
        Button(input, Platform.GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft);
        Button(input, Platform.GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight);
    }

    static float Trigger(Raylib_cs.GamepadAxis axis) => Math.Clamp((Raylib.GetGamepadAxisMovement(Pad, axis) + 1f) * 0.5f, 0f, 1f);

    static void Button(InputState input, Platform.GamepadButton mine, Raylib_cs.GamepadButton theirs) =>
        input.SetGamepadButton(mine, Raylib.IsGamepadButtonDown(Pad, theirs));

    public void Rumble(in Rumble rumble) { }
    public void StopRumble() { }
    public void Dispose() { }
}
