/*
 * Loads the table of state palettes and turns the stored choice into one of them. Table runs Load
 * once through a lazy value; Load reads the text, and Parse hands it to ParseChecked, which calls
 * Read for each entry and builds the object only when the shared problem list is still empty. An
 * existing instance therefore holds at least one palette, with Standard at index 0. The fallback
 * in Chosen relies on that, so ChosenPalette can index the table without a further check.
 */
using System.Text;
using System.Text.Json;
using Corvinel.Platform;

namespace Corvinel.Settings;

/// <summary>
/// The palettes of state colours, read from content/data/palettes.json, and the player's choice of one
/// ("ColorPalette", the palette's place in the table; 0 is "Standard", the game's own look). Every
/// problem of the table is reported together, so a broken table stops the game at start-up.
/// </summary>
public sealed class StatePalettes
{
    /// <summary>
    /// Names the table in messages when Parse gets no source; the file itself is opened through
    /// DefaultPath, which starts at the program's folder and not at the working directory.
    /// </summary>
    public const string RelativePath = "content/data/palettes.json";
    public const string PaletteKey = "ColorPalette";
    public const string StandardName = "Standard";
    /// <summary>
    /// The order is a contract: Read fills its colours by these positions and passes them on as
    /// colours[0] to colours[6]. The list is also what tells a known field from an unknown one.
    /// </summary>
    static readonly string[] ColourFields = ["binding", "stuck", "set", "idle", "countdown", "warning", "timeOut"];

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "data", "palettes.json");

    /// <summary>
    /// A failed load is kept as well: the lazy value rethrows the same exception at each later
    /// access, so a corrected file is read only after a restart.
    /// </summary>
    static readonly Lazy<StatePalettes> s_table = new(() => Load(DefaultPath), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The game's table, read once per run.</summary>
    public static StatePalettes Table => s_table.Value;

    StatePalettes(StatePalette[] palettes) { this.palettes = palettes; }

    /// <summary>In table order; the first is "Standard".</summary>
    public IReadOnlyList<StatePalette> palettes { get; }
    public int Count => palettes.Count;
    public StatePalette this[int index] => palettes[index];

    /// <summary>The place of the palette named <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < palettes.Count; i++) if (palettes[i].name == name) return i;
        return -1;
    }

    /// <summary>The stored choice; a value outside the table falls back to Standard with a log line.</summary>
    public int Chosen(KeyValueStore store, GameLog? log)
    {
        // The choice is stored as a position, so reordering the table changes what a player has
        // chosen. With four palettes, 0 to 3 are returned as they are, while -1 or 4 is logged and
        // replaced.
        int value = store.GetInt(PaletteKey, 0);
        if (value >= 0 && value < Count) return value;
        log?.Warn($"The stored \"{PaletteKey}\" is {value}, not a palette from 0 to {Count - 1}; using 0 ({StandardName}).");
        // Writing the 0 back keeps the next call from meeting the same bad value and warning
        // again.
        store.SetInt(PaletteKey, 0);
        return 0;
    }

    public StatePalette ChosenPalette(KeyValueStore store, GameLog? log) => palettes[Chosen(store, log)];

    public static StatePalettes Load(string path)
    {
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"The palette table {path} cannot be read: {ex.Message}");
        }
        return Parse(json, path);
    }

    /// <summary>Reads a table; <paramref name="source"/> names it in messages.</summary>
    public static StatePalettes Parse(string json, string source = RelativePath)
        => Corvinel.Platform.JsonFault.Guarded("palette table", source, m => new InvalidDataException(m), () => ParseChecked(json, source));

    static StatePalettes ParseChecked(string json, string source)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"The palette table {source} is not valid JSON (at {JsonFault.Where(ex)})");
        }
        using (doc)
        {
            // The kind is tested first because TryGetProperty throws on an element that is not an
            // object.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("palettes", out var table) || table.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"The palette table {source} has no \"palettes\" object.");
            var problems = new List<string>();
            var list = new List<StatePalette>();
            foreach (var entry in table.EnumerateObject())
                if (Read(entry, problems) is { } p) list.Add(p);
            // A palette that Read rejected is not in the list, so a faulty Standard is reported
            // twice: for its own field and for the missing first place.
            if (list.Count == 0 || list[0].name != StandardName)
                problems.Add($"the first palette must be \"{StandardName}\"");
            if (problems.Count > 0)
            {
                var text = new StringBuilder($"The palette table {source} has {problems.Count} problem{(problems.Count == 1 ? "" : "s")}:");
                foreach (var p in problems) text.Append("\n  ").Append(p);
                throw new InvalidDataException(text.ToString());
            }
            return new StatePalettes(list.ToArray());
        }
    }

    static StatePalette? Read(JsonProperty entry, List<string> problems)
    {
        string at = $"palette \"{JsonFault.Shown(entry.Name)}\"";
        if (entry.Value.ValueKind != JsonValueKind.Object) { problems.Add($"{at}: is not an object"); return null; }
        // The list already holds the problems of earlier entries, so success means that the count
        // has not grown, not that it is zero.
        int before = problems.Count;
        var colours = new Color[ColourFields.Length];
        for (int i = 0; i < ColourFields.Length; i++)
        {
            string field = ColourFields[i];
            if (!entry.Value.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.String)
                problems.Add($"{at}: \"{field}\" must be a colour \"#RRGGBB\"");
            else if (v.GetString() is not { Length: 7 } hex || hex[0] != '#' || !Color.TryParseHex(hex, out colours[i]))
                problems.Add($"{at}: \"{field}\" is \"{JsonFault.Shown(v.GetString())}\", not a colour \"#RRGGBB\"");
        }
        float glow = 0f;
        // Zero is refused and 1 accepted. The range is tested last, on the value TryGetSingle has
        // just written.
        if (!entry.Value.TryGetProperty("glow", out var g) || g.ValueKind != JsonValueKind.Number || !g.TryGetSingle(out glow) || !(glow > 0f && glow <= 1f))
            problems.Add($"{at}: \"glow\" must be a number above 0 and at most 1");
        // A misspelt field gives two problems, the missing name and the unknown one. A "note" is
        // let through unread.
        foreach (var field in entry.Value.EnumerateObject())
            if (field.Name != "glow" && field.Name != "note" && Array.IndexOf(ColourFields, field.Name) < 0)
                problems.Add($"{at}: \"{JsonFault.Shown(field.Name)}\" is not a field of a palette");
        if (problems.Count > before) return null;
        return new StatePalette(entry.Name, colours[0], colours[1], colours[2], colours[3], colours[4], colours[5], colours[6], glow);
    }
}
