using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Corvinel.Platform;
using SDL;
using static SDL.SDL3;

namespace Corvinel.Desktop;

/// <summary>
/// A virtual gamepad of one family, made by SDL (no device file needed): SDL reads it like a pad that
/// was plugged in, maps it, names its family and rumbles it. The game's own hands (the gamepad
/// autoplay) play it: before each frame the sticks, triggers and buttons the game wrote are put on the
/// virtual pad, and SDL's reading of it is what the game gets.
/// </summary>
internal sealed unsafe class SdlVirtualPad : IDisposable
{
    /// <summary>The USB vendor and product SDL knows each family by, and the name the pad gets.</summary>
    static (ushort vendor, ushort product, string name) Identity(string kind) => kind switch
    {
        "playstation" => (0x054C, 0x0CE6, "Virtual DualSense"),
        "nintendo" => (0x057E, 0x2009, "Virtual Switch Pro"),
        _ => (0x045E, 0x0B12, "Virtual Xbox Series"),
    };

    readonly string _kind;
    IntPtr _name;
    SDL_JoystickID _id;
    SDL_Joystick* _joystick;

    /// <summary>The last rumble SDL passed to the virtual pad's motors (low, high), for the tests.</summary>
    public static (ushort low, ushort high) lastMotors;
    public static int motorCalls;

    public SdlVirtualPad(string kind) => _kind = kind;

    public bool attached => _id != 0;

    /// <summary>Plugs the pad in; false with SDL's reason when it cannot.</summary>
    public bool Attach(out string? problem)
    {
        problem = null;
        if (attached) return true;
        var (vendor, product, name) = Identity(_kind);
        if (_name == IntPtr.Zero) _name = Marshal.StringToCoTaskMemUTF8(name);
        var desc = new SDL_VirtualJoystickDesc
        {
            version = (uint)sizeof(SDL_VirtualJoystickDesc),
            type = (ushort)SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD,
            vendor_id = vendor,
            product_id = product,
            naxes = (ushort)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_COUNT,
            nbuttons = (ushort)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT + 1,
            name = (byte*)_name,
            Rumble = &OnRumble,
            RumbleTriggers = &OnRumbleTriggers,
        };
        _id = SDL_AttachVirtualJoystick(&desc);
        if (_id == 0)
        {
            problem = SDL_GetError();
            return false;
        }
        _joystick = SDL_OpenJoystick(_id);
        // The triggers rest at their lowest (SDL maps the virtual axis's full range onto 0..1).
        if (_joystick != null)
        {
            SDL_SetJoystickVirtualAxis(_joystick, (int)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFT_TRIGGER, short.MinValue);
            SDL_SetJoystickVirtualAxis(_joystick, (int)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHT_TRIGGER, short.MinValue);
        }
        return true;
    }

    /// <summary>Pulls the pad out.</summary>
    public void Detach()
    {
        if (!attached) return;
        if (_joystick != null) SDL_CloseJoystick(_joystick);
        _joystick = null;
        SDL_DetachVirtualJoystick(_id);
        _id = 0;
    }

    /// <summary>Puts what the game wrote into the input (its raw pad state) onto the virtual pad.</summary>
    public void Hold(InputState input)
    {
        if (_joystick == null) return;
        Axis(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX, input.GetRawGamepadAxis(GamepadAxis.LeftX));
        Axis(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY, -input.GetRawGamepadAxis(GamepadAxis.LeftY));
        Axis(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHTX, input.GetRawGamepadAxis(GamepadAxis.RightX));
        Axis(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHTY, -input.GetRawGamepadAxis(GamepadAxis.RightY));
        Axis(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFT_TRIGGER, input.GetRawGamepadAxis(GamepadAxis.LeftTrigger) * 2f - 1f);
        Axis(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHT_TRIGGER, input.GetRawGamepadAxis(GamepadAxis.RightTrigger) * 2f - 1f);
        for (int b = 0; b <= (int)GamepadButton.DpadRight; b++)
            SDL_SetJoystickVirtualButton(_joystick, (int)ButtonOf((GamepadButton)b), input.GetRawGamepadButton((GamepadButton)b));
    }

    /// <summary>Holds one button down or lets it go (a test's thumb).</summary>
    public void SetButton(GamepadButton button, bool down)
    {
        if (_joystick != null) SDL_SetJoystickVirtualButton(_joystick, (int)ButtonOf(button), down);
    }

    /// <summary>Leans the left stick (y up, as the game reads it).</summary>
    public void SetLeftStick(float x, float y)
    {
        if (_joystick == null) return;
        Axis(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX, x);
        Axis(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY, -y);
    }

    void Axis(SDL_GamepadAxis axis, float value) =>
        SDL_SetJoystickVirtualAxis(_joystick, (int)axis, (short)Math.Clamp(MathF.Round(value * 32767f), -32768f, 32767f));

    static SDL_GamepadButton ButtonOf(GamepadButton b) => SdlGamepads.Buttons[(int)b];

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static SDLBool OnRumble(IntPtr userdata, ushort low, ushort high)
    {
        lastMotors = (low, high);
        motorCalls++;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static SDLBool OnRumbleTriggers(IntPtr userdata, ushort left, ushort right) => true;

    public void Dispose()
    {
        Detach();
        if (_name != IntPtr.Zero) Marshal.FreeCoTaskMem(_name);
        _name = IntPtr.Zero;
    }
}
