using System.Globalization;
using Corvinel.Platform;

namespace Corvinel.Replay;

/// <summary>
/// The replays kept in the data folder's "replays" folder: one file per attempt, named by when it ended
/// (so their names sort oldest first), and each stage's best attempt also under "replays/best". The
/// best attempts are always kept; of the others the newest <see cref="MaxFiles"/> files, at most
/// <see cref="MaxBytes"/> in all, the oldest going first. Trouble with the disk is logged once and never
/// stops the game.
/// </summary>
public static class ReplayFolder
{
    public const string FolderName = "replays", BestFolderName = "best";
    public const int MaxFiles = 200;
    public const long MaxBytes = 20L * 1024 * 1024;

    static readonly PerGame<bool> s_failing = new();

    /// <summary>The replays folder of the engine's saved store, or null when nothing is kept on disk.</summary>
    public static string? PathOf(Engine engine) =>
        engine.store is FileKeyValueStore { folder: var f } ? Path.Combine(f.path, FolderName) : null;

    public static string BestPath(string folder, int stage) =>
        Path.Combine(folder, BestFolderName, string.Create(CultureInfo.InvariantCulture, $"stage{stage + 1:00}{ReplayFile.Extension}"));

    /// <summary>The best attempt's replay of a stage in this engine's folder, if one is kept.</summary>
    public static string? BestOf(Engine engine, int stage) =>
        PathOf(engine) is { } folder && File.Exists(BestPath(folder, stage)) ? BestPath(folder, stage) : null;

    /// <summary>The newest kept attempt of a stage, if any.</summary>
    public static string? LastOf(Engine engine, int stage)
    {
        if (PathOf(engine) is not { } folder || !Directory.Exists(folder)) return null;
        string suffix = string.Create(CultureInfo.InvariantCulture, $"-stage{stage + 1:00}{ReplayFile.Extension}");
        string? newest = null;
        try
        {
            foreach (var f in Directory.EnumerateFiles(folder, "*" + ReplayFile.Extension))
            {
                var name = Path.GetFileName(f);
                if (name.EndsWith(suffix, StringComparison.Ordinal) && (newest == null || string.CompareOrdinal(name, Path.GetFileName(newest)) > 0)) newest = f;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        return newest;
    }

    /// <summary>Writes a finished round's replay (and its best copy), then trims the folder.</summary>
    public static void Keep(Engine engine, RoundRecord record, bool best)
    {
        var folder = PathOf(engine);
        if (folder == null) return;
        ref bool failing = ref s_failing.For(engine);
        try
        {
            var bytes = ReplayFile.Encode(record);
            Directory.CreateDirectory(folder);
            var name = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyyMMdd-HHmmss-fffffff}-stage{record.stage + 1:00}{ReplayFile.Extension}");
            var path = Path.Combine(folder, name);
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, Path.GetFileNameWithoutExtension(name) + "-" + n + ReplayFile.Extension);
            AtomicFile.Write(path, bytes);
            if (best)
            {
                Directory.CreateDirectory(Path.Combine(folder, BestFolderName));
                AtomicFile.Write(BestPath(folder, record.stage), bytes);
            }
            Trim(folder, MaxFiles, MaxBytes, engine.log);
            failing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!failing) engine.log.Warn($"A replay could not be kept in {folder} ({ex.Message}); the game goes on without it.");
            failing = true;
        }
    }

    /// <summary>Deletes the oldest attempts beyond the newest <paramref name="maxFiles"/> or <paramref name="maxBytes"/>, and leftover temporary files.</summary>
    public static void Trim(string folder, int maxFiles, long maxBytes, GameLog? log = null)
    {
        var files = new List<FileInfo>();
        foreach (var f in new DirectoryInfo(folder).EnumerateFiles())
        {
            if (f.Name.EndsWith(ReplayFile.Extension + AtomicFile.TempSuffix, StringComparison.Ordinal)) { TryDelete(f, log); continue; }
            if (f.Name.EndsWith(ReplayFile.Extension, StringComparison.Ordinal)) files.Add(f);
        }
        // Newest first: the names begin with the moment the attempt ended.
        files.Sort(static (a, b) => string.CompareOrdinal(b.Name, a.Name));
        long total = 0;
        for (int i = 0; i < files.Count; i++)
        {
            total += files[i].Length;
            if (i >= maxFiles || total > maxBytes) TryDelete(files[i], log);
        }
    }

    static void TryDelete(FileInfo f, GameLog? log)
    {
        try { f.Delete(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { log?.Warn($"An old replay {f.FullName} could not be deleted ({ex.Message})."); }
    }
}
