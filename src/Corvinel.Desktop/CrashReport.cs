using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Corvinel.Platform;

namespace Corvinel.Desktop;

/// <summary>
/// What a fault the game did not handle leaves behind: crash-DATE.txt in the data folder (in the
/// system's temporary folder when that cannot be written) with the version, the system, the scene, the
/// last log lines and the fault itself, and a note that makes the next start say, in one line, that the
/// game closed unexpectedly and where the report is. The store stops saving first, so nothing of the
/// state the fault left reaches the saved progress.
/// </summary>
internal static class CrashReport
{
    /// <summary>Holds the path of a report the player has not been told about yet.</summary>
    public const string UnseenNoteName = "crash-unseen";

    static readonly object s_gate = new();
    static GameSetup? s_setup;
    static HostOptions? s_options;
    static bool s_written;

    /// <summary>What a report made from now on describes (the run's options, and once it exists its engine).</summary>
    public static void Watch(HostOptions options, GameSetup? setup = null)
    {
        s_options = options;
        if (setup != null) s_setup = setup;
    }

    /// <summary>Catches faults of any thread: the report is written and the process ends with <see cref="ExitCodes.Crash"/>.</summary>
    public static void CatchUnhandled() => AppDomain.CurrentDomain.UnhandledException += (_, e) =>
    {
        if (e.ExceptionObject is not Exception ex) return;
        StopSaving();
        Handle(ex);
        Environment.Exit(ExitCodes.Crash);
    };

    /// <summary>
    /// For an exception filter: stops the store before the fault unwinds the stack (a batch of writes
    /// open at the fault would otherwise be saved on its way out). Always true.
    /// </summary>
    public static bool StopSaving()
    {
        s_setup?.engine.store.StopSaving();
        return true;
    }

    /// <summary>Writes the report and tells standard error where it is; the exit code to end with.</summary>
    public static int Handle(Exception fault)
    {
        lock (s_gate)
        {
            if (s_written) return ExitCodes.Crash;
            s_written = true;
        }
        StopSaving();
        var log = s_setup?.engine.log;
        // The log file has the whole fault; the console gets the one line below.
        if (log != null)
        {
            log.echoToConsole = false;
            log.Error($"The game stopped on a fault it did not handle: {fault}");
        }
        var text = Describe(fault, DateTime.Now);
        var folder = s_setup?.folderUsable == true ? s_setup.dataFolder : null;
        string? path = folder != null ? TryWrite(folder.path, text) : null;
        if (path != null) TryNote(folder!, path);
        path ??= TryWrite(Path.GetTempPath(), text);
        Console.Error.WriteLine(path != null
            ? $"Corvinel: the game stopped on a fault; a report is in {path}"
            : $"Corvinel: the game stopped on a fault, and no report could be written: {fault.GetType().Name}: {fault.Message}");
        return ExitCodes.Crash;
    }

    /// <summary>On a start after a crash: one notice that says where the report is (once).</summary>
    public static void TellAboutLast(DataFolder folder, GameLog log)
    {
        var note = Path.Combine(folder.path, UnseenNoteName);
        try
        {
            if (FileLayer.disk.Kind(note) != FileKind.Regular) return;
            var report = File.ReadAllText(note).Trim();
            File.Delete(note);
            if (report.Length == 0 || !File.Exists(report)) return;
            log.Notice("crash.last", $"The game closed unexpectedly last time; a report is in {report}.", [report]);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The note of the last crash {note} cannot be read or removed ({ex.Message}).");
        }
    }

    internal static string Describe(Exception fault, DateTime now)
    {
        var inv = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.Append(inv, $"Corvinel {ProductVersion.text} stopped on a fault at {now:yyyy-MM-dd HH:mm:ss}.\n\n");
        b.Append(inv, $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}, {Environment.ProcessorCount} processors\n");
        var engine = s_setup?.engine;
        b.Append(inv, $"Scene: {engine?.activeScene?.name ?? "none"}{(engine != null ? $" (frame {engine.time.frameCount})" : "")}\n");
        if (s_options is { } o)
            b.Append(inv, $"Run: {(o.headless ? "headless" : $"window {o.width}x{o.height}")}{(o.autoplay ? ", autoplay" : "")}{(o.seed is int seed ? $", seed {seed}" : "")}\n");
        b.Append("\nThe fault:\n").Append(fault).Append("\n\n");
        var lines = engine?.log.recentLines ?? [];
        b.Append(inv, $"The last {lines.Count} log lines:\n");
        foreach (var line in lines) b.Append(line).Append('\n');
        return b.ToString();
    }

    static string? TryWrite(string folder, string text)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string stem = Path.Combine(folder, "crash-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
            string path = stem + ".txt";
            for (int n = 2; File.Exists(path); n++) path = stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".txt";
            using var w = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
            w.Write(Encoding.UTF8.GetBytes(text));
            w.Flush(flushToDisk: true);
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }

    static void TryNote(DataFolder folder, string report)
    {
        try { File.WriteAllText(Path.Combine(folder.path, UnseenNoteName), report + "\n"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
