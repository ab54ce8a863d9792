using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>
/// A label that names a gamepad's controls (a text of the language files with positions in braces,
/// see <see cref="InputNames"/>) with the faces of the pad in the player's hands, and says it again when
/// another family of pad is used. With <see cref="whilePadUsed"/> it shows only while the pad is the
/// device the player used last (a button-prompt line), and hides when the keyboard or mouse is used.
/// </summary>
public sealed class PadFacesLabel : Component
{
    public TextLabel? label;
    /// <summary>The text's name among the language files' other texts.</summary>
    public string textName = "";
    /// <summary>Put before the text as it is (a device title in markup).</summary>
    public string prefix = "";
    public bool whilePadUsed;

    GamepadKind _shownKind = (GamepadKind)(-1);
    Language _shownLanguage = (Language)(-1);

    public override void OnStart()
    {
        label ??= GetComponent<TextLabel>();
        Refresh();
    }

    public override void OnUpdate() => Refresh();

    void Refresh()
    {
        var l = label;
        if (l == null) return;
        if (whilePadUsed)
        {
            bool show = input.gamepadInHand;
            if (l.gameObject != gameObject && l.gameObject.activeSelf != show) l.gameObject.SetActive(show);
            else if (l.gameObject == gameObject && l.enabled != show) l.enabled = show;
            if (!show) return;
        }
        var kind = input.gamepadKind;
        var language = LanguageFile.LanguageOf(engine);
        if (kind == _shownKind && language == _shownLanguage) return;
        _shownKind = kind;
        _shownLanguage = language;
        l.text = prefix + InputNames.Fill(LanguageTables.For(language).Other(textName), kind);
    }
}
