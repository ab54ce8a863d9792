/*
 * Checks the store's reading, writing, deleting, batching and saved format. Tests with an onDisk
 * argument run the same steps on a store in memory and on one backed by a file: Create picks the
 * kind, and Reopen reads the file anew or, for the memory store, hands back the same object. The
 * other tests work on disk only and open a second store on the same folder, or look at the file
 * itself, to see what was really saved.
 */
using Corvinel.Platform;

namespace Corvinel.Tests.Storage;

/// <summary>What every reader and writer of the store relies on, in memory and on disk.</summary>
public sealed class KeyValueStoreTests : IDisposable
{
    readonly TempFolder _temp = new();
    readonly GameLog _log = new() { echoToConsole = false };

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Builds a new DataFolder on each use, but for the same path, so a later opening finds the
    /// file an earlier store wrote.
    /// </summary>
    DataFolder folder => new(_temp.Sub("data"));

    KeyValueStore Create(bool onDisk) => onDisk ? KeyValueStore.Open(folder, _log) : new KeyValueStore();

    /// <summary>The same store after a restart: the file read anew, or (in memory) the store itself.</summary>
    KeyValueStore Reopen(KeyValueStore store) => store.isPersisted ? KeyValueStore.Open(folder, _log) : store;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Absent_keys_read_as_the_named_default_or_zero(bool onDisk)
    {
        var store = Create(onDisk);
        Assert.Equal(0, store.GetInt("Mission3Status"));
        Assert.Equal(0f, store.GetFloat("Mission3Time"));
        Assert.Equal(-4, store.GetInt("Mission3Status", -4));
        Assert.Equal(2.5f, store.GetFloat("Mission3Time", 2.5f));
        Assert.False(store.HasKey("Mission3Status"));
        Assert.Equal(onDisk, store.isPersisted);
        Assert.Empty(_log.notices);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_key_holds_the_last_value_written_whatever_its_type(bool onDisk)
    {
        // A key has one slot shared by both types. Here k goes from the integer 5 to the float 2.5
        // and j from a float to an integer; reading either as its old type gives the default, with
        // no conversion, and the count stays at 2.
        var store = Create(onDisk);
        store.SetInt("k", 5);
        store.SetFloat("k", 2.5f);
        store.SetFloat("j", 1.5f);
        store.SetInt("j", 7);

        store = Reopen(store);
        Assert.Equal(2.5f, store.GetFloat("k"));
        Assert.Equal(-1, store.GetInt("k", -1)); // the integer is gone, so the reader gets its default
        Assert.Equal(7, store.GetInt("j"));
        Assert.Equal(9f, store.GetFloat("j", 9f));
        Assert.Equal(2, store.count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deleting_a_key_makes_it_absent_and_leaves_the_others(bool onDisk)
    {
        var store = Create(onDisk);
        store.SetInt("Tuto1", 1);
        store.SetFloat("Mission0Time", 12.5f);
        store.DeleteKey("Tuto1");
        // Deleting a key that was never written is allowed and does nothing.
        store.DeleteKey("never written");

        store = Reopen(store);
        Assert.False(store.HasKey("Tuto1"));
        Assert.Equal(0, store.GetInt("Tuto1"));
        Assert.True(store.HasKey("Mission0Time"));
        Assert.Equal(12.5f, store.GetFloat("Mission0Time"));
    }

    /// <summary>
    /// Keys meant to upset a text format: quotes, line breaks, control characters, one that begins
    /// like the checksum line and one that looks like a piece of JSON. Keys must differ across both
    /// lists, because the test expects the count to be the sum of their lengths.
    /// </summary>
    static readonly (string key, int value)[] IntCases =
    [
        ("Mission0Status", 3),
        ("", 1),
        ("with \"quotes\" and \\backslash", int.MinValue),
        ("unicode ключ 鍵 ğüş 😀", int.MaxValue),
        ("a=b=c", -1),
        ("line\nbreak\r\nand\ttab", 0),
        ("\u0000nul and \u001f control", 42),
        ("sha256 0000", 7),
        ("}\n],{\"ints\":", -7),
    ];

    /// <summary>
    /// Values that a decimal text form easily loses: the smallest subnormal and normal numbers,
    /// both extremes, negative zero, and the infinities and NaN, for which JSON has no number.
    /// </summary>
    static readonly (string key, float value)[] FloatCases =
    [
        ("Mission0Time", 12.345678f),
        ("negative", -987.654f),
        ("tiny", float.Epsilon),
        ("small normal", 1.17549435e-38f),
        ("large", float.MaxValue),
        ("most negative", float.MinValue),
        ("tenth", 0.1f),
        ("negative zero", -0f),
        ("not a number", float.NaN),
        ("infinity", float.PositiveInfinity),
        ("minus infinity", float.NegativeInfinity),
        ("float with \"quotes\" = é\n", 1f / 3f),
    ];

    [Fact]
    public void Every_value_and_key_comes_back_bit_for_bit_after_a_restart()
    {
        var store = KeyValueStore.Open(folder, _log);
        foreach (var (key, value) in IntCases) store.SetInt(key, value);
        foreach (var (key, value) in FloatCases) store.SetFloat(key, value);

        var reopened = KeyValueStore.Open(folder, _log);
        Assert.True(reopened.isPersisted);
        Assert.Equal(IntCases.Length + FloatCases.Length, reopened.count);
        // The default 12345 is in neither list, so a lost key cannot pass for a saved one. With
        // the usual default of 0, losing the key whose value is 0 would go unnoticed.
        foreach (var (key, value) in IntCases)
            Assert.True(value == reopened.GetInt(key, 12345), $"int under {key}");
        // Compares bits because NaN never equals itself and -0f equals 0f, so == would fail on the
        // first and miss a lost sign on the second.
        foreach (var (key, value) in FloatCases)
            Assert.True(BitConverter.SingleToInt32Bits(value) == BitConverter.SingleToInt32Bits(reopened.GetFloat(key, 12345f)), $"float under {key}");
        Assert.Empty(_log.notices);
    }

    [Fact]
    public void The_saved_file_is_versioned_text_that_ends_with_its_checksum()
    {
        var store = KeyValueStore.Open(folder, _log);
        store.SetInt("Language", 2);

        var lines = File.ReadAllLines(folder.storePath);
        var text = File.ReadAllText(folder.storePath);
        Assert.Contains("\"version\": 1", text);
        Assert.Contains("\"Language\": 2", text);
        // A SHA-256 digest is 32 bytes, hence 64 hexadecimal digits.
        Assert.Matches("^sha256 [0-9a-f]{64}$", lines[^1]);
        // Bytes below 0x80 are plain ASCII, which also rules out a byte order mark at the start.
        Assert.All(File.ReadAllBytes(folder.storePath), b => Assert.True(b < 0x80));
    }

    [Fact]
    public void The_writes_of_a_batch_reach_the_disk_together_when_it_ends()
    {
        var store = KeyValueStore.Open(folder, _log);
        // Saved before the batch begins, so the store opened midway must find exactly this one
        // key, still 0.
        store.SetInt("FirstTime2", 0);
        using (store.BeginBatch())
        {
            for (int n = 0; n < 45; n++) store.SetInt("Mission" + n + "Status", n == 0 ? 0 : -3);
            // Ending an inner batch must not save while the outer one is open; the store opened
            // next would otherwise see FirstTime2 as 1.
            using (store.BeginBatch()) store.SetInt("FirstTime2", 1);

            var meanwhile = KeyValueStore.Open(folder, _log);
            Assert.Equal(1, meanwhile.count);
            Assert.Equal(0, meanwhile.GetInt("FirstTime2", -1));
            Assert.Equal(1, store.GetInt("FirstTime2")); // the store itself sees its writes at once
        }

        var after = KeyValueStore.Open(folder, _log);
        Assert.Equal(1, after.GetInt("FirstTime2"));
        Assert.Equal(-3, after.GetInt("Mission44Status"));
        // The default differs from the stored 0, so this shows that the key is really there.
        Assert.Equal(0, after.GetInt("Mission0Status", -4));
        // 45 mission keys, numbered 0 to 44, plus FirstTime2.
        Assert.Equal(46, after.count);
    }

    [Fact]
    public void A_write_that_changes_nothing_does_not_touch_the_file()
    {
        var store = KeyValueStore.Open(folder, _log);
        store.SetInt("GraphicSetting", 2);
        store.SetFloat("Mission0Time", 3.5f);
        var before = File.GetLastWriteTimeUtc(folder.storePath);
        // Moves the file's time back a day, so that any rewrite shows even if it comes within the
        // same clock tick as the last save.
        File.SetLastWriteTimeUtc(folder.storePath, before.AddDays(-1));

        store.SetInt("GraphicSetting", 2);
        store.SetFloat("Mission0Time", 3.5f);
        store.DeleteKey("absent");

        Assert.Equal(before.AddDays(-1), File.GetLastWriteTimeUtc(folder.storePath));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_key_that_is_not_valid_text_is_refused(bool onDisk)
    {
        var store = Create(onDisk);
        Assert.Throws<ArgumentException>(() => store.SetInt("half \uD800 pair", 1));
        Assert.Throws<ArgumentException>(() => store.SetFloat("\uDC00", 1f));
        store.SetInt("whole pair 😀", 1);
        Assert.Equal(1, Reopen(store).GetInt("whole pair 😀"));
        // The refused write must leave nothing behind, not even in memory.
        Assert.False(store.HasKey("half \uD800 pair"));
    }
}
