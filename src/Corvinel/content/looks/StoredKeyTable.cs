using Corvinel.Controls;
using Corvinel.Flow;
using Corvinel.Handbook;
using Corvinel.Localization;
using Corvinel.Menu;
using Corvinel.Platform;
using Corvinel.Replay;
using Corvinel.Settings;

namespace Corvinel.Content;

/// <summary>
/// Every key the game keeps in its store, with the values it may hold and what replaces one outside
/// them. This is the one place for it: a new stored key gets its row here. The table is applied when
/// the game's content is registered, before any scene reads the store, so a damaged or hand-edited
/// value never reaches play; each replacement is logged and written back at once.
/// </summary>
public static class StoredKeyTable
{
    public static readonly IReadOnlyList<StoredRange> rows = Build();

    static StoredRange[] Build()
    {
        var r = new List<StoredRange>
        {
            // The reader counts anything but 0 as done.
            StoredRange.Int(GameKeeper.FirstTimeKey, 0, 1, 1),
            StoredRange.Int(GameKeeper.StageTutorialKey, 0, 1, 1),
            StoredRange.Int(GameKeeper.ControlTutorialKey, 0, 1, 0),
            StoredRange.Int(ForcePicker.TouchControlKey, 0, 1, 1),
            StoredRange.Int(ChangeShader.GraphicSettingKey, 0, 2, 2),
            StoredRange.Int(ChangeShader.SimulationSettingKey, 0, 2, 0),
            // 0: not chosen yet, so the system's language decides again.
            StoredRange.Int(LanguageFile.LanguageKey, 0, 4, 0),
            StoredRange.Int(DesktopSettings.MouseSteeringKey, DesktopSettings.PointerSteering, DesktopSettings.JoystickSteering, DesktopSettings.PointerSteering),
            StoredRange.Int(DesktopSettings.WindowModeKey, DesktopSettings.Windowed, DesktopSettings.Fullscreen, DesktopSettings.Windowed),
            StoredRange.Int(DesktopSettings.VerticalSyncKey, 0, 1, 1),
            StoredRange.Int(DesktopSettings.VibrationKey, 0, 1, 1),
            StoredRange.Float(DesktopSettings.MasterVolumeKey, 0f, 1f, DesktopSettings.DefaultVolume),
            StoredRange.Int(StatePalettes.PaletteKey, 0, StatePalettes.Table.Count - 1, 0),
            StoredRange.Int(AccessSettings.ShapesKey, 0, 1, 1),
            StoredRange.Int(AccessSettings.ReduceMotionKey, 0, 1, 0),
            StoredRange.Int(AccessSettings.ShowSoundsKey, 0, 1, 0),
            StoredRange.Int(AccessSettings.TextScaleKey, 0, AccessSettings.TextScales.Length - 1, 0),
        };
        for (int n = 0; n < GameKeeper.StageCount; n++)
        {
            // -3 locked .. 3 stars: a status beyond either end reads as that end.
            r.Add(StoredRange.IntClamped(GameKeeper.StatusKey(n), StageStatus.Locked, StageStatus.MaxStars));
            r.Add(StoredRange.FloatClamped(GameKeeper.TimeKey(n), 0f, float.MaxValue));
            // The stage's records: counts, the best opening's seconds (0 none yet), the fewest drops (−1 none yet).
            r.Add(StoredRange.Int(StageRecords.AttemptsKey(n), 0, StageRecords.MaxCount, 0));
            r.Add(StoredRange.Int(StageRecords.OpeningsKey(n), 0, StageRecords.MaxCount, 0));
            r.Add(StoredRange.Float(StageRecords.BestOpenKey(n), 0f, StageRecords.MaxSeconds, 0f));
            r.Add(StoredRange.Int(StageRecords.FewestDropsKey(n), -1, StageRecords.MaxCount, -1));
        }
        r.Add(StoredRange.Int(DesktopPlayInput.ClickToGrabKey, 0, 1, 0));
        // A chosen key: its place in the keyboard's list of keys (two actions on one key are parted when read).
        foreach (var action in Enum.GetValues<KeyAction>())
            r.Add(StoredRange.Int(KeyBindings.StoreKey(action), 0, KeyboardKeys.Names.Count - 1, KeyboardKeys.IndexOf(KeyBindings.Default(action))));
        for (int chapter = 1; chapter <= 6; chapter++) r.Add(StoredRange.Int(GuideReport.ReadKeyPrefix + chapter, 0, 1, 0));
        foreach (var prompt in MenuManager.Prompts) r.Add(StoredRange.Int(prompt.key, 0, 1, 0));
        return r.ToArray();
    }

    /// <summary>Replaces the engine's stored values that are out of range (see the table).</summary>
    public static void Apply(Engine engine) => engine.store.Enforce(rows, engine.log);
}
