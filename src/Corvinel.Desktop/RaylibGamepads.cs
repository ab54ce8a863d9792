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
        for (int b = 0; b < Buttons.Length; b++) input.SetGamepadButton((Platform.GamepadButton)b, Raylib.IsGamepadButtonDown(Pad, Buttons[b]));
    }

    static float Trigger(Raylib_cs.GamepadAxis axis) => Math.Clamp((Raylib.GetGamepadAxisMovement(Pad, axis) + 1f) * 0.5f, 0f, 1f);

    /// <summary>The library's button for each of the game's, in the order of <see cref="Platform.GamepadButton"/>.</summary>
    static readonly Raylib_cs.GamepadButton[] Buttons =
    {
        Raylib_cs.GamepadButton.RightFaceDown, Raylib_cs.GamepadButton.RightFaceRight, Raylib_cs.GamepadButton.RightFaceLeft,
        Raylib_cs.GamepadButton.RightFaceUp, Raylib_cs.GamepadButton.LeftTrigger1, Raylib_cs.GamepadButton.RightTrigger1,
        Raylib_cs.GamepadButton.MiddleLeft, Raylib_cs.GamepadButton.MiddleRight, Raylib_cs.GamepadButton.LeftFaceUp,
        Raylib_cs.GamepadButton.LeftFaceDown, Raylib_cs.GamepadButton.LeftFaceLeft, Raylib_cs.GamepadButton.LeftFaceRight,
    };

    public void Rumble(in Rumble rumble) { }
    public void StopRumble() { }
    public void Dispose() { }
}
