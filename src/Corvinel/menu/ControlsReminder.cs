using Corvinel.Controls;
using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>
/// The controls reminder sheet of the first play wall: when shown it lists the desktop's controls in
/// the stored language, one per line (the gamepad's, with the faces of the pad in hand, while the pad
/// is the device the player used last); closing it hides it and gives play view 1 its flag again.
/// </summary>
public sealed class ControlsReminder : Component
{
    public MenuManager? manager;
    public TextLabel? list, title;
    /// <summary>The sheet, its height as made, and how much taller it gets per 1.0 of text scale over 100%.</summary>
    public RectTransform? sheet;
    public float sheetHeight, sheetGrowth;

    bool _shownPad;
    GamepadKind _shownKind;

    public override void OnEnable()
    {
        if (title != null && FindComponent<LanguageFile>() is { } lang) title.text = lang.GetText(0, 27);
        _shownPad = input.gamepadInHand;
        _shownKind = input.gamepadKind;
        if (sheet != null) sheet.sizeDelta = new System.Numerics.Vector2(sheet.sizeDelta.X, sheetHeight + (engine.textScale - 1f) * sheetGrowth);
        List();
    }

    /// <summary>Follows the device in the player's hands while the sheet is shown.</summary>
    public override void OnUpdate()
    {
        bool pad = input.gamepadInHand;
        if (pad == _shownPad && (!pad || input.gamepadKind == _shownKind)) return;
        _shownPad = pad;
        _shownKind = input.gamepadKind;
        List();
    }

    void List()
    {
        if (list == null) return;
        // The same lines as the stage's hint, for the mouse steering the player chose, or for the pad.
        var texts = LanguageTables.For(LanguageFile.LanguageOf(engine));
        var line = _shownPad ? InputNames.Fill(texts.Other(ControlsHint.GamepadTextName), _shownKind)
            : InputNames.FillKeys(texts.Other(ControlsHint.TextNameFor(engine.store)), KeyBindings.Of(engine));
        list.text = "• " + line.Replace(" · ", "\n• ", StringComparison.Ordinal);
    }

    /// <summary>Hides the sheet; the wall's plates take taps and drags again.</summary>
    public void Close()
    {
        gameObject.SetActive(false);
        manager?.OnPlayMenu1();
    }
}
