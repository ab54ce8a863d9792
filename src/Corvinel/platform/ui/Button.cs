namespace Corvinel.Platform;

/// <summary>
/// A clickable interface element. A click with the primary button (left mouse button or a touch) on an
/// interactable button raises <see cref="onClick"/>. Its target graphic's tint follows the state —
/// disabled (not interactable, or under a canvas group that is not), pressed, selected, highlighted
/// (pointer over it), normal — as <see cref="colors"/> gives it times the multiplier, fading over the
/// fade duration in real time (so it also works while the game is paused).
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    public bool interactable = true;
    /// <summary>The graphic that shows the state (by default the first graphic on the button's object).</summary>
    public Graphic? targetGraphic;
    public ButtonColors colors = ButtonColors.defaultColors;
    public Signal onClick = new();

    Color _from = Color.white, _to = Color.white, _shown = Color.white;
    float _elapsed, _duration;
    bool _snapped;

    public bool isPointerInside { get; private set; }
    public bool isPointerDown { get; private set; }
    public bool hasSelection { get; private set; }

    /// <summary>The target graphic when it is an image (the button's picture).</summary>
    public Image? image { get => targetGraphic as Image; set => targetGraphic = value; }

    /// <summary>Interactable itself and under no canvas group that forbids it.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.InteractableAt(gameObject);

    public ButtonState currentState =>
        !IsInteractable() ? ButtonState.Disabled
        : isPointerDown ? ButtonState.Pressed
        : hasSelection ? ButtonState.Selected
        : isPointerInside ? ButtonState.Highlighted
        : ButtonState.Normal;

    /// <summary>The tint the target graphic is heading for.</summary>
    public Color targetTint => colors.ColorOf(currentState) * colors.colorMultiplier;

    public override void OnCreate() => targetGraphic ??= GetComponent<Graphic>();

    public override void OnEnable()
    {
        _snapped = false;
        UpdateTint();
    }

    public override void OnDisable()
    {
        isPointerDown = isPointerInside = false;
    }

    public override void OnCloned()
    {
        isPointerInside = isPointerDown = hasSelection = false;
        _snapped = false;
    }

    public override void OnUpdate() => UpdateTint();

    void UpdateTint()
    {
        var target = targetTint;
        if (!_snapped)
        {
            _snapped = true;
            _from = _to = _shown = target;
            _elapsed = _duration = 0;
        }
        else if (target != _to)
        {
            _from = _shown;
            _to = target;
            _elapsed = 0;
            _duration = colors.fadeDuration;
        }
        if (_shown != _to)
        {
            _elapsed += gameObject.engine?.time.unscaledDeltaTime ?? 0f;
            _shown = _duration <= 0 || _elapsed >= _duration ? _to : Color.Lerp(_from, _to, _elapsed / _duration);
        }
        if (targetGraphic != null) targetGraphic.tint = _shown;
    }

    /// <summary>Raises the click as a primary click would (no state test).</summary>
    public void Press() => onClick.Invoke();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left) isPointerDown = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left) isPointerDown = false;
    }

    public void OnPointerEnter(PointerEventData eventData) => isPointerInside = true;
    public void OnPointerExit(PointerEventData eventData) => isPointerInside = false;
    public void OnSelect(PointerEventData? eventData) => hasSelection = true;
    public void OnDeselect(PointerEventData? eventData) => hasSelection = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        onClick.Invoke();
    }
}
