/*
 * Turns a finished round's record into replay file bytes and back, refusing what does not hold
 * together. Encode writes the fields in a fixed order, deflates them and puts a text header in
 * front. Read loads a file from disk and hands its bytes to Decode, which wraps DecodeChecked so
 * that the listed exceptions become an error line. DecodeChecked judges the header, length and
 * checksum first, then Unpack inflates and checks the fields, and FramesWhole last walks the
 * frames. Encode and Unpack must keep the same field order, since nothing in the record names its
 * fields.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text;
using Corvinel.Platform;

namespace Corvinel.Replay;

/// <summary>
/// The replay file: one header line, then the compressed record.
/// <code>corvinel-replay FORMAT VERSION KIND BYTES SHA256</code>
/// FORMAT is this coding's number, VERSION the game's, KIND the build's (see <see cref="BuildKind"/>),
/// BYTES the length of what follows the line and SHA256 its checksum (hex). Reading never throws: a file
/// that is not a whole, unaltered replay of this game's format and kind gives one line that names the
/// fault and no record.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// Encode writes this as the first word, and DecodeChecked wants it followed by a space before
    /// it looks at anything else.
    /// </summary>
    public const string Magic = "corvinel-replay";
    /// <summary>2: the countdown seconds used to open follow the time left.</summary>
    public const int Format = 2;
    /// <summary>
    /// ReplayFolder names, finds and trims files by this ending, so replays kept under another
    /// ending would no longer be seen.
    /// </summary>
    public const string Extension = ".replay";
    /// <summary>Largest file and largest record (unpacked) read; a 60 s round is tens of kilobytes.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024, MaxRecordBytes = 32 * 1024 * 1024;
    /// <summary>Most frames a record may claim: an hour at 240 frames a second.</summary>
    public const int MaxFrames = 240 * 3600;
    /// <summary>
    /// MaxHeaderLine counts the newline too, so the header text itself can be 255 bytes at most.
    /// MaxMarks (65536) bounds the drops as well as the marks.
    /// </summary>
    const int MaxHeaderLine = 256, MaxText = 64, MaxMarks = 1 << 16;

    // ---- writing ------------------------------------------------------------------------------

    public static byte[] Encode(RoundRecord record)
    {
        var w = new ByteWriter(record.frames.Length + 1024);
        // A field added, removed or moved from here on needs the same change in Unpack and a
        // higher Format, with a branch there for older files, as playSeconds has.
        w.VarUInt((ulong)record.stage);
        w.Int32(record.seed);
        w.VarUInt((ulong)record.width);
        w.VarUInt((ulong)record.height);
        // Two flags share one byte: gamepad is 1, fromMenu is 2, both together 3. Unpack therefore
        // refuses 4 and above.
        w.Byte((byte)((record.gamepad ? 1 : 0) | (record.fromMenu ? 2 : 0)));
        w.String(record.language);
        w.String(record.autoplay);
        w.VarUInt((ulong)record.settings.Count);
        foreach (var (key, value) in record.settings) { w.String(key); w.VarInt(value); }
        var c = record.clocks;
        w.Double(c.gameTime); w.Double(c.realTime); w.Double(c.fixedTime);
        w.VarInt(c.frameCount); w.Float(c.timeScale); w.Float(c.fixedDeltaTime);

        w.Byte((byte)record.end);
        w.VarUInt((ulong)record.frameCount);
        w.Float(record.seconds);
        // Signed, because −1 stands for a round that was not opened.
        w.VarInt(record.openedAfterFrames);
        w.Float(record.openedAfterSeconds);
        w.VarUInt((ulong)record.stars);
        w.Float(record.timeLeft);
        w.VarUInt((ulong)record.drops);
        w.Float(record.playSeconds);

        // The span looks straight into the list's own storage, so nothing may be added to the
        // tension list while it is being written.
        w.Bytes(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(record.tension));
        w.VarUInt((ulong)record.marks.Count);
        foreach (var m in record.marks) { w.VarUInt((ulong)m.frame); w.Byte((byte)m.pin); w.Byte((byte)m.kind); }
        w.Bytes(record.frames);

        byte[] packed;
        using (var buffer = new MemoryStream())
        {
            // The deflate stream must be closed before the buffer is read, as closing it writes
            // out the last compressed bytes. leaveOpen keeps the buffer usable after that.
            using (var deflate = new DeflateStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
                deflate.Write(w.written);
            packed = buffer.ToArray();
        }
        // Length and checksum are those of the packed bytes, not of the record before compression,
        // so a reader can test them without unpacking.
        string line = string.Create(CultureInfo.InvariantCulture,
            $"{Magic} {Format} {Clean(record.version)} {Clean(record.buildKind)} {packed.Length} {Convert.ToHexStringLower(Sha256.HashData(packed))}\n");
        var head = Encoding.ASCII.GetBytes(line);
        var file = new byte[head.Length + packed.Length];
        head.CopyTo(file, 0);
        packed.CopyTo(file, head.Length);
        return file;
    }

    /// <summary>
    /// The reader splits the header at spaces and wants exactly six words, so a word may be neither
    /// blank nor hold a space: "1.2 beta" becomes "1.2_beta", and a blank one becomes "-".
    /// </summary>
    static string Clean(string s) => string.IsNullOrWhiteSpace(s) ? "-" : s.Replace(' ', '_');

    // ---- reading ------------------------------------------------------------------------------

    /// <summary>Reads a replay file; null with one line naming the fault when it cannot be played.</summary>
    public static RoundRecord? Read(string path, out string error)
    {
        byte[] bytes;
        try
        {
            // What stands there is asked without opening it: a named pipe would block the reader.
            switch (FileLayer.disk.Kind(path))
            {
                case FileKind.Missing: error = "there is no such file"; return null;
                case FileKind.Directory: error = "it is a folder, not a replay file"; return null;
                case FileKind.Special: error = "it is not a regular file (a pipe or a device)"; return null;
            }
            var info = new FileInfo(path);
            // Tested before the array is made, so an oversized file costs no memory.
            if (info.Length > MaxFileBytes) { error = $"it is too large to be a replay ({info.Length} bytes; at most {MaxFileBytes})"; return null; }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            if (!stream.CanSeek) { error = "it is not a regular file"; return null; }
            // The file may have grown since its length was asked. Room for one byte past the limit
            // keeps the array bounded and still lets Decode see that the file is too large.
            bytes = new byte[Math.Min(stream.Length, MaxFileBytes + 1)];
            int n = 0;
            // A single Read may return fewer bytes than asked for, so it is repeated until the
            // array is full or the file ends.
            while (n < bytes.Length)
            {
                int got = stream.Read(bytes, n, bytes.Length - n);
                if (got == 0) break;
                n += got;
            }
            // The file ended earlier than its length said; the unread tail is cut off so that its
            // zeros are not taken for content.
            if (n != bytes.Length) Array.Resize(ref bytes, n);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            error = $"it cannot be read ({ex.Message})";
            return null;
        }
        return Decode(bytes, out error);
    }

    /// <summary>Decodes a replay file's bytes; null with one line naming the fault.</summary>
    public static RoundRecord? Decode(ReadOnlySpan<byte> file, out string error)
    {
        try { return DecodeChecked(file, out error); }
        catch (Exception ex) when (ex is InvalidDataException or IOException or OverflowException or ArgumentException or FormatException)
        {
            // The packed part is checked before it is unpacked; this is a last fence.
            error = $"it is damaged ({ex.Message})";
            return null;
        }
    }

    static RoundRecord? DecodeChecked(ReadOnlySpan<byte> file, out string error)
    {
        if (file.Length == 0) { error = "it is empty"; return null; }
        if (file.Length > MaxFileBytes) { error = $"it is too large to be a replay ({file.Length} bytes; at most {MaxFileBytes})"; return null; }
        // Only the first 256 bytes are searched. A missing newline (−1) is reported after the test
        // of the first word, so a foreign file is called foreign and not cut short.
        int end = file[..Math.Min(file.Length, MaxHeaderLine)].IndexOf((byte)'\n');
        if (!file.StartsWith(Encoding.ASCII.GetBytes(Magic + " ")))
        { error = "it is not a Corvinel replay (its first line is not a replay header)"; return null; }
        if (end < 0) { error = "its header line is cut short or too long"; return null; }
        var parts = Encoding.ASCII.GetString(file[..end]).Split(' ');
        // NumberStyles.None takes digits only, with no sign or spaces, so a format below 1 can
        // only be 0.
        if (parts.Length != 6 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int format))
        { error = "its header line is malformed"; return null; }
        string version = parts[2], kind = parts[3];
        // Format comes before version and kind, so that a file in a newer coding gets the message
        // naming the version to play it with.
        if (format > Format) { error = $"it was written in a newer replay format ({format}; this game reads {Format}): play it with the game version that made it ({version})"; return null; }
        if (format < 1) { error = "its header line is malformed"; return null; }
        if (IsNewer(version, ProductVersion.text)) { error = $"it was made by a newer version of the game ({version}; this is {ProductVersion.text})"; return null; }
        if (!BuildKind.IsKnown(kind)) { error = $"it names an unknown build kind ({Trim(kind)})"; return null; }
        if (kind != BuildKind.current) { error = $"it was made by a {kind} build and plays back only in one (this build is {BuildKind.current})"; return null; }
        // 64 is the length of a SHA-256 checksum in hex, two digits for each of 32 bytes.
        if (!int.TryParse(parts[4], NumberStyles.None, CultureInfo.InvariantCulture, out int length) || parts[5].Length != 64)
        { error = "its header line is malformed"; return null; }
        var packed = file[(end + 1)..];
        // Length is compared before the checksum, which would fail as well, so that a cut file is
        // named as cut and not merely as altered.
        if (packed.Length < length) { error = $"it is cut short ({packed.Length} of {length} bytes after the header)"; return null; }
        if (packed.Length > length) { error = $"it has {packed.Length - length} bytes more than its header says"; return null; }
        // The comparison is exact, so the checksum must be in lower case, as Encode writes it.
        if (!Convert.ToHexStringLower(Sha256.HashData(packed)).Equals(parts[5], StringComparison.Ordinal))
        { error = "its checksum does not match (the file was altered or damaged)"; return null; }

        var record = Unpack(packed, format, out error);
        if (record == null) return null;
        // The frames can be walked only now, because the codec needs the record's window size and
        // frame count.
        if (!FramesWhole(record)) { error = "its frames are damaged (a frame holds a value out of range, or they do not add up to the round)"; return null; }
        record.version = version;
        record.buildKind = kind;
        return record;
    }

    static RoundRecord? Unpack(ReadOnlySpan<byte> packed, int format, out string error)
    {
        byte[] body;
        using (var input = new MemoryStream(packed.ToArray()))
        using (var deflate = new DeflateStream(input, CompressionMode.Decompress))
        using (var output = new MemoryStream())
        {
            var chunk = new byte[81920];
            int got;
            while ((got = deflate.Read(chunk, 0, chunk.Length)) > 0)
            {
                output.Write(chunk, 0, got);
                // A small packed part can unpack to something huge, so the size is tested after
                // each chunk; the output passes the limit by one chunk at most.
                if (output.Length > MaxRecordBytes) { error = "it unpacks to more than a replay can hold"; return null; }
            }
            body = output.ToArray();
        }

        var r = new ByteReader(body);
        var rec = new RoundRecord();
        rec.stage = r.Count(1000);
        rec.seed = r.Int32();
        rec.width = r.Count(RoundSettings.MaxSide);
        rec.height = r.Count(RoundSettings.MaxSide);
        byte start = r.Byte();
        if (start >= 4) r.Fail();
        rec.gamepad = (start & 1) != 0;
        rec.fromMenu = (start & 2) != 0;
        rec.language = r.String(MaxText);
        rec.autoplay = r.String(MaxText);
        int settings = r.Count(RoundSettings.Keys.Length * 4);
        for (int i = 0; i < settings && r.ok; i++)
        {
            string key = r.String(MaxText);
            long value = r.VarInt();
            // A read that failed leaves here, so that it is reported below as damage and not as an
            // absurd setting.
            if (!r.ok) break;
            // The range is tested before the cast, which could otherwise wrap: 4294967297 would
            // turn into 1 and might pass as valid.
            if (value < int.MinValue || value > int.MaxValue || !RoundSettings.Valid(key, (int)value))
            { error = $"it holds an absurd setting ({Trim(key)} = {value})"; return null; }
            rec.settings.Add((key, (int)value));
        }
        double gameTime = r.Double(), realTime = r.Double(), fixedTime = r.Double();
        long frameCount = r.VarInt();
        float timeScale = r.Float(), fixedStep = r.Float();
        // The frame counter is clamped, not refused: −5 becomes 0, and anything above int.MaxValue
        // becomes int.MaxValue.
        rec.clocks = new GameClocks(gameTime, realTime, fixedTime, (int)Math.Clamp(frameCount, 0, int.MaxValue), timeScale, fixedStep);

        byte endKind = r.Byte();
        rec.frameCount = r.Count(MaxFrames);
        rec.seconds = r.Float();
        long openedFrames = r.VarInt();
        rec.openedAfterSeconds = r.Float();
        rec.stars = r.Count(3);
        rec.timeLeft = r.Float();
        rec.drops = r.Count(MaxMarks);
        // A first-format file kept no countdown time: its stage time stands in.
        rec.playSeconds = format >= 2 ? r.Float() : rec.openedAfterSeconds;
        var tension = r.Bytes(MaxFrames);
        for (int i = 0; i < tension.Length; i++) rec.tension.Add(tension[i]);
        int marks = r.Count(MaxMarks);
        for (int i = 0; i < marks && r.ok; i++)
        {
            int frame = r.Count(MaxFrames);
            byte pin = r.Byte(), kind = r.Byte();
            if (pin > 5 || kind > (byte)PinMarkKind.FalseSet) { r.Fail(); break; }
            rec.marks.Add(new PinMark(frame, pin, (PinMarkKind)kind));
        }
        rec.frames = r.Bytes(MaxRecordBytes).ToArray();
        // Must come before the value checks below, which would otherwise judge fields that were
        // never properly read.
        if (!r.ok) { error = "it is damaged (its record ends too soon or holds a value out of range)"; return null; }
        if (!r.atEnd) { error = "it is damaged (bytes follow its record)"; return null; }

        // Values a round cannot have.
        if (rec.stage >= GameKeeperStages) { error = $"it names a stage that does not exist ({rec.stage + 1})"; return null; }
        if (rec.width < 320 || rec.height < 200) { error = $"it names an absurd window size ({rec.width}x{rec.height})"; return null; }
        if (endKind is < 1 or > 4) { error = "it does not say how the round ended"; return null; }
        rec.end = (RoundEnd)endKind;
        if (rec.frameCount < 1) { error = "it holds no frames"; return null; }
        // Still a long here, so the cast below cannot overflow. −1 means not opened, and a frame
        // equal to the frame count is accepted.
        if (openedFrames < -1 || openedFrames > rec.frameCount) { error = "it names an absurd opening frame"; return null; }
        rec.openedAfterFrames = (int)openedFrames;
        if (rec.opened != (rec.openedAfterFrames >= 0)) { error = "its ending and its opening frame disagree"; return null; }
        if (!Finite(rec.openedAfterSeconds, 0f, 7200f) || !Finite(rec.playSeconds, 0f, 7200f) || !Finite(rec.timeLeft, 0f, 7200f) || !Finite(rec.seconds, 0f, 7200f)) { error = "it holds an absurd time"; return null; }
        // Written as "not within the range" because every comparison with NaN is false: a NaN
        // clock fails here, while a test for "below 0 or above the limit" would let it through.
        if (!(gameTime >= 0 && gameTime < 1e9) || !(realTime >= 0 && realTime < 1e9) || !(fixedTime >= 0 && fixedTime < 1e9)
            || !Finite(timeScale, 0f, 100f) || !Finite(fixedStep, 0.001f, 1f))
        { error = "it holds absurd clocks"; return null; }
        if (rec.language.Length == 0) rec.language = "en";
        if (rec.autoplay is not ("" or "fingers" or "mouse" or "keyboard" or "gamepad")) { error = $"it names an unknown way of playing ({Trim(rec.autoplay)})"; return null; }
        error = "";
        return rec;
    }

    /// <summary>
    /// Tied to the game's own count, so lowering that count makes kept replays of the dropped
    /// stages unreadable.
    /// </summary>
    const int GameKeeperStages = Flow.GameKeeper.StageCount;

    /// <summary>Every frame decodes, and the frames are exactly the round's count.</summary>
    static bool FramesWhole(RoundRecord record)
    {
        // One codec reads all the frames in order, and the reader goes in by reference so that
        // each frame starts where the last one ended. Bytes left after the last counted frame fail
        // the round too.
        var codec = new FrameCodec(record.width, record.height);
        var r = new ByteReader(record.frames);
        for (int i = 0; i < record.frameCount; i++)
            if (!codec.Read(ref r)) return false;
        return r.ok && r.atEnd;
    }

    /// <summary>
    /// Both bounds are allowed; NaN and the infinities are not.
    /// </summary>
    static bool Finite(float v, float min, float max) => float.IsFinite(v) && v >= min && v <= max;

    /// <summary>
    /// Keeps text taken from the file from swelling the one-line error: 30 characters become the
    /// first 24 and an ellipsis.
    /// </summary>
    static string Trim(string s) => s.Length > 24 ? s[..24] + "…" : s;

    /// <summary>Whether version a is newer than b, by their dotted numbers (a label after '-' is ignored).</summary>
    internal static bool IsNewer(string a, string b)
    {
        // Always gives three numbers: "1.10.2-beta" is 1, 10, 2 and "1.4" is 1, 4, 0. A part that
        // is not a plain number counts as 0, so the "-" that Clean writes reads as 0.0.0 and is
        // never newer.
        static int[] Numbers(string v)
        {
            int dash = v.IndexOf('-');
            var parts = (dash >= 0 ? v[..dash] : v).Split('.');
            var n = new int[3];
            for (int i = 0; i < Math.Min(3, parts.Length); i++) int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out n[i]);
            return n;
        }
        var x = Numbers(a);
        var y = Numbers(b);
        // The first place that differs decides, compared as numbers: 1.10.0 is newer than 1.9.5.
        // Equal versions are not newer, so a game reads its own replays.
        for (int i = 0; i < 3; i++) if (x[i] != y[i]) return x[i] > y[i];
        return false;
    }
}
