using System.Numerics;
using System.Collections;
using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>
/// The text button of the menus, the handbook and the pause sheet: a text that reacts to a primary
/// click, can be disabled without hiding it, fades in, and thickens its letters briefly when pressed.
/// Its timing runs on real time, so it works while the game time is stopped.
/// </summary>
public sealed class CustomMenuButton : Component, IPointerClickHandler
{
    public enum ButtonStates { Interactable = 0, Pressed = 1, Disabled = 2 }

    /// <summary>Seconds the fade-in lasts: its factor climbs by 5 per second.</summary>
    public const float ShowSpeed = 5f;

    public TextLabel? Text;
    public float dilationStart, dilationEnd;
    /// <summary>Speed of the press effect in 1/seconds; 0 or less switches it off.</summary>
    public float fadeTime;
    /// <summary>When true the button ignores clicks.</summary>
    public bool slide;
    public Color originalC = new(0.78f, 0.78f, 0.78f, 1f);
    public Color transparentC = new(0.78f, 0.78f, 0.78f, 0f);
    public ButtonStates currentState = ButtonStates.Interactable;
    public ButtonClickedEvent m_OnClick = new();

    public ButtonClickedEvent onClick { get => m_OnClick; set => m_OnClick = value ?? new ButtonClickedEvent(); }

    public override void OnCreate() => Text ??= GetComponent<TextLabel>();

    bool _pressing;

    // Hidden in the middle of its press effect (a page turned, a sheet closed): the effect ends at once, so
    // the text does not come back thickened as if highlighted.
    public override void OnDisable()
    {
        if (!_pressing) return;
        _pressing = false;
        if (Text != null) Text.faceDilation = dilationEnd;
    }

    /// <summary>Where the last click fell (screen pixels), and whether the last press was a click at all (not <see cref="Press"/>).</summary>
    public Vector2 lastClickPosition;
    public bool lastClickByPointer;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (slide || currentState != ButtonStates.Interactable || !eventData.isPrimary) return;
        lastClickPosition = eventData.position;
        lastClickByPointer = true;
        if (fadeTime > 0f) StartSequence(OnFinishSubmit());
        m_OnClick.Invoke();
    }

    /// <summary>Raises the click event whatever the state, without the press effect.</summary>
    public void Press()
    {
        lastClickByPointer = false;
        m_OnClick.Invoke();
    }

    public void EnableAndShow() => StartSequence(EnableAndShowing());

    public void DisableAndHide()
    {
        currentState = ButtonStates.Disabled;
        if (Text != null) Text.faceColor = transparentC;
    }

    public void DisableCustomMenuButton() => currentState = ButtonStates.Disabled;

    IEnumerator OnFinishSubmit()
    {
        float elapsed = 0f;
        _pressing = true;
        while (elapsed * fadeTime < 1f)
        {
            elapsed += time.unscaledDeltaTime;
            if (Text != null) Text.faceDilation = dilationStart + Math.Clamp(elapsed * fadeTime, 0f, 1f) * (dilationEnd - dilationStart);
            yield return null;
        }
        _pressing = false;
    }

    IEnumerator EnableAndShowing()
    {
        float elapsed = 0f;
        while (elapsed * ShowSpeed < 1f)
        {
            elapsed += time.unscaledDeltaTime;
            float t = Math.Clamp(elapsed * ShowSpeed, 0f, 1f);
            if (Text != null)
                Text.faceColor = new Color(
                    transparentC.r + (originalC.r - transparentC.r) * t, transparentC.g + (originalC.g - transparentC.g) * t,
                    transparentC.b + (originalC.b - transparentC.b) * t, transparentC.a + (originalC.a - transparentC.a) * t);
            yield return null;
        }
        currentState = ButtonStates.Interactable;
    }
}
