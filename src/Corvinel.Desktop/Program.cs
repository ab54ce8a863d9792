namespace Corvinel.Desktop;

/// <summary>Reads the command line and starts the window host, the headless host or a measurement run.</summary>
internal static class Program
{
    /// <summary>What --version prints.</summary>
    public static string VersionLine => $"Corvinel {Corvinel.Platform.ProductVersion.text}";

    public static int Main(string[] args)
    {
        // Before anything writes: the Windows build's messages go to the terminal that started it.
        ParentConsole.Attach();
        // Before anything formats a number: a malformed system locale would otherwise abort the process.
        Corvinel.Platform.SystemLocale.UseInvariantCulture();
        CrashReport.CatchUnhandled();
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
            return ExitCodes.Done;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Corvinel: --write-icons: {folder} cannot be written ({ex.Message})");
            return ExitCodes.Failure;
        }
    }

    /// <summary>
    /// The options, or null with the exit code: 0 after the help text or the version, <see cref="ExitCodes.UsageError"/> after one
    /// line naming the bad flag or value.
    /// </summary>
    public static HostOptions? ParseOrExplain(IReadOnlyList<string> args, TextWriter output, TextWriter errors, out int exit)
    {
        exit = ExitCodes.Done;
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            errors.WriteLine($"Corvinel: {error}");
            exit = ExitCodes.UsageError;
            return null;
        }
        if (options.help)
        {
            output.WriteLine(HostFlags.HelpText);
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
        if (!CanWriteOutputs(options, Console.Error)) return ExitCodes.Failure;
        if (options.replayPath != null && options.headless) return ReplayRunner.RunHeadless(options, Console.Out, Console.Error);
        // A replay opens the window at the size it was recorded in (a bad file is told about in the window).
        if (options.replayPath != null && !options.sizeGiven && Corvinel.Replay.ReplayFile.Read(options.replayPath, out _) is { } recorded)
            (options.width, options.height) = (Math.Max(HostOptions.MinWidth, recorded.width), Math.Max(HostOptions.MinHeight, recorded.height));
        if (!options.headless && !DisplayCheck.Available(out var noDisplay))
        {
            Console.Error.WriteLine($"Corvinel: {DisplayCheck.Explain(noDisplay)}");
            return ExitCodes.NoDisplay;
        }
        if (options.benchBare) return BareWindow.Run(options);

        CrashReport.Watch(options);
        GameSetup? setup;
        // In a window the start scene is built while the window opens (see DesktopHost).
        try { setup = options.headless ? GameSetup.Create(options, out error) : GameSetup.Prepare(options, out error); }
        catch (Exception ex) when (CrashReport.StopSaving())
        {
            return CrashReport.Handle(ex);
        }
        if (setup == null)
        {
            Console.Error.WriteLine($"Corvinel: {error}");
            return ExitCodes.UsageError;
        }
        CrashReport.Watch(options, setup);
        try
        {
            return options.headless ? HeadlessRunner.Run(options, setup) : new DesktopHost(options, setup).Run();
        }
        catch (GameSetup.StartFailedException ex) when (CrashReport.StopSaving())
        {
            return CrashReport.Handle(ex.InnerException ?? ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A file the run writes (a report, a screenshot) was refused: one line, no stack trace.
            setup.engine.log.echoToConsole = false;
            setup.engine.log.Error($"The game stopped: {ex}");
            Console.Error.WriteLine($"Corvinel: a file could not be written: {ex.Message}");
            return ExitCodes.Failure;
        }
        // The filter stops the store before the fault unwinds the stack: nothing of the state it left is saved.
        catch (Exception ex) when (CrashReport.StopSaving())
        {
            return CrashReport.Handle(ex);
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
