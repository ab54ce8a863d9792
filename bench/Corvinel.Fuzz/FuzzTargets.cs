/*
 * Builds the fuzzing targets that FuzzRun drives: it takes good files from seeds, mutates them,
 * sometimes through resealed, and hands the bytes to read. Each read turns only its reader's
 * declared way of refusing into a Rejected verdict; any other exception escapes and FuzzRun
 * records it as a fault. The store, language and sound targets also use what was accepted, so
 * input that passes the parser but breaks a later step is caught too.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Corvinel.Content;
using Corvinel.Localization;
using Corvinel.Platform;
using Corvinel.Replay;
using Corvinel.Settings;

namespace Corvinel.Fuzz;

/// <summary>Every file the game reads, as the game reads it.</summary>
public static class FuzzTargets
{
    /// <summary>
    /// Built once, when the class is first used. The seeds are delegates, so no data file is opened
    /// until a run asks for them.
    /// </summary>
    public static readonly FuzzTarget[] All = [Store(), Language(), Stages(), Sounds(), Palettes(), Replays()];

    /// <summary>
    /// The match is exact and case-sensitive; an unknown name throws InvalidOperationException.
    /// </summary>
    public static FuzzTarget Named(string name) => All.First(t => t.name == name);

    /// <summary>
    /// Resolved beside the program, not in the current directory, so the data files must be copied
    /// to the output folder.
    /// </summary>
    static string DataFile(string name) => Path.Combine(AppContext.BaseDirectory, "content", "data", name);

    /// <summary>
    /// Invalid UTF-8 doesn't throw here: bad bytes become U+FFFD and the parser gets to judge them.
    /// </summary>
    static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    // ---- the saved store -----------------------------------------------------------------------

    static FuzzTarget Store() => new()
    {
        name = "store",
        seeds = () =>
        {
            var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            // Seeds start within range: a float row of 0 to 100 gets 60.5, one of 0 to 1 gets 1,
            // and an int row gets its maximum.
            foreach (var row in StoredKeyTable.rows)
                values[row.key] = row.isFloat ? StoredValue.Float((float)(row.min + Math.Min(row.max - row.min, 60.5))) : StoredValue.Int((int)row.max);
            // Puts spaces, an apostrophe, a two-byte letter and a NaN into the good file.
            values["Tool's own key é"] = StoredValue.Float(float.NaN);
            // A fixed time, so the clock doesn't change the seed from run to run.
            var time = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
            return [StoreFileFormat.Encode(values, time), StoreFileFormat.Encode(new Dictionary<string, StoredValue>(StringComparer.Ordinal), time)];
        },
        read = bytes =>
        {
            if (!StoreFileFormat.TryDecode(bytes, out var decoded, out var problem)) return Verdict.Rejected(problem);
            // What the game does next with a store it read: every value outside its range is replaced.
            var store = new KeyValueStore(decoded.values);
            store.Enforce(StoredKeyTable.rows, new GameLog { echoToConsole = false });
            foreach (var row in StoredKeyTable.rows)
            {
                // A mutated store may lack a key; only values that are present must be in range.
                if (!store.HasKey(row.key)) continue;
                double v = row.isFloat ? store.GetFloat(row.key, float.NaN) : store.GetInt(row.key, int.MinValue);
                // Written as a negation so that NaN fails: with v < min || v > max, NaN would pass
                // both tests. The throw is deliberately uncaught and so counts as a fault.
                if (!(v >= row.min && v <= row.max)) throw new InvalidOperationException($"\"{row.key}\" = {v} is still out of range after the table was applied");
            }
            return Verdict.Accepted;
        },
        resealed = (file, mutate) =>
        {
            // Latin-1 gives one character per byte, so the index found below is also a byte
            // offset. In UTF-8 the two bytes of é would become one character and shift the cut.
            var text = Encoding.Latin1.GetString(file);
            // The last match, because the body may hold the same text.
            int trailer = text.LastIndexOf("sha256 ", StringComparison.Ordinal);
            // On null FuzzRun mutates the whole file instead.
            if (trailer < 0) return null;
            var body = mutate(file[..trailer]);
            // The hash covers the mutated body alone, without the trailer.
            return [.. body, .. Encoding.ASCII.GetBytes("sha256 " + Convert.ToHexStringLower(SHA256.HashData(body)) + "\n")];
        },
    };

    // ---- the language files --------------------------------------------------------------------

    static FuzzTarget Language() => new()
    {
        name = "language",
        seeds = () => Enum.GetValues<Language>().Select(l =>
        {
            using var s = typeof(LanguageTables).Assembly.GetManifestResourceStream(LanguageTables.ResourceName(l))!;
            using var m = new MemoryStream();
            s.CopyTo(m);
            return m.ToArray();
        }).ToArray(),
        read = bytes =>
        {
            // Declared outside the try so that the checks below run outside the catch: an
            // InvalidDataException thrown there is a fault, not a refusal.
            LanguageTables tables;
            // The enum needs its namespace here because the method Language hides the short name.
            try { tables = LanguageTables.Parse(new MemoryStream(bytes), Localization.Language.Russian, "russian.json"); }
            catch (InvalidDataException ex) { return Verdict.Rejected(ex.Message); }
            // What the screen does with its texts: markup is read, notices are filled in.
            foreach (var name in tables.otherNames)
            {
                // The results are dropped; what matters is that text from an accepted file doesn't
                // make these calls throw.
                _ = TextMarkup.Parse(tables.Other(name));
                _ = NoticeText.Localize(new LogNotice(name.StartsWith(NoticeText.Prefix, StringComparison.Ordinal) ? name[NoticeText.Prefix.Length..] : name, "as written", ["/data/Corvinel"], ["/data/Corvinel/store.json.damaged-1"]), Localization.Language.Russian);
            }
            for (int a = 0; a < LanguageTables.ArrayNames.Length; a++)
                foreach (var entry in tables.CopyArray(a)) _ = TextMarkup.Parse(entry);
            return Verdict.Accepted;
        },
    };

    // ---- the content tables --------------------------------------------------------------------

    static FuzzTarget Stages() => new()
    {
        name = "stages",
        seeds = () => [File.ReadAllBytes(DataFile("stages.json"))],
        read = bytes =>
        {
            // An exception of another type, such as one from a JSON parser, would go through as a
            // fault.
            try { _ = StageTable.Parse(Text(bytes)); }
            catch (StageTableException ex) { return Verdict.Rejected(ex.Message); }
            return Verdict.Accepted;
        },
    };

    static FuzzTarget Sounds() => new()
    {
        name = "sounds",
        seeds = () => [File.ReadAllBytes(DataFile("sounds.json"))],
        read = bytes =>
        {
            // As with the language tables, rendering stays outside the try, so a failure there is
            // not taken for a refusal.
            SoundRecipe[] recipes;
            try { recipes = SoundTable.Parse(Text(bytes)); }
            catch (SoundTableException ex) { return Verdict.Rejected(ex.Message); }
            // A table that is taken is played: every sound is made.
            foreach (var r in recipes) _ = Synth.Render(r).samples;
            return Verdict.Accepted;
        },
    };

    static FuzzTarget Palettes() => new()
    {
        name = "palettes",
        seeds = () => [File.ReadAllBytes(DataFile("palettes.json"))],
        read = bytes =>
        {
            try { _ = StatePalettes.Parse(Text(bytes)); }
            catch (InvalidDataException ex) { return Verdict.Rejected(ex.Message); }
            return Verdict.Accepted;
        },
    };

    // ---- replays -------------------------------------------------------------------------------

    static FuzzTarget Replays() => new()
    {
        name = "replay",
        seeds = () => [ReplaySeed.Make()],
        read = bytes => ReplayFile.Decode(bytes, out var error) != null ? Verdict.Accepted : Verdict.Rejected(error),
        resealed = (file, mutate) =>
        {
            // The file is one ASCII header line, then the compressed payload.
            int end = Array.IndexOf(file, (byte)'\n');
            if (end < 0) return null;
            var parts = Encoding.ASCII.GetString(file, 0, end).Split(' ');
            if (parts.Length != 6) return null;
            byte[] payload;
            try
            {
                // Mutating the unpacked payload reaches the replay's contents; a change to the
                // packed bytes would mostly just break the compression.
                using var inflate = new DeflateStream(new MemoryStream(file, end + 1, file.Length - end - 1), CompressionMode.Decompress);
                using var m = new MemoryStream();
                inflate.CopyTo(m);
                payload = m.ToArray();
            }
            catch (InvalidDataException) { return null; }
            var changed = mutate(payload);
            using var packed = new MemoryStream();
            // The inner using must close the deflate stream before ToArray, since closing writes
            // its last block.
            using (var deflate = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(changed);
            var p = packed.ToArray();
            // The first four header fields are kept, while the length and hash are made anew from
            // the packed bytes, not the unpacked ones.
            var head = Encoding.ASCII.GetBytes($"{parts[0]} {parts[1]} {parts[2]} {parts[3]} {p.Length} {Convert.ToHexStringLower(SHA256.HashData(p))}\n");
            return [.. head, .. p];
        },
    };
}
