using System.Diagnostics;
using System.Globalization;

namespace Corvinel.Desktop;

/// <summary>
/// With CORVINEL_STARTUP_TRACE=1 in the environment, one line on the error output per start-up step:
/// milliseconds since the process started, the resident and peak-resident memory at that moment and
/// the managed heap. For finding where launch time and memory go; it measures nothing otherwise.
/// </summary>
internal static class StartupTrace
{
    public const string EnvironmentVariable = "CORVINEL_STARTUP_TRACE";

    static readonly bool Enabled = Environment.GetEnvironmentVariable(EnvironmentVariable) == "1";
    static DateTime _start;

    public static void Mark(string step)
    {
        if (!Enabled) return;
        if (_start == default)
        {
            using var p = Process.GetCurrentProcess();
            _start = p.StartTime;
        }
        double ms = (DateTime.Now - _start).TotalMilliseconds;
        ReadMemory(out long rss, out long hwm);
        Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "startup {0,8:0.0} ms  rss {1,7:0.0} MiB  peak {2,7:0.0} MiB  managed {3,6:0.0} MiB (allocated {4,6:0.0})  {5}",
            ms, rss / 1024.0, hwm / 1024.0, GC.GetTotalMemory(false) / 1048576.0, GC.GetTotalAllocatedBytes(false) / 1048576.0, step));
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
