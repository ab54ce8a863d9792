using System.Diagnostics;

namespace Corvinel.Tests.Desktop;

/// <summary>The desktop host started as a player would start it, with its exit code and what it printed.</summary>
static class DesktopProcess
{
    public readonly record struct Result(int exit, string output, string errors, bool timedOut)
    {
        public string[] errorLines => errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        public override string ToString() => $"exit {exit}{(timedOut ? " (killed: timed out)" : "")}\nstdout:\n{output}\nstderr:\n{errors}";
    }

    static string Dll => Path.Combine(AppContext.BaseDirectory, "Corvinel.Desktop.dll");

    /// <summary>
    /// Runs the host; <paramref name="environment"/> values of null remove a variable, and
    /// <paramref name="emptyEnvironment"/> starts it with no variables at all (as <c>env -i</c> does).
    /// </summary>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, bool underXvfb = false, int timeoutSeconds = 60, bool emptyEnvironment = false)
    {
        // Without PATH in its environment the child is found by its full path.
        var start = new ProcessStartInfo(underXvfb ? "xvfb-run" : emptyEnvironment ? Find("dotnet") ?? "dotnet" : "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        if (underXvfb) { start.ArgumentList.Add("-a"); start.ArgumentList.Add("dotnet"); }
        start.ArgumentList.Add(Dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (emptyEnvironment) start.Environment.Clear();
        else start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        if (environment != null)
            foreach (var (k, v) in environment)
                if (v == null) start.Environment.Remove(k); else start.Environment[k] = v;

        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        bool done = p.WaitForExit(timeoutSeconds * 1000);
        if (!done) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return new Result(done ? p.ExitCode : -1, output.GetAwaiter().GetResult(), errors.GetAwaiter().GetResult(), !done);
    }

    public static bool Has(string tool) => Find(tool) != null;

    static string? Find(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);
}
