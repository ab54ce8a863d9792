using Corvinel.Platform;
using Corvinel.Settings;

namespace Corvinel.Content;

/// <summary>
/// The accessibility rows of the menu's settings board, each changed by its value button, with their
/// labels kept by an <see cref="AccessSettingsInjection"/>.
/// </summary>
public static class AccessSettingsRows
{
    public static AccessSettingsInjection AddTo(Scene scene, MenuSettingsView board)
    {
        // The settings component is added last in the scene's builder; a press finds it.
        AccessSettings? Settings() => scene.FindComponent<AccessSettings>();
        var labels = scene.CreateObject("AccessSettingsLabels").AddComponent<AccessSettingsInjection>();
        // The rows of more than two values step back on "<" (and Left), on ">" (and Right) forward.
        (labels.palette, labels.paletteSetting) = board.Row(() => Settings()?.ChangePalette(),
            down: () => Settings()?.ChangePalette(-1), up: () => Settings()?.ChangePalette(1));
        (labels.shapes, labels.shapesSetting) = board.Row(() => Settings()?.ToggleShapes());
        (labels.reduceMotion, labels.reduceMotionSetting) = board.Row(() => Settings()?.ToggleReduceMotion());
        (labels.showSounds, labels.showSoundsSetting) = board.Row(() => Settings()?.ToggleShowSounds());
        (labels.textScale, labels.textScaleSetting) = board.Row(() => Settings()?.ChangeTextScale(),
            down: () => Settings()?.ChangeTextScale(-1), up: () => Settings()?.ChangeTextScale(1));
        return labels;
    }
}
