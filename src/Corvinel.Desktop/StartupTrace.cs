using System.Diagnostics;
using System.Globalization;

namespace Corvinel.Desktop;

/// <summary>
/// With CORVINEL_STARTUP_TRACE set, writes to standard error how long after the process started each
/// start-up moment came (main entered, engine built, scene built, first frame, ...), with the resident
/// and peak-resident memory at that moment and the managed bytes allocated so far. For finding where
/// launch time and memory go; off, it costs a flag test.
/// </summary>
internal static class StartupTrace
{
    static readonly bool s_on = Environment.GetEnvironmentVariable("CORVINEL_STARTUP_TRACE") is { Length: > 0 };
    static double s_processStartMs = double.NaN;
    static readonly Stopwatch s_clock = Stopwatch.StartNew();

    public static bool on => s_on;

    public static void Mark(string moment)
    {
        if (!s_on) return;
        if (double.IsNaN(s_processStartMs))
        {
            using var p = Process.GetCurrentProcess();
            // How long before this class's clock started the process did.
            s_processStartMs = (DateTime.Now - p.StartTime).TotalMilliseconds - s_clock.Elapsed.TotalMilliseconds;
        }
        ReadMemory(out long rss, out long hwm);
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"startup: {s_processStartMs + s_clock.Elapsed.TotalMilliseconds,8:0.0} ms  rss {rss / 1024.0,6:0.0} MiB  peak {hwm / 1024.0,6:0.0} MiB  allocated {GC.GetTotalAllocatedBytes(false) / 1048576.0,5:0.0} MiB  {moment}"));
    }

    /// <summary>VmRSS and VmHWM in KiB from /proc/self/status (zeros elsewhere).</summary>
    static void ReadMemory(out long rss, out long hwm)
    {
        rss = hwm = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kib(line);
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) hwm = Kib(line);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    static long Kib(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long v) ? v : 0;
    }
}
