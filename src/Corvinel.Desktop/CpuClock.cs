using System.Runtime.InteropServices;

namespace Corvinel.Desktop;

/// <summary>
/// CPU time the calling thread has used, for measurement runs: the main thread's own work, apart from
/// the threads a software rasterizer draws with. Where the system has no per-thread clock it reads NaN.
/// </summary>
internal static class CpuClock
{
    const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Seconds of CPU time used by the calling thread.</summary>
    public static double ThreadSeconds()
    {
        if (_unavailable) return double.NaN;
        try
        {
            return ClockGetTime(ThreadCpuTime, out var t) == 0 ? t.seconds + t.nanoseconds * 1e-9 : double.NaN;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return double.NaN;
        }
    }
}
