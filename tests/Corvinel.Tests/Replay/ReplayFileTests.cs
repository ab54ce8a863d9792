/*
 * Feeds whole, damaged and random files to ReplayFile.Decode, which answers with a record or with
 * null and an error text. One recorded round is the source of nearly all of them. Damage is done
 * at two depths: changing the encoded bytes tests the header, length and checksum, while Sealed
 * and Reseal make those right again so that the checks behind them are reached. Two further tests
 * cover the undamaged way, for a full record and for the settings a round was played with.
 */
using System.Text;
using Corvinel.Platform;
using Corvinel.Replay;

namespace Corvinel.Tests.Replay;

/// <summary>The replay file refuses every file that is not a whole replay of this format and build, in one line, and never throws.</summary>
public class ReplayFileTests
{
    /// <summary>
    /// Recorded on first use and then shared by the tests, so it must not be changed; Sealed makes
    /// its changes elsewhere.
    /// </summary>
    static readonly Lazy<RoundRecord> s_round = new(() => ReplayRig.Record(0, 4, "mouse", ("ControlTutorial", 1)));

    /// <summary>
    /// Encodes anew on every call, so a caller may overwrite the bytes it gets.
    /// </summary>
    static byte[] Good() => ReplayFile.Encode(s_round.Value);

    /// <summary>A file whose header and checksum are right around a record changed by <paramref name="change"/>.</summary>
    static byte[] Sealed(Action<RoundRecord> change)
    {
        // The change is made to the round as it comes back from ThroughFile, to keep it out of the
        // shared record. Encode then writes even absurd values under a matching checksum, which
        // leaves it to Decode to find them.
        var r = ReplayRig.ThroughFile(s_round.Value);
        change(r);
        return ReplayFile.Encode(r);
    }

    /// <summary>
    /// Replaces fields of the header and leaves the rest of the file alone. The header is one ASCII
    /// line of fields parted by spaces: format at index 1, version at 2, build kind at 3, length of
    /// the packed bytes at 4 and their SHA-256 hash at 5. The line break is not part of what is
    /// changed; it is copied along with the bytes after it.
    /// </summary>
    static byte[] WithHeader(byte[] file, Func<string[], string[]> change)
    {
        int end = Array.IndexOf(file, (byte)'\n');
        var parts = Encoding.ASCII.GetString(file, 0, end).Split(' ');
        var head = Encoding.ASCII.GetBytes(string.Join(' ', change(parts)));
        return head.Concat(file.Skip(end)).ToArray();
    }

    /// <summary>
    /// Each row has a name, a way to make the file and words its error must contain. The upper rows
    /// spoil the encoded file, so header, length or checksum gives them away; the "absurd" rows and
    /// those after them are sealed again and must fail on their content. XOR with 0x20 is sure to
    /// change the byte, which writing a fixed value would not be. "Frames cut" and "more frames
    /// claimed" break the same rule from both sides: the frame data has to match frameCount.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> BadFiles => new()
    {
        { "empty", () => Array.Empty<byte>(), "it is empty" },
        { "foreign", () => Encoding.UTF8.GetBytes("{\"Mission0Status\": 3}\n"), "not a Corvinel replay" },
        { "truncated", () => Good()[..^40], "cut short" },
        { "header only", () => Good()[..(Array.IndexOf(Good(), (byte)'\n') + 1)], "cut short" },
        { "one byte changed", () => { var f = Good(); f[^10] ^= 0x20; return f; }, "checksum does not match" },
        { "bytes appended", () => Good().Concat(new byte[] { 1, 2, 3 }).ToArray(), "3 bytes more" },
        { "newer format", () => WithHeader(Good(), p => { p[1] = "9"; return p; }), "newer replay format" },
        { "newer version", () => WithHeader(Good(), p => { p[2] = "99.0.0"; return p; }), "newer version of the game" },
        { "another build kind", () => WithHeader(Good(), p => { p[3] = BuildKind.current == "jit" ? "native" : "jit"; return p; }), "build and plays back only in one" },
        { "unknown build kind", () => WithHeader(Good(), p => { p[3] = "quantum"; return p; }), "unknown build kind" },
        { "malformed header", () => WithHeader(Good(), p => p[..4]), "malformed" },
        { "too large", () => { var f = Good(); return f.Concat(new byte[ReplayFile.MaxFileBytes]).ToArray(); }, "too large" },
        { "absurd stage", () => Sealed(r => r.stage = 77), "stage that does not exist" },
        { "absurd window", () => Sealed(r => r.width = 3), "absurd window size" },
        { "absurd setting", () => Sealed(r => r.settings[0] = ("SimulationSetting", 40)), "absurd setting" },
        { "absurd time", () => Sealed(r => r.timeLeft = float.NaN), "absurd time" },
        { "absurd clocks", () => Sealed(r => r.clocks = r.clocks with { fixedDeltaTime = 0f }), "absurd clocks" },
        { "opening after the end", () => Sealed(r => r.openedAfterFrames = r.frameCount + 5), "absurd opening frame" },
        { "frames cut", () => Sealed(r => r.frames = r.frames[..(r.frames.Length / 2)]), "frames are damaged" },
        { "more frames claimed", () => Sealed(r => r.frameCount += 10), "frames are damaged" },
        { "unknown player", () => Sealed(r => r.autoplay = "robot"), "unknown way of playing" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_one_line_naming_its_fault(string what, Func<byte[]> make, string named)
    {
        // Decode runs outside any catch, so an exception fails the test just as an accepted file
        // does.
        var record = ReplayFile.Decode(make(), out var error);
        Assert.True(record == null, $"a file {what} was read as a replay");
        Assert.Contains(named, error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void A_good_file_reads_back_as_it_was_written()
    {
        var r = s_round.Value;
        var back = ReplayFile.Decode(ReplayFile.Encode(r), out var error);
        Assert.True(back != null, error);
        // The single values are compared as one tuple; the lists follow separately because
        // Assert.Equal compares them element by element.
        Assert.Equal((r.stage, r.seed, r.width, r.height, r.language, r.autoplay, r.clocks, r.end, r.frameCount, r.openedAfterFrames, r.openedAfterSeconds, r.playSeconds, r.stars, r.timeLeft, r.drops),
            (back!.stage, back.seed, back.width, back.height, back.language, back.autoplay, back.clocks, back.end, back.frameCount, back.openedAfterFrames, back.openedAfterSeconds, back.playSeconds, back.stars, back.timeLeft, back.drops));
        Assert.Equal(r.settings, back.settings);
        Assert.Equal(r.marks, back.marks);
        Assert.Equal(r.frames, back.frames);
        // The version read back is that of the running game, since Encode has just written the
        // file.
        Assert.Equal(ProductVersion.text, back.version);
    }

    [Fact]
    public void The_settings_a_round_read_are_the_replay_s_with_keys_not_chosen_left_unchosen()
    {
        var played = new KeyValueStore();
        played.SetInt("TouchControl", 0);
        played.SetInt("ReduceMotion", 1);
        played.SetInt(Corvinel.Controls.KeyBindings.StoreKey(Corvinel.Controls.KeyAction.TensionUp), 3);
        played.SetInt("SimulationSetting", 9); // out of range: read as its default
        var settings = new List<(string key, int value)>();
        RoundSettings.Capture(played, settings);

        var replay = new KeyValueStore();
        RoundSettings.Apply(settings, replay);

        // The fallback of -5 is none of the values expected here, so a stored 0 can be told from a
        // missing key.
        Assert.Equal(0, replay.GetInt("TouchControl", -5));
        Assert.Equal(1, replay.GetInt("ReduceMotion", -5));
        // The 9 was captured as the default 0, and the replay's store gets that value rather than
        // the one out of range.
        Assert.Equal(0, replay.GetInt("SimulationSetting", -5));
        Assert.Equal(3, replay.GetInt(Corvinel.Controls.KeyBindings.StoreKey(Corvinel.Controls.KeyAction.TensionUp), -5));
        // A binding the player never chose has to stay absent, not be written with its default.
        Assert.False(replay.HasKey(Corvinel.Controls.KeyBindings.StoreKey(Corvinel.Controls.KeyAction.SteerUp)));
    }

    [Fact]
    public void Whatever_the_bytes_the_reader_answers_and_never_throws()
    {
        var good = Good();
        // A fixed seed makes a failing input come up again on the next run.
        var rng = new Random(26);
        for (int i = 0; i < 400; i++)
        {
            // Even turns damage the finished file, which the checksum mostly catches. Odd turns
            // damage the frames before sealing, so the bad bytes get as far as the code that
            // unpacks frames.
            byte[] bytes = i % 2 == 0 ? (byte[])good.Clone() : Sealed(r => r.frames = Mutate(r.frames, rng));
            // Overwrites one to seven bytes, as the upper bound of Next is exclusive. A random
            // byte can equal the one it replaces, so a file may come out whole; the check below
            // therefore accepts a record as well as an error.
            if (i % 2 == 0) for (int n = rng.Next(1, 8); n > 0; n--) bytes[rng.Next(bytes.Length)] = (byte)rng.Next(256);
            var record = ReplayFile.Decode(bytes, out var error);
            Assert.True(record != null || error.Length > 0);
        }
        // Random bytes under a right header and checksum, unpacked as a record.
        for (int i = 0; i < 200; i++)
        {
            // Lengths run from 0 to 599, so an empty body under a matching header is possible too.
            var junk = new byte[rng.Next(0, 600)];
            rng.NextBytes(junk);
            var record = ReplayFile.Decode(Reseal(good, junk), out var error);
            // Stricter than the loop above: junk that was never a record has to be refused.
            Assert.True(record == null && error.Length > 0);
        }
    }

    /// <summary>
    /// Works on a copy, so the caller's array keeps its bytes. One to five places are overwritten;
    /// an empty array is returned as it is, because there would be no index to pick.
    /// </summary>
    static byte[] Mutate(byte[] frames, Random rng)
    {
        var copy = (byte[])frames.Clone();
        for (int n = rng.Next(1, 6); n > 0 && copy.Length > 0; n--) copy[rng.Next(copy.Length)] = (byte)rng.Next(256);
        return copy;
    }

    /// <summary>The header of <paramref name="file"/> made right for <paramref name="packed"/> as the bytes after it.</summary>
    static byte[] Reseal(byte[] file, byte[] packed) =>
        WithHeader(file[..(Array.IndexOf(file, (byte)'\n') + 1)], p =>
        {
            // WithHeader was given only the header and its line break, so the packed bytes can
            // simply be joined on behind. Length and hash are taken from them, while format,
            // version and build kind stay those of the good file; otherwise Decode would refuse
            // the file before unpacking it.
            p[4] = packed.Length.ToString(System.Globalization.CultureInfo.InvariantCulture);
            p[5] = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(packed));
            return p;
        }).Concat(packed).ToArray();
}
