using System.Diagnostics;

namespace Corvinel.Bench;

/// <summary>
/// Builds the desktop program as it ships (published in Release for this machine, compiled ahead of
/// time) and runs it as a child process with a measurement report.
/// </summary>
public sealed class DesktopProgram
{
    readonly string _root;
    readonly string _workDir;
    readonly string _dataDir;
    readonly string _appDir;
    int _runs;

    public DesktopProgram(string repoRoot, string workDir)
    {
        _root = repoRoot;
        _workDir = workDir;
        _dataDir = Path.Combine(workDir, "data");
        _appDir = Path.Combine(workDir, "app");
        executable = Path.Combine(_appDir, OperatingSystem.IsWindows() ? "Corvinel.Desktop.exe" : "Corvinel.Desktop");
    }

    public string executable { get; }

    public void Build()
    {
        var project = Path.Combine(_root, "src", "Corvinel.Desktop", "Corvinel.Desktop.csproj");
        var rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        var (code, output) = Run("dotnet", new[] { "publish", project, "-c", "Release", "-r", rid, "-o", _appDir, "-nologo", "-v", "q" }, TimeSpan.FromMinutes(5));
        if (code != 0) throw new InvalidOperationException($"Building the desktop program failed:\n{output}");
    }

    /// <summary>
    /// Runs the program with the flags and a report file; returns what it reported. A run that fails is
    /// tried once more (on a shared machine the virtual display can go away under a run).
    /// </summary>
    public RunResult Measure(params string[] flags)
    {
        var report = Path.Combine(_workDir, $"run{++_runs}.json");
        var args = new List<string>(flags) { "--bench-report", report, "--data-dir", _dataDir };
        var (code, output) = Run(executable, args, TimeSpan.FromMinutes(10));
        bool autoplayNotOpened = code == 1 && flags.Contains("--autoplay");
        if ((code != 0 || !File.Exists(report)) && !autoplayNotOpened) (code, output) = Run(executable, args, TimeSpan.FromMinutes(10));
        if (code != 0 || !File.Exists(report))
            throw new InvalidOperationException($"{Path.GetFileName(executable)} {string.Join(' ', flags)} failed (exit {code}):\n{Tail(output)}");
        return RunResult.Read(report);
    }

    static (int code, string output) Run(string file, IEnumerable<string> args, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"{file} could not be started.");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not finish within {timeout.TotalMinutes} minutes.");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    static string Tail(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return string.Join('\n', lines.Skip(Math.Max(0, lines.Length - 15)));
    }
}
