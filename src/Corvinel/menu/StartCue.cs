using Corvinel.Controls;
using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>
/// While a plate hovers lifted and waits for its second tap, a line under it says how to start it: a
/// click or Enter, the pad's button, or a tap, by the device the player used last. While it speaks, the
/// brass arrow that led to the plate steps out of the picture (it would show through the cue's backing).
/// </summary>
public sealed class StartCue : Component
{
    public const string Text = "menu.startCue", PadText = "menu.startCue.pad", TouchText = "menu.startCue.touch";

    public MenuManager? manager;
    public TextLabel? label;
    public Image? backing;
    /// <summary>The arrow at the next plate to play (the menu's writing), hidden while the cue shows.</summary>
    public MeshRenderer? guideArrow;

    string _shownName = "";
    GamepadKind _shownKind = (GamepadKind)(-1);
    Language _shownLanguage = (Language)(-1);

    /// <summary>The cue is on show.</summary>
    public bool shown => label is { enabled: true };

    public override void OnStart() => manager ??= FindComponent<MenuManager>();

    public override void OnUpdate()
    {
        var l = label;
        var m = manager;
        if (l == null || m == null) return;
        bool show = Waiting(m);
        if (l.enabled != show) l.enabled = show;
        if (backing != null && backing.enabled != show) backing.enabled = show;
        // Only the arrow's drawing: where it points and whether it is put away stay the menu's.
        if (guideArrow != null && guideArrow.enabled == show) guideArrow.enabled = !show;
        if (!show) return;
        string name = input.lastDevice switch { InputDevice.Gamepad => PadText, InputDevice.Touch => TouchText, _ => Text };
        var kind = input.gamepadKind;
        var language = LanguageFile.LanguageOf(engine);
        if (name == _shownName && kind == _shownKind && language == _shownLanguage) return;
        _shownName = name;
        _shownKind = kind;
        _shownLanguage = language;
        l.text = InputNames.Fill(LanguageTables.For(language).Other(name), kind);
    }

    /// <summary>A plate is lifted and still, nothing else (a prompt paper) asks first.</summary>
    static bool Waiting(MenuManager m)
    {
        if (!m.selectedPlate || m.plateMoving || m.tutoPaper is { activeSelf: true }) return false;
        if ((uint)m.selectedPlateNumber >= (uint)m.plateObjects.Length) return false;
        return m.plateObjects[m.selectedPlateNumber].plateScript.currentState == PlateButton.ButtonStates.Rised;
    }
}
