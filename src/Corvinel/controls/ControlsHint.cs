using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>
/// A one-line reminder of the desktop controls at the top of the screen, in the player's language
/// (the text "controlsHint" of the language files, or "controlsHint.joystick" while the mouse drives the
/// touch screen's joystick, so it says what the left button does). H shows or hides it.
/// </summary>
public sealed class ControlsHint : Component
{
    public const string TextName = "controlsHint";
    public const string JoystickTextName = "controlsHint.joystick";

    public TextLabel? label;
    public bool shown = true;

    public override void OnStart()
    {
        label ??= GetComponentInChildren<TextLabel>(true) ?? GetComponent<TextLabel>();
        if (label != null) label.text = LanguageTables.For(LanguageFile.LanguageOf(engine)).Other(TextNameFor(engine.store));
        Apply();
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
