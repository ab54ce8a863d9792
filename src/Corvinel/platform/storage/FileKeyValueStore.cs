using System.Globalization;

namespace Corvinel.Platform;

/// <summary>
/// The store saved in the data folder. Every change is written at once, whole, through a temporary
/// file and an atomic rename (<see cref="DurableFile"/>); the file it replaces is kept as the backup.
/// Opening recovers from a damaged file with the backup, and never deletes a file the player's
/// progress might be in: a damaged copy is moved aside under a dated name. Only regular files are
/// opened: a folder, a named pipe or a device at a store file's place is reported and left alone,
/// and so is a file that exists but cannot be read (it is not damaged; the game runs in memory).
/// A save stopped after its new copy was complete but before the rename leaves that copy beside the
/// store: opening takes it when the store file is missing, damaged or older, so no finished save is lost.
/// </summary>
public sealed class FileKeyValueStore : KeyValueStore
{
    readonly DataFolder _folder;
    readonly GameLog _log;
    readonly FileLayer _files;
    readonly bool _keepBackup;
    readonly Func<DateTime> _clock;
    bool _writeFailing;
    // Every save is stamped later than the one before, even when the system clock steps back.
    DateTime _lastSaved;

    // Once the store is open, a file at the store's place is always a complete good state (a damaged
    // one has been moved aside), so each save may turn it into the backup. When there is none (first
    // run, or moved aside) the backup stays as it is: it may hold the last good state.
    FileKeyValueStore(DataFolder folder, GameLog log, FileLayer files, bool keepBackup, Func<DateTime> clock, StoreFileFormat.Decoded loaded) : base(loaded.values)
    {
        _folder = folder;
        _log = log;
        _files = files;
        _keepBackup = keepBackup;
        _clock = clock;
        _lastSaved = loaded.savedUtc ?? DateTime.MinValue;
    }

    public override bool isPersisted => true;

    public override bool isSaved => !_writeFailing;

    /// <summary>The folder the store is saved in.</summary>
    public DataFolder folder => _folder;

    internal static KeyValueStore OpenIn(DataFolder folder, GameLog log) => OpenIn(folder, log, FileLayer.disk);

    internal static KeyValueStore OpenIn(DataFolder folder, GameLog log, FileLayer files, Func<DateTime>? clock = null)
    {
        const string inMemory = "this session's progress is kept only until the game closes";
        try { files.CreateFolder(folder.path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Notice("store.folderNotCreated", $"Progress cannot be saved: the data folder {folder.path} cannot be created ({ex.Message}). This session's progress is kept only until the game closes.", [folder.path]);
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
            return new KeyValueStore(kept.state == ReadState.Good ? kept.store.values : Fresh());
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
            var (shown, _) = Load(folder, log, files, canRepair: false, backupIsFile, tempKind == FileKind.Regular);
            log.Notice("store.folderNotWritable", $"Progress cannot be saved: the data folder {folder.path} cannot be written ({problem}). This session's progress is kept only until the game closes.", [folder.path]);
            return new KeyValueStore(shown.values);
        }
        var (loaded, persist) = Load(folder, log, files, canRepair: true, backupIsFile, tempKind == FileKind.Regular);
        return persist ? new FileKeyValueStore(folder, log, files, backupIsFile, clock ?? (() => DateTime.UtcNow), loaded) : new KeyValueStore(loaded.values);
    }

    private protected override void Persist()
    {
        var now = _clock();
        _lastSaved = now > _lastSaved ? now : _lastSaved.AddTicks(1);
        byte[] bytes = StoreFileFormat.Encode(values, _lastSaved);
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
            _log.Notice("store.writeFailing", $"Progress can no longer be saved ({ex.Message}). It is kept until the game closes and saved as soon as the disk accepts it.", []);
        }
    }

    /// <summary>
    /// Reads the store file, else a complete unfinished save, else the backup. Returns the values, and
    /// whether saving may go on: not when a file that may hold progress cannot be read or moved aside (a
    /// save would overwrite it).
    /// </summary>
    static (StoreFileFormat.Decoded loaded, bool persist) Load(DataFolder folder, GameLog log, FileLayer files, bool canRepair, bool backupIsFile, bool tempIsFile)
    {
        const string inMemory = "this session's progress is kept only until the game closes";
        var main = Read(files, folder.storePath);
        var temp = tempIsFile ? Read(files, folder.storeTempPath) : default;
        var backup = main.state == ReadState.Good || !backupIsFile ? default : Read(files, folder.storeBackupPath);
        if (temp.state == ReadState.Good && TakesOver(temp, main, backup))
            return Recover(folder, log, files, canRepair, backupIsFile, main, temp);
        if (main.state == ReadState.Good) return (main.store, true);

        if (main.state == ReadState.Unreadable)
        {
            // Not damaged: the file stays where it is, untouched, and nothing is written over it.
            if (backup.state == ReadState.Good)
                log.Notice("store.unreadableBackupShown", $"Saved progress in {folder.storePath} cannot be read ({main.problem}). The file is left as it is; the backup copy's progress is shown and {inMemory}.", [folder.path]);
            else
                log.Notice("store.unreadableLeft", $"Saved progress in {folder.storePath} cannot be read ({main.problem}). The file is left as it is; the game starts with fresh progress, and {inMemory}.", [folder.path]);
            return (backup.state == ReadState.Good ? backup.store : Empty(), false);
        }

        if (main.state == ReadState.Missing)
        {
            switch (backup.state)
            {
                case ReadState.Missing: return (Empty(), true);
                case ReadState.Good:
                    // A save was stopped between its two renames; the backup is the last complete state.
                    log.Info($"The store file {folder.storePath} is missing; its backup copy is used.");
                    return (backup.store, true);
                case ReadState.Unreadable:
                    log.Notice("store.unreadableLeft", $"Saved progress in {folder.storeBackupPath} cannot be read ({backup.problem}). The file is left as it is; the game starts with fresh progress, and {inMemory}.", [folder.path]);
                    return (Empty(), false);
            }
            string? keptBackup = canRepair ? MoveAside(files, folder.storeBackupPath, log) : null;
            log.Notice("store.unreadable", $"Saved progress could not be read ({backup.problem}); the game starts with fresh progress.{KeptAs(keptBackup)}", [], Kept(keptBackup));
            return (Empty(), Repaired(canRepair, keptBackup, folder, log));
        }

        string? kept = canRepair ? MoveAside(files, folder.storePath, log) : null;
        switch (backup.state)
        {
            case ReadState.Good:
                log.Notice("store.restoredFromBackup", $"Saved progress was damaged ({main.problem}); it was restored from the backup copy, so the latest changes may be missing.{KeptAs(kept)}", [], Kept(kept));
                return (backup.store, Repaired(canRepair, kept, folder, log));
            case ReadState.Unreadable:
                log.Notice("store.damagedBackupUnreadable", $"Saved progress was damaged ({main.problem}) and its backup copy {folder.storeBackupPath} cannot be read ({backup.problem}); the backup is left as it is, the game starts with fresh progress, and {inMemory}.{KeptAs(kept)}", [folder.path], Kept(kept));
                return (Empty(), false);
        }
        string? keptBadBackup = canRepair && backup.state == ReadState.Damaged ? MoveAside(files, folder.storeBackupPath, log) : null;
        log.Notice("store.freshProgress", $"Saved progress was damaged ({main.problem}) and no good backup copy exists; the game starts with fresh progress.{KeptAs(kept)}{KeptAs(keptBadBackup)}", [], Kept(kept, keptBadBackup));
        return (Empty(), Repaired(canRepair, kept, folder, log));
    }

    /// <summary>
    /// Whether a complete unfinished save holds the newest progress: the store file is missing or
    /// damaged (and the backup is not newer), or it is older by the times the saves were made. A store
    /// file that cannot be read is left to say nothing, as it is left untouched.
    /// </summary>
    static bool TakesOver(FileRead temp, FileRead main, FileRead backup) => main.state switch
    {
        ReadState.Good => temp.store.savedUtc is { } t && (main.store.savedUtc is not { } m || t >= m),
        ReadState.Missing or ReadState.Damaged => !(backup.state == ReadState.Good && backup.store.savedUtc > temp.store.savedUtc),
        _ => false,
    };

    /// <summary>The unfinished save becomes the store file (an older good one becomes the backup, a damaged one is kept aside).</summary>
    static (StoreFileFormat.Decoded loaded, bool persist) Recover(DataFolder folder, GameLog log, FileLayer files, bool canRepair, bool backupIsFile, FileRead main, FileRead temp)
    {
        string instead = main.state switch
        {
            ReadState.Missing => "the store file is missing",
            ReadState.Damaged => $"the store file is damaged ({main.problem})",
            _ => "the store file is older",
        };
        string? kept = null;
        bool persist = true;
        if (canRepair)
        {
            if (main.state == ReadState.Damaged) kept = MoveAside(files, folder.storePath, log);
            // A damaged store file that cannot be moved aside is not written over.
            persist = main.state != ReadState.Damaged || kept != null;
            if (persist)
            {
                try
                {
                    if (main.state == ReadState.Good && backupIsFile) files.Move(folder.storePath, folder.storeBackupPath, overwrite: true);
                    files.Move(folder.storeTempPath, folder.storePath, overwrite: true);
                    files.FlushFolder(folder.path);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    // The values are in memory; the next save writes them in full.
                    log.Warn($"The unfinished save {folder.storeTempPath} could not be renamed to {folder.storePath} ({ex.Message}).");
                }
            }
        }
        log.Notice("store.recoveredUnfinished", $"The last save did not finish before the game closed; {instead}, so the complete new copy {folder.storeTempPath} was used and no progress was lost.{KeptAs(kept)}", [], Kept(kept));
        if (!persist) Repaired(canRepair, kept, folder, log);
        return (temp.store, persist);
    }

    enum ReadState { Missing, Good, Damaged, Unreadable }

    readonly record struct FileRead(ReadState state, StoreFileFormat.Decoded store, string problem);

    static FileRead Read(FileLayer files, string path)
    {
        byte[]? bytes;
        try
        {
            switch (files.Kind(path))
            {
                case FileKind.Missing: return new FileRead(ReadState.Missing, Empty(), "");
                case FileKind.Directory: return new FileRead(ReadState.Unreadable, Empty(), "it is a folder, not a file");
                case FileKind.Special: return new FileRead(ReadState.Unreadable, Empty(), "it is a named pipe or a device, not a file");
            }
            bytes = files.Read(path, StoreFileFormat.MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new FileRead(ReadState.Unreadable, Empty(), Reason(ex, path));
        }
        if (bytes == null) return new FileRead(ReadState.Damaged, Empty(), "the file is far too large");
        return StoreFileFormat.TryDecode(bytes, out var store, out var problem)
            ? new FileRead(ReadState.Good, store, "")
            : new FileRead(ReadState.Damaged, Empty(), problem);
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

    /// <summary>Writes and removes a small file; false with the reason when the folder refuses. The file never stays behind.</summary>
    static bool CanWriteIn(FileLayer files, string folder, out string problem)
    {
        string probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
        bool created = false;
        try
        {
            using (var w = files.Create(probe))
            {
                created = true;
                w.Write([0]);
            }
            created = false;
            files.Delete(probe);
            problem = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = Reason(ex, probe);
            // A full disk accepts the new name and refuses its byte: the name is taken back.
            try
            {
                if (created || files.Kind(probe) == FileKind.Regular) files.Delete(probe);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>Why a file could not be used, for the log (the player's notice says what it means, not why).</summary>
    static string Reason(Exception ex, string path) =>
        ex is UnauthorizedAccessException ? "permission denied" : ex.Message.Replace($"'{path}'", path, StringComparison.Ordinal);

    static Dictionary<string, StoredValue> Fresh() => new(StringComparer.Ordinal);

    static StoreFileFormat.Decoded Empty() => new(Fresh(), null);
}
