using System.Globalization;
using Corvinel.Content;
using Corvinel.Platform;

namespace Corvinel.Desktop;

/// <summary>
/// Everything both hosts (window and headless) do before the first frame: the log, the data folder,
/// the engine with its seed and host settings, the game's content and the start scene.
/// </summary>
public sealed class GameSetup
{
    GameSetup(Engine engine, string? dataFolder)
    {
        this.engine = engine;
        this.dataFolder = dataFolder;
    }

    public Engine engine { get; }
    /// <summary>Full path of the data folder, or null when none could be made.</summary>
    public string? dataFolder { get; }
    public string? screenshotFolder => dataFolder == null ? null : Path.Combine(dataFolder, "screenshots");

    /// <summary>Builds the engine and loads the start scene; null with a one-line error for an unknown scene.</summary>
    public static GameSetup? Create(HostOptions options, out string? error)
    {
        error = null;
        var log = new GameLog();
        var folder = HostDataFolder.Prepare(options.dataDir, out var problem);
        if (folder != null) log.AttachFile(Path.Combine(folder, "Corvinel.log"));
        else log.Notice($"Screenshots and the log cannot be kept: {problem}.");

        var engine = new Engine(new EngineOptions { seed = options.seed, log = log });
        engine.input.screenWidth = options.width;
        engine.input.screenHeight = options.height;
        if (options.stage is int stage) engine.hostSettings["stage"] = stage.ToString(CultureInfo.InvariantCulture);
        if (options.autoplay) engine.hostSettings["autoplay"] = "1";
        GameContent.Register(engine);

        if (!engine.scenes.Contains(options.scene))
        {
            error = $"--scene: there is no scene named \"{options.scene}\" (scenes: {string.Join(", ", engine.scenes.names)})";
            return null;
        }
        engine.LoadScene(options.scene);
        return new GameSetup(engine, folder);
    }
}
