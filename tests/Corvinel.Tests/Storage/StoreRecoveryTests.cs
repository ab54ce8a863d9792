using System.Security.Cryptography;
using System.Text;
using Corvinel.Platform;

namespace Corvinel.Tests.Storage;

/// <summary>Damaged files and folders that refuse writes: the game goes on, tells the player, and keeps every copy.</summary>
public sealed class StoreRecoveryTests : IDisposable
{
    readonly TempFolder _temp = new();
    readonly GameLog _log = new() { echoToConsole = false };
    readonly DataFolder _folder;

    /// <summary>
    /// Set here and not in a field initializer, because an initializer cannot read another instance
    /// field; _temp already exists when this body runs.
    /// </summary>
    public StoreRecoveryTests() => _folder = new DataFolder(_temp.Sub("data"));

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Public because the public theory methods take it as a parameter, and C# rejects a parameter
    /// type less accessible than its method.
    /// </summary>
    public enum Damage { Truncated, Garbage, FlippedBit, Empty, ChecksumLineMissing, NewerVersion, ZeroFilled, CutInHeader }

    /// <summary>
    /// Returns a new array and leaves the input as it was, so a caller can write the result to disk
    /// and later compare it with the copy moved aside.
    /// </summary>
    static byte[] Spoil(byte[] good, Damage damage)
    {
        switch (damage)
        {
            case Damage.Truncated: return good[..(good.Length / 2)];
            case Damage.Garbage:
                var junk = new byte[good.Length];
                // The fixed seed gives the same junk on each run, so a failure can be repeated.
                new Random(7).NextBytes(junk);
                return junk;
            case Damage.FlippedBit:
                var flipped = (byte[])good.Clone();
                // The search text is 5 characters long, so adding 5 lands on the first digit of
                // the value. ASCII decoding gives one character per byte, which lets the string
                // index serve as a byte index.
                int digit = Encoding.ASCII.GetString(flipped).IndexOf("\"x\": ", StringComparison.Ordinal) + 5;
                flipped[digit] ^= 0x01; // "2" becomes "3": still valid JSON, so only the checksum can tell
                return flipped;
            case Damage.Empty: return [];
            case Damage.ZeroFilled: return new byte[good.Length];
            case Damage.CutInHeader: return good[..12];
            case Damage.ChecksumLineMissing:
                var text = Encoding.ASCII.GetString(good);
                // Trimming the final newline makes LastIndexOf find the one before the checksum
                // line, and the + 1 keeps that newline. For "a\nsha256 h\n" it is found at 1, so
                // "a\n" remains.
                return Encoding.ASCII.GetBytes(text[..(text.TrimEnd('\n').LastIndexOf('\n') + 1)]);
            case Damage.NewerVersion:
                var body = Encoding.ASCII.GetString(good);
                body = body[..(body.TrimEnd('\n').LastIndexOf('\n') + 1)].Replace("\"version\": 1", "\"version\": 2");
                // The checksum is computed again over the changed body, its last newline included,
                // so the version number is the only thing left to object to. Without this the file
                // would count as changed after saving.
                var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(body)));
                return Encoding.ASCII.GetBytes(body + "sha256 " + hash + "\n");
        }
        throw new ArgumentOutOfRangeException(nameof(damage));
    }

    /// <summary>Two saves: the store file holds x = 2, its backup the previous state x = 1.</summary>
    void SaveTwice()
    {
        // Each SetInt outside a batch saves at once, and the second save turns the first file into
        // the backup. The assert guards that precondition for the tests that build on it.
        var store = KeyValueStore.Open(_folder, _log);
        store.SetInt("x", 1);
        store.SetInt("x", 2);
        Assert.True(File.Exists(_folder.storeBackupPath));
    }

    /// <summary>
    /// The pattern needs ".damaged-" right after the given name, so asking for "store.json" does
    /// not count copies of "store.json.bak".
    /// </summary>
    string[] MovedAside(string fileName) =>
        Directory.GetFiles(_folder.path, fileName + ".damaged-*").Select(Path.GetFileName).ToArray()!;

    [Theory]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.FlippedBit)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.ChecksumLineMissing)]
    [InlineData(Damage.NewerVersion)]
    public void A_damaged_file_is_restored_from_a_good_backup_and_kept_aside(Damage damage)
    {
        SaveTwice();
        var spoiled = Spoil(File.ReadAllBytes(_folder.storePath), damage);
        File.WriteAllBytes(_folder.storePath, spoiled);

        var store = KeyValueStore.Open(_folder, _log);

        Assert.True(store.isPersisted);
        // 1 and not 2, because the backup is one save behind the spoiled file.
        Assert.Equal(1, store.GetInt("x"));
        var notice = Assert.Single(_log.notices);
        Assert.Contains("restored from the backup", notice);
        var aside = Assert.Single(MovedAside("store.json"));
        Assert.Matches(@"^store\.json\.damaged-\d{8}-\d{6}$", aside);
        Assert.Equal(spoiled, File.ReadAllBytes(Path.Combine(_folder.path, aside)));

        // Playing on saves normally; the good backup is not replaced by the first save.
        store.SetInt("y", 5);
        Assert.Equal(1, KeyValueStore.Open(_folder, _log).GetInt("x"));
        // With the store file gone, the next opening can only read the backup, so finding x = 1
        // there shows that the save of y left a good backup. This opening must not add a notice
        // either.
        File.Delete(_folder.storePath);
        var fromBackup = KeyValueStore.Open(_folder, _log);
        Assert.Equal(1, fromBackup.GetInt("x"));
        Assert.Single(_log.notices);
    }

    [Theory]
    [InlineData(Damage.Truncated, "the file is cut off")]
    [InlineData(Damage.CutInHeader, "the file is cut off")]
    [InlineData(Damage.ChecksumLineMissing, "the file is cut off (its checksum line is missing)")]
    [InlineData(Damage.Garbage, "it is not a saved-progress file of this game")]
    [InlineData(Damage.FlippedBit, "its contents were changed after saving (the checksum does not match)")]
    [InlineData(Damage.Empty, "the file is empty")]
    [InlineData(Damage.ZeroFilled, "the file holds only zero bytes (its contents were lost by the disk)")]
    [InlineData(Damage.NewerVersion, "it was written in a format this version of the game does not know")]
    public void The_damage_notice_gives_the_real_reason(Damage damage, string reason)
    {
        SaveTwice();
        File.WriteAllBytes(_folder.storePath, Spoil(File.ReadAllBytes(_folder.storePath), damage));
        KeyValueStore.Open(_folder, _log);
        // The closing bracket and semicolon are part of the match, so the reason must agree in
        // full: a Truncated file may not report the longer text about the missing checksum line.
        Assert.StartsWith($"Saved progress was damaged ({reason});", Assert.Single(_log.notices));
    }

    [Theory]
    [InlineData(Damage.Truncated, false)]
    [InlineData(Damage.Garbage, true)]
    [InlineData(Damage.FlippedBit, true)]
    [InlineData(Damage.NewerVersion, false)]
    public void A_damaged_file_without_a_good_backup_is_kept_aside_and_play_starts_afresh(Damage damage, bool backupDamagedToo)
    {
        var store = KeyValueStore.Open(_folder, _log);
        using (store.BeginBatch()) // one save, so there is no backup yet
        {
            store.SetInt("x", 2);
            store.SetFloat("f", 0.5f);
        }
        Assert.False(File.Exists(_folder.storeBackupPath));
        var spoiled = Spoil(File.ReadAllBytes(_folder.storePath), damage);
        File.WriteAllBytes(_folder.storePath, spoiled);
        // A third of the already spoiled bytes makes a backup that is damaged too, yet differs
        // from the store file.
        if (backupDamagedToo) File.WriteAllBytes(_folder.storeBackupPath, spoiled[..(spoiled.Length / 3)]);

        store = KeyValueStore.Open(_folder, _log);

        Assert.True(store.isPersisted);
        Assert.Equal(0, store.count);
        // The fallback of -4 shows that the key is absent; a stored 2 or a plain 0 would not pass.
        Assert.Equal(-4, store.GetInt("x", -4));
        var notice = Assert.Single(_log.notices);
        Assert.Contains("fresh progress", notice);
        var aside = Assert.Single(MovedAside("store.json"));
        Assert.Matches(@"^store\.json\.damaged-\d{8}-\d{6}$", aside);
        Assert.Contains(aside, notice);
        Assert.Equal(spoiled, File.ReadAllBytes(Path.Combine(_folder.path, aside)));
        Assert.Equal(backupDamagedToo ? 1 : 0, MovedAside("store.json.bak").Length);

        store.SetInt("x", 9);
        Assert.Equal(9, KeyValueStore.Open(_folder, _log).GetInt("x"));
        Assert.Single(_log.notices);
    }

    public enum Edit { Reordered, Reindented, OneLine, ByteOrderMark, UpperCaseChecksum, ChecksumNotRecomputed, OtherFormat, NestedTooDeep, ReorderedAndCutOff }

    /// <summary>The store as a tool that edits it might write it back: other order, other spacing, its checksum recomputed or not.</summary>
    static byte[] Edited(Edit edit)
    {
        const string ints = "\"ints\": {\"x\": 2, \"Mission0Status\": 3}", floats = "\"floats\": {\"Mission0Time\": 61.5}";
        string format = "\"format\": \"Corvinel saved progress\"", version = "\"version\": 1";
        string body = edit switch
        {
            Edit.Reindented => $"{{\n    {format},\n    {version},\n    {ints},\n    {floats}\n}}\n",
            Edit.OneLine => $"{{{format},{version},{ints},{floats}}}\n",
            Edit.OtherFormat => $"{{\"format\": \"Some other game\", {version}, {ints}, {floats}}}\n",
            Edit.NestedTooDeep => $"{{{format}, {version}, {ints}, {floats}, \"deep\": {new string('[', 70)}{new string(']', 70)}}}\n",
            _ => $"{{\n\t{floats},\n\t{version},\n\t{format},\n\t{ints}\n}}\n",
        };
        if (edit == Edit.ByteOrderMark) body = "\uFEFF" + body;
        string checksum = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body)));
        if (edit == Edit.ChecksumNotRecomputed) body = body.Replace("61.5", "99.5");
        if (edit == Edit.UpperCaseChecksum) checksum = checksum.ToUpperInvariant();
        var file = Encoding.UTF8.GetBytes(body + "sha256 " + checksum + "\n");
        if (edit == Edit.ReorderedAndCutOff) return file[..(Encoding.UTF8.GetByteCount(body) - 20)];
        return file;
    }

    [Theory]
    [InlineData(Edit.Reordered, null)]
    [InlineData(Edit.Reindented, null)]
    [InlineData(Edit.OneLine, null)]
    [InlineData(Edit.ByteOrderMark, null)]
    [InlineData(Edit.UpperCaseChecksum, null)]
    [InlineData(Edit.ChecksumNotRecomputed, "its contents were changed after saving (the checksum does not match)")]
    [InlineData(Edit.OtherFormat, "it is not a saved-progress file of this game")]
    [InlineData(Edit.NestedTooDeep, "its contents are not readable JSON")]
    [InlineData(Edit.ReorderedAndCutOff, "the file is cut off")]
    public void The_store_knows_its_own_file_by_its_format_and_checksum_not_by_its_layout(Edit edit, string? damage)
    {
        Directory.CreateDirectory(_folder.path);
        var file = Edited(edit);
        File.WriteAllBytes(_folder.storePath, file);

        var store = KeyValueStore.Open(_folder, _log);

        Assert.True(store.isPersisted);
        if (damage == null)
        {
            Assert.Empty(_log.notices);
            Assert.Equal(3, store.GetInt("Mission0Status"));
            Assert.Equal(61.5f, store.GetFloat("Mission0Time"));
            Assert.Empty(MovedAside("store.json"));
            return;
        }
        Assert.StartsWith($"Saved progress was damaged ({damage}) and no good backup copy exists", Assert.Single(_log.notices));
        Assert.Equal(0, store.count);
        Assert.Equal(file, File.ReadAllBytes(Path.Combine(_folder.path, Assert.Single(MovedAside("store.json")))));
    }

    [Fact]
    public void Damage_found_twice_in_a_row_keeps_every_damaged_copy()
    {
        for (int round = 0; round < 2; round++)
        {
            // The second round starts from the fresh store left by the first. Both rounds can fall
            // within the same second, so a name built from the time alone could clash and lose a
            // copy.
            KeyValueStore.Open(_folder, _log).SetInt("x", round);
            File.WriteAllText(_folder.storePath, "not a store " + round);
            File.WriteAllText(_folder.storeBackupPath, "not a backup " + round);
            KeyValueStore.Open(_folder, _log);
        }
        Assert.Equal(2, MovedAside("store.json").Length);
        Assert.Equal(2, MovedAside("store.json.bak").Length);
        // One notice per round, though two files are damaged each time.
        Assert.Equal(2, _log.notices.Count);
        // Sorted because the file system promises no order for the names it returns.
        var contents = Directory.GetFiles(_folder.path, "*.damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["not a backup 0", "not a backup 1", "not a store 0", "not a store 1"], contents);
    }

    [Fact]
    public void A_save_cut_off_between_its_renames_is_read_from_the_backup_without_alarm()
    {
        SaveTwice();
        // The move overwrites the older backup, so x = 1 is gone and the newest state, x = 2,
        // exists only under the backup's name.
        File.Move(_folder.storePath, _folder.storeBackupPath, overwrite: true); // the kill came right after the first rename
        File.WriteAllText(_folder.storeTempPath, "half of a new sa");

        var store = KeyValueStore.Open(_folder, _log);

        Assert.Equal(2, store.GetInt("x"));
        Assert.Empty(_log.notices);
        // The half-written temporary file is still there unless opening removed it, and it must
        // not hinder the next save.
        store.SetInt("x", 3);
        Assert.Equal(3, KeyValueStore.Open(_folder, _log).GetInt("x"));
        Assert.Empty(MovedAside("store.json"));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_gives_an_in_memory_store_and_a_notice()
    {
        // The folder's parent is a regular file, which stops even an administrator.
        File.WriteAllText(_temp.Sub("a-file"), "");
        var folder = new DataFolder(Path.Combine(_temp.Sub("a-file"), "Corvinel"));

        var store = KeyValueStore.Open(folder, _log);

        Assert.False(store.isPersisted);
        var notice = Assert.Single(_log.notices);
        Assert.Contains("cannot be saved", notice);
        Assert.Contains(folder.path, notice);
        // Without a disk the store still takes and returns values, and setting one adds no second
        // notice.
        store.SetInt("Mission0Status", 3);
        Assert.Equal(3, store.GetInt("Mission0Status"));
        Assert.Single(_log.notices);
    }

    [Fact]
    public void Saves_that_start_failing_keep_the_values_warn_once_and_resume_when_the_disk_accepts_them()
    {
        var store = KeyValueStore.Open(_folder, _log);
        store.SetInt("Mission0Status", 1);

        // The folder vanishes and a file takes its place: every save now fails.
        Directory.Delete(_folder.path, recursive: true);
        File.WriteAllText(_folder.path, "");
        store.SetInt("Mission0Status", 2);
        store.SetFloat("Mission0Time", 8.25f);
        // The third failing save in a row, which must still leave a single notice. The value 0
        // equals what a missing key could give, so HasKey checks it after reopening.
        store.SetInt("Mission1Status", 0);

        Assert.Equal(2, store.GetInt("Mission0Status"));
        Assert.Equal(8.25f, store.GetFloat("Mission0Time"));
        var notice = Assert.Single(_log.notices);
        Assert.Contains("can no longer be saved", notice);

        File.Delete(_folder.path);
        Directory.CreateDirectory(_folder.path);
        // This one change must write the whole store: the reopened copy is expected to hold the
        // values set while saving failed, not just this key.
        store.SetInt("Mission2Status", -3);

        var reopened = KeyValueStore.Open(_folder, _log);
        Assert.Equal(2, reopened.GetInt("Mission0Status"));
        Assert.Equal(8.25f, reopened.GetFloat("Mission0Time"));
        Assert.True(reopened.HasKey("Mission1Status"));
        Assert.Equal(-3, reopened.GetInt("Mission2Status"));
        Assert.Single(_log.notices);
    }

    [Fact]
    public void A_store_file_that_cannot_be_read_or_moved_is_left_alone_and_play_goes_on_in_memory()
    {
        // A directory stands where the store file belongs, so reading it as a file fails. The file
        // inside shows afterwards whether the directory was left in place with its contents.
        Directory.CreateDirectory(_folder.storePath);
        File.WriteAllText(Path.Combine(_folder.storePath, "keep-me"), "something");

        var store = KeyValueStore.Open(_folder, _log);
        store.SetInt("x", 1);

        Assert.False(store.isPersisted);
        Assert.Contains(_log.notices, n => n.Contains("left alone"));
        Assert.True(File.Exists(Path.Combine(_folder.storePath, "keep-me")));
        Assert.Equal(1, store.GetInt("x"));
    }
}
