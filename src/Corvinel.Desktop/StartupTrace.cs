using System.Diagnostics;

namespace Corvinel.Desktop;

/// <summary>
/// With CORVINEL_STARTUP_TRACE set, writes to standard error how long after the process started each
/// start-up moment came (main entered, engine built, scene built, first frame, ...). Off, it costs a flag test.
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
        Console.Error.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"startup: {s_processStartMs + s_clock.Elapsed.TotalMilliseconds,8:0.0} ms  {moment}"));
    }
}
