using Corvinel.Platform;
using Corvinel.Settings;

namespace Corvinel.Content;

/// <summary>
/// The desktop's rows on the menu's settings board: window mode, volume, vertical sync, the gamepad's
/// vibration and how the mouse steers, each changed by its value button, with their labels kept by a
/// <see cref="DesktopSettingsInjection"/>. <paramref name="controlSetting"/> is the pick-control row's
/// value: the note that its choice is for the joystick and touch stands beside it.
/// </summary>
public static class DesktopSettingsRows
{
    /// <summary>Where the control row's note stands from its value (the viewer's right), and its size.</summary>
    static readonly System.Numerics.Vector3 NoteOffset = new(-0.80f, -0.01f, 0f);
    const float NoteFontSize = 10f;
    /// <summary>The note starts at the left of its box, clear of the longest value, and shrinks to stay within it (and within the board).</summary>
    const float NoteWidth = 72f;
    /// <summary>The note's box in a larger text size, in heights of its one-line box: two lines a little larger than its own size.</summary>
    const float NoteLinesWhenLarger = 2f;
    /// <summary>The labels' units per world unit, and the least room between the value and its note.</summary>
    const float UnitsPerWorld = 100f, NoteGap = 2f;

    public static DesktopSettingsInjection AddTo(Scene scene, MenuSettingsView board, TextLabel? controlSetting)
    {
        // The settings component is added last in the scene's builder; a press finds it.
        DesktopSettings? Settings() => scene.FindComponent<DesktopSettings>();
        var labels = scene.CreateObject("DesktopSettingsLabels").AddComponent<DesktopSettingsInjection>();
        labels.controlNoteFontSize = NoteFontSize;
        labels.controlNoteWidth = NoteWidth;
        // The control row's value grows (with a larger text size) no closer to the note than its box.
        if (controlSetting != null)
        {
            controlSetting.size = new System.Numerics.Vector2(2f * (-NoteOffset.X * UnitsPerWorld - NoteWidth / 2f) - NoteGap, controlSetting.size.Y);
            // In a larger text size a value filling that box widens towards the names, up to its column's inner edge.
            controlSetting.gameObject.AddComponent(new WidenWhenLarger
            {
                label = controlSetting,
                width = (MenuSettingsView.ColumnWidth + controlSetting.size.X) / 2f,
                outward = System.Numerics.Vector3.UnitX * MathF.Sign(MenuSettingsView.NameX),
            });
        }
        if (controlSetting != null)
            // A child of the value, so it moves with the row when the board spaces its rows.
            labels.controlNote = MenuText.Label(scene, "ControlNote", controlSetting.transform.position + NoteOffset, NoteFontSize,
                MenuText.LabelColor, NoteWidth, TextHorizontalAlignment.Left, parent: controlSetting.gameObject);
        // The note's own fitting (DesktopSettingsInjection) sizes it; a second one would undo it.
        if (labels.controlNote?.GetComponent<ShrinkToFit>() is { } fit) fit.enabled = false;
        labels.controlNoteLines = NoteLinesWhenLarger;
        (labels.windowMode, labels.windowModeSetting) = board.Row(() => Settings()?.ToggleWindowMode());
        (labels.volume, labels.volumeSetting) = board.Row(() => Settings()?.ChangeVolume(), down: () => Settings()?.ChangeVolume(), up: () => Settings()?.RaiseVolume());
        (labels.verticalSync, labels.verticalSyncSetting) = board.Row(() => Settings()?.ToggleVerticalSync());
        (labels.vibration, labels.vibrationSetting) = board.Row(() => Settings()?.ToggleVibration());
        (labels.mouseSteering, labels.mouseSteeringSetting) = board.Row(() => Settings()?.ChangeMouseSteering());
        return labels;
    }
}
