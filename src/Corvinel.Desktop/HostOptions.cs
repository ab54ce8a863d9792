using System.Globalization;

namespace Corvinel.Desktop;

/// <summary>The command line, parsed. Pure: no window, no files.</summary>
public sealed class HostOptions
{
    public const int MinWidth = 800, MinHeight = 450, MaxSide = 16384;
    public const int StageCount = 45;

    public string scene = "MainMenu";
    public int? frames;
    public string? screenshotPath;
    public string? dataDir;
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

    public const string HelpText =
        """
        Corvinel — a lock-picking game.

        Usage: Corvinel.Desktop [flags]

          --scene NAME        start scene (default MainMenu)
          --stage N           the stage index 0..44 to play (read by the stage scene;
                              in a handbook chapter: the step it opens at)
          --autoplay [DEVICE] let the game play itself (for demonstrations), through the
                              touch fingers (default), the mouse, the keyboard or a gamepad only
          --virtual-gamepad KIND  plug in a virtual gamepad: xbox, playstation or nintendo
          --frames N          quit after N frames
          --screenshot PATH   save a PNG of the last frame before quitting (needs a window)
          --data-dir DIR      keep saves, logs and screenshots in DIR
          --seed N            seed the random generator
          --language CODE     show the game in en, tr, es or ru for this run (saves nothing)
          --size WxH          window size, at least 800x450 (default 1280x720)
          --antialias MODE    auto (default: on unless the GPU is a software rasterizer), on or off
          --dev               developer aids: F reopens stage 12 (index 11) under broken stone
          --headless          no window: the same frame loop at a fixed 1/60 s step
                              (as fast as it can with --frames, else in real time until Ctrl+C)
          --version           print the game's version
          --help              show this text

        Keys: Esc pause, F3 frame-time overlay, F11 fullscreen, F12 screenshot into the data folder, H controls hint.
        An unknown flag or a bad value prints one line naming it and exits with code 2.
        """;

    /// <summary>Parses the arguments; on failure <paramref name="error"/> is one line naming the flag.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = ParseFlags(args, out error);
        if (o == null) return null;
        return Check(o, out error) ? o : null;
    }

    static HostOptions? ParseFlags(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        string? problem = null;
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { flag = arg[..eq]; inline = arg[(eq + 1)..]; }

            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            bool NoValue()
            {
                if (inline == null) return true;
                problem = $"{flag} takes no value (got \"{inline}\")";
                return false;
            }

            switch (flag)
            {
                case "--help" or "-h":
                    if (!NoValue()) { error = problem; return null; }
                    o.help = true;
                    break;
                case "--version":
                    if (!NoValue()) { error = problem; return null; }
                    o.version = true;
                    break;
                case "--headless":
                    if (!NoValue()) { error = problem; return null; }
                    o.headless = true;
                    break;
                case "--autoplay":
                {
                    o.autoplay = true;
                    // An optional device: "--autoplay mouse" or "--autoplay=keyboard".
                    string? device = inline;
                    if (device == null && i + 1 < args.Count && Array.IndexOf(AutoplayDevices, args[i + 1]) >= 0) device = args[++i];
                    if (device == null) break;
                    if (Array.IndexOf(AutoplayDevices, device) < 0) { error = $"--autoplay takes fingers, mouse, keyboard or gamepad (got \"{device}\")"; return null; }
                    o.autoplayDevice = device;
                    break;
                }
                case "--dev":
                    if (!NoValue()) { error = problem; return null; }
                    o.dev = true;
                    break;
                case "--bench-bare":
                    if (!NoValue()) { error = problem; return null; }
                    o.benchBare = true;
                    break;
                case "--no-still-layer":
                    if (!NoValue()) { error = problem; return null; }
                    o.noStillLayer = true;
                    break;
                case "--virtual-gamepad":
                {
                    var v = Value()?.Trim().ToLowerInvariant();
                    if (v == null || Array.IndexOf(VirtualGamepadKinds, v) < 0) { error = $"--virtual-gamepad needs xbox, playstation or nintendo (got {Show(v)})"; return null; }
                    o.virtualGamepad = v;
                    break;
                }
                case "--scene":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--scene needs a scene name"; return null; }
                    o.scene = v;
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    if (!TryInt(v, 1, int.MaxValue, out int n)) { error = $"--frames needs a whole number of at least 1 (got {Show(v)})"; return null; }
                    o.frames = n;
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (!TryInt(v, int.MinValue, int.MaxValue, out int n)) { error = $"--seed needs a whole number (got {Show(v)})"; return null; }
                    o.seed = n;
                    break;
                }
                case "--stage":
                {
                    var v = Value();
                    if (!TryInt(v, 0, StageCount - 1, out int n)) { error = $"--stage needs a stage index from 0 to {StageCount - 1} (got {Show(v)})"; return null; }
                    o.stage = n;
                    break;
                }
                case "--language":
                {
                    var v = Value();
                    if (v == null || !Corvinel.Localization.LanguageFile.TryParseCode(v, out _))
                    {
                        error = $"--language needs one of {string.Join(", ", Corvinel.Localization.LanguageFile.Codes)} (got {Show(v)})";
                        return null;
                    }
                    o.language = v.Trim().ToLowerInvariant();
                    break;
                }
                case "--size":
                {
                    var v = Value();
                    if (!TrySize(v, out int w, out int h))
                    {
                        error = $"--size needs WIDTHxHEIGHT of at least {MinWidth}x{MinHeight} (got {Show(v)})";
                        return null;
                    }
                    o.width = w; o.height = h; o.sizeGiven = true;
                    break;
                }
                case "--antialias":
                {
                    var v = Value();
                    if (!Enum.TryParse<Antialiasing>(v, ignoreCase: true, out var aa) || !Enum.IsDefined(aa) || int.TryParse(v, out _))
                    {
                        error = $"--antialias needs auto, on or off (got {Show(v)})";
                        return null;
                    }
                    o.antialias = aa;
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--screenshot needs a file path"; return null; }
                    o.screenshotPath = v;
                    break;
                }
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--data-dir needs a folder path"; return null; }
                    o.dataDir = v;
                    break;
                }
                case "--bench-laps":
                {
                    var v = Value();
                    if (!TryInt(v, 1, 1000, out int n)) { error = $"--bench-laps needs a whole number from 1 to 1000 (got {Show(v)})"; return null; }
                    o.benchLaps = n;
                    break;
                }
                case "--write-icons":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--write-icons needs a folder path"; return null; }
                    o.writeIconsDir = v;
                    break;
                }
                case "--bench-report":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--bench-report needs a file path"; return null; }
                    o.benchReportPath = v;
                    break;
                }
                default:
                    error = arg.StartsWith('-') ? $"unknown flag {flag} (see --help)" : $"unexpected argument \"{arg}\" (see --help)";
                    return null;
            }
        }
        return o;
    }

    static bool Check(HostOptions o, out string? error)
    {
        error = null;
        if (o.headless && o.screenshotPath != null)
        {
            error = "--screenshot needs a window; it cannot be used with --headless";
            return false;
        }
        if (o.headless && o.benchBare)
        {
            error = "--bench-bare needs a window; it cannot be used with --headless";
            return false;
        }
        if (o.screenshotPath != null && !o.screenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error = $"--screenshot needs a path ending in .png (got \"{o.screenshotPath}\")";
            return false;
        }
        // Paths are made full now: the window host works in a scratch folder of its own.
        return TryFull(ref o.screenshotPath, "--screenshot", ref error) && TryFull(ref o.dataDir, "--data-dir", ref error)
            && TryFull(ref o.benchReportPath, "--bench-report", ref error) && TryFull(ref o.writeIconsDir, "--write-icons", ref error);
    }

    static bool TryFull(ref string? path, string flag, ref string? error)
    {
        if (path == null) return true;
        try
        {
            path = Path.GetFullPath(path);
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"{flag}: \"{path}\" is not a usable path";
            return false;
        }
    }

    static string Show(string? v) => v == null ? "nothing" : $"\"{v}\"";

    static bool TryInt(string? v, int min, int max, out int n)
    {
        n = 0;
        return v != null && int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n) && n >= min && n <= max;
    }

    static bool TrySize(string? v, out int w, out int h)
    {
        w = h = 0;
        if (v == null) return false;
        int x = v.IndexOfAny(new[] { 'x', 'X', '×' });
        if (x <= 0 || x == v.Length - 1) return false;
        return TryInt(v[..x], MinWidth, MaxSide, out w) && TryInt(v[(x + 1)..], MinHeight, MaxSide, out h);
    }
}
