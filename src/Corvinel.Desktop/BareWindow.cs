using System.Diagnostics;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>
/// The measuring stick of the benchmark: a window of the same size and settings as the game's that
/// only clears and presents, without vertical sync or a frame cap.
/// </summary>
internal static class BareWindow
{
    /// <summary>Frames left out of the CPU count, as in the game's measurement runs.</summary>
    const int WarmUpFrames = 30;

    public static int Run(HostOptions options)
    {
        int frames = options.frames ?? 600;
        var report = new BenchReport("bare", frames);
        var scratch = ScratchFolder.Enter();
        try
        {
            if (!DesktopHost.OpenWindow(options.width, options.height, vsync: false, options.antialias, out var graphics))
            {
                Console.Error.WriteLine("Corvinel: no window could be opened (is a display available?)");
                return ExitCodes.Failure;
            }
            report.SetGraphics(graphics);
            StartupTrace.Mark("window open");
            Raylib.SetTargetFPS(0);
            var clock = Stopwatch.StartNew();
            double last = 0, lastCpu = CpuClock.ThreadSeconds();
            for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(18, 15, 15, 255));
                Raylib.EndDrawing();
                double now = clock.Elapsed.TotalMilliseconds;
                double cpu = CpuClock.ThreadSeconds();
                if (i == 0) { report.MarkFirstFrame(); StartupTrace.Mark("frame 0 presented"); }
                else
                {
                    report.AddFrame(now - last);
                    if (i > WarmUpFrames) report.AddFrameWork(cpu - lastCpu, 0, 0);
                }
                last = now;
                lastCpu = cpu;
            }
            Raylib.CloseWindow();
            if (options.benchReportPath != null) report.Write(options.benchReportPath);
            return 0;
        }
        finally { scratch?.Leave(); }
    }
}
