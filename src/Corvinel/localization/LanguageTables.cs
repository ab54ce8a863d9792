using System.Reflection;
using System.Text.Json;

namespace Corvinel.Localization;

/// <summary>
/// The texts of one language as its translator wrote them: one JSON file per language under
/// content/data/languages, embedded in the assembly. Each file holds the ten arrays (named as the
/// fields of <see cref="LangArray"/>) and "other": the few texts shown outside the tables (the
/// controls hint, notices), by name. Files are read once per run; every scene gets fresh arrays.
/// </summary>
public sealed class LanguageTables
{
    /// <summary>The arrays in their bundle order, with the number of entries every language has.</summary>
    public static readonly string[] ArrayNames =
        ["menu", "guideMenu", "tutorial1", "tutorial2", "tutorial3", "tutorial4", "tutorial5", "tutorial6", "ingameTutorial", "ingameMenu"];
    public static readonly int[] ArraySizes = [37, 11, 9, 13, 9, 7, 4, 7, 8, 3];

    static readonly string[] FileNames = ["english", "turkish", "spanish", "russian"];
    // Read once per process on first use (thread-safe); the tables never change after reading.
    static readonly Lazy<LanguageTables>[] Loaded =
    [
        new(() => Read(Language.English)), new(() => Read(Language.Turkish)),
        new(() => Read(Language.Spanish)), new(() => Read(Language.Russian)),
    ];

    LanguageTables(Language language, string[][] arrays, Dictionary<string, string> other)
    {
        this.language = language;
        _arrays = arrays;
        _other = other;
    }

    readonly string[][] _arrays;
    readonly Dictionary<string, string> _other;

    public Language language { get; }

    /// <summary>The resource name of a language's file inside the assembly.</summary>
    public static string ResourceName(Language language) => "Corvinel.Languages." + FileNames[(int)language] + ".json";

    /// <summary>The tables of <paramref name="language"/>; an unknown value gives English.</summary>
    public static LanguageTables For(Language language)
    {
        int i = (uint)language < (uint)FileNames.Length ? (int)language : 0;
        return Loaded[i].Value;
    }

    /// <summary>A fresh copy of array <paramref name="index"/> (bundle order), for a scene's own tables.</summary>
    public string[] CopyArray(int index) => (string[])_arrays[index].Clone();

    /// <summary>The entry as stored (no copy); callers must not change it.</summary>
    public string Entry(int array, int number) => _arrays[array][number];

    /// <summary>A text outside the tables by name; English when this language lacks it, the name itself when none has it.</summary>
    public string Other(string name)
    {
        if (_other.TryGetValue(name, out var text)) return text;
        if (language != Language.English) return For(Language.English).Other(name);
        return name;
    }

    /// <summary>A text outside the tables in this language only.</summary>
    public bool TryOther(string name, out string text) => _other.TryGetValue(name, out text!);

    public IReadOnlyCollection<string> otherNames => _other.Keys;

    static LanguageTables Read(Language language)
    {
        string resource = ResourceName(language);
        using var stream = typeof(LanguageTables).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidDataException($"The language file {resource} is not in the assembly.");
        return Parse(stream, language, resource);
    }

    /// <summary>Reads a language file; every array must be present with its full number of entries.</summary>
    public static LanguageTables Parse(Stream json, Language language, string source)
        => Corvinel.Platform.JsonFault.Guarded("language file", source, m => new InvalidDataException(m), () => ParseChecked(json, language, source));

    static LanguageTables ParseChecked(Stream json, Language language, string source)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"The language file {source} is not valid JSON (at {Corvinel.Platform.JsonFault.Where(ex)}).");
        }
        using var _ = doc;
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"The language file {source} is not a JSON object.");
        var arrays = new string[ArrayNames.Length][];
        var problems = new List<string>();
        for (int a = 0; a < ArrayNames.Length; a++)
        {
            var entries = new string[ArraySizes[a]];
            arrays[a] = entries;
            if (!root.TryGetProperty(ArrayNames[a], out var list) || list.ValueKind != JsonValueKind.Array)
            {
                problems.Add($"\"{ArrayNames[a]}\" is missing");
                continue;
            }
            if (list.GetArrayLength() != entries.Length)
                problems.Add($"\"{ArrayNames[a]}\" has {list.GetArrayLength()} entries, not {entries.Length}");
            int n = 0;
            foreach (var item in list.EnumerateArray())
            {
                if (n >= entries.Length) break;
                if (item.ValueKind != JsonValueKind.String) problems.Add($"\"{ArrayNames[a]}\" entry {n} is not a text");
                else entries[n] = item.GetString()!;
                n++;
            }
        }
        if (problems.Count > 0)
            throw new InvalidDataException($"The language file {source}: {string.Join("; ", problems)}.");

        var other = new Dictionary<string, string>(StringComparer.Ordinal);
        if (root.TryGetProperty("other", out var named) && named.ValueKind == JsonValueKind.Object)
            foreach (var p in named.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String) other[p.Name] = p.Value.GetString()!;
        return new LanguageTables(language, arrays, other);
    }
}
