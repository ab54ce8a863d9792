/*
 * Tests DesktopSettings, which carries window mode, master volume and vertical sync between the
 * key-value store and the engine's display, audio and clock. Start builds a scene with the
 * settings and a rival pacing request, loads it and runs one frame, so stored values are in force
 * when it returns. Tests then press, set the display directly or start a second host, and compare
 * engine and store.
 */
using Corvinel.Content;
using Corvinel.Platform;
using Corvinel.Settings;
using Corvinel.Tests.Storage;

namespace Corvinel.Tests.Settings;

/// <summary>Window mode, master volume and vertical sync: applied at a scene's start and at once on a press, kept across runs.</summary>
public sealed class DesktopSettingsTests : IDisposable
{
    const string SceneName = "DesktopSettingsFixture";
    readonly TempFolder _temp = new();
    /// <summary>
    /// The test framework creates a new instance of the class for each case, so the log holds only
    /// the lines of the case that is running.
    /// </summary>
    readonly GameLog _log = new() { echoToConsole = false };

    public void Dispose() => _temp.Dispose();

    static HeadlessHost Start(KeyValueStore store, GameLog? log = null)
    {
        var host = new HeadlessHost(engine => engine.scenes.Register(SceneName, scene =>
        {
            // The keeper's pacing request comes first at set-up; the stored choice must win.
            scene.CreateObject("Keeper").AddComponent<PacingRequest>();
            SettingsContent.AddTo(scene);
        }), new EngineOptions { store = store, log = log, rethrowErrors = true });
        host.Load(SceneName);
        host.Step();
        return host;
    }

    /// <summary>
    /// The low order makes this start ahead of the settings, so its request for a wait of 1 is in
    /// place when the stored value is applied; the case that stores 0 fails if the request wins.
    /// </summary>
    [ExecutionOrder(-900)]
    sealed class PacingRequest : Component
    {
        public override void OnStart() => time.vSyncCount = 1;
    }

    /// <summary>
    /// A volume of 0 is valid and must not be taken for a missing one. The bad values fall back to
    /// windowed, full volume and one wait; NaN needs care, as it compares false with both ends of a
    /// range.
    /// </summary>
    public static TheoryData<string, object?, bool, float, int, string?> StoredCases => new()
    {
        // key, stored value → fullscreen, volume, vertical-blank waits, log text
        { "", null, false, 1f, 1, null },
        { DesktopSettings.WindowModeKey, 1, true, 1f, 1, null },
        { DesktopSettings.VerticalSyncKey, 0, false, 1f, 0, null },
        { DesktopSettings.MasterVolumeKey, 0.25f, false, 0.25f, 1, null },
        { DesktopSettings.MasterVolumeKey, 0f, false, 0f, 1, null },
        { DesktopSettings.WindowModeKey, 4, false, 1f, 1, "\"WindowMode\" is 4" },
        { DesktopSettings.VerticalSyncKey, -1, false, 1f, 1, "\"VerticalSync\" is -1" },
        { DesktopSettings.MasterVolumeKey, 1.5f, false, 1f, 1, "\"MasterVolume\" is 1.5" },
        { DesktopSettings.MasterVolumeKey, float.NaN, false, 1f, 1, "\"MasterVolume\" is NaN" },
    };

    [Theory]
    [MemberData(nameof(StoredCases))]
    public void The_stored_values_apply_before_the_first_frame_and_bad_ones_fall_back_with_a_log_line(
        string key, object? stored, bool fullscreen, float volume, int vsync, string? logged)
    {
        var store = new KeyValueStore();
        // The type of the boxed value picks the setter; null matches neither test, so the first
        // case runs on an empty store.
        if (stored is int i) store.SetInt(key, i);
        if (stored is float f) store.SetFloat(key, f);
        var host = Start(store, _log);
        var e = host.engine;
        Assert.Equal(fullscreen, e.display.fullscreen);
        Assert.Equal(volume, e.audio.masterVolume);
        Assert.Equal(vsync, host.time.vSyncCount);
        var warnings = _log.recent.Where(r => r.level == LogLevel.Warning).Select(r => r.text).ToList();
        if (logged == null) Assert.Empty(warnings);
        else
        {
            Assert.Contains(warnings, w => w.Contains(logged));
            // The default is written back, so the next start is quiet.
            Assert.True(key == DesktopSettings.MasterVolumeKey ? store.GetFloat(key) == 1f : store.GetInt(key) is 0 or 1);
        }
    }

    [Fact]
    public void Presses_apply_at_once_and_the_volume_steps_down_then_back_to_full()
    {
        var host = Start(new KeyValueStore());
        var s = host.Get<DesktopSettings>();
        int changes = 0;
        s.changed.AddListener(() => changes++);

        s.ToggleWindowMode();
        Assert.True(host.engine.display.fullscreen);
        Assert.Equal(DesktopSettings.Fullscreen, host.store.GetInt(DesktopSettings.WindowModeKey));
        s.ToggleVerticalSync();
        Assert.Equal(0, host.time.vSyncCount);
        // The fallback is 1 here, so a key that was never written cannot pass for the stored 0.
        Assert.Equal(0, host.store.GetInt(DesktopSettings.VerticalSyncKey, 1));

        var volumes = new List<float>();
        for (int press = 0; press < 6; press++)
        {
            s.ChangeVolume();
            Assert.Equal(s.masterVolume, host.engine.audio.masterVolume);
            Assert.Equal(s.masterVolume, host.store.GetFloat(DesktopSettings.MasterVolumeKey));
            volumes.Add(s.masterVolume);
        }
        // Each press takes off 0.25 from full volume; the press at 0 goes back to 1, and the sixth
        // starts down again.
        Assert.Equal(new[] { 0.75f, 0.5f, 0.25f, 0f, 1f, 0.75f }, volumes);
        // A volume between the steps goes to the next step down.
        s.SetVolume(0.6f);
        s.ChangeVolume();
        Assert.Equal(0.5f, s.masterVolume);
        // One event for each change: window mode, vertical sync, six volume presses, SetVolume and
        // the last press make 10.
        Assert.Equal(10, changes);
    }

    [Fact]
    public void The_fullscreen_key_is_stored_like_the_button()
    {
        var host = Start(new KeyValueStore());
        host.engine.display.fullscreen = true; // what the host does on F11
        // The display was changed behind the component's back, so it takes a frame for the
        // component to notice and store it.
        host.Step();
        Assert.True(host.Get<DesktopSettings>().fullscreen);
        Assert.Equal(DesktopSettings.Fullscreen, host.store.GetInt(DesktopSettings.WindowModeKey));
    }

    [Fact]
    public void The_choices_survive_a_restart()
    {
        var folder = new DataFolder(_temp.Sub("data"));
        var first = Start(KeyValueStore.Open(folder, _log));
        var s = first.Get<DesktopSettings>();
        s.ToggleWindowMode();
        s.ToggleVerticalSync();
        s.ChangeVolume();
        s.ChangeVolume();

        // Opened on the same folder after the presses, with no save call in between, so each
        // choice must have been written out by then. Two presses took the volume from 1 to 0.5.
        var again = Start(KeyValueStore.Open(folder, _log));
        Assert.True(again.engine.display.fullscreen);
        Assert.Equal(0, again.time.vSyncCount);
        Assert.Equal(0.5f, again.engine.audio.masterVolume);
    }
}
