using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>
/// A one-line reminder of the desktop controls at the top of the screen, in the player's language
/// (the text "controlsHint" of the language files, or "controlsHint.joystick" while the mouse drives the
/// touch screen's joystick, so it says what the left button does). While the gamepad is the device the
/// player used last it names the pad's controls instead ("controlsHint.gamepad", with the faces of the
/// pad in hand); the keyboard's and mouse's come back when they are used again. H shows or hides it.
/// </summary>
public sealed class ControlsHint : Component
{
    public const string TextName = "controlsHint";
    public const string JoystickTextName = "controlsHint.joystick";
    public const string GamepadTextName = "controlsHint.gamepad";

    public TextLabel? label;
    public bool shown = true;

    bool _shownPad;
    GamepadKind _shownKind;

    public override void OnStart()
    {
        label ??= GetComponentInChildren<TextLabel>(true) ?? GetComponent<TextLabel>();
        _shownPad = PadInHand();
        _shownKind = input.gamepadKind;
        Say();
        Apply();
    }

    /// <summary>Follows the device in the player's hands.</summary>
    public override void OnUpdate()
    {
        bool pad = PadInHand();
        if (pad == _shownPad && (!pad || input.gamepadKind == _shownKind)) return;
        _shownPad = pad;
        _shownKind = input.gamepadKind;
        Say();
    }

    bool PadInHand() => input.gamepadConnected && input.lastDevice == InputDevice.Gamepad;

    void Say()
    {
        if (label == null) return;
        var texts = LanguageTables.For(LanguageFile.LanguageOf(engine));
        label.text = _shownPad ? InputNames.Fill(texts.Other(GamepadTextName), _shownKind) : texts.Other(TextNameFor(engine.store));
    }
    /// <summary>The hint's text for the mouse steering the player chose.</summary>
    public static string TextNameFor(KeyValueStore store) =>
        store.GetInt(PointerSteering.SteeringKey, PointerSteering.Pointer) == PointerSteering.Joystick ? JoystickTextName : TextName;

    public void Toggle()
    {
        shown = !shown;
        Apply();
    }

    void Apply()
    {
        if (label != null) label.enabled = shown;
    }
}
