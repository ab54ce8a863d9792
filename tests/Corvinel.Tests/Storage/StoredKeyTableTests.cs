using Corvinel.Content;
using Corvinel.Menu;
using Corvinel.Platform;
using Corvinel.Tests.Menu;

namespace Corvinel.Tests.Storage;

/// <summary>
/// Values in the saved store are not taken on trust: each key has its range, and a value outside it is
/// replaced as the game starts, logged once with the key, the value and the replacement, and written
/// back, so the next start finds it mended and says nothing.
/// </summary>
public sealed class StoredKeyTableTests : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    public static TheoryData<string, object, object?> Cases => new()
    {
        // key, value on disk, value the game reads afterwards (null: the key is gone, as never stored)
        { "Mission5Status", -100, -3 },
        { "Mission5Status", -4, -3 },
        { "Mission5Status", 4, 3 },
        { "Mission44Status", int.MaxValue, 3 },
        { "Mission5Time", -12.5f, 0f },
        { "Mission5Time", float.NaN, 0f },
        { "Mission5Time", float.PositiveInfinity, 0f },
        { "GraphicSetting", 9, 2 },
        { "GraphicSetting", -1, 2 },
        { "GraphicSetting", 2.5f, null },
        { "SimulationSetting", 3, 0 },
        { "TouchControl", 2, 1 },
        { "Language", 7, 0 },
        { "MouseSteering", -2, 0 },
        { "WindowMode", 5, 0 },
        { "VerticalSync", 2, 1 },
        { "MasterVolume", 1.5f, 1f },
        { "MasterVolume", -0.25f, 1f },
        { "MasterVolume", float.NaN, 1f },
        { "MasterVolume", 3, null },
        { "FirstTime2", 5, 1 },
        { "StageTutorial", -1, 1 },
        { "ControlTutorial", 9, 0 },
        { "Tuto4", 2, 0 },
        { "Tuto6Ask", -7, 0 },
        { "RateMe", 3, 0 },
        { "ColorPalette", 4, 0 },
        { "ColorPalette", -1, 0 },
        { "StateShapes", 2, 1 },
        { "ReduceMotion", 7, 0 },
        { "ShowSounds", -1, 0 },
        { "KeySteerUp", 999, 22 },
        { "KeyPause", -5, 64 },
        // In range, and a key the game does not know: left as they are, without a word.
        { "Mission5Status", -2, -2 },
        { "Mission5Time", 80.25f, 80.25f },
        { "GraphicSetting", 0, 0 },
        { "MasterVolume", 0f, 0f },
        { "SomeToolsOwnKey", 12345, 12345 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_stored_value_outside_its_range_is_replaced_logged_once_and_written_back(string key, object onDisk, object? read)
    {
        var folder = new DataFolder(_temp.Sub("data"));
        var first = KeyValueStore.Open(folder, new GameLog { echoToConsole = false });
        if (onDisk is int i) first.SetInt(key, i); else first.SetFloat(key, (float)onDisk);
        bool replaced = !Equals(onDisk, read);

        var log = new GameLog { echoToConsole = false };
        var store = Start(folder, log);

        Assert.Equal(read, Value(store, key));
        var lines = log.recent.Where(l => l.text.Contains($"\"{key}\"")).Select(l => l.text).ToArray();
        if (replaced)
        {
            var line = Assert.Single(lines);
            Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, "is {0}", onDisk is float f ? f.ToString("R", System.Globalization.CultureInfo.InvariantCulture) : onDisk), line);
            Assert.Contains(read == null ? "it is removed" : string.Format(System.Globalization.CultureInfo.InvariantCulture, "; {0} is used instead", read), line);
        }
        else Assert.Empty(lines);

        // On disk afterwards: the replacement, so the next start reads it without a word.
        var again = new GameLog { echoToConsole = false };
        Assert.Equal(read, Value(Start(folder, again), key));
        Assert.DoesNotContain(again.recent, l => l.text.Contains($"\"{key}\""));
    }

    [Fact]
    public void Every_key_a_first_stage_writes_has_a_row()
    {
        var store = new KeyValueStore();
        var rig = new MenuRig(store);
        rig.engine.LoadScene("Missions");
        rig.host.StepSeconds(3f);
        var known = StoredKeyTable.rows.Select(r => r.key).ToHashSet();
        Assert.Contains("GraphicSetting", store.keys);
        Assert.All(store.keys, k => Assert.Contains(k, known));
    }

    [Fact]
    public void A_stage_status_far_outside_its_range_shows_a_locked_plate_and_too_many_stars_show_three()
    {
        var rig = new MenuRig(prepare: s =>
        {
            s.SetInt("FirstTime2", 1);
            s.SetInt("Mission0Status", 1000);
            s.SetInt("Mission2Status", -100);
        });

        var completed = rig.menu.plateObjects[0];
        Assert.True(completed.star1.activeSelf && completed.star2.activeSelf && completed.star3.activeSelf);
        var locked = rig.menu.plateObjects[2];
        Assert.True(locked.stonePlate.activeSelf, "a locked plate lies under its intact slab");
        Assert.False(locked.stonePieces.activeSelf);
        Assert.False(locked.star1.activeSelf || locked.star2.activeSelf || locked.star3.activeSelf);
        Assert.Equal(PlateButton.ButtonStates.Disabled, rig.Plate(2).currentState);
        Assert.Equal(-3, rig.Status(2));
    }

    static KeyValueStore Start(DataFolder folder, GameLog log)
    {
        var store = KeyValueStore.Open(folder, log);
        _ = new HeadlessHost(GameContent.Register, new EngineOptions { rethrowErrors = true, store = store, log = log });
        return store;
    }

    /// <summary>The value as the game reads it: a whole number, a float, or null for an absent key.</summary>
    static object? Value(KeyValueStore store, string key) =>
        !store.HasKey(key) ? null : store.GetInt(key, int.MinValue) is var i && i != int.MinValue ? (object)i : store.GetFloat(key);
}
