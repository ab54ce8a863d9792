using System.Collections;
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>
/// The tension slider: a horizontal track at the right edge of the screen canvas. While a finger drags
/// it, the finger's screen x becomes a value 0..1 and the handle stands at that fraction of the track;
/// when the finger lets go the value stays, so the tension stays applied. The lock reads
/// <see cref="currentSliderValue"/> every frame. <see cref="dragging"/> and <see cref="cSliderDragId"/>
/// belong to the class: the pick control reads them to leave the slider's finger alone.
/// </summary>
public sealed class CustomSlider : Component, IDragBeginHandler, IDragEndHandler
{
    public static readonly Color DisabledHandle = new(0.28f, 0.28f, 0.28f, 0.5f);
    public static readonly Color EnabledHandle = new(0.28f, 0.28f, 0.28f, 1f);
    public const float DisableStep = 0.5f;
    public const float EnableStep = 0.2f;

    public RectTransform? canvasRect;
    public RectTransform? cSlider;
    public float currentSliderValue;
    public Color disabledColorMeter = new(0.35f, 0.35f, 0.38f, 0.55f);
    public Color disabledColorHandle = DisabledHandle;
    public Color enabledHandleColor = EnabledHandle;
    public RectTransform? handleRect;
    public Image? tensionBarImage, handleImage;
    /// <summary>The pointer record of the drag in progress; the interface toolkit keeps its position current.</summary>
    public static PointerEventData? cSliderDragId { get => s_dragId.value; set => s_dragId.value = value; }
    public float rightOffset;
    public float leftOffset;
    /// <summary>A drag of a slider is in progress (shared by every slider).</summary>
    public static bool dragging { get => s_dragging.value; set => s_dragging.value = value; }
    public float inputX;
    public float rightOffsetFromLeftSide;
    public bool customSliderDisabled;
    /// <summary>Out of the picture (the closing): what is drawn on the bar leaves with it.</summary>
    public bool customSliderHidden;
    /// <summary>Authored maximum; the value itself always runs 0..1.</summary>
    public float maxSliderValue = 1f;

    // Class-wide, one per running game. The scene the drag belongs to, so a new stage never inherits an old drag.
    static readonly PerGame<PointerEventData?> s_dragId = new();
    static readonly PerGame<bool> s_dragging = new();
    static readonly PerGame<Scene?> s_dragScene = new();

    Sequence? _transition;
    Canvas? _canvas;
    int _offsetsWidth = -1, _offsetsHeight = -1;
    float _offsetsScale = float.NaN;

    /// <summary>Forgets any drag (a new scene, or a test, starts clean).</summary>
    public static void ResetClassState()
    {
        if (Engine.currentOrNull is not { } e) return; // no game yet: nothing to forget
        s_dragging.Reset(e);
        s_dragId.Reset(e);
        s_dragScene.Reset(e);
    }

    public override void OnCreate()
    {
        if (s_dragScene.value != scene) ResetClassState();
        cSlider ??= GetComponent<RectTransform>();
    }

    public override void OnStart()
    {
        canvasRect = transform.parent?.gameObject.GetComponent<RectTransform>();
        _canvas = canvasRect != null ? canvasRect.GetComponentInParent<Canvas>() : null;
        SliderOffSets();
        disabledColorHandle = DisabledHandle;
        enabledHandleColor = EnabledHandle;
    }

    /// <summary>The canvas-unit-to-pixel factor: the local scale x of the canvas the slider lives in.</summary>
    float CanvasScale()
    {
        var canvas = _canvas != null && !_canvas.isDestroyed ? _canvas : canvasRect != null ? canvasRect.GetComponentInParent<Canvas>() : null;
        return canvas != null ? canvas.transform.localScale.X : canvasRect?.transform.localScale.X ?? 1f;
    }

    /// <summary>Screen distances of the track's ends from the canvas's edges.</summary>
    public void SliderOffSets()
    {
        if (canvasRect == null || cSlider == null) return;
        ComputeOffsets(canvasRect, cSlider, CanvasScale(), out rightOffset, out leftOffset, out rightOffsetFromLeftSide);
        _offsetsWidth = input.screenWidth;
        _offsetsHeight = input.screenHeight;
        _offsetsScale = CanvasScale();
    }

    /// <summary>
    /// The offsets of a track anchored to the right edge of its canvas area, with s the canvas-unit-to-pixel
    /// factor, W the area's width, w the track's width, k its scale and p its anchored x from the right edge.
    /// </summary>
    public static void ComputeOffsets(RectTransform area, RectTransform track, float s,
        out float rightOffset, out float leftOffset, out float rightOffsetFromLeftSide)
    {
        float W = area.size.X;
        float w = track.size.X;
        float k = track.transform.localScale.X;
        float p = track.anchoredPosition.X;
        rightOffset = s * (-0.5f * w * k - p);
        leftOffset = s * (W + p - 0.5f * w * k);
        rightOffsetFromLeftSide = W * s - rightOffset;
    }

    /// <summary>The track's length on the screen in pixels.</summary>
    public float trackPixels => cSlider == null ? 0f : cSlider.size.X * cSlider.transform.localScale.X * CanvasScale();

    public void OnDragBegin(PointerEventData eventData)
    {
        // The secondary mouse buttons twist the pick on a desktop; only the primary pointer holds the slider.
        if (!eventData.isPrimary) return;
        dragging = true;
        cSliderDragId = eventData;
        s_dragScene.value = scene;
    }

    public void OnDragEnd(PointerEventData eventData)
    {
        if (!eventData.isPrimary) return;
        dragging = false;
    }

    public override void OnUpdate()
    {
        // A resizable window changes the canvas scale and the track's place on the screen.
        if (input.screenWidth != _offsetsWidth || input.screenHeight != _offsetsHeight || CanvasScale() != _offsetsScale)
            SliderOffSets();
        if (customSliderDisabled || !dragging || cSliderDragId == null) return;
        ApplyFingerX(cSliderDragId.position.X);
    }

    /// <summary>Moves the value to where a finger at screen x <paramref name="px"/> puts it.</summary>
    void ApplyFingerX(float px)
    {
        float clamped = MathF.Max(leftOffset, MathF.Min(rightOffsetFromLeftSide, px));
        inputX = clamped - leftOffset;
        float length = trackPixels;
        if (!(length > 0f)) return;
        currentSliderValue = Math.Clamp(inputX / length, 0f, 1f);
        PlaceHandle();
    }

    void PlaceHandle()
    {
        if (handleRect == null) return;
        handleRect.anchorMin = new Vector2(currentSliderValue, 0f);
        handleRect.anchorMax = new Vector2(currentSliderValue, 1f);
    }

    /// <summary>
    /// Moves the value as a finger on the track moved by <paramref name="pixels"/> would (keys, the wheel,
    /// a gamepad on a desktop); a disabled slider ignores it, as it ignores a finger.
    /// </summary>
    public void MoveAsFinger(float pixels)
    {
        if (customSliderDisabled) return;
        ApplyFingerX(leftOffset + currentSliderValue * trackPixels + pixels);
    }

    /// <summary>Puts the value where a finger at that fraction of the track would; a disabled slider ignores it.</summary>
    public void SetAsFinger(float fraction)
    {
        if (customSliderDisabled) return;
        ApplyFingerX(leftOffset + fraction * trackPixels);
    }

    public void DisableCustomSlider()
    {
        customSliderDisabled = true;
        customSliderHidden = false;
        StartTransition(towardsDisabled: true);
    }

    public void EnableCustomSlider()
    {
        customSliderDisabled = false;
        customSliderHidden = false;
        StartTransition(towardsDisabled: false);
    }

    public void DisableandHideCustomSlider()
    {
        // A transition still running would paint the colours back.
        StopSequence(_transition);
        _transition = null;
        if (tensionBarImage != null) tensionBarImage.color = Color.clear;
        if (handleImage != null) handleImage.color = Color.clear;
        customSliderDisabled = true;
        customSliderHidden = true;
    }

    void StartTransition(bool towardsDisabled)
    {
        // Only the latest transition paints, so the colours always end as the slider's state says.
        StopSequence(_transition);
        _transition = null;
        if (gameObject.activeInHierarchy) _transition = StartSequence(towardsDisabled ? DisableTransition() : EnableTransition());
        else Paint(1f, towardsDisabled);
    }

    IEnumerator DisableTransition()
    {
        float e = 0f;
        do
        {
            e += DisableStep;
            Paint(Math.Clamp(e, 0f, 1f), towardsDisabled: true);
            yield return null;
        } while (e < 1f);
        _transition = null;
    }

    IEnumerator EnableTransition()
    {
        float e = 0f;
        do
        {
            e += EnableStep;
            Paint(Math.Clamp(e, 0f, 1f), towardsDisabled: false);
            yield return null;
        } while (e < 1f);
        _transition = null;
    }

    void Paint(float t, bool towardsDisabled)
    {
        var bar = towardsDisabled ? Blend(Color.white, disabledColorMeter, t) : Blend(disabledColorMeter, Color.white, t);
        var handle = towardsDisabled ? Blend(enabledHandleColor, disabledColorHandle, t) : Blend(disabledColorHandle, enabledHandleColor, t);
        if (tensionBarImage != null) tensionBarImage.color = bar;
        if (handleImage != null) handleImage.color = handle;
    }

    static Color Blend(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
}
