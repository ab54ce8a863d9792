using System.Numerics;
using Corvinel.Platform;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>
/// Writes the window's input into the engine each frame: pointer in pixels with y growing upwards,
/// mouse buttons 0 (left), 1 (right), 2 (middle), the wheel, keys by lower-case name, touch points,
/// the screen size (the gamepads come through <see cref="GamepadFeed"/>); and applies the game's cursor locking.
/// </summary>
internal sealed class InputFeeder
{
    static readonly (KeyboardKey key, string name)[] Keys = BuildKeys();
    readonly bool[] _tapped = new bool[512];

    /// <summary>The key went down since the last frame, however short the press (after <see cref="Feed"/>).</summary>
    public bool WentDown(KeyboardKey key) => Raylib.IsKeyPressed(key) || ((uint)key < (uint)_tapped.Length && _tapped[(int)key]);
    readonly Platform.Touch[] _touches = new Platform.Touch[10];
    readonly ShortClicks _shortClicks = new();
    readonly bool[] _lostClick = new bool[ShortClicks.Buttons];
    X11ClickListener? _clickListener;
    bool _cursorLocked;
    static readonly MouseButton[] MouseButtons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    /// <summary>Starts listening for clicks too short for the window's own button state, where the system lets us.</summary>
    public void ListenForShortClicks()
    {
        if (!gameDrivesPointer && _clickListener == null) _clickListener = X11ClickListener.TryOpen();
    }

    public void StopListening()
    {
        _clickListener?.Dispose();
        _clickListener = null;
    }

    static (KeyboardKey, string)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, string)>();
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, ((char)('a' + i)).ToString()));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, "f" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Kp0 + i, "keypad" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        list.AddRange(new (KeyboardKey, string)[]
        {
            (KeyboardKey.Up, "up"), (KeyboardKey.Down, "down"), (KeyboardKey.Left, "left"), (KeyboardKey.Right, "right"),
            (KeyboardKey.Tab, "tab"), (KeyboardKey.Space, "space"), (KeyboardKey.Escape, "escape"), (KeyboardKey.Enter, "enter"),
            (KeyboardKey.KpEnter, "keypadenter"), (KeyboardKey.Backspace, "backspace"), (KeyboardKey.Delete, "delete"),
            (KeyboardKey.Insert, "insert"), (KeyboardKey.Home, "home"), (KeyboardKey.End, "end"),
            (KeyboardKey.PageUp, "pageup"), (KeyboardKey.PageDown, "pagedown"),
            (KeyboardKey.LeftShift, "leftshift"), (KeyboardKey.RightShift, "rightshift"),
            (KeyboardKey.LeftControl, "leftctrl"), (KeyboardKey.RightControl, "rightctrl"),
            (KeyboardKey.LeftAlt, "leftalt"), (KeyboardKey.RightAlt, "rightalt"), (KeyboardKey.CapsLock, "capslock"),
            (KeyboardKey.Minus, "minus"), (KeyboardKey.Equal, "equals"), (KeyboardKey.Comma, "comma"), (KeyboardKey.Period, "period"),
            (KeyboardKey.Slash, "slash"), (KeyboardKey.Backslash, "backslash"), (KeyboardKey.Semicolon, "semicolon"),
            (KeyboardKey.Apostrophe, "apostrophe"), (KeyboardKey.LeftBracket, "leftbracket"), (KeyboardKey.RightBracket, "rightbracket"),
            (KeyboardKey.Grave, "backquote"), (KeyboardKey.KpAdd, "keypadplus"), (KeyboardKey.KpSubtract, "keypadminus"),
            (KeyboardKey.KpMultiply, "keypadmultiply"), (KeyboardKey.KpDivide, "keypaddivide"), (KeyboardKey.KpDecimal, "keypadperiod"),
            (KeyboardKey.Pause, "pause"), (KeyboardKey.PrintScreen, "printscreen"),
        });
        return list.ToArray();
    }

    /// <summary>The names the host gives keys (for the help of other engineers and for tests by eye).</summary>
    public static IEnumerable<string> KeyNames { get { foreach (var (_, n) in Keys) yield return n; } }

    /// <summary>The game writes the pointer itself (the autoplay): the window's mouse is not fed, or it would undo every press.</summary>
    public bool gameDrivesPointer;
    /// <summary>The game writes its playing keys itself (the keyboard autoplay): those keys (the player's chosen steering, tension and fine keys) are not fed.</summary>
    public bool gameDrivesKeys;
    public readonly HashSet<string> PlayingKeys = new() { "w", "a", "s", "d", "up", "down", "leftshift", "rightshift" };

    public void Feed(InputState input)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        input.screenWidth = Math.Max(1, w);
        input.hasFocus = Raylib.IsWindowFocused();
        input.screenHeight = Math.Max(1, h);

        if (!gameDrivesPointer)
        {
            var m = Raylib.GetMousePosition();
            input.SetMousePosition(new Vector2(m.X, h - m.Y));
            // A click whose press and release both came between two frames is held for one frame: the
            // next, when the window has also read any pointer move that came with it.
            _clickListener?.Drain(_shortClicks);
            if (!input.hasFocus)
            {
                // Those clicks were another window's.
                _shortClicks.Reset();
                Array.Clear(_lostClick);
            }
            bool inWindow = input.hasFocus && m.X >= 0 && m.Y >= 0 && m.X < w && m.Y < h;
            for (int b = 0; b < MouseButtons.Length; b++)
            {
                var button = MouseButtons[b];
                bool down = Raylib.IsMouseButtonDown(button);
                bool seen = down || Raylib.IsMouseButtonPressed(button) || Raylib.IsMouseButtonReleased(button);
                input.SetMouseButton(b, down || (_lostClick[b] && inWindow));
                _lostClick[b] = _shortClicks.Frame(b, seen);
            }
            float wheel = Raylib.GetMouseWheelMove();
            if (wheel != 0f) input.AddMouseWheel(wheel);
        }

        // A tap shorter than a frame is down and up again before we look; Raylib's queue of pressed
        // keys still has it, so it is held for this one frame and let go in the next.
        Array.Clear(_tapped);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if ((uint)k < (uint)_tapped.Length) _tapped[k] = true;
        for (int i = 0; i < Keys.Length; i++)
        {
            var (key, name) = Keys[i];
            if (gameDrivesKeys && PlayingKeys.Contains(name)) continue;
            input.SetKey(name, Raylib.IsKeyDown(key) || _tapped[(int)key]);
        }

        FeedTouches(input, h);

        if (input.cursorLocked != _cursorLocked)
        {
            _cursorLocked = input.cursorLocked;
            if (_cursorLocked) Raylib.DisableCursor(); else Raylib.EnableCursor();
        }
    }

    void FeedTouches(InputState input, int screenHeight)
    {
        // On a desktop the library reports no touch points (the mouse is fed as the mouse).
        int count = Math.Min(Raylib.GetTouchPointCount(), _touches.Length);
        for (int i = 0; i < count; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            _touches[i] = new Platform.Touch { fingerId = Raylib.GetTouchPointId(i), position = new Vector2(p.X, screenHeight - p.Y) };
        }
        input.SetTouches(new ReadOnlySpan<Platform.Touch>(_touches, 0, count));
    }
}
