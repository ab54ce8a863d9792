using System.Runtime.InteropServices;
using Corvinel.Platform;
using SDL;
using static SDL.SDL3;

namespace Corvinel.Desktop;

/// <summary>
/// The gamepads through SDL, started for gamepads, joysticks and haptics only (never its video, so it
/// leaves the window library's window alone): SDL's mapping database knows far more pads than the window
/// library does, tells of pads plugged in and out as it happens, rumbles them (and their triggers, where
/// a pad has motors there) and says what family a pad is, so the game can show its own button faces.
/// Every pad plugged in is opened; the one used last drives the game.
/// </summary>
internal sealed unsafe class SdlGamepads : IGamepadSource
{
    const SDL_InitFlags Subsystems = SDL_InitFlags.SDL_INIT_JOYSTICK | SDL_InitFlags.SDL_INIT_GAMEPAD | SDL_InitFlags.SDL_INIT_HAPTIC;
    const float AxisScale = 1f / 32767f;

    // Each open pad with its name and family, read once when it is opened (reading them every frame would allocate).
    readonly List<(SDL_JoystickID id, IntPtr pad, string name, GamepadKind kind)> _pads = new();
    SDL_JoystickID _driver;
    bool _started;
    bool _disposed;

    SdlGamepads() { }

    /// <summary>SDL's pads, or null with the reason when SDL cannot start here.</summary>
    public static SdlGamepads? TryStart(out string? problem)
    {
        problem = null;
        try
        {
            // Ctrl+C and the like stay the game's; input keeps coming while another window has the focus
            // (the game pauses on focus loss itself, and SDL has no window to know the focus by).
            SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
            SDL_SetHint(SDL_HINT_JOYSTICK_ALLOW_BACKGROUND_EVENTS, "1");
            // Without SDL's video there is no message loop on Windows: SDL reads the pads on a thread of its own.
            SDL_SetHint(SDL_HINT_JOYSTICK_THREAD, "1");
            if (!SDL_InitSubSystem(Subsystems))
            {
                problem = SDL_GetError();
                return null;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            problem = ex.Message;
            return null;
        }
        var pads = new SdlGamepads();
        // Pads plugged in before the start are there from the first frame, without a notice.
        using (var ids = SDL_GetGamepads())
            if (ids != null)
                for (int i = 0; i < ids.Count; i++) pads.Open(ids[i]);
        return pads;
    }

    public string name => "SDL " + VersionText(SDL_GetVersion());
    public int count => _pads.Count;

    static string VersionText(int v) => $"{v / 1000000}.{v / 1000 % 1000}.{v % 1000}";

    int DriverIndex
    {
        get
        {
            for (int i = 0; i < _pads.Count; i++) if (_pads[i].id == _driver) return i;
            return -1;
        }
    }

    IntPtr Driver => DriverIndex is int i and >= 0 ? _pads[i].pad : IntPtr.Zero;

    public void Feed(InputState input, bool gameDrivesPad)
    {
        if (_disposed) return;
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            switch ((SDL_EventType)e.type)
            {
                case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
                    if (Open(e.gdevice.which) && _started) input.ReportGamepadAdded(NameOf(e.gdevice.which));
                    break;
                case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                    Removed(input, e.gdevice.which);
                    break;
                case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN:
                    _driver = e.gbutton.which;
                    break;
                case SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION:
                    // A stick pushed well over or a trigger pulled: that pad is the one in the player's hands.
                    if (Math.Abs((int)e.gaxis.value) > 16000) _driver = e.gaxis.which;
                    break;
            }
        }
        _started = true;

        int driver = DriverIndex;
        if (driver < 0 && _pads.Count > 0)
        {
            driver = 0;
            _driver = _pads[0].id;
        }
        input.gamepadConnected = driver >= 0;
        if (driver < 0)
        {
            input.gamepadKind = GamepadKind.Unknown;
            input.gamepadName = "";
            if (!gameDrivesPad) GamepadSource.Release(input);
            return;
        }
        var pad = (SDL_Gamepad*)_pads[driver].pad;
        input.gamepadKind = _pads[driver].kind;
        input.gamepadName = _pads[driver].name;
        if (gameDrivesPad) return;
        // Sticks: SDL's y grows downwards, the game's upwards. Triggers rest at 0.
        input.SetGamepadAxis(GamepadAxis.LeftX, Stick(pad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX));
        input.SetGamepadAxis(GamepadAxis.LeftY, -Stick(pad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY));
        input.SetGamepadAxis(GamepadAxis.RightX, Stick(pad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHTX));
        input.SetGamepadAxis(GamepadAxis.RightY, -Stick(pad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHTY));
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, Math.Max(0f, Stick(pad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFT_TRIGGER)));
        input.SetGamepadAxis(GamepadAxis.RightTrigger, Math.Max(0f, Stick(pad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHT_TRIGGER)));
        for (int b = 0; b < Buttons.Length; b++)
            input.SetGamepadButton((GamepadButton)b, SDL_GetGamepadButton(pad, Buttons[b]));
    }

    /// <summary>SDL's button for each of the game's, in the order of <see cref="GamepadButton"/>.</summary>
    public static readonly SDL_GamepadButton[] Buttons =
    {
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT,
    };

    static float Stick(SDL_Gamepad* pad, SDL_GamepadAxis axis) => Math.Clamp(SDL_GetGamepadAxis(pad, axis) * AxisScale, -1f, 1f);

    /// <summary>The family of a pad's face buttons, from SDL's type of pad.</summary>
    public static GamepadKind KindOf(SDL_GamepadType type) => type switch
    {
        SDL_GamepadType.SDL_GAMEPAD_TYPE_XBOX360 or SDL_GamepadType.SDL_GAMEPAD_TYPE_XBOXONE => GamepadKind.Xbox,
        SDL_GamepadType.SDL_GAMEPAD_TYPE_PS3 or SDL_GamepadType.SDL_GAMEPAD_TYPE_PS4 or SDL_GamepadType.SDL_GAMEPAD_TYPE_PS5 => GamepadKind.PlayStation,
        SDL_GamepadType.SDL_GAMEPAD_TYPE_NINTENDO_SWITCH_PRO or SDL_GamepadType.SDL_GAMEPAD_TYPE_NINTENDO_SWITCH_JOYCON_LEFT
            or SDL_GamepadType.SDL_GAMEPAD_TYPE_NINTENDO_SWITCH_JOYCON_RIGHT or SDL_GamepadType.SDL_GAMEPAD_TYPE_NINTENDO_SWITCH_JOYCON_PAIR
            or SDL_GamepadType.SDL_GAMEPAD_TYPE_GAMECUBE => GamepadKind.Nintendo,
        _ => GamepadKind.Unknown,
    };

    bool Open(SDL_JoystickID id)
    {
        foreach (var known in _pads) if (known.id == id) return false;
        var pad = SDL_OpenGamepad(id);
        if (pad == null) return false;
        _pads.Add((id, (IntPtr)pad, SDL_GetGamepadName(pad) ?? "", KindOf(SDL_GetGamepadType(pad))));
        if (_pads.Count == 1) _driver = id;
        return true;
    }

    void Removed(InputState input, SDL_JoystickID id)
    {
        for (int i = 0; i < _pads.Count; i++)
        {
            if (_pads[i].id != id) continue;
            var pad = (SDL_Gamepad*)_pads[i].pad;
            string name = _pads[i].name;
            SDL_CloseGamepad(pad);
            _pads.RemoveAt(i);
            // Only the pad in the player's hands pauses the round; another one going quiet does not.
            if (id == _driver)
            {
                input.ReportGamepadRemoved(name);
                _driver = _pads.Count > 0 ? _pads[0].id : 0;
            }
            return;
        }
    }

    string NameOf(SDL_JoystickID id)
    {
        foreach (var known in _pads) if (known.id == id) return known.name;
        return "";
    }

    public void Rumble(in Rumble rumble)
    {
        var pad = (SDL_Gamepad*)Driver;
        if (pad == null) return;
        uint ms = (uint)rumble.milliseconds;
        SDL_RumbleGamepad(pad, Motor(rumble.low), Motor(rumble.high), ms);
        if (rumble.leftTrigger > 0f || rumble.rightTrigger > 0f)
            SDL_RumbleGamepadTriggers(pad, Motor(rumble.leftTrigger), Motor(rumble.rightTrigger), ms);
    }

    public void StopRumble()
    {
        var pad = (SDL_Gamepad*)Driver;
        if (pad == null) return;
        SDL_RumbleGamepad(pad, 0, 0, 0);
        SDL_RumbleGamepadTriggers(pad, 0, 0, 0);
    }

    static ushort Motor(float strength) => (ushort)MathF.Round(Math.Clamp(strength, 0f, 1f) * ushort.MaxValue);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        StopRumble();
        foreach (var known in _pads) SDL_CloseGamepad((SDL_Gamepad*)known.pad);
        _pads.Clear();
        SDL_QuitSubSystem(Subsystems);
    }
}
