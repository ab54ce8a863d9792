using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>
/// The slider's display-only twin on handbook pages: it works out the same screen offsets of its track
/// and does nothing else (the page animates its handle).
/// </summary>
public sealed class TutorialSlider : Component
{
    public RectTransform? canvasRect;
    public RectTransform? cSlider;
    public float rightOffset;
    public float leftOffset;
    public float rightOffsetFromLeftSide;

    public override void OnCreate() => cSlider ??= GetComponent<RectTransform>();

    public override void OnStart()
    {
        canvasRect = transform.parent?.gameObject.GetComponent<RectTransform>();
        SliderOffSets();
    }

    public void SliderOffSets()
    {
        if (canvasRect == null || cSlider == null) return;
        var canvas = canvasRect.GetComponentInParent<Canvas>();
        float s = canvas != null ? canvas.transform.localScale.X : canvasRect.transform.localScale.X;
        CustomSlider.ComputeOffsets(canvasRect, cSlider, s, out rightOffset, out leftOffset, out rightOffsetFromLeftSide);
    }
}
