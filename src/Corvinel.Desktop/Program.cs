namespace Corvinel.Desktop;

/// <summary>Reads the command line and starts the window host, the headless host or a measurement run.</summary>
internal static class Program
{
    public const int UsageError = 2;

    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Corvinel: {error}");
            return UsageError;
        }
        if (options.help)
        {
            Console.Out.WriteLine(HostOptions.HelpText);
            return 0;
        }
        if (options.benchBare) return BareWindow.Run(options);

        GameSetup? setup;
        try { setup = GameSetup.Create(options, out error); }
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
        catch (Exception ex)
        {
            setup.engine.log.Error($"The game stopped: {ex}");
            Console.Error.WriteLine($"Corvinel: the game stopped: {ex.Message}");
            return 1;
        }
    }
}
