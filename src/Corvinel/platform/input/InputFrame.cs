using System.Numerics;

namespace Corvinel.Platform;

/// <summary>
/// Everything the game can read from <see cref="InputState"/> in one frame, as the snapshot left it:
/// held keys with the keys that went down and up, the mouse, the touches, the pointer, the gamepad,
/// the device used last, the pad's comings and goings, and the host's screen size, focus and pad. A recording keeps one per frame; given back
/// to <see cref="InputState.replay"/>, the snapshot is taken from it instead of the host's raw state.
/// </summary>
public sealed class InputFrame
{
    public const int MouseButtons = 3, Axes = 6, PadButtons = 12;

    public readonly List<string> held = new(), down = new(), up = new();
    public readonly bool[] mouse = new bool[MouseButtons], mouseDown = new bool[MouseButtons], mouseUp = new bool[MouseButtons];
    public Vector2 mousePosition, mouseDelta;
    public float wheel;
    public readonly List<Touch> touches = new();
    public bool pointerHeld, pointerDown, pointerUp;
    public Vector2 pointerPosition;
    public readonly float[] axes = new float[Axes];
    public readonly bool[] pad = new bool[PadButtons], padDown = new bool[PadButtons], padUp = new bool[PadButtons];
    public int screenWidth, screenHeight;
    public bool hasFocus = true, gamepadConnected;
    public GamepadKind gamepadKind;
    /// <summary>A pad was plugged in or pulled out this frame, and its name.</summary>
    public bool gamepadAdded, gamepadRemoved;
    public string gamepadEventName = "";
    public InputDevice lastDevice = InputDevice.KeyboardMouse;

    /// <summary>Makes this frame a copy of another (no allocation once the lists have grown).</summary>
    public void CopyFrom(InputFrame o)
    {
        Copy(o.held, held); Copy(o.down, down); Copy(o.up, up);
        o.mouse.CopyTo(mouse, 0); o.mouseDown.CopyTo(mouseDown, 0); o.mouseUp.CopyTo(mouseUp, 0);
        mousePosition = o.mousePosition; mouseDelta = o.mouseDelta; wheel = o.wheel;
        touches.Clear(); touches.AddRange(o.touches);
        pointerHeld = o.pointerHeld; pointerDown = o.pointerDown; pointerUp = o.pointerUp; pointerPosition = o.pointerPosition;
        o.axes.CopyTo(axes, 0);
        o.pad.CopyTo(pad, 0); o.padDown.CopyTo(padDown, 0); o.padUp.CopyTo(padUp, 0);
        screenWidth = o.screenWidth; screenHeight = o.screenHeight; hasFocus = o.hasFocus; gamepadConnected = o.gamepadConnected;
        gamepadKind = o.gamepadKind; gamepadAdded = o.gamepadAdded; gamepadRemoved = o.gamepadRemoved; gamepadEventName = o.gamepadEventName;
        lastDevice = o.lastDevice;
    }

    static void Copy(List<string> from, List<string> to)
    {
        to.Clear();
        to.AddRange(from);
    }
}
