/*
 * Holds the command line as data: the parser in HostOptions looks a spelling up in the rows, reads
 * the value by the row's kind and range, and lets the row's delegate store it. After the last
 * argument it goes over the rows again for window-only flags, further checks and full paths. The
 * help text is built once, when the class is initialised, while the README text is built anew on
 * each call. Static initialisers run from top to bottom, so the table must stay above the help
 * property; below it, the help would be built from a null table. The rows are shared by the whole
 * process, and nothing here changes them once they are made.
 */
using System.Globalization;
using System.Text;
using Corvinel.Localization;

namespace Corvinel.Desktop;

/// <summary>
/// The command line's flags, one row each, in the order --help and the README list them. A new flag is
/// a new row (and its field in <see cref="HostOptions"/>); the parser, --help and the README's table
/// follow from it.
/// </summary>
public static class HostFlags
{
    /// <summary>
    /// Lookup stops at the first row that answers to a spelling, so names and aliases must not
    /// repeat. Row order also decides which error is reported first in the checks after parsing. A
    /// Path row's delegate runs more than once, first with the text as typed and later with the
    /// full path, so it must simply overwrite. Choices arrive as the row spells them: `--antialias
    /// ON` hands over "on", which Enum.Parse must find in Antialiasing, so a new choice there needs
    /// an enum member too. A bare `--autoplay` hands over "", which leaves the device at "fingers".
    /// Numbers written out in the texts, such as 0..44, don't follow the constants.
    /// </summary>
    public static readonly HostFlag[] All =
    {
        new() { name = "--scene", value = FlagValue.Text, valueName = "NAME", what = "a scene name",
            set = (o, a) => o.scene = a.text,
            help = "start scene (default MainMenu)",
            readme = "start scene (default `MainMenu`; also `Missions`, `Tutorial1`..`Tutorial6` (the handbook chapters), `Gallery`, `RenderCheck`, and the developer poses of the lock's feedback `FeedbackPose:SixthSense`, `:Jammed`, `:HiddenBody`, `:UnlockMid`, `:UnlockEnd`, `:States`, and of the round `StagePose:Closing0`..`Closing3` (the closing with that many stars), `StagePose:Paused`, and `StagePose:HowTo` and `StagePose:Leave` (the sheet's page and its question), which take `--stage`)" },
        new() { name = "--stage", value = FlagValue.Number, valueName = "N", min = 0, max = HostOptions.StageCount - 1, what = "a stage index",
            set = (o, a) => o.stage = a.number,
            help = "the stage index 0..44 to play (read by the stage scene;\nin a handbook chapter: the step it opens at)",
            readme = "with `--scene Missions`: the stage index 0..44 to play; with `--scene Tutorial1`..`Tutorial6`: the step the chapter opens at (and plays)" },
        new() { name = "--autoplay", value = FlagValue.OptionalChoice, valueName = "DEVICE", choices = HostOptions.AutoplayDevices,
            set = (o, a) => { o.autoplay = true; if (a.text.Length > 0) o.autoplayDevice = a.text; },
            help = "let the game play itself (for demonstrations), through the\ntouch fingers (default), the mouse, the keyboard or a gamepad only",
            readme = "from the menu: the game plays the whole campaign itself; with `--scene Missions`: it picks that one lock (a demonstration: headless the run ends with it; in a window the game goes on to play the campaign from the menu the closing returns to), through the touch screen's fingers (the default), or `mouse`, `keyboard` or `gamepad` only (the gamepad: a connected pad or the virtual one; with none it says so and exits 2; each rumble sent to the pad is a `rumble:` line on standard error)" },
        new() { name = "--virtual-gamepad", value = FlagValue.Choice, valueName = "KIND", choices = HostOptions.VirtualGamepadKinds,
            set = (o, a) => o.virtualGamepad = a.text,
            help = "plug in a virtual gamepad: xbox, playstation or nintendo",
            readme = "plug in SDL's virtual gamepad of that family (`xbox`, `playstation` or `nintendo`; no device file needed): the game reads it and rumbles it (each rumble a `rumble:` line on standard error); the headless host takes it too" },
        new() { name = "--dev",
            set = (o, _) => o.dev = true,
            help = "developer aids: F reopens stage 12 (index 11) under broken stone",
            readme = "developer aids: in a stage, F reopens stage 12 (index 11) under broken stone (never without this flag: it would replace that stage's stars)" },
        new() { name = "--frames", value = FlagValue.Number, valueName = "N", min = 1,
            set = (o, a) => o.frames = a.number,
            help = "quit after N frames" },
        new() { name = "--screenshot", value = FlagValue.Path, valueName = "PATH", what = "a file path", needsWindow = true,
            check = v => v.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? null : $"needs a path ending in .png (got \"{v}\")",
            set = (o, a) => o.screenshotPath = a.text,
            help = "save a PNG of the last frame before quitting (needs a window)",
            readme = "save a PNG of the last frame before quitting" },
        new() { name = "--contact-sheet", value = FlagValue.Path, valueName = "DIR", what = "a folder path", needsWindow = true,
            set = (o, a) => o.contactSheetDir = a.text,
            help = "picture every screen of the game in each language into\nDIR/contact-en.png .. contact-ru.png and exit (needs a window)",
            readme = "picture every screen of the game (each menu view, a stage in play, the pause sheet, the teaching panels, the closing, each handbook chapter's first step, the prompts) in each language, side by side with its name, into `DIR/contact-en.png`, `contact-tr.png`, `contact-es.png` and `contact-ru.png`, then exit; it plays from progress of its own in memory (the saved progress is not touched)" },
        new() { name = "--data-dir", value = FlagValue.Path, valueName = "DIR", what = "a folder path",
            set = (o, a) => o.dataDir = a.text,
            help = "keep saves, logs and screenshots in DIR" },
        new() { name = "--seed", value = FlagValue.Number, valueName = "N",
            set = (o, a) => o.seed = a.number,
            help = "seed the random generator",
            readme = "seed the random generator (locks are otherwise different every time)" },
        new() { name = "--language", value = FlagValue.Choice, valueName = "CODE", choices = LanguageFile.Codes,
            what = $"one of {string.Join(", ", LanguageFile.Codes)}",
            set = (o, a) => o.language = a.text,
            help = "show the game in en, tr, es or ru for this run (saves nothing)",
            readme = "show the game in `en`, `tr`, `es` or `ru` for this run only (the stored choice is untouched; otherwise the stored choice, or on the first run the system language)" },
        new() { name = "--size", value = FlagValue.Size, valueName = "WxH",
            what = $"WIDTHxHEIGHT from {HostOptions.MinWidth}x{HostOptions.MinHeight} to {HostOptions.MaxSide}x{HostOptions.MaxSide}",
            set = (o, a) => { o.width = a.width; o.height = a.height; o.sizeGiven = true; },
            help = $"window size, {HostOptions.MinWidth}x{HostOptions.MinHeight} to {HostOptions.MaxSide}x{HostOptions.MaxSide} (default 1280x720)",
            readme = $"window size ({HostOptions.MinWidth}×{HostOptions.MinHeight} to {HostOptions.MaxSide}×{HostOptions.MaxSide}; default 1280×720)" },
        new() { name = "--antialias", value = FlagValue.Choice, valueName = "MODE", choices = ["auto", "on", "off"],
            set = (o, a) => o.antialias = Enum.Parse<Antialiasing>(a.text, ignoreCase: true),
            help = "auto (default: on unless the GPU is a software rasterizer), on or off",
            readme = "4× multisampling: `auto` (the default: on unless the GPU is a software rasterizer), `on` or `off`" },
        new() { name = "--headless",
            set = (o, _) => o.headless = true,
            help = "no window: the same frame loop at a fixed 1/60 s step\n(as fast as it can with --frames, else in real time until Ctrl+C)",
            readme = "no window: the same frame loop at a fixed 1/60 s step (as fast as it can with `--frames`, else in real time until Ctrl+C)" },
        new() { name = "--replay", value = FlagValue.Path, valueName = "FILE", what = "a replay file's path",
            set = (o, a) => o.replayPath = a.text,
            help = "play a recorded attempt back (a file in the data folder's replays/);\nwith --headless: check that it plays to its recorded result",
            readme = "play a recorded attempt back in a window at its recorded size (see \"Replays\"); with `--headless` print its result and check it plays back to what was recorded, frame by frame" },
        new() { name = "--version",
            set = (o, _) => o.version = true,
            help = "print the game's version",
            readme = "print `Corvinel VERSION` and exit 0 (also shown small in the main wall's lower right corner)" },
        new() { name = "--help", aliases = ["-h"],
            set = (o, _) => o.help = true,
            help = "show this text",
            readme = "list the flags, the keys and the exit codes" },

        // Measurements and diagnostics.
        new() { name = "--bench-report", value = FlagValue.Path, valueName = "PATH", what = "a file path", hidden = true,
            set = (o, a) => o.benchReportPath = a.text,
            help = "write frame times, first-frame time and peak memory as JSON to PATH" },
        new() { name = "--bench-laps", value = FlagValue.Number, valueName = "N", min = 1, max = 1000, hidden = true,
            set = (o, a) => o.benchLaps = a.number,
            help = "play a headless self-played stage N times in one process" },
        new() { name = "--bench-bare", hidden = true, needsWindow = true,
            set = (o, _) => o.benchBare = true,
            help = "a bare window that only clears and presents" },
        new() { name = "--bench-steps", hidden = true, needsWindow = true,
            set = (o, _) => o.benchSteps = true,
            help = "with --bench-report: wait for the GPU after each drawing step, so each step's time is what it costs to draw" },
        new() { name = "--no-scene-preparation", hidden = true, needsWindow = true,
            set = (o, _) => o.noScenePreparation = true,
            help = "a scene switch leaves the next scene's meshes, textures and labels to its first frames" },
        new() { name = "--write-icons", value = FlagValue.Path, valueName = "DIR", what = "a folder path", hidden = true,
            set = (o, a) => o.writeIconsDir = a.text,
            help = "write the icon files (PNG sizes, .ico, .icns) into DIR and exit" },
        new() { name = "--unplug-at", value = FlagValue.Number, valueName = "N", min = 1, hidden = true,
            set = (o, a) => o.unplugAt = a.number,
            help = "pull the virtual gamepad out after N frames (to see the pause and the notice)" },
        new() { name = "--no-still-layer", hidden = true,
            set = (o, _) => o.noStillLayer = true,
            help = "draw every renderer every frame, without the still picture" },
        new() { name = "--soak-report", value = FlagValue.Path, valueName = "PATH", what = "a file path", hidden = true,
            set = (o, a) => o.soakReportPath = a.text,
            help = "once a minute write memory, open files and GPU objects to PATH (tab-separated)" },
        new() { name = "--autoplay-chapters", hidden = true,
            set = (o, _) => o.autoplayChapters = true,
            help = "with --autoplay from the menu: answer Yes to the handbook chapters a stage's first visit offers and read them to their end (scene switches into and out of the handbook)" },
        new() { name = "--campaign-laps", value = FlagValue.Number, valueName = "N", min = 0, max = 1000, hidden = true,
            set = (o, a) => o.campaignLaps = a.number,
            help = "the campaign autoplay plays the whole campaign N times (0: until stopped)" },
        new() { name = "--fault-after", value = FlagValue.Number, valueName = "N", min = 1, hidden = true,
            set = (o, a) => o.faultAfterFrames = a.number,
            help = "after N frames raise a fault the game does not handle, in the middle of a save (to see the crash report)" },
    };

    /// <summary>What --help prints.</summary>
    public static string HelpText { get; } = MakeHelp();

    /// <summary>
    /// Goes over the rows twice, since the width of the left column must be known before the first
    /// row is written. Aliases are not printed, because a row's usage is made from its name alone;
    /// `-h` works but is not listed.
    /// </summary>
    static string MakeHelp()
    {
        // Line ends are plain '\n' while the text is put together; the return statement turns them
        // into the platform's own in one go.
        var b = new StringBuilder();
        b.Append("Corvinel — a lock-picking game.\n\nUsage: Corvinel.Desktop [flags]\n\n");
        // The texts start in one column, two spaces after the longest flag.
        int column = 0;
        // The 4 is the two blanks each row is indented by plus the two that part the longest flag
        // from its text. `--virtual-gamepad KIND` has 22 characters, the most of the listed rows,
        // so the texts start after 26. Hidden rows are left out of the measure too, or a long one
        // could widen the column with no visible cause.
        foreach (var f in All)
            if (!f.hidden) column = Math.Max(column, f.usage.Length + 4);
        foreach (var f in All)
        {
            // Hidden means unlisted, not switched off: the parser does not look at this field, so
            // these flags still work when given.
            if (f.hidden) continue;
            // Split gives at least one element, even for an empty text, so the first line can be
            // used without a check. A row's help must break lines with '\n' alone, as nothing here
            // wraps a long one.
            var lines = f.help.Split('\n');
            string lead = $"  {f.usage}";
            // PadRight does not cut a longer string, but the first pass has made sure that every
            // lead is at least two short of the column. `--help` gives a lead of 8 characters,
            // filled up with 18 blanks to 26.
            b.Append(lead.PadRight(column)).Append(lines[0]).Append('\n');
            // Continued lines have no flag of their own, so they get the full column in blanks;
            // the second line of `--stage` starts right under its first.
            for (int i = 1; i < lines.Length; i++) b.Append(' ', column).Append(lines[i]).Append('\n');
        }
        // The keys are plain text here, tied to no table, so a changed key binding has to be
        // changed in this line by hand.
        b.Append("\nKeys: Esc pause, F3 frame-time overlay, F11 fullscreen, F12 screenshot into the data folder, H controls hint.\n");
        b.Append("An unknown flag or a bad value prints one line naming it.\nExit codes:\n");
        // The code is set to the left in three places, so the meanings line up for codes of up to
        // three characters: 2 is written as "2" and two blanks, then the parting blank.
        foreach (var (code, meaning) in ExitCodes.All) b.Append(CultureInfo.InvariantCulture, $"  {code,-3} {meaning}\n");
        // Trimming has to come before the replacement: on Windows the text would otherwise end in
        // "\r\n", and trimming '\n' would leave a stray '\r'. The result has no line break at its
        // end, so whoever prints it adds one.
        return b.ToString().TrimEnd('\n').Replace("\n", Environment.NewLine);
    }

    /// <summary>The README's table of flags and list of exit codes (a test keeps the README's copy equal to it).</summary>
    public static string ReadmeTable()
    {
        // Unlike the help, this text keeps '\n' on every platform, so the comparison with the
        // README does not depend on where it runs.
        var b = new StringBuilder();
        b.Append("| flag | meaning |\n|---|---|\n");
        // A Markdown table row must stay on one line, so the breaks in a help text become blanks
        // when it stands in for a missing README text, as for `--frames`. A README text is put in
        // as it is: it must hold no line break, and no bare '|', which would start a new cell.
        // Changing the help of a row without a README text therefore changes the README's table
        // too.
        foreach (var f in All)
            if (!f.hidden) b.Append(CultureInfo.InvariantCulture, $"| `{f.usage}` | {f.readme ?? f.help.Replace('\n', ' ')} |\n");
        // The leading '\n' makes an empty line after the last flag row; without it Markdown would
        // take the sentence for one more row of the table.
        b.Append("\nAn unknown flag or a bad value prints one line naming it. The exit codes:\n\n| code | meaning |\n|---|---|\n");
        // Comes from the same list as the help's exit codes, so the two cannot disagree; no
        // padding is needed, as Markdown lays out the cells itself.
        foreach (var (code, meaning) in ExitCodes.All) b.Append(CultureInfo.InvariantCulture, $"| {code} | {meaning} |\n");
        // The last row's line break stays, unlike in the help, and so belongs to the text the
        // README's copy is held to.
        return b.ToString();
    }
}
