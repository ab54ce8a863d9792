using Corvinel.Controls;
using Corvinel.Flow;
using Corvinel.Lock;
using Corvinel.Platform;
using Corvinel.Settings;

namespace Corvinel.Content;

/// <summary>
/// Gives a stage the player's palette of state colours: the pins' glow and the tension bar's windows
/// (through a <see cref="PinStateColors"/> beside the rule engine) and the countdown's digits; and, unless
/// the player turned them off, the shapes that go with the state colours on the pins and in the windows.
/// </summary>
public static class StatePaletteContent
{
    /// <summary>The state marks' size on the pins at a 720-pixel-high window.</summary>
    public const float MarkSize = 22f;

    public static (PinStateColors colors, PinStateMarks? marks) AddTo(Scene scene, GameObject classObject, Chronometer chronometer, CustomSlider slider)
    {
        var store = scene.engine.store;
        var palette = StatePalettes.Table.ChosenPalette(store, scene.engine.log);
        bool shapes = AccessSettings.Shapes(store, scene.engine.log);
        var colors = classObject.AddComponent(new PinStateColors
        {
            binding = palette.binding, stuck = palette.stuck, set = palette.set, glow = palette.glow, shapes = shapes,
        });
        PinStateMarks? marks = null;
        if (shapes)
        {
            // Screen pixels, under the controls' canvas: the marks stand on the pins they mark.
            marks = UiFactory.PixelCanvas(scene, "StateMarksCanvas", 4).gameObject.AddComponent(new PinStateMarks
            {
                stateColors = colors, slider = slider, size = MarkSize,
                ring = StateShapeTextures.Ring(), hatch = StateShapeTextures.Hatch(), tick = StateShapeTextures.Tick(),
            });
        }
        chronometer.colorRunning = palette.countdown;
        chronometer.colorYellow = palette.warning;
        chronometer.colorRed = palette.timeOut;
        if (slider.GetComponentInChildren<TensionWindows>(true) is { } windows)
        {
            windows.idleColor = palette.idle;
            windows.shapes = shapes;
            (windows.ringShape, windows.hatchShape, windows.tickShape) = (StateShapeTextures.Ring(), StateShapeTextures.Hatch(), StateShapeTextures.Tick());
        }
        return (colors, marks);
    }
}
