using System.Numerics;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Flow;

/// <summary>
/// The pause sheet from a keyboard or a gamepad, and the pause a desktop game owes its player: from the
/// moment play begins until the closing starts, Esc (or a gamepad's Start) opens the sheet and losing
/// the window's focus, or the gamepad in the player's hands, pauses the same way (the sheet then says the
/// pad was disconnected). While the sheet is shown, Esc is "&lt;-- Back", the arrow keys
/// or the D-pad choose among the three buttons and Enter or A presses the chosen one. While a teaching
/// panel is up, Esc and focus loss do nothing.
/// </summary>
public sealed class PauseMenuInput : Component
{
    public InGameMenu? menu;
    public GameObject? sheet;
    /// <summary>The sheet's buttons, top to bottom: "Main menu", "Restart", "&lt;-- Back", "How to play".</summary>
    public CustomMenuButton?[] buttons = Array.Empty<CustomMenuButton?>();
    /// <summary>The answers of "Leave this round?": Yes, No.</summary>
    public CustomMenuButton?[] answers = Array.Empty<CustomMenuButton?>();
    /// <summary>The highlighted answer while the sheet asks: 0 Yes, 1 No.</summary>
    public int chosenAnswer;
    /// <summary>The ink of the chosen answer (the other keeps the captions' ink).</summary>
    public Color chosenInk = new(0.55f, 0.1f, 0.08f, 1f);
    bool _markAway;
    /// <summary>The mark under the chosen button.</summary>
    public RectTransform? choiceMark;
    /// <summary>Panels during which pausing waits (the controls walkthrough, the coaching prompts).</summary>
    public GameObject?[] blockers = Array.Empty<GameObject?>();
    /// <summary>Play has begun and the closing has not started.</summary>
    public bool playing;
    public int chosen;

    bool _hadFocus = true;

    public const int BackButton = 2;
    /// <summary>The sheet's note when the pad in the player's hands was pulled out.</summary>
    public const string GamepadDisconnectedText = "pause.gamepadDisconnected";

    /// <summary>
    /// A teaching panel is up: one of <see cref="blockers"/>, or a prompt that has stopped game time (the
    /// coaching prompts do; the walkthrough comes before play begins).
    /// </summary>
    public bool isBlocked
    {
        get
        {
            if (time.timeScale == 0f) return true;
            foreach (var b in blockers) if (b != null && b.activeInHierarchy) return true;
            return false;
        }
    }

    bool sheetShown => sheet != null && sheet.activeSelf;

    public override void OnStart()
    {
        // The keeper hides the sheet when it wires a stage scene; a scene built like one under another
        // name (a developer pose) is not wired, and its sheet, never opened, is hidden here.
        if (sheet != null && sheet.activeSelf && menu is { isShown: false }) sheet.SetActive(false);
    }

    /// <summary>The key that pauses (Esc, or the one the player chose); on the sheet Esc goes back as well.</summary>
    public string pauseKey = "escape";

    public override void OnUpdate()
    {
        var i = input;
        bool focusLost = _hadFocus && !i.hasFocus;
        _hadFocus = i.hasFocus;
        if (!sheetShown)
        {
            if (choiceMark != null && choiceMark.gameObject.activeSelf) choiceMark.gameObject.SetActive(false);
            if (!playing || isBlocked) return;
            if (!(i.GetKeyDown(pauseKey) || i.GetGamepadButtonDown(GamepadButton.Start) || focusLost || i.gamepadRemoved)) return;
            if (i.gamepadRemoved && menu?.language != null) menu.pendingNote = menu.language.GetOtherText(GamepadDisconnectedText);
            Open();
            if (menu != null && !sheetShown) menu.pendingNote = "";
            return;
        }
        if (menu != null && menu.isClosing) return;
        if (menu is { readingHowTo: true })
        {
            _markAway = true;
            if (choiceMark != null && choiceMark.gameObject.activeSelf) choiceMark.gameObject.SetActive(false);
            // The page's Back: Esc, Enter or the gamepad's A or B.
            if (i.GetKeyDown("escape") || i.GetKeyDown("enter") || i.GetKeyDown("keypadenter") || i.GetKeyDown("space")
                || i.GetGamepadButtonDown(GamepadButton.East) || i.GetGamepadButtonDown(GamepadButton.South))
                menu.HideHowTo();
            return;
        }
        if (menu is { asking: true })
        {
            Asking(i, menu);
            return;
        }
        if (_markAway)
        {
            // The answer was No, or the page was closed: back on the caption where the player was.
            _markAway = false;
            Choose(chosen);
        }
        if (i.GetKeyDown("escape") || i.GetKeyDown(pauseKey) || i.GetGamepadButtonDown(GamepadButton.East))
        {
            menu?.Unpause();
            return;
        }
        if (i.GetKeyDown("up") || i.GetGamepadButtonDown(GamepadButton.DpadUp)) Choose(chosen - 1);
        if (i.GetKeyDown("down") || i.GetGamepadButtonDown(GamepadButton.DpadDown)) Choose(chosen + 1);
        if (i.GetKeyDown("enter") || i.GetKeyDown("keypadenter") || i.GetKeyDown("space") || i.GetGamepadButtonDown(GamepadButton.South))
        {
            var b = (uint)chosen < (uint)buttons.Length ? buttons[chosen] : null;
            if (b != null && b.currentState == CustomMenuButton.ButtonStates.Interactable) b.Press();
        }
    }

    /// <summary>Shows the sheet (the pause button and the keys come here); only during play.</summary>
    public void Open()
    {
        if (!playing || sheetShown || isBlocked || sheet == null) return;
        sheet.SetActive(true);
        Choose(BackButton);
    }

    /// <summary>
    /// "Leave this round?" takes the prompt paper's keys: Left/Right choose, Enter answers, Y is Yes, N or Esc is No.
    /// No is chosen first, so an Enter pressed on the way does not throw the round away.
    /// </summary>
    void Asking(InputState i, InGameMenu m)
    {
        if (!_markAway)
        {
            _markAway = true;
            ChooseAnswer(1);
        }
        if (i.GetKeyDown("left") || i.GetKeyDown("right") || i.GetGamepadButtonDown(GamepadButton.DpadLeft) || i.GetGamepadButtonDown(GamepadButton.DpadRight))
            ChooseAnswer(1 - chosenAnswer);
        if (i.GetKeyDown("y")) m.AnswerLeave(true);
        else if (i.GetKeyDown("n") || i.GetKeyDown("escape") || i.GetGamepadButtonDown(GamepadButton.East)) m.AnswerLeave(false);
        else if (i.GetKeyDown("enter") || i.GetKeyDown("keypadenter") || i.GetKeyDown("space") || i.GetGamepadButtonDown(GamepadButton.South))
            m.AnswerLeave(chosenAnswer == 0);
        if (m.asking) InkAnswers(m);
    }

    /// <summary>The chosen answer in <see cref="chosenInk"/>, faded as the sheet's captions are.</summary>
    void InkAnswers(InGameMenu m)
    {
        var caption = m.back != null ? m.back.faceColor : InGameMenu.ShownCaption;
        float shown = InGameMenu.ShownCaption.a > 0f ? Math.Clamp(caption.a / InGameMenu.ShownCaption.a, 0f, 1f) : 1f;
        var ink = new Color(chosenInk.r, chosenInk.g, chosenInk.b, chosenInk.a * shown);
        if (m.leaveYes != null) m.leaveYes.faceColor = chosenAnswer == 0 ? ink : caption;
        if (m.leaveNo != null) m.leaveNo.faceColor = chosenAnswer == 1 ? ink : caption;
    }

    void ChooseAnswer(int index)
    {
        chosenAnswer = index;
        var target = (uint)index < (uint)answers.Length ? answers[index]?.GetComponent<RectTransform>() : null;
        if (choiceMark == null || target == null) return;
        if (_markWidth == 0f) _markWidth = choiceMark.sizeDelta.X;
        // Under the one word, not reaching under the other.
        choiceMark.sizeDelta = new Vector2(MathF.Min(_markWidth, target.sizeDelta.X * 0.75f), choiceMark.sizeDelta.Y);
        choiceMark.gameObject.SetActive(true);
        choiceMark.anchoredPosition = target.anchoredPosition + new Vector2(0f, -target.sizeDelta.Y * 0.42f);
    }

    float _markWidth;

    void Choose(int index)
    {
        if (buttons.Length == 0) return;
        chosen = (index % buttons.Length + buttons.Length) % buttons.Length;
        var target = buttons[chosen]?.GetComponent<RectTransform>();
        if (choiceMark == null || target == null) return;
        if (_markWidth > 0f) choiceMark.sizeDelta = new Vector2(_markWidth, choiceMark.sizeDelta.Y);
        choiceMark.gameObject.SetActive(true);
        choiceMark.anchoredPosition = target.anchoredPosition + new Vector2(0f, -target.sizeDelta.Y * 0.42f);
    }
}
