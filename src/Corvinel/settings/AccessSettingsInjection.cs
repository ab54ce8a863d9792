/*
 * Fills the settings board's labels from the language file and an AccessSettings component.
 * OnStart finds whichever of the two was not assigned, subscribes a refresh to the settings'
 * changed signal and runs it once. Later refreshes come from that signal or from OnUpdate noticing
 * another language, and rewrite captions and values together.
 */
using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Settings;

/// <summary>
/// The settings board's labels of the accessibility settings in the current language, showing the
/// current values; they follow every change at once, and the language in the frame it changes.
/// </summary>
public sealed class AccessSettingsInjection : Component
{
    public TextLabel? palette, paletteSetting, shapes, shapesSetting, reduceMotion, reduceMotionSetting, showSounds, showSoundsSetting, textScale, textScaleSetting;
    public AccessSettings? settings;
    public LanguageFile? langFile;

    public const string PaletteText = "settings.palette", ShapesText = "settings.shapes", ReduceMotionText = "settings.reduceMotion", ShowSoundsText = "settings.showSounds", TextScaleText = "settings.textSize", PercentText = "settings.volumeValue";
    // The menu table's (category 0) "<On>" and "<Off>".
    const int OnText = 32, OffText = 33;
    /// <summary>The palettes' names in the language files, by their place in the palette table.</summary>
    public static readonly string[] PaletteNames = ["settings.palette.standard", "settings.palette.redGreen", "settings.palette.blueYellow", "settings.palette.highContrast"];

    /// <summary>
    /// Set only once a language file is present, so a file assigned after the start still differs
    /// from -1 and triggers a refresh in OnUpdate.
    /// </summary>
    Language _shownLanguage = (Language)(-1);
    /// <summary>
    /// Keeps the delegate that was added, so OnDestroy removes the same one; null means OnStart
    /// never ran.
    /// </summary>
    Action? _refresh;

    public override void OnStart()
    {
        settings ??= scene.FindComponent<AccessSettings>();
        langFile ??= scene.FindComponent<LanguageFile>();
        _refresh = Injection;
        settings?.changed.AddListener(_refresh);
        // A change raised before the listener was added would be missed, so the labels are filled
        // directly.
        Injection();
    }

    public override void OnDestroy()
    {
        if (_refresh != null) settings?.changed.RemoveListener(_refresh);
    }

    public override void OnUpdate()
    {
        if (langFile != null && langFile.currentLanguage != _shownLanguage) Injection();
    }

    public void Injection()
    {
        if (langFile == null) return;
        _shownLanguage = langFile.currentLanguage;
        Set(palette, langFile.GetOtherText(PaletteText));
        Set(shapes, langFile.GetOtherText(ShapesText));
        Set(reduceMotion, langFile.GetOtherText(ReduceMotionText));
        Set(showSounds, langFile.GetOtherText(ShowSoundsText));
        Set(textScale, langFile.GetOtherText(TextScaleText));
        // Captions need only the language; without settings the value labels keep their present
        // text.
        if (settings == null) return;
        Set(shapesSetting, OnOff(settings.shapes));
        Set(reduceMotionSetting, OnOff(settings.reduceMotion));
        Set(showSoundsSetting, OnOff(settings.showSounds));
        Set(textScaleSetting, string.Format(System.Globalization.CultureInfo.InvariantCulture, langFile.GetOtherText(PercentText), settings.textScalePercent));
        // A palette beyond the four names, such as index 4, shows its table name in angle
        // brackets.
        Set(paletteSetting, settings.palette < PaletteNames.Length
            ? langFile.GetOtherText(PaletteNames[settings.palette])
            : "<" + StatePalettes.Table[settings.palette].name + ">");
    }

    /// <summary>
    /// Relies on Injection having returned early when langFile is null.
    /// </summary>
    string OnOff(bool on) => langFile!.GetText(0, on ? OnText : OffText);

    static void Set(TextLabel? label, string text)
    {
        if (label != null && label.text != text) label.text = text;
    }
}
