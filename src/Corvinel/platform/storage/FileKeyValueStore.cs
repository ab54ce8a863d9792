using System.Globalization;

namespace Corvinel.Platform;

/// <summary>
/// The store saved in the data folder. Every change is written at once, whole, through a temporary
/// file and an atomic rename (<see cref="DurableFile"/>); the file it replaces is kept as the backup.
/// Opening recovers from a damaged file with the backup, and never deletes a file the player's
/// progress might be in: a damaged copy is moved aside under a dated name. Only regular files are
/// opened: a folder, a named pipe or a device at a store file's place is reported and left alone,
/// and so is a file that exists but cannot be read (it is not damaged; the game runs in memory).
/// </summary>
public sealed class FileKeyValueStore : KeyValueStore
{
    readonly DataFolder _folder;
    readonly GameLog _log;
    readonly FileLayer _files;
    readonly bool _keepBackup;
    bool _writeFailing;

    // Once the store is open, a file at the store's place is always a complete good state (a damaged
    // one has been moved aside), so each save may turn it into the backup. When there is none (first
    // run, or moved aside) the backup stays as it is: it may hold the last good state.
    FileKeyValueStore(DataFolder folder, GameLog log, FileLayer files, bool keepBackup, Dictionary<string, StoredValue> values) : base(values)
    {
        _folder = folder;
        _log = log;
        _files = files;
        _keepBackup = keepBackup;
    }

    public override bool isPersisted => true;

    /// <summary>The folder the store is saved in.</summary>
    public DataFolder folder => _folder;

    internal static KeyValueStore OpenIn(DataFolder folder, GameLog log) => OpenIn(folder, log, FileLayer.disk);

    internal static KeyValueStore OpenIn(DataFolder folder, GameLog log, FileLayer files)
    {
        const string inMemory = "this session's progress is kept only until the game closes";
        try { files.CreateFolder(folder.path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Notice("store.folderNotCreated", $"Progress cannot be saved: the data folder {folder.path} cannot be created ({ex.Message}). This session's progress is kept only until the game closes.", [folder.path, ex.Message]);
            return new KeyValueStore();
        }

        var mainKind = SafeKind(files, folder.storePath);
        var backupKind = SafeKind(files, folder.storeBackupPath);
        bool backupIsFile = backupKind is FileKind.Missing or FileKind.Regular;
        if (!backupIsFile)
            log.Warn($"{folder.storeBackupPath} is {Describe(backupKind)}, not a file; it is left alone, and progress is saved without a backup copy.");

        if (mainKind is FileKind.Directory or FileKind.Special)
        {
            var kept = backupIsFile ? Read(files, folder.storeBackupPath) : default;
            log.Notice(mainKind == FileKind.Directory ? "store.isFolder" : "store.isSpecial",
                $"Progress cannot be saved: {folder.storePath} is {Describe(mainKind)}, not a file. It is left alone; {inMemory}.", [folder.path]);
            return new KeyValueStore(kept.state == ReadState.Good ? kept.values : Fresh());
        }
        var tempKind = SafeKind(files, folder.storeTempPath);
        bool writable = tempKind is FileKind.Missing or FileKind.Regular;
        string problem = "";
        if (!writable)
        {
            // The file's name is for the log; the player is told what stands in the way.
            log.Warn($"{folder.storeTempPath} is {Describe(tempKind)}, not a file; it is left alone.");
            problem = $"{Describe(tempKind)} stands where the save file's temporary copy belongs";
        }
        if (writable && !CanWriteIn(files, folder.path, out problem)) writable = false;
        if (!writable)
        {
            // Show what was saved before, but touch no file.
            var (readValues, _) = Load(folder, log, files, canRepair: false, backupIsFile);
            log.Notice("store.folderNotWritable", $"Progress cannot be saved: the data folder {folder.path} cannot be written ({problem}). This session's progress is kept only until the game closes.", [folder.path, problem]);
            return new KeyValueStore(readValues);
        }
        var (values, persist) = Load(folder, log, files, canRepair: true, backupIsFile);
        return persist ? new FileKeyValueStore(folder, log, files, backupIsFile, values) : new KeyValueStore(values);
    }

    private protected override void Persist()
    {
        byte[] bytes = StoreFileFormat.Encode(values);
        try
        {
            DurableFile.Replace(_files, _folder.storePath, _folder.storeTempPath, bytes, _keepBackup ? _folder.storeBackupPath : null);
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
    /// Reads the store file, else its backup. Returns the values, and whether saving may go on: not when
    /// a file that may hold progress cannot be read or moved aside (a save would overwrite it).
    /// </summary>
    static (Dictionary<string, StoredValue> values, bool persist) Load(DataFolder folder, GameLog log, FileLayer files, bool canRepair, bool backupIsFile)
    {
        const string inMemory = "this session's progress is kept only until the game closes";
        var main = Read(files, folder.storePath);
        if (main.state == ReadState.Good) return (main.values, true);
        var backup = backupIsFile ? Read(files, folder.storeBackupPath) : default;

        if (main.state == ReadState.Unreadable)
        {
            // Not damaged: the file stays where it is, untouched, and nothing is written over it.
            if (backup.state == ReadState.Good)
                log.Notice("store.unreadableBackupShown", $"Saved progress in {folder.storePath} cannot be read ({main.problem}). The file is left as it is; the backup copy's progress is shown and {inMemory}.", [folder.path, main.problem]);
            else
                log.Notice("store.unreadableLeft", $"Saved progress in {folder.storePath} cannot be read ({main.problem}). The file is left as it is; the game starts with fresh progress, and {inMemory}.", [folder.path, main.problem]);
            return (backup.state == ReadState.Good ? backup.values : Fresh(), false);
        }

        if (main.state == ReadState.Missing)
        {
            switch (backup.state)
            {
                case ReadState.Missing: return (Fresh(), true);
                case ReadState.Good:
                    // A save was stopped between its two renames; the backup is the last complete state.
                    log.Info($"The store file {folder.storePath} is missing; its backup copy is used.");
                    return (backup.values, true);
                case ReadState.Unreadable:
                    log.Notice("store.unreadableLeft", $"Saved progress in {folder.storeBackupPath} cannot be read ({backup.problem}). The file is left as it is; the game starts with fresh progress, and {inMemory}.", [folder.path, backup.problem]);
                    return (Fresh(), false);
            }
            string? keptBackup = canRepair ? MoveAside(files, folder.storeBackupPath, log) : null;
            log.Notice("store.unreadable", $"Saved progress could not be read ({backup.problem}); the game starts with fresh progress.{KeptAs(keptBackup)}", [backup.problem], Kept(keptBackup));
            return (Fresh(), Repaired(canRepair, keptBackup, folder, log));
        }

        string? kept = canRepair ? MoveAside(files, folder.storePath, log) : null;
        switch (backup.state)
        {
            case ReadState.Good:
                log.Notice("store.restoredFromBackup", $"Saved progress was damaged ({main.problem}); it was restored from the backup copy, so the latest changes may be missing.{KeptAs(kept)}", [main.problem], Kept(kept));
                return (backup.values, Repaired(canRepair, kept, folder, log));
            case ReadState.Unreadable:
                log.Notice("store.damagedBackupUnreadable", $"Saved progress was damaged ({main.problem}) and its backup copy {folder.storeBackupPath} cannot be read ({backup.problem}); the backup is left as it is, the game starts with fresh progress, and {inMemory}.{KeptAs(kept)}", [main.problem, folder.path, backup.problem], Kept(kept));
                return (Fresh(), false);
        }
        string? keptBadBackup = canRepair && backup.state == ReadState.Damaged ? MoveAside(files, folder.storeBackupPath, log) : null;
        log.Notice("store.freshProgress", $"Saved progress was damaged ({main.problem}) and no good backup copy exists; the game starts with fresh progress.{KeptAs(kept)}{KeptAs(keptBadBackup)}", [main.problem], Kept(kept, keptBadBackup));
        return (Fresh(), Repaired(canRepair, kept, folder, log));
    }

    enum ReadState { Missing, Good, Damaged, Unreadable }

    readonly record struct FileRead(ReadState state, Dictionary<string, StoredValue> values, string problem);

    static FileRead Read(FileLayer files, string path)
    {
        byte[]? bytes;
        try
        {
            switch (files.Kind(path))
            {
                case FileKind.Missing: return new FileRead(ReadState.Missing, Fresh(), "");
                case FileKind.Directory: return new FileRead(ReadState.Unreadable, Fresh(), "it is a folder, not a file");
                case FileKind.Special: return new FileRead(ReadState.Unreadable, Fresh(), "it is a named pipe or a device, not a file");
            }
            bytes = files.Read(path, StoreFileFormat.MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new FileRead(ReadState.Unreadable, Fresh(), Reason(ex, path));
        }
        if (bytes == null) return new FileRead(ReadState.Damaged, Fresh(), "the file is far too large");
        return StoreFileFormat.TryDecode(bytes, out var values, out var problem)
            ? new FileRead(ReadState.Good, values, "")
            : new FileRead(ReadState.Damaged, Fresh(), problem);
    }

    static FileKind SafeKind(FileLayer files, string path)
    {
        try { return files.Kind(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return FileKind.Special; }
    }

    static string Describe(FileKind kind) => kind == FileKind.Directory ? "a folder" : "a named pipe or a device";

    /// <summary>Renames a damaged file to "&lt;name&gt;.damaged-&lt;date&gt;-&lt;time&gt;"; the new path, or null when it cannot be moved.</summary>
    static string? MoveAside(FileLayer files, string path, GameLog log)
    {
        string stem = path + ".damaged-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        try
        {
            for (int n = 2; files.Kind(target) != FileKind.Missing; n++) target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            files.Move(path, target, overwrite: false);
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

    /// <summary>A damaged file that could not be moved aside would be overwritten by the next saves: saving stops.</summary>
    static bool Repaired(bool canRepair, string? movedTo, DataFolder folder, GameLog log)
    {
        if (!canRepair || movedTo != null) return true;
        log.Notice("store.fileStuck", $"Progress cannot be saved: a saved file in {folder.path} can be neither read nor moved aside. It is left untouched; this session's progress is kept only until the game closes.", [folder.path]);
        return false;
    }

    static bool CanWriteIn(FileLayer files, string folder, out string problem)
    {
        string probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
        try
        {
            using (var w = files.Create(probe)) w.Write([0]);
            files.Delete(probe);
            problem = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = Reason(ex, probe);
            return false;
        }
    }

    /// <summary>
    /// Why a file could not be used, in words for the player: the notices show the data folder but never
    /// a file inside it (the system's message names the file, so it is replaced).
    /// </summary>
    static string Reason(Exception ex, string path) =>
        ex is UnauthorizedAccessException ? "permission denied" : ex.Message.Replace(path, "the file", StringComparison.Ordinal);

    static Dictionary<string, StoredValue> Fresh() => new(StringComparer.Ordinal);
}
