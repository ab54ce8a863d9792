using Corvinel.Platform;

namespace Corvinel.Settings;

/// <summary>
/// The settings that make the game readable and playable for more players: the palette of state
/// colours, the shapes that go with them, less motion, sounds that are also shown. Each is kept in the
/// store under its own key and read by the scene that needs it when the scene starts; the settings
/// board's buttons change them. A stored value out of range falls back to the default with a log line.
/// </summary>
[ExecutionOrder(-70)]
public sealed class AccessSettings : Component
{
    /// <summary>"StateShapes": 1 (the default) a shape goes with every shown state colour, 0 colour alone.</summary>
    public const string ShapesKey = "StateShapes";
    /// <summary>"ReduceMotion": 1 the menu's camera fades instead of flying, the stage's view does not turn; 0 (the default) full motion.</summary>
    public const string ReduceMotionKey = "ReduceMotion";
    /// <summary>"ShowSounds": 1 a mark shows where each gameplay sound comes from, 0 not; without the key, on only when no sound device is open.</summary>
    public const string ShowSoundsKey = "ShowSounds";

    /// <summary>"TextScale": the interface's text size, 0 as made (100%, the default), 1 at 125%, 2 at 150%.</summary>
    public const string TextScaleKey = "TextScale";
    /// <summary>The text sizes the setting offers, in percent, by stored value.</summary>
    public static readonly int[] TextScales = [100, 125, 150];

    public int palette;
    /// <summary>The stored text size (an index of <see cref="TextScales"/>).</summary>
    public int textScale;
    public bool shapes = true;
    public bool reduceMotion;
    public bool showSounds;

    /// <summary>Raised after any of them changed (the labels refresh on it).</summary>
    public readonly Signal changed = new();

    public override void OnStart()
    {
        var store = engine.store;
        palette = StatePalettes.Table.Chosen(store, engine.log);
        shapes = Shapes(store, engine.log);
        reduceMotion = ReduceMotion(store, engine.log);
        showSounds = ShowSounds(store, engine.audio, engine.log);
        textScale = TextScale(store, engine.log);
        engine.textScale = TextScales[textScale] / 100f;
        changed.Invoke();
    }

    /// <summary>The next palette of the table, after the last the first.</summary>
    public void ChangePalette() => ChangePalette(1);

    /// <summary>The next palette (step 1) or the one before (step -1), round the table.</summary>
    public void ChangePalette(int step)
    {
        int count = StatePalettes.Table.Count;
        palette = ((palette + step) % count + count) % count;
        engine.store.SetInt(StatePalettes.PaletteKey, palette);
        changed.Invoke();
    }

    /// <summary>The next text size, after the largest the first; every text follows at once.</summary>
    public void ChangeTextScale() => ChangeTextScale(1);

    /// <summary>The next text size (step 1) or the one before (step -1), round: from the smallest down is the largest.</summary>
    public void ChangeTextScale(int step)
    {
        int count = TextScales.Length;
        textScale = ((textScale + step) % count + count) % count;
        engine.store.SetInt(TextScaleKey, textScale);
        engine.textScale = TextScales[textScale] / 100f;
        changed.Invoke();
    }

    public int textScalePercent => TextScales[textScale];

    public static int TextScale(KeyValueStore store, GameLog? log)
    {
        int value = store.GetInt(TextScaleKey, 0);
        if (value >= 0 && value < TextScales.Length) return value;
        log?.Warn($"The stored \"{TextScaleKey}\" is {value}, not 0 (100%), 1 (125%) or 2 (150%); using 0.");
        store.SetInt(TextScaleKey, 0);
        return 0;
    }

    public void ToggleShapes()
    {
        shapes = !shapes;
        engine.store.SetInt(ShapesKey, shapes ? 1 : 0);
        changed.Invoke();
    }

    public void ToggleReduceMotion()
    {
        reduceMotion = !reduceMotion;
        engine.store.SetInt(ReduceMotionKey, reduceMotion ? 1 : 0);
        changed.Invoke();
    }

    public void ToggleShowSounds()
    {
        showSounds = !showSounds;
        engine.store.SetInt(ShowSoundsKey, showSounds ? 1 : 0);
        changed.Invoke();
    }

    public static bool Shapes(KeyValueStore store, GameLog? log) => Choice(store, log, ShapesKey, 1) == 1;

    public static bool ReduceMotion(KeyValueStore store, GameLog? log) => Choice(store, log, ReduceMotionKey, 0) == 1;

    /// <summary>The player's choice; without one, on when the game has no sound device.</summary>
    public static bool ShowSounds(KeyValueStore store, AudioSystem audio, GameLog? log) =>
        store.HasKey(ShowSoundsKey) ? Choice(store, log, ShowSoundsKey, 0) == 1 : audio.deviceMissing;

    static int Choice(KeyValueStore store, GameLog? log, string key, int fallback)
    {
        int value = store.GetInt(key, fallback);
        if (value is 0 or 1) return value;
        log?.Warn($"The stored \"{key}\" is {value}, not 0 (off) or 1 (on); using {fallback}.");
        store.SetInt(key, fallback);
        return fallback;
    }
}
