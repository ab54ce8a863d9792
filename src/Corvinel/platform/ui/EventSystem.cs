using System.Numerics;

namespace Corvinel.Platform;

/// <summary>
/// Turns the frame's input into interface events. Early in each frame it runs the interface pass,
/// then follows every pointer: the mouse (left, right, middle buttons as pointers -1, -2, -3) and each
/// touch (its finger id). A press goes to the topmost element under the pointer that handles it
/// (the nearest handler on the hit object or its ancestors); a release over the same click handler is
/// a click; moving a press by <see cref="dragThreshold"/> pixels begins a drag, which ends on release.
/// The mouse also hovers (enter and exit). While touches are down, new mouse presses are ignored, so a
/// host that mirrors touches as a mouse does not press twice.
/// Nothing is allocated per frame; a press makes one new pointer record.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class EventSystem : Component
{
    /// <summary>Pixels a press must move before it becomes a drag (0: drags begin on the press).</summary>
    public float dragThreshold = 5f;

    readonly PointerEventData?[] _mouse = new PointerEventData?[3];
    readonly List<PointerEventData> _touches = new();
    readonly List<RaycastResult> _hits = new(64);
    PointerEventData? _hover;
    Component? _hoverHandler;
    RaycastResult _mouseHit;

    /// <summary>The selected element (the last pressed selectable one), or null.</summary>
    public GameObject? currentSelectedGameObject { get; private set; }

    /// <summary>Records of the presses in progress.</summary>
    public int activePointerCount
    {
        get { int n = _touches.Count; for (int i = 0; i < 3; i++) if (_mouse[i] != null) n++; return n; }
    }

    public override void OnCreate() => _hover = new PointerEventData(this) { pointerId = -1 };

    public override void OnCloned()
    {
        Array.Clear(_mouse);
        _touches.Clear();
        _hits.Clear();
        _hover = null; _hoverHandler = null; _mouseHit = default;
        currentSelectedGameObject = null;
    }

    public override void OnDisable()
    {
        // Presses in progress end, so nothing is left dragging.
        for (int i = 0; i < 3; i++) if (_mouse[i] is { } m) { Release(m, default); _mouse[i] = null; }
        for (int i = _touches.Count - 1; i >= 0; i--) Release(_touches[i], default);
        _touches.Clear();
        SetHover(null, null);
    }

    public override void OnUpdate()
    {
        engine.ui.RefreshOncePerFrame();
        ProcessTouches();
        ProcessMouse(allowPress: input.touchCount == 0 && _touches.Count == 0);
    }

    // ---- hit testing ----------------------------------------------------------------------------

    /// <summary>Every graphic under the screen point, in hit order (see <see cref="UiSystem.Raycast"/>); the list is cleared first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results) => engine.ui.Raycast(screenPosition, results);

    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results) => RaycastAll(eventData.position, results);

    /// <summary>The topmost graphic under the screen point, or an invalid result.</summary>
    public RaycastResult RaycastTop(Vector2 screenPosition)
    {
        engine.ui.Raycast(screenPosition, _hits);
        return _hits.Count > 0 ? _hits[0] : default;
    }

    /// <summary>Whether the pointer (-1 the mouse, else a finger id) is over an interface element.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        if (pointerId < 0) return _mouseHit.isValid || (_mouse[0]?.pointerCurrentRaycast.isValid ?? false);
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].pointerId == pointerId) return _touches[i].pointerCurrentRaycast.isValid;
        return false;
    }

    /// <summary>Selects an element (null: nothing); the old and the new one are told.</summary>
    public void SetSelectedGameObject(GameObject? go, PointerEventData? eventData = null)
    {
        if (currentSelectedGameObject == go) return;
        var old = currentSelectedGameObject;
        currentSelectedGameObject = go;
        if (old != null && Find<IDeselectHandler>(old) is IDeselectHandler d) Dispatch(d, eventData, static (h, e) => h.OnDeselect(e));
        if (go != null && Find<ISelectHandler>(go) is ISelectHandler s) Dispatch(s, eventData, static (h, e) => h.OnSelect(e));
    }

    // ---- the pointers ---------------------------------------------------------------------------

    void ProcessMouse(bool allowPress)
    {
        var pos = input.mousePosition;
        _mouseHit = RaycastTop(pos);
        var hover = _hover!;
        hover.delta = pos - hover.position;
        hover.position = pos;
        hover.pointerCurrentRaycast = _mouseHit;
        SetHover(FindComponent<IPointerEnterHandler, IPointerExitHandler>(_mouseHit.gameObject), hover);

        for (int b = 0; b < 3; b++)
        {
            if (allowPress && input.GetMouseButtonDown(b) && _mouse[b] == null)
            {
                var rec = new PointerEventData(this) { pointerId = -1 - b, button = (PointerButton)b, position = pos };
                _mouse[b] = rec;
                Press(rec, _mouseHit);
            }
            if (_mouse[b] is not { } held) continue;
            Move(held, pos, _mouseHit);
            if (!input.GetMouseButton(b))
            {
                Release(held, _mouseHit);
                _mouse[b] = null;
            }
        }
    }

    void ProcessTouches()
    {
        int n = input.touchCount;
        for (int i = 0; i < n; i++)
        {
            var t = input.GetTouch(i);
            var rec = TouchRecord(t.fingerId);
            bool ended = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (rec == null)
            {
                if (ended) continue;
                rec = new PointerEventData(this) { pointerId = t.fingerId, button = PointerButton.Left, isTouch = true, position = t.position };
                _touches.Add(rec);
                var hit = RaycastTop(t.position);
                rec.pointerEnter = FindComponent<IPointerEnterHandler, IPointerExitHandler>(hit.gameObject)?.gameObject;
                if (rec.pointerEnter != null && Find<IPointerEnterHandler>(rec.pointerEnter) is { } enter) Dispatch(enter, rec, static (h, e) => h.OnPointerEnter(e!));
                Press(rec, hit);
                continue;
            }
            var now = RaycastTop(t.position);
            Move(rec, t.position, now);
            if (ended) { EndTouch(rec, now); _touches.Remove(rec); }
        }
        // A finger that vanished without an end is released where it was last seen.
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            var rec = _touches[i];
            bool present = false;
            for (int k = 0; k < n; k++) if (input.GetTouch(k).fingerId == rec.pointerId) { present = true; break; }
            if (present) continue;
            EndTouch(rec, rec.pointerCurrentRaycast);
            _touches.RemoveAt(i);
        }
    }

    void EndTouch(PointerEventData rec, RaycastResult hit)
    {
        Release(rec, hit);
        if (rec.pointerEnter != null && Find<IPointerExitHandler>(rec.pointerEnter) is { } exit) Dispatch(exit, rec, static (h, e) => h.OnPointerExit(e!));
        rec.pointerEnter = null;
    }

    PointerEventData? TouchRecord(int fingerId)
    {
        for (int i = 0; i < _touches.Count; i++) if (_touches[i].pointerId == fingerId) return _touches[i];
        return null;
    }

    void SetHover(Component? handler, PointerEventData? rec)
    {
        if (handler == _hoverHandler) return;
        var old = _hoverHandler;
        _hoverHandler = handler;
        var data = rec ?? _hover;
        if (data == null) return;
        if (old is IPointerExitHandler exit && !old.isDestroyed) Dispatch(exit, data, static (h, e) => h.OnPointerExit(e!));
        data.pointerEnter = handler?.gameObject;
        if (handler is IPointerEnterHandler enter) Dispatch(enter, data, static (h, e) => h.OnPointerEnter(e!));
    }

    void Press(PointerEventData rec, RaycastResult hit)
    {
        var target = hit.gameObject;
        rec.pressPosition = rec.position;
        rec.pressTime = time.realTimeSinceStart;
        rec.pointerPressRaycast = hit;
        rec.pointerCurrentRaycast = hit;
        rec.isPressed = true;
        rec.eligibleForClick = true;
        rec.dragging = false;

        if (rec.isPrimary)
            SetSelectedGameObject(FindComponent<ISelectHandler, ISelectHandler>(target)?.gameObject, rec);

        rec.downHandler = FindComponent<IPointerDownHandler, IPointerDownHandler>(target);
        rec.clickHandler = FindComponent<IPointerClickHandler, IPointerClickHandler>(target);
        rec.dragHandler = FindDragHandler(target);
        rec.pointerPress = (rec.downHandler ?? rec.clickHandler)?.gameObject;
        rec.pointerDrag = rec.dragHandler?.gameObject;

        if (rec.downHandler is IPointerDownHandler down) Dispatch(down, rec, static (h, e) => h.OnPointerDown(e!));
        if (rec.dragHandler != null && dragThreshold <= 0f) BeginDrag(rec);
    }

    void Move(PointerEventData rec, Vector2 pos, RaycastResult hit)
    {
        rec.delta = pos - rec.position;
        rec.position = pos;
        rec.pointerCurrentRaycast = hit;
        if (rec.dragHandler != null && !rec.dragging && rec.isPressed && Vector2.Distance(pos, rec.pressPosition) >= dragThreshold)
            BeginDrag(rec);
        if (rec.dragging && rec.delta != Vector2.Zero && rec.dragHandler is IDragHandler drag && Alive(rec.dragHandler))
            Dispatch(drag, rec, static (h, e) => h.OnDrag(e!));
    }

    void BeginDrag(PointerEventData rec)
    {
        rec.dragging = true;
        // A drag still clicks only when the same element takes both.
        if (rec.clickHandler != null && rec.clickHandler.gameObject != rec.dragHandler!.gameObject) rec.eligibleForClick = false;
        if (rec.dragHandler is IDragBeginHandler begin && Alive(rec.dragHandler)) Dispatch(begin, rec, static (h, e) => h.OnDragBegin(e!));
    }

    void Release(PointerEventData rec, RaycastResult hit)
    {
        rec.pointerCurrentRaycast = hit;
        rec.isPressed = false;
        if (rec.pointerPress != null && !rec.pointerPress.isDestroyed && Find<IPointerUpHandler>(rec.pointerPress) is { } up)
            Dispatch(up, rec, static (h, e) => h.OnPointerUp(e!));
        var clickNow = FindComponent<IPointerClickHandler, IPointerClickHandler>(hit.gameObject);
        if (rec.eligibleForClick && clickNow != null && clickNow == rec.clickHandler && clickNow is IPointerClickHandler click)
        {
            rec.clickCount++;
            Dispatch(click, rec, static (h, e) => h.OnPointerClick(e!));
        }
        if (rec.dragging)
        {
            rec.dragging = false;
            // Delivered even to a handler switched off meanwhile, so no drag stays open.
            if (rec.dragHandler is IDragEndHandler end && !rec.dragHandler.isDestroyed) Dispatch(end, rec, static (h, e) => h.OnDragEnd(e!));
        }
        rec.eligibleForClick = false;
    }

    // ---- handler lookup -------------------------------------------------------------------------

    static bool Alive(Component c) => !c.isDestroyed && c.isActiveAndEnabled;

    /// <summary>The nearest enabled component on the object or its ancestors that is an A or a B.</summary>
    static Component? FindComponent<A, B>(GameObject? go) where A : class where B : class
    {
        for (var t = go?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if ((c is A || c is B) && c.isActiveAndEnabled) return c;
            }
        }
        return null;
    }

    static Component? FindDragHandler(GameObject? go)
    {
        for (var t = go?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if ((c is IDragBeginHandler || c is IDragHandler || c is IDragEndHandler) && c.isActiveAndEnabled) return c;
            }
        }
        return null;
    }

    static T? Find<T>(GameObject go) where T : class => FindComponent<T, T>(go) as T;

    void Dispatch<T>(T handler, PointerEventData? data, Action<T, PointerEventData?> call) where T : class
    {
        try { call(handler, data); }
        catch (Exception ex) when (!engine.rethrowErrors) { engine.ReportError(ex, handler as Component, "pointer event"); }
    }
}
