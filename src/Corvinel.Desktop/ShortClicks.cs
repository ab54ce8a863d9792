namespace Corvinel.Desktop;

/// <summary>
/// Finds the mouse clicks the window's own button state misses. The window reads its buttons once a
/// frame; a press and release that reach it between two reads (a touchpad's tap-to-click sends them
/// together, as do fast clicks and input tools) leave the button up at both reads, and the click is lost.
/// A second listener reports every press and release as they happen (<see cref="Raw"/>). A pair it saw
/// completed while the window showed the button neither pressed, held nor released at any frame since
/// the press is a lost click: <see cref="Frame"/> reports it as a tap, held for one frame.
/// The listener may see an event a little before or after the window does; a press the window shows in
/// the same frame or later counts as seen by the window, so a click is never doubled.
/// </summary>
internal sealed class ShortClicks
{
    public const int Buttons = 3;

    readonly bool[] _pending = new bool[Buttons];
    readonly bool[] _seen = new bool[Buttons];
    readonly bool[] _completed = new bool[Buttons];
    readonly bool[] _completedSeen = new bool[Buttons];

    /// <summary>A press or release from the listener, in the order they happened (button 0 left, 1 right, 2 middle).</summary>
    public void Raw(int button, bool down)
    {
        if ((uint)button >= Buttons) return;
        if (down)
        {
            _pending[button] = true;
            _seen[button] = false;
        }
        else if (_pending[button])
        {
            _pending[button] = false;
            _completed[button] = true;
            _completedSeen[button] = _seen[button];
        }
    }

    /// <summary>
    /// Once a frame per button, after this frame's <see cref="Raw"/> events: whether the window showed the
    /// button pressed, held or released this frame. Returns whether a lost click is to be given to the game now.
    /// </summary>
    public bool Frame(int button, bool windowSawButton)
    {
        if ((uint)button >= Buttons) return false;
        if (windowSawButton)
        {
            _seen[button] = true;
            _completedSeen[button] = true;
        }
        bool lost = _completed[button] && !_completedSeen[button];
        _completed[button] = false;
        return lost;
    }

    /// <summary>Forgets every press under way (the window lost focus, or the game took over the pointer).</summary>
    public void Reset()
    {
        Array.Clear(_pending);
        Array.Clear(_seen);
        Array.Clear(_completed);
        Array.Clear(_completedSeen);
    }
}
