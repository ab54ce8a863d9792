using System.Numerics;

namespace Corvinel.Platform;

/// <summary>
/// The record of one pointer's press: which pointer (mouse buttons -1 left, -2 right, -3 middle;
/// touches their finger id) and button, and where it is. The event system keeps updating
/// <see cref="position"/> and <see cref="delta"/> every frame for as long as the press (and so the
/// drag) lasts, so a handler may keep the record and read it later. A new press makes a new record.
/// </summary>
public sealed class PointerEventData
{
    public PointerEventData(EventSystem? eventSystem = null) { this.eventSystem = eventSystem; }

    public EventSystem? eventSystem { get; }
    public int pointerId;
    public PointerButton button;
    public bool isTouch;
    /// <summary>Current screen position in pixels, y up.</summary>
    public Vector2 position;
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    /// <summary>Real time of the press.</summary>
    public float pressTime;
    /// <summary>The press is still held.</summary>
    public bool isPressed;
    /// <summary>A drag began and has not ended.</summary>
    public bool dragging;
    /// <summary>A release over the pressed element will count as a click.</summary>
    public bool eligibleForClick;
    public int clickCount;

    public GameObject? pointerEnter;
    /// <summary>The object that took the press (its down handler, else its click handler).</summary>
    public GameObject? pointerPress;
    /// <summary>The object that takes the drag.</summary>
    public GameObject? pointerDrag;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;

    internal Component? downHandler, clickHandler, dragHandler;

    /// <summary>The primary button: the left mouse button or a touch.</summary>
    public bool isPrimary => button == PointerButton.Left;

    public override string ToString() => $"pointer {pointerId} ({button}) at {position}";
}
