using Corvinel.Platform;

namespace Corvinel.Tests.Storage;

/// <summary>
/// A save survives a power cut at any instant: the new file's bytes reach the disk before it takes the
/// store's name, and the folder is flushed after the rename, so a save that returned is a save that stays.
/// </summary>
public class StoreDurabilityTests
{
    static readonly DataFolder Folder = new("/saves/Corvinel");
    readonly GameLog _log = new() { echoToConsole = false };

    static byte[] StoreWith(int x) => StoreFileFormat.Encode(new Dictionary<string, StoredValue>(StringComparer.Ordinal) { ["x"] = StoredValue.Int(x) }, new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc).AddMinutes(x));

    [Fact]
    public void A_save_writes_and_flushes_the_new_file_then_renames_then_flushes_the_folder()
    {
        var disk = new MemoryFileLayer();
        var store = FileKeyValueStore.OpenIn(Folder, _log, disk);
        disk.log.Clear();
        store.SetInt("x", 1); // the first save: nothing to keep as the backup
        store.SetInt("x", 2);
        Assert.Equal(new[]
        {
            "create store.json.tmp", "write store.json.tmp", "flush store.json.tmp",
            "move store.json.tmp -> store.json", "flush-folder Corvinel",
            "create store.json.tmp", "write store.json.tmp", "flush store.json.tmp",
            "move store.json -> store.json.bak", "move store.json.tmp -> store.json", "flush-folder Corvinel",
        }, disk.log);
    }

    [Fact]
    public void A_power_cut_at_any_point_of_a_save_leaves_the_old_or_the_new_progress_and_a_finished_save_stays()
    {
        // How many operations one save makes, counted on a dry run.
        var dry = new MemoryFileLayer();
        dry.Put(Folder.storePath, StoreWith(1));
        var counting = FileKeyValueStore.OpenIn(Folder, _log, dry);
        dry.log.Clear();
        counting.SetInt("x", 2);
        int saveOps = dry.log.Count;

        for (int cutAfter = 0; cutAfter <= saveOps; cutAfter++)
        {
            var disk = new MemoryFileLayer();
            disk.Put(Folder.storePath, StoreWith(1));
            var store = FileKeyValueStore.OpenIn(Folder, _log, disk);
            disk.CutPowerAfter(cutAfter);
            bool finished = true;
            try { store.SetInt("x", 2); }
            catch (MemoryFileLayer.PowerFailure) { finished = false; }
            disk.PowerCut();

            var log = new GameLog { echoToConsole = false };
            var reopened = FileKeyValueStore.OpenIn(Folder, log, disk);
            Assert.True(reopened.isPersisted, $"cut after {cutAfter}");
            Assert.Empty(log.notices);
            int x = reopened.GetInt("x");
            Assert.True(finished ? x == 2 : x is 1 or 2, $"cut after {cutAfter} of {saveOps} operations: x = {x}, save finished: {finished}");
        }
    }

    [Fact]
    public void Unflushed_bytes_are_what_a_power_cut_takes()
    {
        // The test disk itself: a file neither flushed nor named in a flushed folder is gone after the cut.
        var disk = new MemoryFileLayer();
        using (var w = disk.Create("/a/f")) w.Write([1, 2, 3]);
        disk.FlushFolder("/a");
        using (var w = disk.Create("/a/g")) { w.Write([4]); w.FlushToDisk(); }
        disk.PowerCut();
        Assert.Equal(Array.Empty<byte>(), disk.Contents("/a/f"));
        Assert.Null(disk.Contents("/a/g"));
    }
}
