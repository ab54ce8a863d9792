using System.Numerics;
using Corvinel.Controls;
using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>
/// A line at the bottom of the menu, shown while the gamepad is the device the player used last, that
/// says what the pad's buttons do where the player is, with the faces of the pad in hand: on a prompt
/// paper, on the settings board, on the controls reminder, and on the walls. It hides when the
/// keyboard or the mouse is used again.
/// </summary>
public sealed class MenuPadHint : Component
{
    public const string WallsText = "padHint.menu", PaperText = "padHint.prompt", BoardText = "padHint.settings", ReminderText = "padHint.reminder";

    public TextLabel? label;
    /// <summary>A dark plate under the line, sized to it, so it reads over the light pages and papers too.</summary>
    public Image? backing;
    /// <summary>How far the plate reaches beyond the text on each side (canvas units).</summary>
    public Vector2 backingMargin = new(16f, 6f);
    public MenuManager? manager;
    public MenuKeys? keys;
    /// <summary>The controls reminder's sheet (its own prompt while it is open).</summary>
    public GameObject? reminder;

    string _shownText = "";
    GamepadKind _shownKind = (GamepadKind)(-1);
    Language _shownLanguage = (Language)(-1);

    public override void OnStart()
    {
        manager ??= FindComponent<MenuManager>();
        keys ??= FindComponent<MenuKeys>();
        OnUpdate();
    }

    public override void OnUpdate()
    {
        var l = label;
        if (l == null) return;
        bool show = input.gamepadInHand;
        if (l.enabled != show) l.enabled = show;
        if (backing != null && backing.enabled != show) backing.enabled = show;
        if (!show) return;
        string name = manager?.tutoPaper is { activeSelf: true } ? PaperText
            : reminder is { activeInHierarchy: true } ? ReminderText
            : keys?.activeView == MenuKeys.View.Settings ? BoardText
            : WallsText;
        var kind = input.gamepadKind;
        var language = LanguageFile.LanguageOf(engine);
        if (name == _shownText && kind == _shownKind && language == _shownLanguage) return;
        _shownText = name;
        _shownKind = kind;
        _shownLanguage = language;
        l.text = InputNames.Fill(LanguageTables.For(language).Other(name), kind);
        if (backing?.rectTransform is { } plate)
        {
            l.SetLayoutDirty();
            plate.sizeDelta = l.preferredSize + 2f * backingMargin;
        }
    }
}
