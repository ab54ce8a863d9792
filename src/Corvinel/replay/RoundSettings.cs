using Corvinel.Platform;

namespace Corvinel.Replay;

/// <summary>
/// The stored settings that change what happens in a round, which its recording keeps and its replay
/// plays under: the physics step (simulation level), how the pick follows the joystick, the mouse's
/// steering scheme, the teaching that may stop the game, the graphics level, the language (text sizes
/// decide where buttons are), reduced motion (the opening's and closing's camera) and the keys the
/// player chose for the stage's actions (a key not chosen is kept as <see cref="NotStored"/>).
/// </summary>
public static class RoundSettings
{
    public const string LanguageKey = Localization.LanguageFile.LanguageKey;
    public const int NotStored = -1;

    public static readonly (string key, int fallback, int min, int max)[] Keys = Build();

    static (string, int, int, int)[] Build()
    {
        var keys = new List<(string, int, int, int)>
        {
            (Settings.ChangeShader.SimulationSettingKey, 0, 0, 2),
            (Controls.ForcePicker.TouchControlKey, 1, 0, 1),
            (Controls.PointerSteering.SteeringKey, 0, 0, 1),
            (Flow.GameKeeper.StageTutorialKey, 1, 0, 1),
            (Flow.GameKeeper.ControlTutorialKey, 0, 0, 1),
            (Settings.ChangeShader.GraphicSettingKey, 2, 0, 2),
            (LanguageKey, 1, 1, 4),
            (Settings.AccessSettings.ReduceMotionKey, 0, 0, 1),
        };
        foreach (var action in Enum.GetValues<Controls.KeyAction>())
            keys.Add((Controls.KeyBindings.StoreKey(action), NotStored, NotStored, KeyboardKeys.Names.Count - 1));
        return keys.ToArray();
    }

    /// <summary>Largest window side a replay may carry.</summary>
    public const int MaxSide = 16384;

    /// <summary>The settings as the store holds them now (out-of-range values as the game would read them: the fallback).</summary>
    public static void Capture(KeyValueStore store, List<(string key, int value)> into)
    {
        into.Clear();
        foreach (var (key, fallback, min, max) in Keys)
        {
            int v = store.GetInt(key, fallback);
            into.Add((key, v < min || v > max ? fallback : v));
        }
    }

    /// <summary>Whether a key is one of these settings and the value lies in its range.</summary>
    public static bool Valid(string key, int value)
    {
        foreach (var (k, _, min, max) in Keys)
            if (k == key) return value >= min && value <= max;
        return false;
    }

    /// <summary>Writes the recorded settings into a (replay's own, in-memory) store.</summary>
    public static void Apply(IReadOnlyList<(string key, int value)> settings, KeyValueStore store)
    {
        foreach (var (key, value) in settings)
            if (value != NotStored) store.SetInt(key, value);
    }
}
