using System.Diagnostics;
using System.Globalization;

namespace Corvinel.Bench;

/// <summary>
/// The desktop benchmark, one command:
///   dotnet run -c Release --project bench/Corvinel.Bench [-- --scene NAME --frames N --runs N --size WxH]
/// It builds the desktop program in Release and runs it as child processes: the game in a scene next
/// to a bare window of the same size that only clears and presents (both without vertical sync or a
/// frame cap), and the game headless. It prints frame times (mean, 99th percentile, their ratio),
/// launch to first frame, peak memory, managed allocation per frame and headless simulated seconds
/// per wall-clock second. Without a display it runs itself under xvfb-run.
/// </summary>
internal static class Program
{
    static int Main(string[] args)
    {
        string scene = "MainMenu", size = "1280x720";
        int frames = 600, runs = 3, headlessFrames = 36000;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--scene": scene = Next(); break;
                case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--runs": runs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--size": size = Next(); break;
                case "--headless-frames": headlessFrames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--under-xvfb": break;
                default:
                    Console.Error.WriteLine($"Corvinel.Bench: unknown flag {args[i]} (flags: --scene NAME --frames N --runs N --size WxH --headless-frames N)");
                    return 2;
            }
        }

        if (NeedsVirtualDisplay(args, out var relaunch)) return relaunch;

        var root = FindRepoRoot();
        var work = Path.Combine(Path.GetTempPath(), $"corvinel-bench-{Environment.ProcessId}");
        Directory.CreateDirectory(work);
        try
        {
            var desktop = new DesktopProgram(root, work);
            Console.WriteLine("Building the desktop program (Release)...");
            desktop.Build();
            string f = frames.ToString(CultureInfo.InvariantCulture);

            // One untimed launch of each first, so disk caches are warm for both alike.
            desktop.Measure("--bench-bare", "--frames", "10", "--size", size);
            desktop.Measure("--scene", scene, "--frames", "10", "--size", size);

            var bare = new List<RunResult>();
            var game = new List<RunResult>();
            for (int r = 0; r < runs; r++)
            {
                Console.WriteLine($"Run {r + 1} of {runs}: bare window and \"{scene}\", {frames} frames each at {size}...");
                bare.Add(desktop.Measure("--bench-bare", "--frames", f, "--size", size));
                game.Add(desktop.Measure("--scene", scene, "--frames", f, "--size", size));
            }
            Console.WriteLine($"Headless: \"{scene}\", {headlessFrames} frames...");
            var headless = desktop.Measure("--headless", "--scene", scene, "--frames", headlessFrames.ToString(CultureInfo.InvariantCulture));

            Report(scene, size, frames, runs, bare, game, headless);
            return 0;
        }
        catch (Exception ex) when (ex is InvalidOperationException or TimeoutException or IOException)
        {
            Console.Error.WriteLine($"Corvinel.Bench: {ex.Message}");
            return 1;
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); } catch (IOException) { }
        }
    }

    static void Report(string scene, string size, int frames, int runs, List<RunResult> bare, List<RunResult> game, RunResult headless)
    {
        var bareStats = new FrameStats(bare.SelectMany(r => r.frameTimesMs).ToList());
        var gameStats = new FrameStats(game.SelectMany(r => r.frameTimesMs).ToList());
        double bareLaunch = Median(bare.Select(r => r.firstFrameMs));
        double gameLaunch = Median(game.Select(r => r.firstFrameMs));
        long barePeak = bare.Max(r => r.peakWorkingSetBytes);
        long gamePeak = game.Max(r => r.peakWorkingSetBytes);
        double speed = headless.loopSeconds > 0 ? headless.simulatedSeconds / headless.loopSeconds : double.PositiveInfinity;

        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine();
        Console.WriteLine(string.Format(ci, "Corvinel desktop benchmark — scene \"{0}\", {1}, {2} runs × {3} frames, no vsync, no frame cap", scene, size, runs, frames));
        Console.WriteLine();
        Console.WriteLine(string.Format(ci, "{0,-34}{1,14}{2,14}{3,10}", "", "game", "bare window", "ratio"));
        Row("frame time, mean (ms)", gameStats.mean, bareStats.mean);
        Row("frame time, 99th percentile (ms)", gameStats.p99, bareStats.p99);
        Row("frame time, median (ms)", gameStats.p50, bareStats.p50);
        Row("launch to first frame (ms, median)", gameLaunch, bareLaunch);
        Row("peak memory (MiB)", gamePeak / 1048576.0, barePeak / 1048576.0);
        Console.WriteLine(string.Format(ci, "{0,-34}{1,14:0.#}", "managed bytes allocated per frame", game.Average(r => r.allocatedBytesPerFrame)));
        Console.WriteLine();
        Console.WriteLine(string.Format(ci, "headless: {0:0.#} simulated seconds per wall-clock second ({1:0} s of game in {2:0.000} s; {3:0.#} bytes allocated per frame)",
            speed, headless.simulatedSeconds, headless.loopSeconds, headless.allocatedBytesPerFrame));

        void Row(string name, double g, double b) =>
            Console.WriteLine(string.Format(ci, "{0,-34}{1,14:0.000}{2,14:0.000}{3,10:0.00}", name, g, b, b > 0 ? g / b : double.NaN));
    }

    static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v.Length == 0 ? 0 : v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) * 0.5;
    }

    /// <summary>On Linux without a display, runs this same benchmark again under xvfb-run (once).</summary>
    static bool NeedsVirtualDisplay(string[] args, out int exitCode)
    {
        exitCode = 0;
        if (!OperatingSystem.IsLinux() || args.Contains("--under-xvfb")) return false;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return false;
        var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24" }) psi.ArgumentList.Add(a);
        var self = Environment.ProcessPath ?? "dotnet";
        psi.ArgumentList.Add(self);
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--under-xvfb");
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            exitCode = p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine("Corvinel.Bench: there is no display and no xvfb-run; install Xvfb (apt-get install xvfb) or run under a desktop.");
            exitCode = 1;
        }
        return true;
    }

    static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Corvinel.sln"))) return dir.FullName;
        throw new InvalidOperationException("The repository (Corvinel.sln) was not found above the benchmark's folder.");
    }
}
