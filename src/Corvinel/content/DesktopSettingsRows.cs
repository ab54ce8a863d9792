using Corvinel.Platform;
using Corvinel.Settings;

namespace Corvinel.Content;

/// <summary>
/// The desktop's rows on the menu's settings board: window mode, volume, vertical sync and how the
/// mouse steers, each changed by its value button, with their labels kept by a
/// <see cref="DesktopSettingsInjection"/>. <paramref name="control"/> is the pick-control row's name.
/// </summary>
public static class DesktopSettingsRows
{
    public static DesktopSettingsInjection AddTo(Scene scene, MenuSettingsView board, TextLabel? control)
    {
        // The settings component is added last in the scene's builder; a press finds it.
        DesktopSettings? Settings() => scene.FindComponent<DesktopSettings>();
        var labels = scene.CreateObject("DesktopSettingsLabels").AddComponent(new DesktopSettingsInjection { control = control });
        (labels.windowMode, labels.windowModeSetting) = board.Row(() => Settings()?.ToggleWindowMode());
        (labels.volume, labels.volumeSetting) = board.Row(() => Settings()?.ChangeVolume());
        (labels.verticalSync, labels.verticalSyncSetting) = board.Row(() => Settings()?.ToggleVerticalSync());
        (labels.mouseSteering, labels.mouseSteeringSetting) = board.Row(() => Settings()?.ChangeMouseSteering());
        return labels;
    }
}
