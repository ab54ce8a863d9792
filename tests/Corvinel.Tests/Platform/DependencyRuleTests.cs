/*
 * Reads the folder rules from the README's table and searches the library's sources for names that
 * break them. ReadRules turns table rows into Rule records, LibrarySources yields the source files
 * by top-level folder, and Breaches compares the two as plain text, without compiling anything.
 * Further tests hold the table itself to a few fixed separations and feed Breaches small planted
 * sources, to show that it does report what it should.
 */
using System.Text.RegularExpressions;

namespace Corvinel.Tests.Platform;

/// <summary>Which folder of the game library may name which, as the README's table has it, held against the sources.</summary>
public partial class DependencyRuleTests
{
    /// <summary>Folder → the folders it may name besides platform/ and itself; null: any but those in <see cref="Rule.except"/>.</summary>
    public sealed record Rule(string folder, HashSet<string>? allowed, HashSet<string> except);

    /// <summary>
    /// Captures the first segment after Corvinel wherever it stands, comments and strings included:
    /// Corvinel.Menu.MenuManager gives Menu.
    /// </summary>
    [GeneratedRegex(@"\bCorvinel\.([A-Z][A-Za-z]*)\b")]
    private static partial Regex NamedNamespace();

    /// <summary>
    /// The name must be followed by a semicolon or brace, so a deeper namespace such as
    /// Corvinel.Flow.Parts is not matched. Multiline lets the match start at any line.
    /// </summary>
    [GeneratedRegex(@"^\s*namespace\s+Corvinel\.([A-Za-z]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex DeclaredNamespace();

    /// <summary>
    /// Takes a lower-case folder name out of its backticks and slash, so ordinary words in a cell
    /// are not read as folders.
    /// </summary>
    [GeneratedRegex(@"`([a-z]+)/`")]
    private static partial Regex FolderName();

    /// <summary>The table between the README's dependency-rule markers.</summary>
    static Dictionary<string, Rule> ReadRules(string readme)
    {
        const string Start = "<!-- dependency rule -->", End = "<!-- end of dependency rule -->";
        int a = readme.IndexOf(Start, StringComparison.Ordinal), b = readme.IndexOf(End, StringComparison.Ordinal);
        // A missing end marker gives -1, which the second condition also catches.
        Assert.True(a >= 0 && b > a, "the README's layout section has no dependency table between its markers");
        var rules = new Dictionary<string, Rule>();
        foreach (var line in readme[(a + Start.Length)..b].Split('\n'))
        {
            var cells = line.Trim().Trim('|').Split('|');
            // Skips what is not a rule, such as blank lines and the dashed separator. With the
            // outer bars trimmed, a rule has exactly two cells.
            if (cells.Length != 2 || !FolderName().IsMatch(cells[0])) continue;
            string folder = FolderName().Match(cells[0]).Groups[1].Value;
            var names = FolderName().Matches(cells[1]).Select(m => m.Groups[1].Value).ToHashSet();
            // The first word decides what the listed folders mean: after "any" they are the
            // exceptions, otherwise they are the only ones allowed. A cell "any but" autoplay
            // gives allowed null and except holding autoplay.
            bool any = cells[1].Trim().StartsWith("any", StringComparison.Ordinal);
            rules[folder] = new Rule(folder, any ? null : names, any ? names : []);
        }
        return rules;
    }

    /// <summary>"lock" for Corvinel.Lock.</summary>
    static string FolderOf(string ns) => ns.ToLowerInvariant();

    /// <summary>Every breach of the rules in the given sources (folder, file name, text), one line each.</summary>
    public static List<string> Breaches(Dictionary<string, Rule> rules, IEnumerable<(string folder, string file, string text)> sources)
    {
        var breaches = new List<string>();
        var folders = new HashSet<string>();
        foreach (var (folder, file, text) in sources)
        {
            folders.Add(folder);
            // A folder without a row is reported once for each of its files, and those files are
            // not checked further.
            if (!rules.TryGetValue(folder, out var rule))
            {
                breaches.Add($"{folder}/ has no row in the README's dependency table");
                continue;
            }
            foreach (Match d in DeclaredNamespace().Matches(text))
                if (FolderOf(d.Groups[1].Value) != folder)
                    breaches.Add($"{folder}/{file} declares Corvinel.{d.Groups[1].Value}, not its folder's namespace");
            // Distinct keeps a file that names the same folder many times to one line in the
            // report.
            foreach (var named in NamedNamespace().Matches(text).Select(m => FolderOf(m.Groups[1].Value)).Distinct())
            {
                // Names without a row in the table, such as Corvinel.Tests, are passed over here.
                if (named == folder || named == "platform" || !rules.ContainsKey(named)) continue;
                // With allowed null the left side is null, so the exceptions decide; with a set,
                // even an empty one, the exceptions are not consulted.
                bool allowed = rule.allowed?.Contains(named) ?? !rule.except.Contains(named);
                if (!allowed) breaches.Add($"{folder}/{file} names {named}/, which {folder}/ may not name");
            }
        }
        return breaches;
    }

    static IEnumerable<(string folder, string file, string text)> LibrarySources()
    {
        string library = RepoFiles.Path("src", "Corvinel");
        foreach (var dir in Directory.GetDirectories(library))
        {
            string folder = Path.GetFileName(dir);
            // These hold build output, which may contain generated .cs files.
            if (folder is "bin" or "obj") continue;
            foreach (var path in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
                yield return (folder, Path.GetRelativePath(dir, path), File.ReadAllText(path));
        }
    }

    static Dictionary<string, Rule> ReadmeRules() => ReadRules(File.ReadAllText(RepoFiles.Path("README.md")).Replace("\r\n", "\n"));

    [Fact]
    public void The_library_names_only_what_the_README_table_allows()
    {
        var breaches = Breaches(ReadmeRules(), LibrarySources());
        // The failure message lists every breach at once, one per line.
        Assert.True(breaches.Count == 0, string.Join("\n", breaches));
    }

    [Fact]
    public void The_table_keeps_platform_content_and_autoplay_apart()
    {
        var rules = ReadmeRules();
        // An empty set, not null: platform/ may name no folder but itself.
        Assert.Empty(rules["platform"].allowed!);
        foreach (var rule in rules.Values)
        {
            if (rule.folder == "content") continue;
            // Same choice between allowed and except as in Breaches.
            Assert.False(rule.allowed?.Contains("content") ?? !rule.except.Contains("content"), $"{rule.folder}/ may name content/");
            // A row that starts with "any" counts as naming autoplay/ here whatever its
            // exceptions, so each folder that reaches this line needs an explicit list.
            if (rule.folder != "autoplay")
                Assert.False(rule.allowed?.Contains("autoplay") ?? true, $"{rule.folder}/ may name autoplay/");
        }
        Assert.DoesNotContain("flow", rules["controls"].allowed!);
    }

    /// <summary>
    /// The cases run against the real README, so editing its table can change their results; the
    /// sound case, for one, needs sound/ to have no row.
    /// </summary>
    public static TheoryData<string, string, string?> Planted => new()
    {
        // folder, a source there, the breach it must be reported as (null: none)
        { "platform", "using Corvinel.Lock;\nnamespace Corvinel.Platform;\nclass A { }", "platform/A.cs names lock/, which platform/ may not name" },
        { "platform", "namespace Corvinel.Platform;\nclass A { Corvinel.Menu.MenuManager? m; }", "platform/A.cs names menu/, which platform/ may not name" },
        { "handbook", "using Corvinel.Content;\nnamespace Corvinel.Handbook;", "handbook/A.cs names content/, which handbook/ may not name" },
        { "controls", "using Corvinel.Flow;\nnamespace Corvinel.Controls;", "controls/A.cs names flow/, which controls/ may not name" },
        { "autoplay", "using Corvinel.Content;\nnamespace Corvinel.Autoplay;", "autoplay/A.cs names content/, which autoplay/ may not name" },
        { "menu", "namespace Corvinel.Flow;", "menu/A.cs declares Corvinel.Flow, not its folder's namespace" },
        { "sound", "namespace Corvinel.Sound;", "sound/ has no row in the README's dependency table" },
        { "content", "using Corvinel.Autoplay;\nusing Corvinel.Menu;\nnamespace Corvinel.Content;", null },
        { "flow", "using Corvinel.Lock;\nusing Corvinel.Platform;\nnamespace Corvinel.Flow;", null },
    };

    [Theory, MemberData(nameof(Planted))]
    public void A_planted_name_is_reported(string folder, string source, string? breach)
    {
        // Assert.Single below also fails if the planted source causes a second breach.
        var found = Breaches(ReadmeRules(), [(folder, "A.cs", source)]);
        if (breach == null) Assert.Empty(found);
        else Assert.Equal(breach, Assert.Single(found));
    }
}
