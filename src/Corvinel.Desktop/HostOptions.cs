using System.Globalization;

namespace Corvinel.Desktop;

/// <summary>The command line, parsed. Pure: no window, no files.</summary>
public sealed class HostOptions
{
    public const int MinWidth = 800, MinHeight = 450, MaxSide = 16384;
    public const int StageCount = Corvinel.Flow.StageWalls.StageCount;

    public string scene = "MainMenu";
    public int? frames;
    public string? screenshotPath;
    /// <summary>--contact-sheet: the folder the contact sheets are written into.</summary>
    public string? contactSheetDir;
    public string? dataDir;
    /// <summary>A recorded attempt to play back (--replay FILE).</summary>
    public string? replayPath;
    public int? seed;
    public int width = 1280, height = 720;
    public bool sizeGiven;
    public bool headless;
    public int? stage;
    public bool autoplay;
    /// <summary>The device the autoplay plays through: "fingers" (default), "mouse", "keyboard" or "gamepad".</summary>
    public string autoplayDevice = "fingers";
    public static readonly string[] AutoplayDevices = { "fingers", "mouse", "keyboard", "gamepad" };
    /// <summary>The family of SDL virtual gamepad plugged in at the start (xbox, playstation, nintendo), if any.</summary>
    public string? virtualGamepad;
    public static readonly string[] VirtualGamepadKinds = { "xbox", "playstation", "nintendo" };
    /// <summary>Diagnostics (hidden): the virtual gamepad is pulled out after this many frames.</summary>
    public int? unplugAt;
    /// <summary>Developer aids on (F in a stage reopens stage 12 under broken stone).</summary>
    public bool dev;
    public bool help;
    /// <summary>Print "Corvinel VERSION" and exit.</summary>
    public bool version;
    /// <summary>The language for this run only (en, tr, es, ru); the stored choice is left alone.</summary>
    public string? language;
    /// <summary>4× multisampling: where it is cheap (default), always or never.</summary>
    public Antialiasing antialias = Antialiasing.Auto;
    /// <summary>Measurement runs (hidden): write frame times, first-frame time and peak memory as JSON here.</summary>
    public string? benchReportPath;
    /// <summary>Measurement runs (hidden): a headless self-played stage is played this many times in one process.</summary>
    public int benchLaps = 1;
    /// <summary>Measurement runs (hidden): a bare window that only clears and presents.</summary>
    public bool benchBare;
    /// <summary>Packaging (hidden): write the icon files (PNG sizes, .ico, .icns) into this folder and exit.</summary>
    public string? writeIconsDir;
    /// <summary>Diagnostics (hidden): every renderer drawn every frame, without the still picture (to compare pictures and times).</summary>
    public bool noStillLayer;
    /// <summary>Measurement runs: the GPU finishes each drawing step before its time is read.</summary>
    public bool benchSteps;
    /// <summary>A scene switch does not prepare the next scene (to measure what preparing saves).</summary>
    public bool noScenePreparation;
    /// <summary>Diagnostics (hidden): after this many frames a fault the game does not handle is raised, with a save half made.</summary>
    public int? faultAfterFrames;
    /// <summary>Soak runs (hidden): once a minute, a line of memory, open files and GPU objects is written here.</summary>
    public string? soakReportPath;
    /// <summary>Soak runs (hidden): the campaign autoplay plays the campaign this many times (0: until stopped).</summary>
    public int? campaignLaps;
    /// <summary>Measurement runs (hidden): the campaign autoplay takes the chapters the stages offer (Yes) and reads them through.</summary>
    public bool autoplayChapters;

    /// <summary>Parses the arguments by <see cref="HostFlags.All"/>; on failure <paramref name="error"/> is one line naming the flag.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        // The flags given, with the text each was last given (the paths and the further checks need it after every flag is read).
        var given = new List<(HostFlag flag, string? text)>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string spelled = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { spelled = arg[..eq]; inline = arg[(eq + 1)..]; }

            var flag = Find(spelled);
            if (flag == null)
            {
                error = arg.StartsWith('-') ? $"unknown flag {spelled} (see --help)" : $"unexpected argument \"{arg}\" (see --help)";
                return null;
            }
            string? text = inline;
            if (text == null && i + 1 < args.Count && TakesNext(flag, args[i + 1])) text = args[++i];
            if (!TryRead(flag, spelled, text, out var value, out error)) return null;
            flag.set(o, value);
            given.RemoveAll(g => g.flag == flag);
            given.Add((flag, text));
        }
        return Check(o, given, out error) ? o : null;
    }

    static HostFlag? Find(string spelled)
    {
        foreach (var f in HostFlags.All)
            if (f.Answers(spelled)) return f;
        return null;
    }

    /// <summary>Whether the next argument is the flag's value: never for a switch, only a choice for an optional one, and never another flag.</summary>
    static bool TakesNext(HostFlag flag, string next) => flag.value switch
    {
        FlagValue.None => false,
        FlagValue.OptionalChoice => Choice(flag, next) != null,
        _ => !next.StartsWith("--", StringComparison.Ordinal),
    };

    static bool TryRead(HostFlag flag, string spelled, string? v, out FlagArgument value, out string? error)
    {
        value = default;
        error = null;
        switch (flag.value)
        {
            case FlagValue.None:
                if (v == null) return true;
                error = $"{spelled} takes no value (got \"{v}\")";
                return false;
            case FlagValue.Number:
                if (TryInt(v, flag.min, flag.max, out int n)) { value = new FlagArgument(v!, n, 0, 0); return true; }
                error = $"{spelled} needs {flag.needs} (got {Show(v)})";
                return false;
            case FlagValue.Text or FlagValue.Path:
                if (!string.IsNullOrWhiteSpace(v)) { value = new FlagArgument(v, 0, 0, 0); return true; }
                error = $"{spelled} needs {flag.needs}";
                return false;
            case FlagValue.Choice:
                if (v != null && Choice(flag, v) is { } chosen) { value = new FlagArgument(chosen, 0, 0, 0); return true; }
                error = $"{spelled} needs {flag.needs} (got {Show(v)})";
                return false;
            case FlagValue.OptionalChoice:
                if (v == null) { value = new FlagArgument("", 0, 0, 0); return true; }
                if (Choice(flag, v) is { } picked) { value = new FlagArgument(picked, 0, 0, 0); return true; }
                error = $"{spelled} takes {flag.needs} (got \"{v}\")";
                return false;
            case FlagValue.Size:
                if (TrySize(v, out int w, out int h)) { value = new FlagArgument(v!, 0, w, h); return true; }
                error = $"{spelled} needs {flag.needs} (got {Show(v)})";
                return false;
        }
        throw new InvalidOperationException($"{flag.name}: no reader for {flag.value}");
    }

    /// <summary>The choice as the row spells it, matched in any case and without surrounding blanks.</summary>
    static string? Choice(HostFlag flag, string v)
    {
        string t = v.Trim();
        foreach (var c in flag.choices)
            if (string.Equals(c, t, StringComparison.OrdinalIgnoreCase)) return c;
        return null;
    }

    static bool Check(HostOptions o, List<(HostFlag flag, string? text)> given, out string? error)
    {
        error = null;
        foreach (var f in HostFlags.All)
            if (o.headless && f.needsWindow && given.Exists(g => g.flag == f))
            {
                error = $"{f.name} needs a window; it cannot be used with --headless";
                return false;
            }
        foreach (var f in HostFlags.All)
            if (f.check != null && given.Find(g => g.flag == f).text is { } text && f.check(text) is { } problem)
            {
                error = $"{f.name} {problem}";
                return false;
            }
        // Paths are made full now: the window host works in a scratch folder of its own.
        foreach (var f in HostFlags.All)
        {
            if (f.value != FlagValue.Path || given.Find(g => g.flag == f).text is not { } path) continue;
            if (!TryFull(path, out var full)) { error = $"{f.name}: \"{path}\" is not a usable path"; return false; }
            f.set(o, new FlagArgument(full, 0, 0, 0));
        }
        return true;
    }

    static bool TryFull(string path, out string full)
    {
        try
        {
            full = Path.GetFullPath(path);
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            full = path;
            return false;
        }
    }

    /// <summary>
    /// Keeps a missing value ("nothing") distinct from an empty one, which shows as a pair of
    /// quotes.
    /// </summary>
    static string Show(string? v) => v == null ? "nothing" : $"\"{v}\"";

    static bool TryInt(string? v, int min, int max, out int n)
    {
        n = 0;
        // Only digits with an optional leading sign parse: spaces, separators and decimals fail,
        // and so does a number too large for an int. Both bounds are inclusive. After a range
        // failure n still holds the parsed number, so use it only when the result is true.
        return v != null && int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n) && n >= min && n <= max;
    }

    static bool TrySize(string? v, out int w, out int h)
    {
        w = h = 0;
        if (v == null) return false;
        int x = v.IndexOfAny(new[] { 'x', 'X', '×' });
        // Both sides of the separator must be present: "x720" has it at index 0 and "1280x" at the
        // last index. For "1280x720" it sits at index 4, leaving "1280" and "720". A second
        // separator, as in "1280x720x2", stays in the height part and fails in TryInt.
        if (x <= 0 || x == v.Length - 1) return false;
        return TryInt(v[..x], MinWidth, MaxSide, out w) && TryInt(v[(x + 1)..], MinHeight, MaxSide, out h);
    }
}
