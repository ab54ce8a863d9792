using System.Collections;
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>
/// Slides and shrinks an interface button once, the first time that button becomes usable: its
/// rectangle moves from <see cref="pos0"/> to <see cref="pos1"/> and scales from <see cref="scale0"/> to
/// <see cref="scale2"/> over a second of real time, the button not reacting meanwhile.
/// </summary>
public sealed class TransformAnimButton : Component
{
    public RectTransform? canvasRect;
    public Vector2 pos0 = new(-237f, -168f);
    public Vector2 scale0 = new(1.2f, 1.2f);
    public Vector2 pos1 = new(-81f, -78f);
    public Vector2 scale2 = new(0.6f, 0.6f);
    public Button? animButton;
    public bool coroutineStarted;

    public override void OnStart() => canvasRect = GetComponent<RectTransform>();

    public override void OnUpdate()
    {
        if (animButton == null || coroutineStarted || !animButton.IsInteractable()) return;
        coroutineStarted = true;
        StartSequence(ButtonTransformSequance());
    }

    IEnumerator ButtonTransformSequance()
    {
        if (animButton != null) animButton.enabled = false;
        yield return StartSequence(ChangePositionCR());
        if (animButton != null) animButton.enabled = true;
        enabled = false;
    }

    IEnumerator ChangePositionCR()
    {
        float elapsed = 0f;
        while (elapsed < 1f)
        {
            elapsed += time.unscaledDeltaTime;
            float t = Math.Clamp(elapsed, 0f, 1f);
            if (canvasRect != null)
            {
                canvasRect.anchoredPosition = pos0 + (pos1 - pos0) * t;
                var s = scale0 + (scale2 - scale0) * t;
                canvasRect.transform.localScale = new Vector3(s.X, s.Y, 0f);
            }
            yield return null;
        }
    }
}
