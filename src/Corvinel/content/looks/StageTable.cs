/*
 * Reads the stage list from JSON, checks it and keeps the result for scenes to copy. Load hands
 * the file's text to Parse, which runs ParseChecked; that calls ReadEntry once per item, with
 * ReadBool and TryDifficulty for single fields. The readers note faults in a shared problems list
 * and carry on with a default value. The private constructor is reached only when that list is
 * empty, so a finished table holds exactly StageCount entries, each with PinsPerStage pin codes,
 * and an entry's position is its stage index.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Corvinel.Flow;
using Corvinel.Lock;

namespace Corvinel.Content;

/// <summary>
/// The 45 stages, read from content/data/stages.json when the content registers. Every entry is checked
/// then, and all problems are reported together with their stage index, so a broken table stops the
/// game at start-up instead of surprising a player in the middle of the menu.
/// </summary>
public sealed class StageTable
{
    /// <summary>
    /// Both counts are taken from the code that uses the stages and the pins, so a change there
    /// makes a table of the old size fail at loading.
    /// </summary>
    public const int StageCount = StageWalls.StageCount;
    public const int PinsPerStage = MissionCreator.SlotCount;
    public const string RelativePath = "content/data/stages.json";

    /// <summary>
    /// Built from the program's own folder, so the directory the game is started from makes no
    /// difference.
    /// </summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "data", "stages.json");

    StageTable(MissionEditor[] stages) { this.stages = stages; }

    /// <summary>The entries, stage index order. Give a scene <see cref="CopyForScene"/>, never these.</summary>
    public IReadOnlyList<MissionEditor> stages { get; }
    public int Count => stages.Count;

    /// <summary>Fresh entries for one scene: a hidden-body stage shuffles its own copy of the pin order.</summary>
    public MissionEditor[] CopyForScene()
    {
        // Each entry goes through Clone; copying only the list would hand the scene the table's
        // own entries.
        var copy = new MissionEditor[stages.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = stages[i].Clone();
        return copy;
    }

    public static StageTable Load(string path)
    {
        string json;
        // Only failures to reach or open the file are translated here; faults in its content are
        // left to Parse.
        try { json = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StageTableException($"The stage table {path} cannot be read: {ex.Message}");
        }
        return Parse(json, path);
    }

    /// <summary>Reads a table; <paramref name="source"/> names it in messages.</summary>
    public static StageTable Parse(string json, string source = RelativePath)
        => Corvinel.Platform.JsonFault.Guarded("stage table", source, m => new StageTableException(m), () => ParseChecked(json, source));

    static StageTable ParseChecked(string json, string source)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException ex)
        {
            throw new StageTableException($"The stage table {source} is not valid JSON (at {Corvinel.Platform.JsonFault.Where(ex)})");
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("stages", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new StageTableException($"The stage table {source} has no \"stages\" array.");

            var problems = new List<string>();
            var stages = new List<MissionEditor>();
            int index = 0;
            // An entry is added even when it has faults, so the index stays equal to the position
            // and the count below is not thrown off by a bad entry.
            foreach (var item in list.EnumerateArray())
            {
                stages.Add(ReadEntry(item, index, problems));
                index++;
            }
            // Put at the front because a missing or extra entry often explains the label
            // mismatches that follow. With a StageCount of 45, a table of 44 is told that the
            // indices run 0..44.
            if (stages.Count != StageCount)
                problems.Insert(0, $"it holds {stages.Count} stages; the menu offers {StageCount} (indices 0..{StageCount - 1})");

            if (problems.Count > 0)
            {
                var text = new StringBuilder($"The stage table {source} has {problems.Count} problem{(problems.Count == 1 ? "" : "s")}:");
                foreach (var p in problems) text.Append("\n  ").Append(p);
                throw new StageTableException(text.ToString());
            }
            return new StageTable(stages.ToArray());
        }
    }

    /// <summary>
    /// Never returns null: a faulty entry comes back partly filled, and its lines in the problems
    /// list keep it from being used.
    /// </summary>
    static MissionEditor ReadEntry(JsonElement item, int index, List<string> problems)
    {
        var entry = new MissionEditor();
        string at = "stage " + index.ToString(CultureInfo.InvariantCulture);
        if (item.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{at}: is not an object");
            return entry;
        }

        // The label is optional, but when present it must equal the position. If the entry for
        // stage 6 is deleted, the one labelled 7 moves to index 6 and is reported.
        if (item.TryGetProperty("stage", out var stated) && (!Corvinel.Platform.JsonFault.TryInt(stated, out int n) || n != index))
            problems.Add($"{at}: is labelled \"stage\": {Corvinel.Platform.JsonFault.Shown(stated)} but stands at index {index}");

        // TryInt writes straight into the entry. The sign is tested only after a successful read,
        // so a missing or malformed time gives one message, not two.
        if (!item.TryGetProperty("missionTime", out var time) || !Corvinel.Platform.JsonFault.TryInt(time, out entry.missionTime))
            problems.Add($"{at}: \"missionTime\" must be a whole number of seconds");
        else if (entry.missionTime <= 0)
            problems.Add($"{at}: \"missionTime\" is {entry.missionTime}; a time allowance must be positive");

        if (!item.TryGetProperty("missionPins", out var pins) || pins.ValueKind != JsonValueKind.Array)
            problems.Add($"{at}: \"missionPins\" must be a list of {PinsPerStage} pin codes");
        else
        {
            var codes = new List<int>();
            // Slots are counted from 1 in messages, while stages are counted from 0.
            int slot = 0;
            foreach (var code in pins.EnumerateArray())
            {
                slot++;
                if (!Corvinel.Platform.JsonFault.TryInt(code, out int c) || c < 0 || c > 2)
                {
                    problems.Add($"{at}: pin code {Corvinel.Platform.JsonFault.Shown(code)} in slot {slot} is not 0 (standard), 1 (mushroom) or 2 (serrated)");
                    // A bad code still takes up its slot, so the count check below does not add a
                    // false complaint: 0, 3, 1 becomes 0, 0, 1 with one problem, for slot 2.
                    c = 0;
                }
                codes.Add(c);
            }
            if (codes.Count != PinsPerStage)
                problems.Add($"{at}: \"missionPins\" holds {codes.Count} pin codes; a lock has {PinsPerStage} pins");
            entry.missionPins = codes.ToArray();
        }

        // The three flags have no default; leaving one out is reported instead of being read as
        // false.
        entry.sixthSense = ReadBool(item, "sixthSense", at, problems);
        entry.cylinderObscure = ReadBool(item, "cylinderObscure", at, problems);
        entry.bodyObscure = ReadBool(item, "bodyObscure", at, problems);

        if (!item.TryGetProperty("gameDifficulty", out var diff) || !TryDifficulty(diff, out entry.gameDifficulty))
            problems.Add($"{at}: \"gameDifficulty\" must be \"Easy\", \"Normal\" or \"Hard\"");
        return entry;
    }

    /// <summary>
    /// False comes back both for a real false and for a fault; only the added problem tells them
    /// apart.
    /// </summary>
    static bool ReadBool(JsonElement item, string name, string at, List<string> problems)
    {
        // The pattern covers both kinds and binds tighter than the &&, so GetBoolean runs only on
        // a property that was found and is a JSON boolean.
        if (item.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        problems.Add($"{at}: \"{name}\" must be true or false");
        return false;
    }

    static bool TryDifficulty(JsonElement v, out Difficulty difficulty)
    {
        // An out parameter must be set before every return, so a refused value leaves Easy behind;
        // callers have to go by the returned bool.
        difficulty = Difficulty.Easy;
        if (v.ValueKind != JsonValueKind.String) return false;
        // The match is exact: "easy" or the number 0 is refused. A new Difficulty member needs a
        // case here and a place in ReadEntry's message.
        switch (v.GetString())
        {
            case "Easy": difficulty = Difficulty.Easy; return true;
            case "Normal": difficulty = Difficulty.Normal; return true;
            case "Hard": difficulty = Difficulty.Hard; return true;
            default: return false;
        }
    }
}

/// <summary>The stage table is missing or malformed; the message lists every problem with its stage index.</summary>
public sealed class StageTableException(string message) : Exception(message);
