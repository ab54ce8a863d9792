/*
 * Turns JSON text into an array of SoundRecipe objects. Load reads the file and passes its text to
 * Parse, which runs ParseChecked; that calls ReadSound for each entry, which calls ReadLayer for
 * each layer, and Positive, Number and Enum read single fields. They share one problems list: a
 * reader that meets a bad value adds a line to it and returns something usable, so that reading
 * goes on. ParseChecked looks at the list after the last sound and throws if it holds anything, so
 * recipes built from such values never reach a caller.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The recipes of every sound of the game, read from content/data/sounds.json (the look and levels are
/// explained beside it). A field left out of a layer takes the layer's default; every problem is reported
/// together, by sound and layer, so a broken table stops the game at start-up instead of a silent click.
/// </summary>
public static class SoundTable
{
    /// <summary>
    /// Names the table in messages when Parse is given no source. DefaultPath spells the same
    /// location out by itself, so a move of the table has to change both.
    /// </summary>
    public const string RelativePath = "content/data/sounds.json";

    /// <summary>The longest sound a recipe may make, in seconds (its samples are made in memory).</summary>
    public const float MaxLength = 30f;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "data", "sounds.json");

    /// <summary>
    /// A missing file or folder arrives as an IOException, so callers see it as a
    /// SoundTableException, like a fault in the content.
    /// </summary>
    public static SoundRecipe[] Load(string path)
    {
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SoundTableException($"The sound table {path} cannot be read: {ex.Message}");
        }
        return Parse(json, path);
    }

    /// <summary>Reads a table; <paramref name="source"/> names it in messages.</summary>
    public static SoundRecipe[] Parse(string json, string source = RelativePath)
        => Corvinel.Platform.JsonFault.Guarded("sound table", source, m => new SoundTableException(m), () => ParseChecked(json, source));

    static SoundRecipe[] ParseChecked(string json, string source)
    {
        JsonDocument doc;
        // Comments and trailing commas are accepted, so the table can be annotated by hand.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException ex)
        {
            throw new SoundTableException($"The sound table {source} is not valid JSON (at {JsonFault.Where(ex)})");
        }

        // The elements are views into the document and fail once it is disposed, so everything is
        // read out into strings, numbers and enum values inside this block.
        using (doc)
        {
            // The order of the tests matters: TryGetProperty throws when the element is not an
            // object.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("sounds", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new SoundTableException($"The sound table {source} has no \"sounds\" array.");

            var problems = new List<string>();
            var recipes = new List<SoundRecipe>();
            // Ordinal comparison: "Click" and "click" count as two different names.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            int index = 0;
            foreach (var item in list.EnumerateArray())
            {
                var r = ReadSound(item, index++, problems);
                // Null means the entry had no usable name, and ReadSound has already reported
                // that, so nothing is lost by skipping it.
                if (r == null) continue;
                if (!seen.Add(r.name)) problems.Add($"sound \"{r.name}\": the name is used twice");
                recipes.Add(r);
            }

            if (problems.Count > 0)
            {
                var text = new StringBuilder($"The sound table {source} has {problems.Count} problem{(problems.Count == 1 ? "" : "s")}:");
                foreach (var p in problems) text.Append("\n  ").Append(p);
                throw new SoundTableException(text.ToString());
            }
            return recipes.ToArray();
        }
    }

    /// <summary>
    /// Returns null only when the entry is not an object or has no name; after any other fault it
    /// still returns a recipe, so the remaining fields and layers are checked in the same run.
    /// </summary>
    static SoundRecipe? ReadSound(JsonElement item, int index, List<string> problems)
    {
        // Until the name is known, messages can only point to the entry by its position, counted
        // from 0.
        string at = "sound " + index.ToString(CultureInfo.InvariantCulture);
        if (item.ValueKind != JsonValueKind.Object) { problems.Add($"{at}: is not an object"); return null; }
        if (!item.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(n.GetString()))
        {
            problems.Add($"{at}: \"name\" must be a non-empty text");
            return null;
        }
        string name = n.GetString()!;
        at = $"sound \"{JsonFault.Shown(name)}\"";
        float length = Positive(item, "length", at, problems);
        // Exactly 30 s passes. A length of 45 is reported and then replaced by 1, as Positive does
        // for a length it cannot accept.
        if (length > MaxLength)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"{at}: \"length\" is {length} s; a sound lasts at most {MaxLength} s"));
            length = 1f;
        }
        float peak = Positive(item, "peak", at, problems);
        // TryGetUInt32 refuses negative numbers, fractions such as 1.5 and values above
        // 4294967295; a missing seed is a problem too, not a silent 0.
        uint seed = 0;
        if (!item.TryGetProperty("seed", out var s) || s.ValueKind != JsonValueKind.Number || !s.TryGetUInt32(out seed))
            problems.Add($"{at}: \"seed\" must be a whole number from 0");

        var layers = new List<SoundLayer>();
        if (!item.TryGetProperty("layers", out var ls) || ls.ValueKind != JsonValueKind.Array || ls.GetArrayLength() == 0)
            problems.Add($"{at}: \"layers\" must be a list of at least one layer");
        else
        {
            int li = 0;
            foreach (var l in ls.EnumerateArray()) layers.Add(ReadLayer(l, $"{at} layer {li++}", problems));
        }
        return new SoundRecipe(name, length, peak, seed, layers.ToArray());
    }

    static SoundLayer ReadLayer(JsonElement l, string at, List<string> problems)
    {
        // A layer built from its kind alone supplies the defaults for the fields below, so they
        // are defined in SoundLayer and not repeated here.
        var d = new SoundLayer(SoundLayerKind.Partial);
        if (l.ValueKind != JsonValueKind.Object) { problems.Add($"{at}: is not an object"); return d; }
        // Without this pass a misspelt field, say "decya", would go unnoticed and the layer would
        // quietly take the default decay.
        foreach (var p in l.EnumerateObject())
        {
            if (p.Name is "kind" or "waveform" or "filter") continue;
            if (!IsLayerNumber(p.Name)) problems.Add($"{at}: unknown field \"{JsonFault.Shown(p.Name)}\"");
        }
        // The arguments are positional and mostly floats, so two swapped lines would still
        // compile. "kind" gets null as its fallback, which makes it the one required field.
        return new SoundLayer(
            Enum<SoundLayerKind>(l, "kind", null, at, problems),
            Number(l, "start", d.start, at, problems),
            Number(l, "freq", d.freq, at, problems),
            Number(l, "freqEnd", d.freqEnd, at, problems),
            Number(l, "attack", d.attack, at, problems),
            Number(l, "hold", d.hold, at, problems),
            Number(l, "decay", d.decay, at, problems),
            Number(l, "level", d.level, at, problems),
            Enum(l, "waveform", (Waveform?)d.waveform, at, problems),
            Enum(l, "filter", (SoundFilter?)d.filter, at, problems),
            Number(l, "filterFreq", d.filterFreq, at, problems),
            Number(l, "q", d.q, at, problems),
            Number(l, "density", d.density, at, problems));
    }

    /// <summary>
    /// Must name the same fields as the Number calls in ReadLayer: a name missing here is reported
    /// as unknown, and one listed only here is accepted but never read.
    /// </summary>
    static bool IsLayerNumber(string name) =>
        name is "start" or "freq" or "freqEnd" or "attack" or "hold" or "decay" or "level" or "filterFreq" or "q" or "density";

    static float Positive(JsonElement item, string name, string at, List<string> problems)
    {
        // Zero is refused here, unlike in Number; the finite test keeps out a value too large for
        // a float.
        if (item.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && f > 0f && float.IsFinite(f)) return f;
        problems.Add($"{at}: \"{name}\" must be a positive number");
        return 1f;
    }

    static float Number(JsonElement l, string name, float fallback, string at, List<string> problems)
    {
        // Only an absent field takes the default silently. One written as null is present, is not
        // a number, and is reported.
        if (!l.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) && f >= 0f) return f;
        problems.Add($"{at}: \"{name}\" must be a number from 0");
        return fallback;
    }

    /// <summary>
    /// A null fallback marks the field as required. The method's name hides System.Enum inside this
    /// class, which is why the framework's type is written out in full.
    /// </summary>
    static T Enum<T>(JsonElement l, string name, T? fallback, string at, List<string> problems) where T : struct, System.Enum
    {
        if (!l.TryGetProperty(name, out var v))
        {
            if (fallback is { } f) return f;
            problems.Add($"{at}: \"{name}\" is missing (one of {string.Join(", ", System.Enum.GetNames<T>())})");
            return default;
        }
        // Names must match in case. TryParse also accepts digits in a string, so IsDefined is
        // needed to turn down a number that belongs to no member.
        if (v.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(v.GetString(), false, out var e) && System.Enum.IsDefined(e)) return e;
        problems.Add($"{at}: \"{name}\" is {JsonFault.Shown(v)}; it must be one of {string.Join(", ", System.Enum.GetNames<T>())}");
        return fallback ?? default;
    }
}

/// <summary>The sound table is missing or malformed; the message lists every problem by sound and layer.</summary>
public sealed class SoundTableException(string message) : Exception(message);
