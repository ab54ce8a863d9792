/*
 * Covers what the store opens to when a save was interrupted or the disk is full, and what is left
 * in the folder afterwards. Some tests drive FileKeyValueStore on a MemoryFileLayer, where
 * operations can be cut short and the clock is set by hand; others lay out real files under _temp
 * and open them through KeyValueStore. Each copy carries a different Mission0Status, so the number
 * read back tells which copy was used. The helpers at the end decode files independently of the
 * store, to check the bytes as well as the value in memory.
 */
using System.Security.Cryptography;
using System.Text;
using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Tests.Storage;

/// <summary>
/// A save the game was killed in the middle of, and a disk that fills up: whatever finished reaching the
/// disk is what the player finds next time, the player is told, and nothing is left lying in the folder.
/// </summary>
public sealed class UnfinishedSaveTests : IDisposable
{
    /// <summary>
    /// Used only with the in-memory disk; tests that write real files build their folder from
    /// _temp.
    /// </summary>
    static readonly DataFolder Folder = new("/saves/Corvinel");
    static readonly DateTime Noon = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// xUnit makes a new instance for each test case, so each row of a theory starts with its own
    /// folder.
    /// </summary>
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    static Dictionary<string, StoredValue> Values(int x) => new(StringComparer.Ordinal) { ["Mission0Status"] = StoredValue.Int(x) };

    /// <summary>The kill comes after this many file operations of a save (see the save's order of operations).</summary>
    public enum Kill { AfterTheNewCopyIsFlushed = 3, BetweenTheTwoRenames = 4 }

    [Theory]
    [InlineData(Kill.AfterTheNewCopyIsFlushed)]
    [InlineData(Kill.BetweenTheTwoRenames)]
    public void A_save_killed_after_its_new_copy_was_complete_is_finished_on_the_next_start(Kill kill)
    {
        var disk = new MemoryFileLayer();
        var clock = Noon;
        var first = FileKeyValueStore.OpenIn(Folder, new GameLog { echoToConsole = false }, disk, () => clock);
        // Two finished saves come first, so the interrupted third has an earlier store file to
        // replace.
        first.SetInt("Mission0Status", 1);
        first.SetInt("Mission0Status", 2);
        clock = clock.AddMinutes(5);
        // Armed only now, so that opening the store and the first two saves do not use up the
        // count.
        disk.CutPowerAfter((int)kill);
        // A kill, not a power cut: what the game handed to the system stays, the rest never happens.
        Assert.Throws<MemoryFileLayer.PowerFailure>(() => first.SetInt("Mission0Status", 3));
        // Lifts the limit again, since the next start needs file operations of its own to finish
        // the save.
        disk.CutPowerAfter(int.MaxValue);

        var log = new GameLog { echoToConsole = false };
        var store = FileKeyValueStore.OpenIn(Folder, log, disk);

        Assert.Equal(3, store.GetInt("Mission0Status"));
        var notice = Assert.Single(log.noticeEntries);
        Assert.Equal("The last save had not finished when the game closed; it was completed now and no progress was lost.", NoticeText.Localize(notice, Language.English));
        Assert.DoesNotContain(Folder.storeTempPath, disk.Names);
        Assert.Equal(3, Decode(disk.Contents(Folder.storePath)!)["Mission0Status"].bits);
        // With either kill the backup must end as the save just before the finished one: 2, not 1.
        Assert.Equal(2, Decode(disk.Contents(Folder.storeBackupPath)!)["Mission0Status"].bits);
        // And it is the store from now on: the next start is quiet.
        var quiet = new GameLog { echoToConsole = false };
        Assert.Equal(3, FileKeyValueStore.OpenIn(Folder, quiet, disk).GetInt("Mission0Status"));
        Assert.Empty(quiet.notices);
    }

    public enum Beside { Nothing, DamagedStore, OlderStore, NewerStore, StoreWithoutTime, NothingButAnOlderBackup, NothingButANewerBackup }

    [Theory]
    // what stands beside a complete unfinished copy (Mission0Status 3, saved at noon), what the player finds, told, kept aside
    [InlineData(Beside.Nothing, 3, true, false)]
    [InlineData(Beside.DamagedStore, 3, true, true)]
    [InlineData(Beside.OlderStore, 3, true, false)]
    [InlineData(Beside.StoreWithoutTime, 3, true, false)]
    [InlineData(Beside.NewerStore, 2, false, false)]
    [InlineData(Beside.NothingButAnOlderBackup, 3, true, false)]
    [InlineData(Beside.NothingButANewerBackup, 2, false, false)]
    public void A_complete_unfinished_copy_is_taken_when_it_is_the_newest_progress_on_disk(Beside beside, int found, bool told, bool keptAside)
    {
        var folder = new DataFolder(_temp.Sub("data"));
        Directory.CreateDirectory(folder.path);
        File.WriteAllBytes(folder.storeTempPath, StoreFileFormat.Encode(Values(3), Noon));
        // Both neighbours hold 2 and differ only in time, 11:59 against 12:01, so reading 3 proves
        // the unfinished copy was taken and reading 2 that it lost.
        var older = StoreFileFormat.Encode(Values(2), Noon.AddMinutes(-1));
        var newer = StoreFileFormat.Encode(Values(2), Noon.AddMinutes(1));
        switch (beside)
        {
            // Half the bytes are gone, the checksum line at the end among them, so this store
            // cannot be decoded and its age cannot count.
            case Beside.DamagedStore: File.WriteAllBytes(folder.storePath, older[..(older.Length / 2)]); break;
            case Beside.OlderStore: File.WriteAllBytes(folder.storePath, older); break;
            case Beside.NewerStore: File.WriteAllBytes(folder.storePath, newer); break;
            case Beside.StoreWithoutTime: File.WriteAllBytes(folder.storePath, WithoutSavedTime(older)); break;
            case Beside.NothingButAnOlderBackup: File.WriteAllBytes(folder.storeBackupPath, older); break;
            case Beside.NothingButANewerBackup: File.WriteAllBytes(folder.storeBackupPath, newer); break;
        }
        var log = new GameLog { echoToConsole = false };

        var store = KeyValueStore.Open(folder, log);

        Assert.True(store.isPersisted);
        Assert.Equal(found, store.GetInt("Mission0Status"));
        Assert.Equal(told, log.noticeEntries.Any(n => n.name == "store.recoveredUnfinished"));
        // A damaged store is expected to be set aside under a new name, not overwritten; no other
        // row may leave such a file.
        Assert.Equal(keptAside ? 1 : 0, Directory.GetFiles(folder.path, "store.json.damaged-*").Length);
        // Where something newer won, the test makes no demand on whether the unfinished copy is
        // still there.
        if (told)
        {
            Assert.False(File.Exists(folder.storeTempPath), "the copy became the store file");
            Assert.Equal(found, Decode(File.ReadAllBytes(folder.storePath))["Mission0Status"].bits);
        }
        // What is on disk opens to the same progress, without another word.
        var again = new GameLog { echoToConsole = false };
        Assert.Equal(found, KeyValueStore.Open(folder, again).GetInt("Mission0Status"));
        Assert.DoesNotContain(again.noticeEntries, n => n.name == "store.recoveredUnfinished");
    }

    [Fact]
    public void A_cut_off_unfinished_copy_is_ignored_and_the_store_file_is_kept()
    {
        var folder = new DataFolder(_temp.Sub("data"));
        Directory.CreateDirectory(folder.path);
        File.WriteAllBytes(folder.storePath, StoreFileFormat.Encode(Values(2), Noon));
        var copy = StoreFileFormat.Encode(Values(3), Noon.AddMinutes(1));
        // The checksum line is "sha256 ", 64 hex digits and a line break, so losing 20 bytes
        // leaves the values whole and 45 digits. The copy is a minute newer than the store and
        // must still lose, because it is incomplete.
        File.WriteAllBytes(folder.storeTempPath, copy[..(copy.Length - 20)]);
        var log = new GameLog { echoToConsole = false };

        var store = KeyValueStore.Open(folder, log);

        Assert.Equal(2, store.GetInt("Mission0Status"));
        Assert.Empty(log.notices);
        store.SetInt("Mission0Status", 3);
        // Checked only after a save: the leftover must not survive it or get in its way.
        Assert.False(File.Exists(folder.storeTempPath));
        Assert.Equal(3, KeyValueStore.Open(folder, log).GetInt("Mission0Status"));
    }

    [Fact]
    public void Every_save_is_stamped_later_than_the_one_it_replaces_even_when_the_clock_steps_back()
    {
        var disk = new MemoryFileLayer();
        var clock = Noon;
        var store = FileKeyValueStore.OpenIn(Folder, new GameLog { echoToConsole = false }, disk, () => clock);
        store.SetInt("Mission0Status", 1);
        var first = SavedTime(disk.Contents(Folder.storePath)!);
        // The clock now says 09:00, yet the second save must be stamped after 12:00. Otherwise a
        // start that compares saved times would take the newer progress for the older.
        clock = Noon.AddHours(-3);
        store.SetInt("Mission0Status", 2);
        Assert.True(SavedTime(disk.Contents(Folder.storePath)!) > first);
        Assert.Equal(Noon, first);
    }

    [Fact]
    public void A_full_disk_leaves_no_test_file_and_no_part_of_a_copy_in_the_folder()
    {
        var disk = new MemoryFileLayer();
        disk.Put(Folder.storePath, StoreFileFormat.Encode(Values(2), Noon));
        disk.full = true;
        var log = new GameLog { echoToConsole = false };

        var store = FileKeyValueStore.OpenIn(Folder, log, disk);

        Assert.False(store.isSaved);
        Assert.Equal(2, store.GetInt("Mission0Status"));
        Assert.Equal("store.folderNotWritable", Assert.Single(log.noticeEntries).name);
        // The store file alone remains, so trying the folder for writing left nothing behind.
        Assert.Equal([Folder.storePath], disk.Names.ToArray());

        // The disk fills up during play: the save fails, is told once, and leaves nothing half-written.
        disk.full = false;
        var playing = FileKeyValueStore.OpenIn(Folder, new GameLog { echoToConsole = false }, disk);
        // Filled only after opening, so the failure falls on the save itself.
        disk.full = true;
        playing.SetInt("Mission0Status", 3);
        Assert.False(playing.isSaved);
        // The failed save does not undo the change in memory.
        Assert.Equal(3, playing.GetInt("Mission0Status"));
        Assert.Equal([Folder.storePath], disk.Names.ToArray());
        disk.full = false;
        // Setting another key is enough: a save writes all values, so the 3 that failed earlier
        // reaches the disk with it.
        playing.SetInt("Mission1Status", 0);
        Assert.True(playing.isSaved);
        Assert.Equal(3, Decode(disk.Contents(Folder.storePath)!)["Mission0Status"].bits);
    }

    static Dictionary<string, StoredValue> Decode(byte[] file)
    {
        // The decoder's own problem text becomes the failure message.
        Assert.True(StoreFileFormat.TryDecode(file, out var store, out var problem), problem);
        return store.values;
    }

    static DateTime SavedTime(byte[] file)
    {
        Assert.True(StoreFileFormat.TryDecode(file, out var store, out var problem), problem);
        return Assert.NotNull(store.savedUtc);
    }

    /// <summary>The same store as a game from before the save time was kept would have written it.</summary>
    static byte[] WithoutSavedTime(byte[] file)
    {
        var text = Encoding.ASCII.GetString(file);
        // The checksum covers everything before its line. That part ends in a line break, so Split
        // yields a last empty piece and Join restores the break: "a\nb\n" gives a, b and an empty
        // string, then "a\nb\n" again.
        var body = string.Join("\n", text[..text.LastIndexOf("sha256 ", StringComparison.Ordinal)].Split('\n').Where(l => !l.Contains("\"saved\"")));
        // Computed afresh over the shortened text; with the old checksum the file would count as
        // damaged instead of merely lacking a time.
        return Encoding.ASCII.GetBytes(body + "sha256 " + Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(body))) + "\n");
    }
}
