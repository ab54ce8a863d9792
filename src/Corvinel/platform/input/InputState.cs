using System.Numerics;

namespace Corvinel.Platform;

/// <summary>
/// The input of one frame. The host (or a test) writes the raw state whenever it likes; the engine
/// takes a snapshot at the start of each frame and works out what went down and up since the last one.
/// Positions are pixels with y growing upwards. Keys are named in lower case ("a", "up", "tab", "f3").
/// </summary>
public sealed class InputState
{
    readonly HashSet<string> _rawKeys = new(StringComparer.Ordinal);
    readonly HashSet<string> _held = new(StringComparer.Ordinal);
    readonly HashSet<string> _down = new(StringComparer.Ordinal);
    readonly HashSet<string> _up = new(StringComparer.Ordinal);
    readonly List<string> _scratch = new();
    readonly bool[] _rawMouse = new bool[3], _mouse = new bool[3], _mouseDown = new bool[3], _mouseUp = new bool[3];
    readonly List<Touch> _rawTouches = new();
    readonly List<Touch> _touches = new();
    readonly List<Touch> _prevTouches = new();
    readonly float[] _rawAxes = new float[6], _axes = new float[6];
    readonly bool[] _rawPad = new bool[12], _pad = new bool[12], _padDown = new bool[12], _padUp = new bool[12];
    Vector2 _rawMousePosition, _mousePosition, _mouseDelta;
    float _rawWheel, _wheel;
    bool _pointerHeld, _pointerDown, _pointerUp, _firstLatch = true;
    bool _rawPadAdded, _rawPadRemoved, _padAdded, _padRemoved, _wasConnected;
    string _rawPadEventName = "", _padEventName = "";
    InputDevice _lastDevice = InputDevice.KeyboardMouse;
    Vector2 _pointerPosition;

    // ---- written by the host -----------------------------------------------------------------

    public int screenWidth { get; set; } = 1280;
    public int screenHeight { get; set; } = 720;
    public bool gamepadConnected { get; set; }
    /// <summary>The family of the pad that drives the game (its face buttons), and its name.</summary>
    public GamepadKind gamepadKind { get; set; }
    public string gamepadName { get; set; } = "";
    /// <summary>Cursor locking asked by the game; the host hides and holds the cursor while it is set.</summary>
    public bool cursorLocked { get; set; }
    /// <summary>The game's window has the keyboard focus (a host without windows leaves it true).</summary>
    public bool hasFocus { get; set; } = true;

    public void SetKey(string name, bool held)
    {
        if (held) _rawKeys.Add(name); else _rawKeys.Remove(name);
    }

    public void ReleaseAllKeys() => _rawKeys.Clear();

    public void SetMousePosition(Vector2 pixelsYUp) => _rawMousePosition = pixelsYUp;
    public void SetMouseButton(int button, bool held) { if ((uint)button < 3) _rawMouse[button] = held; }
    /// <summary>Adds wheel movement (notches, positive away from the player) to the next frame.</summary>
    public void AddMouseWheel(float notches) => _rawWheel += notches;

    /// <summary>The fingers on the screen now. Phases are worked out from the last frame unless given as Ended or Canceled.</summary>
    public void SetTouches(ReadOnlySpan<Touch> touches)
    {
        _rawTouches.Clear();
        foreach (var t in touches) _rawTouches.Add(t);
    }

    public void ClearTouches() => _rawTouches.Clear();

    /// <summary>A pad was plugged in since the last frame (<paramref name="name"/> for the notice).</summary>
    public void ReportGamepadAdded(string name) { _rawPadAdded = true; _rawPadEventName = name; }
    /// <summary>The pad that drove the game was pulled out since the last frame.</summary>
    public void ReportGamepadRemoved(string name) { _rawPadRemoved = true; _rawPadEventName = name; }

    public void SetGamepadAxis(GamepadAxis axis, float value) => _rawAxes[(int)axis] = value;
    public void SetGamepadButton(GamepadButton button, bool held) => _rawPad[(int)button] = held;

    // ---- read by the game --------------------------------------------------------------------

    public bool GetKey(string name) => _held.Contains(name);
    public bool GetKeyDown(string name) => _down.Contains(name);
    public bool GetKeyUp(string name) => _up.Contains(name);
    public bool anyKeyDown => _down.Count > 0;

    public Vector2 mousePosition => _mousePosition;
    public Vector2 mouseDelta => _mouseDelta;
    public float mouseWheel => _wheel;
    public bool GetMouseButton(int b) => (uint)b < 3 && _mouse[b];
    public bool GetMouseButtonDown(int b) => (uint)b < 3 && _mouseDown[b];
    public bool GetMouseButtonUp(int b) => (uint)b < 3 && _mouseUp[b];

    /// <summary>"Mouse X" and "Mouse Y": mouse movement this frame (pixels × 0.1); "Mouse ScrollWheel": wheel notches.</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => _mouseDelta.X * 0.1f,
        "Mouse Y" => _mouseDelta.Y * 0.1f,
        "Mouse ScrollWheel" => _wheel,
        _ => 0f,
    };

    public int touchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>The primary pointer: the left mouse button, or the first touch.</summary>
    public bool pointerHeld => _pointerHeld;
    public bool pointerDown => _pointerDown;
    public bool pointerUp => _pointerUp;
    public Vector2 pointerPosition => _pointerPosition;

    /// <summary>A pad was plugged in, or the driving pad pulled out, this frame; the pad's name.</summary>
    public bool gamepadAdded => _padAdded;
    public bool gamepadRemoved => _padRemoved;
    public string gamepadEventName => _padEventName;
    /// <summary>The device the player used last: a key or the mouse, a pad's button or stick, a finger.</summary>
    public InputDevice lastDevice => _lastDevice;
    /// <summary>A pad is connected and is the device the player used last (the names shown are the pad's).</summary>
    public bool gamepadInHand => gamepadConnected && _lastDevice == InputDevice.Gamepad;
    /// <summary>How far a stick or trigger must move before the pad counts as the device in use.</summary>
    public const float DeviceSwitchDeflection = 0.5f;

    public float GetGamepadAxis(GamepadAxis axis) => _axes[(int)axis];
    /// <summary>What was last written for the next frame (a host that passes the game's own pad play on to a device reads it).</summary>
    public float GetRawGamepadAxis(GamepadAxis axis) => _rawAxes[(int)axis];
    public bool GetRawGamepadButton(GamepadButton b) => _rawPad[(int)b];
    public bool GetGamepadButton(GamepadButton b) => _pad[(int)b];
    public bool GetGamepadButtonDown(GamepadButton b) => _padDown[(int)b];
    public bool GetGamepadButtonUp(GamepadButton b) => _padUp[(int)b];

    /// <summary>
    /// A recorded frame to take the next snapshot from instead of the host's raw state (a replay sets
    /// it before every frame); null takes the raw state.
    /// </summary>
    public InputFrame? replay { get; set; }

    /// <summary>Copies this frame's snapshot into <paramref name="frame"/>.</summary>
    public void CaptureLatched(InputFrame frame)
    {
        frame.held.Clear(); frame.held.AddRange(_held);
        frame.down.Clear(); frame.down.AddRange(_down);
        frame.up.Clear(); frame.up.AddRange(_up);
        _mouse.CopyTo(frame.mouse, 0); _mouseDown.CopyTo(frame.mouseDown, 0); _mouseUp.CopyTo(frame.mouseUp, 0);
        frame.mousePosition = _mousePosition; frame.mouseDelta = _mouseDelta; frame.wheel = _wheel;
        frame.touches.Clear(); frame.touches.AddRange(_touches);
        frame.pointerHeld = _pointerHeld; frame.pointerDown = _pointerDown; frame.pointerUp = _pointerUp; frame.pointerPosition = _pointerPosition;
        _axes.CopyTo(frame.axes, 0);
        _pad.CopyTo(frame.pad, 0); _padDown.CopyTo(frame.padDown, 0); _padUp.CopyTo(frame.padUp, 0);
        frame.screenWidth = screenWidth; frame.screenHeight = screenHeight;
        frame.hasFocus = hasFocus; frame.gamepadConnected = gamepadConnected; frame.gamepadKind = gamepadKind;
        frame.gamepadAdded = _padAdded; frame.gamepadRemoved = _padRemoved; frame.gamepadEventName = _padEventName;
        frame.lastDevice = _lastDevice;
    }

    /// <summary>The snapshot is the recorded frame, whatever the host wrote; the raw state is kept in step with it.</summary>
    void LatchFrom(InputFrame f)
    {
        _held.Clear(); _down.Clear(); _up.Clear(); _rawKeys.Clear();
        foreach (var k in f.held) { _held.Add(k); _rawKeys.Add(k); }
        foreach (var k in f.down) _down.Add(k);
        foreach (var k in f.up) _up.Add(k);
        f.mouse.CopyTo(_mouse, 0); f.mouseDown.CopyTo(_mouseDown, 0); f.mouseUp.CopyTo(_mouseUp, 0); f.mouse.CopyTo(_rawMouse, 0);
        _mousePosition = _rawMousePosition = f.mousePosition; _mouseDelta = f.mouseDelta; _wheel = f.wheel; _rawWheel = 0f;
        _touches.Clear(); _touches.AddRange(f.touches);
        _rawTouches.Clear();
        _pointerHeld = f.pointerHeld; _pointerDown = f.pointerDown; _pointerUp = f.pointerUp; _pointerPosition = f.pointerPosition;
        f.axes.CopyTo(_axes, 0); f.axes.CopyTo(_rawAxes, 0);
        f.pad.CopyTo(_pad, 0); f.padDown.CopyTo(_padDown, 0); f.padUp.CopyTo(_padUp, 0); f.pad.CopyTo(_rawPad, 0);
        screenWidth = f.screenWidth; screenHeight = f.screenHeight; hasFocus = f.hasFocus; gamepadConnected = f.gamepadConnected;
        gamepadKind = f.gamepadKind;
        _padAdded = f.gamepadAdded; _padRemoved = f.gamepadRemoved; _padEventName = f.gamepadEventName;
        _rawPadAdded = _rawPadRemoved = false; _wasConnected = f.gamepadConnected;
        _lastDevice = f.lastDevice;
        _firstLatch = false;
    }

    /// <summary>Takes the frame's snapshot (the engine calls it first thing in a frame).</summary>
    internal void Latch()
    {
        if (replay is { } recorded)
        {
            LatchFrom(recorded);
            return;
        }
        _down.Clear(); _up.Clear();
        foreach (var k in _rawKeys) if (!_held.Contains(k)) _down.Add(k);
        _scratch.Clear();
        foreach (var k in _held) if (!_rawKeys.Contains(k)) _scratch.Add(k);
        foreach (var k in _scratch) { _up.Add(k); _held.Remove(k); }
        foreach (var k in _down) _held.Add(k);

        for (int i = 0; i < 3; i++)
        {
            _mouseDown[i] = _rawMouse[i] && !_mouse[i];
            _mouseUp[i] = !_rawMouse[i] && _mouse[i];
            _mouse[i] = _rawMouse[i];
        }
        _mouseDelta = _firstLatch ? Vector2.Zero : _rawMousePosition - _mousePosition;
        _mousePosition = _rawMousePosition;
        _wheel = _rawWheel;
        _rawWheel = 0f;

        _prevTouches.Clear();
        _prevTouches.AddRange(_touches);
        _touches.Clear();
        foreach (var raw in _rawTouches)
        {
            var t = raw;
            int prev = -1;
            for (int i = 0; i < _prevTouches.Count; i++) if (_prevTouches[i].fingerId == t.fingerId) { prev = i; break; }
            if (t.phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                if (prev < 0) { t.phase = TouchPhase.Began; t.deltaPosition = Vector2.Zero; }
                else
                {
                    t.deltaPosition = t.position - _prevTouches[prev].position;
                    t.phase = t.deltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                }
            }
            else if (prev >= 0) t.deltaPosition = t.position - _prevTouches[prev].position;
            _touches.Add(t);
        }
        // An ended touch is reported once.
        for (int i = _rawTouches.Count - 1; i >= 0; i--)
            if (_rawTouches[i].phase is TouchPhase.Ended or TouchPhase.Canceled) _rawTouches.RemoveAt(i);

        bool wasHeld = _pointerHeld;
        if (_touches.Count > 0)
        {
            var t0 = _touches[0];
            _pointerHeld = t0.phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            _pointerPosition = t0.position;
        }
        else
        {
            _pointerHeld = _mouse[0];
            _pointerPosition = _mousePosition;
        }
        _pointerDown = _pointerHeld && !wasHeld;
        _pointerUp = !_pointerHeld && wasHeld;

        ShapeAxes();
        for (int i = 0; i < _pad.Length; i++)
        {
            _padDown[i] = _rawPad[i] && !_pad[i];
            _padUp[i] = !_rawPad[i] && _pad[i];
            _pad[i] = _rawPad[i];
        }
        LatchGamepadEvents();
        LatchLastDevice();
        _firstLatch = false;
    }

    /// <summary>How the pad's sticks and triggers are read (dead zones, response curve, trigger threshold).</summary>
    public StickShaping stickShaping { get; set; } = new();

    void ShapeAxes()
    {
        var shape = stickShaping;
        var left = shape.Stick(new Vector2(_rawAxes[(int)GamepadAxis.LeftX], _rawAxes[(int)GamepadAxis.LeftY]));
        var right = shape.Stick(new Vector2(_rawAxes[(int)GamepadAxis.RightX], _rawAxes[(int)GamepadAxis.RightY]));
        _axes[(int)GamepadAxis.LeftX] = left.X;
        _axes[(int)GamepadAxis.LeftY] = left.Y;
        _axes[(int)GamepadAxis.RightX] = right.X;
        _axes[(int)GamepadAxis.RightY] = right.Y;
        _axes[(int)GamepadAxis.LeftTrigger] = shape.Trigger(_rawAxes[(int)GamepadAxis.LeftTrigger]);
        _axes[(int)GamepadAxis.RightTrigger] = shape.Trigger(_rawAxes[(int)GamepadAxis.RightTrigger]);
    }

    void LatchGamepadEvents()
    {
        bool connected = gamepadConnected;
        _padAdded = _rawPadAdded || (connected && !_wasConnected && !_firstLatch);
        _padRemoved = _rawPadRemoved || (!connected && _wasConnected);
        _padEventName = _rawPadAdded || _rawPadRemoved ? _rawPadEventName : gamepadName;
        _rawPadAdded = _rawPadRemoved = false;
        _wasConnected = connected;
    }

    void LatchLastDevice()
    {
        if (_touches.Count > 0) { _lastDevice = InputDevice.Touch; return; }
        bool pad = false;
        for (int i = 0; i < _padDown.Length; i++) pad |= _padDown[i];
        for (int i = 0; i < _axes.Length && !pad; i++) pad = MathF.Abs(_axes[i]) >= DeviceSwitchDeflection;
        if (pad && gamepadConnected) { _lastDevice = InputDevice.Gamepad; return; }
        bool desk = _down.Count > 0 || _wheel != 0f || _mouseDown[0] || _mouseDown[1] || _mouseDown[2]
            || (!_firstLatch && _mouseDelta.LengthSquared() > 4f);
        if (desk) _lastDevice = InputDevice.KeyboardMouse;
    }
}
