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
    GameSetup(Engine engine, DataFolder folder, bool folderUsable, string startScene)
    {
        this.engine = engine;
        dataFolder = folder;
        this.folderUsable = folderUsable;
        this.startScene = startScene;
    }

    /// <summary>The scene the run starts in (the --scene flag).</summary>
    public string startScene { get; }

    public Engine engine { get; }
    /// <summary>The player's data folder (the --data-dir folder, else the system's usual place).</summary>
    public DataFolder dataFolder { get; }
    /// <summary>False when the folder could not be created: nothing is kept on disk this session.</summary>
    public bool folderUsable { get; }
    public string? screenshotFolder => folderUsable ? dataFolder.screenshotsPath : null;

    /// <summary>Builds the engine and loads the start scene; null with a one-line error for an unknown scene.</summary>
    public static GameSetup? Create(HostOptions options, out string? error)
    {
        var setup = Prepare(options, out error);
        setup?.LoadStartScene();
        return setup;
    }

    /// <summary>
    /// Everything but loading the start scene (see <see cref="LoadStartScene"/>); null with a one-line
    /// error for an unknown scene. The sound table is read on a worker meanwhile: a sound asked for
    /// before it is read waits for it.
    /// </summary>
    public static GameSetup? Prepare(HostOptions options, out string? error)
    {
        error = null;
        ThreadPool.UnsafeQueueUserWorkItem(_ => ReadSoundTable(), null);
        var log = new GameLog();
        var folder = DataFolder.Resolve(options.dataDir);
        // The store reports its own trouble with the folder to the player; the log only needs a place.
        bool usable = folder.TryCreate(out _);
        if (usable) log.AttachFile(folder.logPath);
        if (usable) CrashReport.TellAboutLast(folder, log);
        // The contact sheet plays from progress of its own, in memory: the player's is not read or written.
        bool own = options.contactSheetDir != null;
        var store = own ? new KeyValueStore() : KeyValueStore.Open(folder, log);
        var services = new GameServices(log) { statistics = usable && !own ? UsageStatistics.Open(folder, log) : null };

        StartupTrace.Mark("store and log open");
        var engine = new Engine(new EngineOptions { seed = options.seed, log = log, store = store, services = services });
        engine.input.screenWidth = options.width;
        engine.input.screenHeight = options.height;
        if (options.stage is int stage) LaunchSettings.SetInt(engine, LaunchSettings.Stage, stage);
        if (options.autoplay)
        {
            LaunchSettings.SetFlag(engine, LaunchSettings.Autoplay);
            LaunchSettings.SetText(engine, LaunchSettings.AutoplayDevice, options.autoplayDevice);
        }
        if (options.dev) LaunchSettings.SetFlag(engine, LaunchSettings.Dev);
        if (options.campaignLaps is int laps) LaunchSettings.SetInt(engine, LaunchSettings.CampaignLaps, laps);
        if (options.autoplayChapters) LaunchSettings.SetFlag(engine, LaunchSettings.AutoplayChapters);
        if (options.language != null) LaunchSettings.SetText(engine, LaunchSettings.Language, options.language);
        GameContent.Register(engine);
        StartupTrace.Mark("engine built, content registered");

        if (!engine.scenes.Contains(options.scene))
        {
            error = $"--scene: there is no scene named \"{options.scene}\" (scenes: {string.Join(", ", engine.scenes.names)})";
            return null;
        }
        return new GameSetup(engine, folder, usable, options.scene);
    }

    /// <summary>Builds the start scene (on the calling thread).</summary>
    public void LoadStartScene()
    {
        engine.LoadScene(startScene);
        StartupTrace.Mark("start scene built");
    }

    /// <summary>
    /// Builds the start scene on a worker thread; the caller meanwhile does what needs no scene (the
    /// window opens) and then waits. The engine is the worker's alone until <see cref="Wait"/> returns.
    /// </summary>
    public SceneBuild LoadStartSceneInBackground() => new(this);

    /// <summary>A start scene being built on its own thread.</summary>
    public sealed class SceneBuild
    {
        // The main thread's stack size: scene building may nest deeper than a pool thread allows.
        const int StackBytes = 8 * 1024 * 1024;
        readonly Thread _thread;
        Exception? _failure;

        internal SceneBuild(GameSetup setup)
        {
            _thread = new Thread(() =>
            {
                try
                {
                    setup.LoadStartScene();
                    // Its pictures are painted here too, not in the first frame.
                    if (setup.engine.activeScene is { } scene) ScenePictures.PaintAll(scene);
                    // Making the scene leaves megabytes of garbage (pictures, meshes) in a heap that has
                    // not been collected yet. Collected and handed back to the system now, while the
                    // window opens, it does not sit under the window's own memory at the peak.
                    GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                }
                catch (Exception ex) { _failure = ex; }
            }, StackBytes) { Name = "Scene build", IsBackground = true };
            _thread.Start();
        }

        /// <summary>Waits until the scene is built; what the build threw comes inside a <see cref="StartFailedException"/>.</summary>
        public void Wait()
        {
            _thread.Join();
            if (_failure != null) throw new StartFailedException(_failure);
        }
    }

    /// <summary>The start scene could not be built.</summary>
    public sealed class StartFailedException(Exception inner) : Exception(inner.Message, inner);

    static void ReadSoundTable()
    {
        // A sound table that fails to load fails again, with its reasons, where a sound is first asked for.
        try { _ = SoundBank.clips; }
        catch (Exception) { }
    }
}
