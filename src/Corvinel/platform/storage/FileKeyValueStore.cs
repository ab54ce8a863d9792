using System.Globalization;

namespace Corvinel.Platform;

/// <summary>
/// The store saved in the data folder. Every change is written at once, whole, through a temporary
/// file and an atomic rename (<see cref="DurableFile"/>); the file it replaces is kept as the backup.
/// Opening recovers from a damaged file with the backup, and never deletes a file the player's
/// progress might be in: a damaged copy is moved aside under a dated name.
/// </summary>
public sealed class FileKeyValueStore : KeyValueStore
{
    readonly DataFolder _folder;
    readonly GameLog _log;
    bool _writeFailing;

    // Once the store is open, a file at the store's place is always a complete good state (a damaged
    // one has been moved aside), so each save may turn it into the backup. When there is none (first
    // run, or moved aside) the backup stays as it is: it may hold the last good state.
    FileKeyValueStore(DataFolder folder, GameLog log, Dictionary<string, StoredValue> values) : base(values)
    {
        _folder = folder;
        _log = log;
    }

    public override bool isPersisted => true;

    /// <summary>The folder the store is saved in.</summary>
    public DataFolder folder => _folder;

    internal static KeyValueStore OpenIn(DataFolder folder, GameLog log)
    {
        if (!folder.TryCreate(out var problem))
        {
            log.Notice("store.folderNotCreated", $"Progress cannot be saved: the data folder {folder.path} cannot be created ({problem}). This session's progress is kept only until the game closes.", [folder.path, problem]);
            return new KeyValueStore();
        }
        if (!CanWriteIn(folder.path, out problem))
        {
            // Show what was saved before, but touch no file.
            var (readValues, _) = Load(folder, log, canRepair: false);
            log.Notice("store.folderNotWritable", $"Progress cannot be saved: the data folder {folder.path} cannot be written ({problem}). This session's progress is kept only until the game closes.", [folder.path, problem]);
            return new KeyValueStore(readValues);
        }
        var (values, repaired) = Load(folder, log, canRepair: true);
        if (!repaired)
        {
            // A file that can be neither read nor moved aside would be overwritten by the next saves.
            log.Notice("store.fileStuck", $"Progress cannot be saved: a saved file in {folder.path} can be neither read nor moved aside. It is left untouched; this session's progress is kept only until the game closes.", [folder.path]);
            return new KeyValueStore(values);
        }
        return new FileKeyValueStore(folder, log, values);
    }

    private protected override void Persist()
    {
        byte[] bytes = StoreFileFormat.Encode(values);
        try
        {
            DurableFile.Replace(_folder.storePath, _folder.storeTempPath, bytes, _folder.storeBackupPath);
            if (_writeFailing)
            {
                _writeFailing = false;
                _log.Info($"Progress is saved to {_folder.storePath} again.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_writeFailing) return;
            _writeFailing = true;
            _log.Notice("store.writeFailing", $"Progress can no longer be saved ({ex.Message}). It is kept until the game closes and saved as soon as the disk accepts it.", [ex.Message]);
        }
    }

    /// <summary>
    /// Reads the store file, else its backup. Returns the values, and false when a damaged file could
    /// not be moved aside (a save would then overwrite it).
    /// </summary>
    static (Dictionary<string, StoredValue> values, bool repaired) Load(DataFolder folder, GameLog log, bool canRepair)
    {
        var main = ReadFile(folder.storePath);
        if (main.ok) return (main.values, true);

        var backup = ReadFile(folder.storeBackupPath);
        if (!main.exists)
        {
            if (!backup.exists) return (Fresh(), true);
            if (backup.ok)
            {
                // A save was stopped between its two renames; the backup is the last complete state.
                log.Info($"The store file {folder.storePath} is missing; its backup copy is used.");
                return (backup.values, true);
            }
            string? keptBackup = canRepair ? MoveAside(folder.storeBackupPath, log) : null;
            log.Notice("store.unreadable", $"Saved progress could not be read ({backup.problem}); the game starts with fresh progress.{KeptAs(keptBackup)}", [backup.problem], Kept(keptBackup));
            return (Fresh(), !canRepair || keptBackup != null);
        }

        string? kept = canRepair ? MoveAside(folder.storePath, log) : null;
        bool repaired = !canRepair || kept != null;
        if (backup.ok)
        {
            log.Notice("store.restoredFromBackup", $"Saved progress was damaged ({main.problem}); it was restored from the backup copy, so the latest changes may be missing.{KeptAs(kept)}", [main.problem], Kept(kept));
            return (backup.values, repaired);
        }
        string? keptBadBackup = canRepair && backup.exists ? MoveAside(folder.storeBackupPath, log) : null;
        log.Notice("store.freshProgress", $"Saved progress was damaged ({main.problem}) and no good backup copy exists; the game starts with fresh progress.{KeptAs(kept)}{KeptAs(keptBadBackup)}", [main.problem], Kept(kept, keptBadBackup));
        return (Fresh(), repaired);
    }

    readonly record struct FileRead(bool exists, bool ok, Dictionary<string, StoredValue> values, string problem);

    static FileRead ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return new FileRead(Directory.Exists(path), false, Fresh(), "it is a folder, not a file");
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > StoreFileFormat.MaxFileBytes) return new FileRead(true, false, Fresh(), "the file is far too large");
            bytes = new byte[fs.Length];
            fs.ReadExactly(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new FileRead(true, false, Fresh(), "it cannot be read: " + ex.Message);
        }
        return StoreFileFormat.TryDecode(bytes, out var values, out var problem)
            ? new FileRead(true, true, values, "")
            : new FileRead(true, false, Fresh(), problem);
    }

    /// <summary>Renames a damaged file to "&lt;name&gt;.damaged-&lt;date&gt;-&lt;time&gt;"; the new path, or null when it cannot be moved.</summary>
    static string? MoveAside(string path, GameLog log)
    {
        string stem = path + ".damaged-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The damaged file {path} cannot be moved aside ({ex.Message}).");
            return null;
        }
    }

    static string KeptAs(string? path) => path == null ? "" : $" The damaged file is kept as {path}.";

    static string[] Kept(string? first, string? second = null) =>
        first != null && second != null ? [first, second] : first != null ? [first] : second != null ? [second] : [];

    static bool CanWriteIn(string folder, out string problem)
    {
        try
        {
            string probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            using (var fs = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                fs.WriteByte(0);
            problem = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return false;
        }
    }

    static Dictionary<string, StoredValue> Fresh() => new(StringComparer.Ordinal);
}
