using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>
/// A one-line reminder of the desktop controls at the top of the screen, in the player's language
/// (the text "controlsHint" of the language files). H shows or hides it.
/// </summary>
public sealed class ControlsHint : Component
{
    public const string TextName = "controlsHint";

    public TextLabel? label;
    public bool shown = true;

    public override void OnStart()
    {
        label ??= GetComponentInChildren<TextLabel>(true) ?? GetComponent<TextLabel>();
        if (label != null) label.text = LanguageTables.For(LanguageFile.LanguageOf(engine)).Other(TextName);
        Apply();
    }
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
