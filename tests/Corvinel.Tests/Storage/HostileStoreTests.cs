using Corvinel.Platform;
using static Corvinel.Tests.Storage.NonRegularFiles;

namespace Corvinel.Tests.Storage;

/// <summary>
/// Hostile things in the data folder: only regular files are ever opened (a named pipe would hang the
/// start forever), anything else is reported and left alone, and a save that is intact but cannot be
/// read is not called damaged.
/// </summary>
public sealed class HostileStoreTests : IDisposable
{
    readonly TempFolder _temp = new();
    readonly GameLog _log = new() { echoToConsole = false };
    readonly DataFolder _folder;

    public HostileStoreTests()
    {
        _folder = new DataFolder(_temp.Sub("data"));
        // The tests put files and obstacles straight into this folder, often before any store is
        // opened, so it must exist first.
        Directory.CreateDirectory(_folder.path);
    }

    public void Dispose() => _temp.Dispose();

    static byte[] StoreWith(int x) =>
        StoreFileFormat.Encode(new Dictionary<string, StoredValue>(StringComparer.Ordinal) { ["x"] = StoredValue.Int(x) }, new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc).AddMinutes(x));

    string PathOf(string file) => Path.Combine(_folder.path, file);

    /// <summary>Opens the store on a thread of its own; a hang (a pipe opened) fails the test instead of stopping the suite.</summary>
    KeyValueStore OpenWithoutHanging()
    {
        KeyValueStore? store = null;
        // A background thread does not keep the process alive, so one stuck on a pipe cannot stop
        // the test run from ending.
        var opener = new Thread(() => store = KeyValueStore.Open(_folder, _log)) { IsBackground = true };
        opener.Start();
        Assert.True(opener.Join(TimeSpan.FromSeconds(10)), "opening the store hung");
        return store!;
    }

    [Theory]
    [InlineData(FileKind.Regular, "store.json")]
    [InlineData(FileKind.Missing, "nothing-here")]
    public void The_disk_tells_a_regular_file_from_a_pipe_a_device_and_a_folder(FileKind expected, string name)
    {
        File.WriteAllText(PathOf("store.json"), "{}");
        Assert.Equal(expected, FileLayer.disk.Kind(PathOf(name)));
        Make(PathOf("folder"), What.Folder);
        Assert.Equal(FileKind.Directory, FileLayer.disk.Kind(PathOf("folder")));
        if (!OperatingSystem.IsLinux()) return; // pipes and devices are told apart where the game can stat them
        Make(PathOf("pipe"), What.Pipe);
        Make(PathOf("device"), What.Device);
        // A link is judged by what it leads to: this one counts as regular because store.json is,
        // while the device, itself a link to /dev/null, counts as special.
        File.CreateSymbolicLink(PathOf("link"), PathOf("store.json"));
        Assert.Equal(FileKind.Special, FileLayer.disk.Kind(PathOf("pipe")));
        Assert.Equal(FileKind.Special, FileLayer.disk.Kind(PathOf("device")));
        Assert.Equal(FileKind.Regular, FileLayer.disk.Kind(PathOf("link")));
    }

    [Theory]
    [InlineData("store.json", What.Folder, false, "is a folder, not a file")]
    [InlineData("store.json", What.Pipe, false, "is a named pipe or a device, not a file")]
    [InlineData("store.json", What.Device, false, "is a named pipe or a device, not a file")]
    [InlineData("store.json.tmp", What.Folder, false, "a folder stands where the save file's temporary copy belongs")]
    [InlineData("store.json.tmp", What.Pipe, false, "a named pipe or a device stands where the save file's temporary copy belongs")]
    [InlineData("store.json.bak", What.Folder, true, null)]
    [InlineData("store.json.bak", What.Pipe, true, null)]
    [InlineData("store.json.bak", What.Device, true, null)]
    public void Something_other_than_a_file_at_a_store_files_place_is_reported_left_alone_and_never_hangs(string file, What what, bool saves, string? notice)
    {
        if (what != What.Folder && !OperatingSystem.IsLinux()) return;
        // When the obstacle stands at the temporary or backup place, a good store with x = 4 lies
        // beside it, and that progress must still load even if saving is off.
        if (file != "store.json") File.WriteAllBytes(_folder.storePath, StoreWith(4));
        Make(PathOf(file), what);

        var store = OpenWithoutHanging();
        // The values differ because a write that changes nothing is not saved. Two writes also
        // show that the notice is given once, not once per write, and that saving carries on when
        // only the backup place is taken.
        store.SetInt("y", 7);
        store.SetInt("y", 8);

        Assert.Equal(saves, store.isPersisted);
        // The store answers with the last value even when it cannot save, so play goes on from
        // memory.
        Assert.Equal(8, store.GetInt("y"));
        if (file != "store.json") Assert.Equal(4, store.GetInt("x"));
        Assert.True(StillThere(PathOf(file), what), $"{file} was not left alone");
        // A damaged-* file would mean something had been set aside as a broken save, which must
        // not happen to an obstacle.
        Assert.Empty(Directory.GetFiles(_folder.path, "*.damaged-*"));
        if (notice != null)
        {
            Assert.Contains(notice, Assert.Single(_log.notices));
            // The logged notice may name the file, but the text shown to the player must not; this
            // also rules out the .tmp and .bak names, which contain store.json.
            Assert.DoesNotContain("store.json", Corvinel.Localization.NoticeText.Localize(Assert.Single(_log.noticeEntries), Corvinel.Localization.Language.English));
        }
        else
        {
            // A backup place taken by something else costs the backup, not the saving.
            Assert.Empty(_log.notices);
            Assert.Contains(_log.recent, l => l.text.Contains("without a backup copy"));
            // A fresh opening reads the file again, so 8 proves the second save reached the disk
            // without a backup.
            Assert.Equal(8, KeyValueStore.Open(_folder, new GameLog { echoToConsole = false }).GetInt("y"));
        }
    }

    [Fact]
    public void A_damaged_store_beside_a_pipe_at_the_backups_place_does_not_hang_on_the_pipe()
    {
        if (!OperatingSystem.IsLinux()) return;
        File.WriteAllText(_folder.storePath, "not a store");
        // A damaged store makes the backup the next place to look, so this is the path on which
        // the pipe might be opened. With no usable backup the game starts afresh and, unlike with
        // an unreadable save, keeps saving.
        Make(_folder.storeBackupPath, What.Pipe);
        Assert.True(OpenWithoutHanging().isPersisted);
        Assert.Contains("fresh progress", Assert.Single(_log.notices));
        Assert.True(StillThere(_folder.storeBackupPath, What.Pipe));
    }

    /// <summary>
    /// Which file refuses to be read. Only StoreWithGoodBackup leaves progress that can be shown,
    /// so its row expects x = 1; the others expect 0, the value of an absent key.
    /// </summary>
    public enum Unreadable { Store, StoreWithGoodBackup, BackupOnly, DamagedStoreAndUnreadableBackup }

    [Theory]
    [InlineData(Unreadable.Store, 0, "Saved progress in /saves/Corvinel/store.json cannot be read (permission denied). The file is left as it is; the game starts with fresh progress")]
    [InlineData(Unreadable.StoreWithGoodBackup, 1, "The file is left as it is; the backup copy's progress is shown")]
    [InlineData(Unreadable.BackupOnly, 0, "Saved progress in /saves/Corvinel/store.json.bak cannot be read")]
    [InlineData(Unreadable.DamagedStoreAndUnreadableBackup, 0, "its backup copy /saves/Corvinel/store.json.bak cannot be read")]
    public void An_intact_save_that_cannot_be_read_is_not_called_damaged_and_is_never_written_over(Unreadable setup, int shownX, string notice)
    {
        // Permissions cannot stop the administrator the suite may run as, so the disk here refuses the read.
        var folder = new DataFolder("/saves/Corvinel");
        var disk = new MemoryFileLayer();
        switch (setup)
        {
            case Unreadable.Store: disk.Put(folder.storePath, StoreWith(2), unreadable: true); break;
            case Unreadable.StoreWithGoodBackup:
                disk.Put(folder.storePath, StoreWith(2), unreadable: true);
                disk.Put(folder.storeBackupPath, StoreWith(1));
                break;
            case Unreadable.BackupOnly: disk.Put(folder.storeBackupPath, StoreWith(1), unreadable: true); break;
            case Unreadable.DamagedStoreAndUnreadableBackup:
                disk.Put(folder.storePath, "garbage"u8.ToArray());
                disk.Put(folder.storeBackupPath, StoreWith(1), unreadable: true);
                break;
        }
        // Taken before the store is opened, so changes made by opening count too. Contents returns
        // the layer's own array, but writes replace that array instead of altering it, so these
        // bytes stay as they were.
        var before = disk.Names.ToDictionary(n => n, n => disk.Contents(n)!);

        var store = FileKeyValueStore.OpenIn(folder, _log, disk);
        store.SetInt("x", 9);

        Assert.False(store.isPersisted);
        Assert.Equal(9, store.GetInt("x"));
        // Reads the disk again after x was set to 9 in memory. With a good backup the first store
        // goes from 1 to 9 while this one still shows 1, which proves that the 9 was never saved.
        var shown = FileKeyValueStore.OpenIn(folder, new GameLog { echoToConsole = false }, disk);
        Assert.Equal(shownX, shown.GetInt("x"));
        var said = Assert.Single(_log.notices);
        Assert.Contains(notice, said);
        // The log names the files; the player is shown the data folder and no file in it.
        string onScreen = Corvinel.Localization.NoticeText.Localize(Assert.Single(_log.noticeEntries), Corvinel.Localization.Language.English);
        Assert.Contains(folder.path, onScreen);
        Assert.DoesNotContain("store.json", onScreen);
        Assert.Contains("kept only until the game closes", said);
        // Only content that was read and found wrong may be called damaged; a refused read says
        // nothing about the content.
        if (setup != Unreadable.DamagedStoreAndUnreadableBackup) Assert.DoesNotContain("damaged", said);
        else Assert.StartsWith("Saved progress was damaged (it is not a saved-progress file of this game)", said);
        // The garbage store is the one file left out of the comparison, since it holds no progress
        // to protect. Its unreadable backup is still compared.
        foreach (var (name, bytes) in before)
            if (setup != Unreadable.DamagedStoreAndUnreadableBackup || name != folder.storePath)
                Assert.Equal(bytes, disk.Contents(name)); // nothing that may hold progress was moved or written
    }

    [Theory]
    [InlineData("corvinel.log", What.Folder)]
    [InlineData("corvinel.log", What.Pipe)]
    [InlineData("corvinel.log", What.Device)]
    [InlineData("usage.jsonl", What.Folder)]
    [InlineData("usage.jsonl", What.Pipe)]
    [InlineData("usage.jsonl", What.Device)]
    public void The_log_and_the_usage_file_are_not_opened_when_something_else_stands_there(string file, What what)
    {
        if (what != What.Folder && !OperatingSystem.IsLinux()) return;
        Make(PathOf(file), what);
        // Attaching the log, opening the usage file and writing to either could each block on a
        // pipe, so the whole sequence runs under the time limit.
        var worker = new Thread(() =>
        {
            _log.AttachFile(_folder.logPath);
            var usage = UsageStatistics.Open(_folder, _log);
            usage.Append("Stage1_Start");
            usage.Append("Stage1_End");
            // Written after the usage file was refused, to show that the log still works.
            _log.Info("after");
        }) { IsBackground = true };
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)), $"the game hung on {file}");
        // Exactly one warning is expected, although the usage file is appended to twice.
        var warning = Assert.Single(_log.recent, l => l.level == LogLevel.Warning);
        Assert.Contains(PathOf(file), warning.text);
        Assert.True(StillThere(PathOf(file), what), $"{file} was not left alone");
        // The other file works as usual.
        if (file == "usage.jsonl") Assert.Contains("after", File.ReadAllText(_folder.logPath));
        else Assert.Equal(2, File.ReadAllLines(_folder.usageStatisticsPath).Length);
    }
}
