using System.Diagnostics;

namespace Corvinel.Bench;

/// <summary>
/// Builds the desktop program as it ships (published in Release for this machine, compiled ahead of
/// time) and runs it as a child process with a measurement report. Window runs start from a copy of a
/// taught player's saved progress (see <see cref="PrepareTaughtPlayer"/>), so each sees the scene as it
/// is played rather than behind the first-run teaching, and no run changes what the next one sees.
/// </summary>
public sealed class DesktopProgram
{
    readonly string _root;
    readonly string _workDir;
    readonly string _dataDir;
    readonly string _appDir;
    readonly string _taughtDir;
    readonly string _windowDataDir;
    int _runs;

    /// <param name="appDir">A folder the desktop program is already published into (then <see cref="Build"/> is not needed); null: the work folder's own.</param>
    public DesktopProgram(string repoRoot, string workDir, string? appDir = null)
    {
        _root = repoRoot;
        _workDir = workDir;
        _dataDir = Path.Combine(workDir, "data");
        _appDir = appDir ?? Path.Combine(workDir, "app");
        _taughtDir = Path.Combine(workDir, "taught");
        _windowDataDir = Path.Combine(workDir, "window-data");
        executable = Path.Combine(_appDir, OperatingSystem.IsWindows() ? "Corvinel.Desktop.exe" : "Corvinel.Desktop");
    }

    public string executable { get; }

    public void Build()
    {
        var project = Path.Combine(_root, "src", "Corvinel.Desktop", "Corvinel.Desktop.csproj");
        var rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        var (code, output, _) = Run("dotnet", new[] { "publish", project, "-c", "Release", "-r", rid, "-o", _appDir, "-nologo", "-v", "q" }, TimeSpan.FromMinutes(5));
        if (code != 0) throw new InvalidOperationException($"Building the desktop program failed:\n{output}");
    }

    /// <summary>
    /// Makes the saved progress of a player who has been taught: the first stage played through by the
    /// game itself (headless), walkthrough and coaching included, its result saved.
    /// </summary>
    public void PrepareTaughtPlayer()
    {
        var args = new[] { "--headless", "--scene", "Missions", "--stage", "0", "--seed", "1", "--autoplay", "--data-dir", _taughtDir };
        var (code, output, _) = Run(executable, args, TimeSpan.FromMinutes(5));
        if (code != 0 || !File.Exists(Path.Combine(_taughtDir, "store.json")))
            throw new InvalidOperationException($"The taught player's progress could not be made (exit {code}):\n{Tail(output)}");
    }

    /// <summary>A window run: <see cref="Measure"/> from a fresh copy of the taught player's progress.</summary>
    public RunResult MeasureWindow(params string[] flags)
    {
        if (Directory.Exists(_windowDataDir)) Directory.Delete(_windowDataDir, recursive: true);
        Directory.CreateDirectory(_windowDataDir);
        foreach (var file in Directory.GetFiles(_taughtDir, "store.json*"))
            File.Copy(file, Path.Combine(_windowDataDir, Path.GetFileName(file)));
        return Measure(_windowDataDir, flags);
    }

    /// <summary>Runs the program in the shared data folder (the headless measurements).</summary>
    public RunResult Measure(params string[] flags) => Measure(_dataDir, flags);

    /// <summary>
    /// Runs the program with the flags and a report file; returns what it reported. A run that fails is
    /// tried once more (on a shared machine the virtual display can go away under a run).
    /// </summary>
    RunResult Measure(string dataDir, string[] flags)
    {
        var report = Path.Combine(_workDir, $"run{++_runs}.json");
        var args = new List<string>(flags) { "--bench-report", report, "--data-dir", dataDir };
        var (code, output, peak) = Run(executable, args, TimeSpan.FromMinutes(10));
        bool autoplayNotOpened = code == 1 && flags.Contains("--autoplay");
        if ((code != 0 || !File.Exists(report)) && !autoplayNotOpened) (code, output, peak) = Run(executable, args, TimeSpan.FromMinutes(10));
        if (code != 0 || !File.Exists(report))
            throw new InvalidOperationException($"{Path.GetFileName(executable)} {string.Join(' ', flags)} failed (exit {code}):\n{Tail(output)}");
        var result = RunResult.Read(report);
        result.peakResidentBytes = peak;
        return result;
    }

    /// <summary>
    /// Runs the yardstick (the scene drawn the simplest direct way) at a size with the scene's counts;
    /// returns what it reported, its peak resident size measured from outside as for the game.
    /// </summary>
    public RunResult MeasureYardstick(string yardstick, string size, int frames, int meshes, long triangles)
    {
        var report = Path.Combine(_workDir, $"run{++_runs}.json");
        var args = new[] { "--size", size, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--meshes", meshes.ToString(System.Globalization.CultureInfo.InvariantCulture), "--tris", triangles.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--report", report };
        var (code, output, peak) = Run(yardstick, args, TimeSpan.FromMinutes(10));
        if (code != 0 || !File.Exists(report)) (code, output, peak) = Run(yardstick, args, TimeSpan.FromMinutes(10));
        if (code != 0 || !File.Exists(report))
            throw new InvalidOperationException($"The yardstick {string.Join(' ', args)} failed (exit {code}):\n{Tail(output)}");
        var result = RunResult.ReadYardstick(report);
        result.peakResidentBytes = peak;
        return result;
    }

    /// <summary>
    /// Runs a program to its end; with it the highest peak resident size ("VmHWM") read from outside while
    /// it ran, the same way for every program measured (0 where the system does not show it).
    /// </summary>
    static (int code, string output, long peakBytes) Run(string file, IEnumerable<string> args, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"{file} could not be started.");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        var status = $"/proc/{p.Id}/status";
        long peak = 0;
        var clock = Stopwatch.StartNew();
        // The peak only grows: the last reading before the exit holds all but the exit's own last moments.
        while (!p.WaitForExit(15))
        {
            peak = Math.Max(peak, PeakResident(status));
            if (clock.Elapsed > timeout)
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException($"{file} did not finish within {timeout.TotalMinutes} minutes.");
            }
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result, peak);
    }

    static long PeakResident(string statusPath)
    {
        try
        {
            foreach (var line in File.ReadLines(statusPath))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture) * 1024;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException) { }
        return 0;
    }

    static string Tail(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return string.Join('\n', lines.Skip(Math.Max(0, lines.Length - 15)));
    }
}
