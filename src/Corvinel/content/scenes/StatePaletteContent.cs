using Corvinel.Controls;
using Corvinel.Flow;
using Corvinel.Lock;
using Corvinel.Platform;
using Corvinel.Settings;

namespace Corvinel.Content;

/// <summary>
/// Gives a stage the player's palette of state colours: the pins' glow and the tension bar's windows
/// (through a <see cref="PinStateColors"/> beside the rule engine) and the countdown's digits.
/// </summary>
public static class StatePaletteContent
{
    public static PinStateColors AddTo(Scene scene, GameObject classObject, Chronometer chronometer, CustomSlider slider)
    {
        var palette = StatePalettes.Table.ChosenPalette(scene.engine.store, scene.engine.log);
        var colors = classObject.AddComponent(new PinStateColors
        {
            binding = palette.binding, stuck = palette.stuck, set = palette.set, glow = palette.glow,
        });
        chronometer.colorRunning = palette.countdown;
        chronometer.colorYellow = palette.warning;
        chronometer.colorRed = palette.timeOut;
        if (slider.GetComponentInChildren<TensionWindows>(true) is { } windows) windows.idleColor = palette.idle;
        return colors;
    }
}
