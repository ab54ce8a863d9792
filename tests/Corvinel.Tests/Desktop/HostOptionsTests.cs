/*
 * Pins the host's command line from both ends: what each accepted line changes in HostOptions, and
 * the exact words a refused one prints. Two tables, Good and Bad, feed the theories, and Good also
 * serves as the list of flags that have a case. Further tests hold the help text and the README to
 * HostFlags, the table of flags, so a flag added there needs a row in Good and a fresh README
 * table. The calls run in this process and start no game.
 */
using System.Reflection;
using Corvinel.Desktop;

namespace Corvinel.Tests.Desktop;

/// <summary>The desktop host's command line: every flag, every bad value, and what reaches the terminal.</summary>
public class HostOptionsTests
{
    /// <summary>The fields a command line changed from the defaults, "name=value" in declaration order.</summary>
    static string Changed(HostOptions o)
    {
        // An untouched HostOptions supplies the defaults, so this test code keeps no second copy
        // of them.
        var d = new HostOptions();
        var parts = new List<string>();
        // Public instance fields alone are looked at. The text follows the order of the fields and
        // not of the arguments, so "--autoplay=keyboard --stage 2" gives "stage=2 autoplay=True
        // autoplayDevice=keyboard".
        foreach (var f in typeof(HostOptions).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? v = f.GetValue(o), dv = f.GetValue(d);
            // The static Equals compares boxed numbers and strings by value and copes with null on
            // either side. A flag set to its default leaves no trace, which is why "--antialias
            // auto" expects an empty text.
            if (!Equals(v, dv)) parts.Add($"{f.Name}={v}");
        }
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Turns a refusal into a test failure that carries the parser's message, for tests that need
    /// valid options.
    /// </summary>
    static HostOptions Parse(params string[] args) =>
        HostOptions.Parse(args, out var error) ?? throw new Xunit.Sdk.XunitException($"refused: {error}");

    /// <summary>
    /// Expected paths are worked out when the table is built, so rows with relative paths hold
    /// whatever folder the tests run in.
    /// </summary>
    static string Full(string p) => Path.GetFullPath(p);

    /// <summary>
    /// Each row is a command line and the text Changed must give for it. Between them the rows show
    /// that "--flag value" and "--flag=value" are both taken, that sizes may be written with x, X
    /// or ×, and that words such as PlayStation, ON or RU are lowered or matched without regard to
    /// case. "--autoplay fingers" changes no device because fingers is the default. A seed may
    /// start with a dash, as -7 does, although a dash elsewhere begins a flag.
    /// </summary>
    public static TheoryData<string[], string> Good => new()
    {
        { new string[0], "" },
        { new[] { "--scene", "Missions" }, "scene=Missions" },
        { new[] { "--scene=Gallery" }, "scene=Gallery" },
        { new[] { "--stage", "0" }, "stage=0" },
        { new[] { "--stage", "44" }, "stage=44" },
        { new[] { "--autoplay" }, "autoplay=True" },
        { new[] { "--autoplay", "mouse" }, "autoplay=True autoplayDevice=mouse" },
        { new[] { "--autoplay=keyboard", "--stage", "2" }, "stage=2 autoplay=True autoplayDevice=keyboard" },
        { new[] { "--autoplay", "fingers" }, "autoplay=True" },
        { new[] { "--autoplay", "gamepad", "--virtual-gamepad", "PlayStation" }, "autoplay=True autoplayDevice=gamepad virtualGamepad=playstation" },
        { new[] { "--virtual-gamepad=nintendo" }, "virtualGamepad=nintendo" },
        { new[] { "--virtual-gamepad", "xbox", "--unplug-at", "90" }, "virtualGamepad=xbox unplugAt=90" },
        { new[] { "--dev" }, "dev=True" },
        { new[] { "--frames", "1" }, "frames=1" },
        { new[] { "--frames=600" }, "frames=600" },
        { new[] { "--seed", "-7" }, "seed=-7" },
        { new[] { "--seed", "2147483647" }, "seed=2147483647" },
        { new[] { "--size", "800x450" }, "width=800 height=450 sizeGiven=True" },
        { new[] { "--size", "1920X1080" }, "width=1920 height=1080 sizeGiven=True" },
        { new[] { "--size=1024×768" }, "width=1024 height=768 sizeGiven=True" },
        { new[] { "--headless" }, "headless=True" },
        { new[] { "--help" }, "help=True" },
        { new[] { "-h" }, "help=True" },
        { new[] { "--version" }, "version=True" },
        { new[] { "--bench-bare" }, "benchBare=True" },
        { new[] { "--no-still-layer" }, "noStillLayer=True" },
        { new[] { "--bench-steps" }, "benchSteps=True" },
        { new[] { "--no-scene-preparation" }, "noScenePreparation=True" },
        { new[] { "--fault-after", "30" }, "faultAfterFrames=30" },
        { new[] { "--soak-report", "soak.tsv" }, $"soakReportPath={Full("soak.tsv")}" },
        { new[] { "--campaign-laps", "0" }, "campaignLaps=0" },
        { new[] { "--autoplay", "--autoplay-chapters" }, "autoplay=True autoplayChapters=True" },
        { new[] { "--antialias", "off" }, "antialias=Off" },
        { new[] { "--antialias=ON" }, "antialias=On" },
        { new[] { "--antialias", "auto" }, "" },
        { new[] { "--bench-laps", "5" }, "benchLaps=5" },
        { new[] { "--language", "tr" }, "language=tr" },
        { new[] { "--language=RU" }, "language=ru" },
        { new[] { "--screenshot", "shot.png" }, $"screenshotPath={Full("shot.png")}" },
        { new[] { "--screenshot", "/tmp/a/B.PNG" }, "screenshotPath=/tmp/a/B.PNG" },
        { new[] { "--contact-sheet", "sheets" }, $"contactSheetDir={Full("sheets")}" },
        { new[] { "--data-dir", "saves" }, $"dataDir={Full("saves")}" },
        { new[] { "--data-dir=/srv/corvinel" }, "dataDir=/srv/corvinel" },
        { new[] { "--bench-report", "r.json" }, $"benchReportPath={Full("r.json")}" },
        { new[] { "--write-icons", "icons" }, $"writeIconsDir={Full("icons")}" },
        { new[] { "--replay", "r/a.replay" }, $"replayPath={Full("r/a.replay")}" },
        { new[] { "--headless", "--scene", "Missions", "--stage", "12", "--autoplay", "--seed", "1", "--frames", "30" },
            "scene=Missions frames=30 seed=1 headless=True stage=12 autoplay=True" },
    };

    /// <summary>
    /// The whole text is compared, so a flag that also touched some other public field would fail
    /// its row.
    /// </summary>
    [Theory, MemberData(nameof(Good))]
    public void Every_flag_sets_what_it_names_and_nothing_else(string[] args, string expected) =>
        Assert.Equal(expected, Changed(Parse(args)));

    /// <summary>
    /// Each row is a command line and its exact message, without the program's prefix. Limits are
    /// tried one step outside, as with stage 45, stage -1, width 799 and height 449. 99999999999
    /// does not fit an int and gets the same message as text that is no number. "--autoplay=on" is
    /// a bad value, but in "--autoplay joystick" the unknown word is not taken as the device and is
    /// refused as a stray argument. Flags that need a window are refused beside --headless
    /// whichever of the two comes first.
    /// </summary>
    public static TheoryData<string[], string> Bad => new()
    {
        { new[] { "--no-such-flag" }, "unknown flag --no-such-flag (see --help)" },
        { new[] { "-x" }, "unknown flag -x (see --help)" },
        { new[] { "Missions" }, "unexpected argument \"Missions\" (see --help)" },
        { new[] { "--scene" }, "--scene needs a scene name" },
        { new[] { "--scene", "--headless" }, "--scene needs a scene name" },
        { new[] { "--scene=" }, "--scene needs a scene name" },
        { new[] { "--frames" }, "--frames needs a whole number of at least 1 (got nothing)" },
        { new[] { "--frames", "0" }, "--frames needs a whole number of at least 1 (got \"0\")" },
        { new[] { "--frames", "2.5" }, "--frames needs a whole number of at least 1 (got \"2.5\")" },
        { new[] { "--frames", "99999999999" }, "--frames needs a whole number of at least 1 (got \"99999999999\")" },
        { new[] { "--seed", "x" }, "--seed needs a whole number (got \"x\")" },
        { new[] { "--seed" }, "--seed needs a whole number (got nothing)" },
        { new[] { "--stage", "45" }, "--stage needs a stage index from 0 to 44 (got \"45\")" },
        { new[] { "--stage", "-1" }, "--stage needs a stage index from 0 to 44 (got \"-1\")" },
        { new[] { "--stage", "one" }, "--stage needs a stage index from 0 to 44 (got \"one\")" },
        { new[] { "--size", "799x450" }, "--size needs WIDTHxHEIGHT from 800x450 to 16384x16384 (got \"799x450\")" },
        { new[] { "--size", "800x449" }, "--size needs WIDTHxHEIGHT from 800x450 to 16384x16384 (got \"800x449\")" },
        { new[] { "--size", "1280" }, "--size needs WIDTHxHEIGHT from 800x450 to 16384x16384 (got \"1280\")" },
        { new[] { "--size", "x720" }, "--size needs WIDTHxHEIGHT from 800x450 to 16384x16384 (got \"x720\")" },
        { new[] { "--size", "1280x" }, "--size needs WIDTHxHEIGHT from 800x450 to 16384x16384 (got \"1280x\")" },
        { new[] { "--size", "20000x720" }, "--size needs WIDTHxHEIGHT from 800x450 to 16384x16384 (got \"20000x720\")" },
        { new[] { "--size" }, "--size needs WIDTHxHEIGHT from 800x450 to 16384x16384 (got nothing)" },
        { new[] { "--headless=yes" }, "--headless takes no value (got \"yes\")" },
        { new[] { "--help=1" }, "--help takes no value (got \"1\")" },
        { new[] { "--version=2" }, "--version takes no value (got \"2\")" },
        { new[] { "--autoplay=on" }, "--autoplay takes fingers, mouse, keyboard or gamepad (got \"on\")" },
        { new[] { "--autoplay", "joystick" }, "unexpected argument \"joystick\" (see --help)" },
        { new[] { "--virtual-gamepad", "steam" }, "--virtual-gamepad needs xbox, playstation or nintendo (got \"steam\")" },
        { new[] { "--virtual-gamepad" }, "--virtual-gamepad needs xbox, playstation or nintendo (got nothing)" },
        { new[] { "--dev=1" }, "--dev takes no value (got \"1\")" },
        { new[] { "--bench-bare=1" }, "--bench-bare takes no value (got \"1\")" },
        { new[] { "--no-still-layer=0" }, "--no-still-layer takes no value (got \"0\")" },
        { new[] { "--screenshot" }, "--screenshot needs a file path" },
        { new[] { "--screenshot", "shot.jpg" }, "--screenshot needs a path ending in .png (got \"shot.jpg\")" },
        { new[] { "--screenshot", "a.png", "--headless" }, "--screenshot needs a window; it cannot be used with --headless" },
        { new[] { "--contact-sheet", "sheets", "--headless" }, "--contact-sheet needs a window; it cannot be used with --headless" },
        { new[] { "--screenshot", "a\0b.png" }, "--screenshot: \"a\0b.png\" is not a usable path" },
        { new[] { "--headless", "--bench-bare" }, "--bench-bare needs a window; it cannot be used with --headless" },
        { new[] { "--data-dir" }, "--data-dir needs a folder path" },
        { new[] { "--replay" }, "--replay needs a replay file's path" },
        { new[] { "--data-dir", " " }, "--data-dir needs a folder path" },
        { new[] { "--data-dir", "a\0b" }, "--data-dir: \"a\0b\" is not a usable path" },
        { new[] { "--bench-report" }, "--bench-report needs a file path" },
        { new[] { "--write-icons" }, "--write-icons needs a folder path" },
        { new[] { "--antialias" }, "--antialias needs auto, on or off (got nothing)" },
        { new[] { "--antialias", "1" }, "--antialias needs auto, on or off (got \"1\")" },
        { new[] { "--antialias", "msaa" }, "--antialias needs auto, on or off (got \"msaa\")" },
        { new[] { "--language" }, "--language needs one of en, tr, es, ru (got nothing)" },
        { new[] { "--language", "de" }, "--language needs one of en, tr, es, ru (got \"de\")" },
        { new[] { "--bench-laps", "0" }, "--bench-laps needs a whole number from 1 to 1000 (got \"0\")" },
    };

    [Theory, MemberData(nameof(Bad))]
    public void A_bad_flag_or_value_prints_one_line_naming_it_and_exits_2(string[] args, string expected)
    {
        // The parser is asked first on its own, then through Program. A wrong message therefore
        // fails here, and a wrong prefix, stream or exit code fails below.
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.Equal(expected, error);

        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Null(Program.ParseOrExplain(args, output, errors, out int exit));
        Assert.Equal(2, exit);
        Assert.Equal("", output.ToString());
        // Comparing the entire error text proves there is one line and no more: prefix, message,
        // line end. Standard output stays empty, so a script reading it sees nothing of the
        // refusal.
        Assert.Equal($"Corvinel: {expected}{Environment.NewLine}", errors.ToString());
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0_before_anything_starts()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // ParseOrExplain gives null here just as it does for a bad line, meaning there is nothing
        // to run; the exit code tells the two apart, 0 against 2. A valid flag before --help does
        // not stop the help from being shown.
        Assert.Null(Program.ParseOrExplain(new[] { "--frames", "3", "--help" }, output, errors, out int exit));
        Assert.Equal(0, exit);
        Assert.Equal("", errors.ToString());
        Assert.StartsWith("Corvinel — a lock-picking game.", output.ToString());
        foreach (var flag in new[] { "--scene", "--stage", "--autoplay", "--dev", "--frames", "--screenshot", "--data-dir", "--seed", "--size", "--headless", "--version", "--help" })
            Assert.Contains(flag, output.ToString());
    }

    [Fact]
    public void Every_row_of_the_flag_table_has_a_good_case_here()
    {
        // Collects the arguments of Good, cut at the first "=", so "--frames=600" counts as
        // "--frames". Plain values such as "Missions" get in too, but they match no flag's name.
        var named = new HashSet<string>();
        foreach (var row in Good)
            foreach (var arg in (string[])row[0]) named.Add(arg.Split('=')[0]);
        // Gathers every uncovered flag before asserting, so one run names them all.
        var missing = HostFlags.All.Where(f => !named.Contains(f.name)).Select(f => f.name).ToList();
        Assert.True(missing.Count == 0, $"flags with no case in Good: {string.Join(", ", missing)}");
    }

    [Fact]
    public void Help_lists_every_listed_flag_and_every_exit_code_and_no_hidden_flag()
    {
        string help = HostFlags.HelpText;
        foreach (var f in HostFlags.All)
        {
            // A hidden flag's name must not occur anywhere in the help, not even as part of a
            // longer flag's name. A listed one must stand with two spaces before its usage and at
            // least one after it.
            if (f.hidden) Assert.DoesNotContain(f.name, help);
            else Assert.Contains($"  {f.usage} ", help);
        }
        // The code is padded to three places on the right, so code 2 is looked for as two spaces,
        // "2", three spaces and then its meaning.
        foreach (var (code, meaning) in ExitCodes.All) Assert.Contains($"  {code,-3} {meaning}", help);
        // Holds each help line to 120 characters, so a long description in the flag table has to
        // be wrapped or shortened.
        Assert.All(help.Split(Environment.NewLine), line => Assert.True(line.Length <= 120, $"a long line in --help: {line}"));
    }

    [Fact]
    public void The_README_flag_table_is_the_one_the_flags_make()
    {
        // A checkout may give the README Windows line ends, so they are brought to "\n" before the
        // search; the made table has to use "\n" as well.
        string readme = File.ReadAllText(RepoFiles.Path("README.md")).Replace("\r\n", "\n");
        string table = HostFlags.ReadmeTable();
        // The table must appear as one unbroken block, so a changed space or row order fails too.
        // The message carries the whole expected table, ready to be copied into the README.
        Assert.True(readme.Contains(table), $"The README's table of flags and exit codes differs from the flag table; it should read:\n\n{table}");
    }

    [Fact]
    public void Relative_paths_are_made_full_against_the_working_folder_at_launch()
    {
        // The window host then works in a scratch folder of its own; a path kept relative would move with it.
        var o = Parse("--screenshot", "out/shot.png", "--data-dir", "../saves", "--bench-report", "r/b.json");
        // The expected paths are built from the current folder, so this holds only while nothing
        // in the test process changes it between the parse and this line.
        string cwd = Directory.GetCurrentDirectory();
        Assert.Equal(Path.Combine(cwd, "out", "shot.png"), o.screenshotPath);
        // The "..", too, must be resolved and not just joined on: from /a/b the folder is
        // /a/saves, not /a/b/../saves.
        Assert.Equal(Path.GetFullPath(Path.Combine(cwd, "..", "saves")), o.dataDir);
        Assert.Equal(Path.Combine(cwd, "r", "b.json"), o.benchReportPath);
        Assert.True(Path.IsPathRooted(o.screenshotPath) && Path.IsPathRooted(o.dataDir));
    }

    [Fact]
    public void A_later_flag_wins_over_an_earlier_one()
    {
        // Giving a flag twice is no error. For the size both numbers must come from the later
        // flag, since a mix such as 1024x600 would be a window nobody asked for.
        var o = Parse("--stage", "3", "--stage", "7", "--size", "800x600", "--size", "1024x768");
        Assert.Equal(7, o.stage);
        Assert.Equal((1024, 768), (o.width, o.height));
    }
}
