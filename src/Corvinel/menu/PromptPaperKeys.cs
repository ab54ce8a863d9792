using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>
/// The prompt paper on a keyboard or gamepad: Left and Right move the highlight between Yes and No,
/// Enter or Space presses the highlighted answer, Y answers Yes, N or Esc answers No. The pointer
/// resting on an answer highlights it instead, so only one answer is ever marked. The chapter offers
/// start on Yes; the quit question starts on No, so Esc then Enter on the main wall does not close the game.
/// </summary>
public sealed class PromptPaperKeys : Component
{
    public MenuManager? manager;
    /// <summary>The highlighted answer: true Yes, false No.</summary>
    public bool yesHighlighted = true;
    bool _wasShown;

    public override void OnUpdate()
    {
        var m = manager;
        if (m?.tutoPaper is not { activeSelf: true })
        {
            _wasShown = false;
            return;
        }
        if (!_wasShown)
        {
            _wasShown = true;
            yesHighlighted = m.tutoNumber != MenuManager.QuitPrompt;
            Show(m);
        }
        // The key that brought the paper up in this frame (Esc on the main wall) is not also its answer.
        if (m.tutoPaperShownFrame == time.frameCount) return;
        var yesGlow = m.tutoYes?.GetComponent<MenuButtonGlow>();
        var noGlow = m.tutoNo?.GetComponent<MenuButtonGlow>();
        if (yesGlow is { pointerOver: true } && !yesHighlighted || noGlow is { pointerOver: true } && yesHighlighted)
        {
            yesHighlighted = !yesHighlighted;
            Show(m);
        }
        var i = input;
        if (i.GetKeyDown("left") || i.GetKeyDown("right") || i.GetGamepadButtonDown(GamepadButton.DpadLeft) || i.GetGamepadButtonDown(GamepadButton.DpadRight))
        {
            yesGlow?.YieldToKeys();
            noGlow?.YieldToKeys();
            yesHighlighted = !yesHighlighted;
            Show(m);
        }
        if (i.GetKeyDown("y")) Answer(m, true);
        else if (i.GetKeyDown("n") || i.GetKeyDown("escape") || i.GetGamepadButtonDown(GamepadButton.East)) Answer(m, false);
        else if (i.GetKeyDown("enter") || i.GetKeyDown("keypadenter") || i.GetKeyDown("space") || i.GetGamepadButtonDown(GamepadButton.South)) Answer(m, yesHighlighted);
    }

    void Show(MenuManager m)
    {
        if (m.tutoYes?.GetComponent<MenuButtonGlow>() is { } yes) yes.highlighted = yesHighlighted;
        if (m.tutoNo?.GetComponent<MenuButtonGlow>() is { } no) no.highlighted = !yesHighlighted;
    }

    static void Answer(MenuManager m, bool yes)
    {
        // As a click would: an answer already given leaves the buttons disabled.
        var button = (yes ? m.tutoYes : m.tutoNo)?.GetComponent<CustomMenuButton>();
        if (button == null || button.currentState != CustomMenuButton.ButtonStates.Interactable) return;
        button.Press();
    }
}
