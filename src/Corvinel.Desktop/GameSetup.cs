using System.Globalization;
using Corvinel.Content;
using Corvinel.Platform;

namespace Corvinel.Desktop;

/// <summary>
/// Everything both hosts (window and headless) do before the first frame: the data folder with the
/// log, the saved store and the usage-statistics file; the engine with its seed and host settings;
/// the game's content and the start scene.
/// </summary>
public sealed class GameSetup
{
    GameSetup(Engine engine, DataFolder folder, bool folderUsable)
    {
        this.engine = engine;
        dataFolder = folder;
        this.folderUsable = folderUsable;
    }

    public Engine engine { get; }
    /// <summary>The player's data folder (the --data-dir folder, else the system's usual place).</summary>
    public DataFolder dataFolder { get; }
    /// <summary>False when the folder could not be created: nothing is kept on disk this session.</summary>
    public bool folderUsable { get; }
    public string? screenshotFolder => folderUsable ? dataFolder.screenshotsPath : null;

    /// <summary>Builds the engine and loads the start scene; null with a one-line error for an unknown scene.</summary>
    public static GameSetup? Create(HostOptions options, out string? error)
    {
        error = null;
        var log = new GameLog();
        var folder = DataFolder.Resolve(options.dataDir);
        // The store reports its own trouble with the folder to the player; the log only needs a place.
        bool usable = folder.TryCreate(out _);
        if (usable) log.AttachFile(folder.logPath);
        var store = KeyValueStore.Open(folder, log);
        var services = new GameServices(log) { statistics = usable ? UsageStatistics.Open(folder, log) : null };

        StartupTrace.Mark("store and log open");
        var engine = new Engine(new EngineOptions { seed = options.seed, log = log, store = store, services = services });
        engine.input.screenWidth = options.width;
        engine.input.screenHeight = options.height;
        if (options.stage is int stage) engine.hostSettings["stage"] = stage.ToString(CultureInfo.InvariantCulture);
        if (options.autoplay)
        {
            engine.hostSettings["autoplay"] = "1";
            engine.hostSettings[Corvinel.Content.PickingControlsContent.AutoplayDeviceSetting] = options.autoplayDevice;
        }
        if (options.dev) engine.hostSettings[Flow.Flex.DevSetting] = "1";
        if (options.language != null) engine.hostSettings[Corvinel.Localization.LanguageFile.LanguageSetting] = options.language;
        GameContent.Register(engine);
        StartupTrace.Mark("engine built, content registered");

        if (!engine.scenes.Contains(options.scene))
        {
            error = $"--scene: there is no scene named \"{options.scene}\" (scenes: {string.Join(", ", engine.scenes.names)})";
            return null;
        }
        engine.LoadScene(options.scene);
        StartupTrace.Mark("scene built");
        return new GameSetup(engine, folder, usable);
    }
}
