using System.Diagnostics;
using System.Globalization;

namespace Corvinel.Bench;

/// <summary>
/// A machine kept busy the same way each time: stress-ng (Debian's package) with one processor-bound
/// worker for each processor this bench may run on, held to those processors, until disposed.
/// </summary>
internal sealed class ProcessorLoad : IDisposable
{
    readonly Process _stress;

    ProcessorLoad(Process stress, string description)
    {
        _stress = stress;
        this.description = description;
    }

    /// <summary>The command that makes the load.</summary>
    public string description { get; }

    public static ProcessorLoad Start()
    {
        string cpus = AllowedProcessors();
        int workers = Environment.ProcessorCount;
        var args = new List<string> { "--cpu", workers.ToString(CultureInfo.InvariantCulture), "--quiet" };
        if (cpus.Length > 0) args.AddRange(new[] { "--taskset", cpus });
        var psi = new ProcessStartInfo("stress-ng") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        Process stress;
        try { stress = Process.Start(psi) ?? throw new InvalidOperationException("stress-ng could not be started."); }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new InvalidOperationException("--loaded needs stress-ng (apt-get install stress-ng).");
        }
        _ = stress.StandardOutput.ReadToEndAsync();
        _ = stress.StandardError.ReadToEndAsync();
        // Its workers take a moment to start.
        Thread.Sleep(500);
        if (stress.HasExited) throw new InvalidOperationException($"stress-ng {string.Join(' ', args)} stopped at once (exit {stress.ExitCode}).");
        return new ProcessorLoad(stress, "stress-ng " + string.Join(' ', args.Where(a => a != "--quiet")));
    }

    /// <summary>The processors this process may run on, as a list like "5-7" (empty where the system does not say).</summary>
    static string AllowedProcessors()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("Cpus_allowed_list:", StringComparison.Ordinal)) return line["Cpus_allowed_list:".Length..].Trim();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return "";
    }

    public void Dispose()
    {
        try
        {
            if (!_stress.HasExited) _stress.Kill(entireProcessTree: true);
            _stress.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        _stress.Dispose();
    }
}
