namespace Corvinel.Desktop;

/// <summary>Reads the command line and starts the window host, the headless host or a measurement run.</summary>
internal static class Program
{
    public const int Failure = 1;
    public const int UsageError = 2;
    /// <summary>No display for the window (the window library would crash without one).</summary>
    public const int NoDisplay = 3;

    /// <summary>What --version prints.</summary>
    public static string VersionLine => $"Corvinel {Corvinel.Platform.ProductVersion.text}";

    public static int Main(string[] args)
    {
        // Before anything writes: the Windows build's messages go to the terminal that started it.
        ParentConsole.Attach();
        // Before anything formats a number: a malformed system locale would otherwise abort the process.
        Corvinel.Platform.SystemLocale.UseInvariantCulture();
        StartupTrace.Mark("main entered");
        var options = ParseOrExplain(args, Console.Out, Console.Error, out int exit);
        if (options == null) return exit;
        return options.writeIconsDir != null ? WriteIcons(options.writeIconsDir) : Run(options);
    }

    /// <summary>The packages' icon files, drawn by the game's own icon code.</summary>
    static int WriteIcons(string folder)
    {
        try
        {
            foreach (var path in IconFiles.WriteAll(folder)) Console.WriteLine(path);
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Corvinel: --write-icons: {folder} cannot be written ({ex.Message})");
            return Failure;
        }
    }

    /// <summary>
    /// The options, or null with the exit code: 0 after the help text or the version, <see cref="UsageError"/> after one
    /// line naming the bad flag or value.
    /// </summary>
    public static HostOptions? ParseOrExplain(IReadOnlyList<string> args, TextWriter output, TextWriter errors, out int exit)
    {
        exit = 0;
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            errors.WriteLine($"Corvinel: {error}");
            exit = UsageError;
            return null;
        }
        if (options.help)
        {
            output.WriteLine(HostOptions.HelpText);
            return null;
        }
        if (options.version)
        {
            output.WriteLine(VersionLine);
            return null;
        }
        return options;
    }

    static int Run(HostOptions options)
    {
        string? error;
        if (!CanWriteOutputs(options, Console.Error)) return Failure;
        if (!options.headless && !DisplayCheck.Available(out var noDisplay))
        {
            Console.Error.WriteLine($"Corvinel: {DisplayCheck.Explain(noDisplay)}");
            return NoDisplay;
        }
        if (options.benchBare) return BareWindow.Run(options);

        GameSetup? setup;
        // In a window the start scene is built while the window opens (see DesktopHost).
        try { setup = options.headless ? GameSetup.Create(options, out error) : GameSetup.Prepare(options, out error); }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"Corvinel: the game could not start: {ex.Message}");
            return 1;
        }
        if (setup == null)
        {
            Console.Error.WriteLine($"Corvinel: {error}");
            return UsageError;
        }
        try
        {
            return options.headless ? HeadlessRunner.Run(options, setup) : new DesktopHost(options, setup).Run();
        }
        catch (GameSetup.StartFailedException ex)
        {
            setup.engine.log.Error($"The game could not start: {ex.InnerException}");
            Console.Error.WriteLine($"Corvinel: the game could not start: {ex.Message}");
            return 1;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A file the run writes (a report, a screenshot) was refused: one line, no stack trace.
            setup.engine.log.echoToConsole = false;
            setup.engine.log.Error($"The game stopped: {ex}");
            Console.Error.WriteLine($"Corvinel: a file could not be written: {ex.Message}");
            return Failure;
        }
        catch (Exception ex)
        {
            setup.engine.log.Error($"The game stopped: {ex}");
            Console.Error.WriteLine($"Corvinel: the game stopped: {ex.Message}");
            return 1;
        }
    }

    /// <summary>False with one line when a file the run is asked to write cannot be written.</summary>
    internal static bool CanWriteOutputs(HostOptions options, TextWriter errors)
    {
        foreach (var (flag, path) in new[] { ("--screenshot", options.screenshotPath), ("--bench-report", options.benchReportPath) })
        {
            if (path == null || OutputPath.CanWrite(path, out var problem)) continue;
            errors.WriteLine($"Corvinel: {flag}: {path} cannot be written ({problem})");
            return false;
        }
        return true;
    }
}
