namespace Corvinel.Desktop;

/// <summary>
/// One row of the command line's table (<see cref="HostFlags.All"/>): how the flag is spelled, what it
/// takes, what it sets, and its lines in --help and in the README. The parser, --help and the README's
/// table all come from the rows.
/// </summary>
public sealed class HostFlag
{
    public required string name;
    /// <summary>Other spellings ("-h").</summary>
    public string[] aliases = [];
    public FlagValue value;
    /// <summary>The value's placeholder in --help and the README ("N", "PATH").</summary>
    public string? valueName;
    /// <summary>A <see cref="FlagValue.Number"/>'s range.</summary>
    public int min = int.MinValue, max = int.MaxValue;
    public string[] choices = [];
    /// <summary>How an error names the value the flag needs ("a stage index", "a scene name"); made from the range or the choices when null.</summary>
    public string? what;
    /// <summary>The flag's text in --help; a line break starts a continued line.</summary>
    public required string help;
    /// <summary>The flag's meaning in the README's table, where it can say more; the help text when null.</summary>
    public string? readme;
    /// <summary>Measurement and diagnostic flags: parsed, but listed in neither --help nor the README's table.</summary>
    public bool hidden;
    /// <summary>Refused together with --headless.</summary>
    public bool needsWindow;
    /// <summary>A further check of the given text, after every flag is read: the end of the error (after the flag's name), or null.</summary>
    public Func<string, string?>? check;
    public required Action<HostOptions, FlagArgument> set;

    /// <summary>"--stage N", "--autoplay [DEVICE]", "--help".</summary>
    public string usage => valueName == null ? name : value == FlagValue.OptionalChoice ? $"{name} [{valueName}]" : $"{name} {valueName}";

    /// <summary>How an error names the value this flag needs.</summary>
    public string needs => value switch
    {
        FlagValue.Number when min == int.MinValue && max == int.MaxValue => what ?? "a whole number",
        FlagValue.Number when max == int.MaxValue => $"{what ?? "a whole number"} of at least {min}",
        FlagValue.Number => $"{what ?? "a whole number"} from {min} to {max}",
        FlagValue.Choice or FlagValue.OptionalChoice => what ?? OrList(choices),
        _ => what ?? "a value",
    };

    public bool Answers(string spelled) => spelled == name || Array.IndexOf(aliases, spelled) >= 0;

    static string OrList(string[] items) =>
        items.Length < 2 ? string.Join("", items) : $"{string.Join(", ", items[..^1])} or {items[^1]}";
}
