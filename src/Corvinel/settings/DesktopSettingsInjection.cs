using System.Globalization;
using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Settings;

/// <summary>
/// The settings view's labels of the desktop settings (window mode, volume, vertical sync, the gamepad's
/// vibration, the mouse's steering) in the current language, showing the current values. They follow at once: after every
/// change of the settings, and in the frame the language changes. While the mouse steers by pointer,
/// a note beside the pick-control row says that its choice is for the joystick and touch.
/// </summary>
public sealed class DesktopSettingsInjection : Component
{
    public TextLabel? windowMode, windowModeSetting, volume, volumeSetting, verticalSync, verticalSyncSetting,
        vibration, vibrationSetting, mouseSteering, mouseSteeringSetting, controlNote;
    public DesktopSettings? settings;
    public LanguageFile? langFile;
    /// <summary>The note's font size, made smaller where its text would be wider than <see cref="controlNoteWidth"/> (0: never).</summary>
    public float controlNoteFontSize = 10f, controlNoteWidth;
    /// <summary>How many times as tall as made the note's box gets, down from its top, for a larger text size to break it onto more lines (0: one line).</summary>
    public float controlNoteLines;

    // Texts of the menu table (category 0) and of the language files' other texts.
    const int VolumeText = 7, OnText = 32, OffText = 33;
    public const string WindowModeText = "settings.windowMode", WindowedText = "settings.windowed", FullscreenText = "settings.fullscreen",
        VerticalSyncText = "settings.verticalSync", VibrationText = "settings.vibration", VolumeValueText = "settings.volumeValue", MouseText = "settings.mouse",
        PointerText = "settings.pointer", JoystickText = "settings.joystick", ControlNoteText = "settings.controlNote";

    Language _shownLanguage = (Language)(-1);
    float _noteScale;
    TallerWhenLarger? _noteBox;
    int _shownSteering = -1;
    Action? _refresh;

    public override void OnStart()
    {
        settings ??= scene.FindComponent<DesktopSettings>();
        langFile ??= scene.FindComponent<LanguageFile>();
        _refresh = Injection;
        settings?.changed.AddListener(_refresh);
        Injection();
    }

    public override void OnDestroy()
    {
        if (_refresh != null) settings?.changed.RemoveListener(_refresh);
    }

    /// <summary>Catches a language change made by any button, and a steering choice stored elsewhere.</summary>
    public override void OnUpdate()
    {
        if (langFile == null) return;
        if (langFile.currentLanguage != _shownLanguage || Steering() != _shownSteering) Injection();
        else if (engine.textScale != _noteScale) FitNote();
    }

    public void Injection()
    {
        if (langFile == null) return;
        _shownLanguage = langFile.currentLanguage;
        _shownSteering = Steering();
        bool pointer = _shownSteering == DesktopSettings.PointerSteering;
        Set(windowMode, langFile.GetOtherText(WindowModeText));
        Set(volume, langFile.GetText(0, VolumeText));
        Set(verticalSync, langFile.GetOtherText(VerticalSyncText));
        Set(vibration, langFile.GetOtherText(VibrationText));
        Set(mouseSteering, langFile.GetOtherText(MouseText));
        Set(mouseSteeringSetting, langFile.GetOtherText(pointer ? PointerText : JoystickText));
        Set(controlNote, pointer ? langFile.GetOtherText(ControlNoteText) : "");
        FitNote();
        if (settings == null) return;
        Set(windowModeSetting, langFile.GetOtherText(settings.fullscreen ? FullscreenText : WindowedText));
        Set(volumeSetting, string.Format(CultureInfo.InvariantCulture, langFile.GetOtherText(VolumeValueText), settings.volumePercent));
        Set(verticalSyncSetting, langFile.GetText(0, settings.verticalSync ? OnText : OffText));
        Set(vibrationSetting, langFile.GetText(0, settings.vibration ? OnText : OffText));
    }

    /// <summary>
    /// A long translation of the note shrinks rather than running into the board's edge; with a larger
    /// text size it breaks onto a second line instead (its box has the height for it), so it can grow.
    /// </summary>
    void FitNote()
    {
        _noteScale = engine.textScale;
        if (controlNote == null || controlNoteWidth <= 0f) return;
        controlNote.fontSize = controlNoteFontSize;
        _noteBox ??= controlNoteLines > 1f ? new TallerWhenLarger(controlNote, controlNoteLines, upward: false) : null;
        _noteBox?.Apply(1f);
        controlNote.SetLayoutDirty();
        float width = controlNote.preferredSize.X;
        if (width > controlNoteWidth) controlNote.fontSize = controlNoteFontSize * controlNoteWidth / width;
        // From the size that fits on one line, a larger text size grows it onto two, down from the row's line.
        _noteBox?.Apply(_noteScale);
    }

    int Steering() => settings?.mouseSteering ?? engine.store.GetInt(DesktopSettings.MouseSteeringKey, DesktopSettings.PointerSteering);

    static void Set(TextLabel? label, string text)
    {
        if (label != null && label.text != text) label.text = text;
    }
}
