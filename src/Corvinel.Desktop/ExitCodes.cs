namespace Corvinel.Desktop;

/// <summary>What the process's exit code says; <see cref="All"/> is the list --help and the README show.</summary>
public static class ExitCodes
{
    public const int Done = 0;
    /// <summary>A run that did not do what it was asked (an autoplay that did not finish, an output that could not be written).</summary>
    public const int Failure = 1;
    /// <summary>A bad flag, a bad value, a bad input file, or a pad the flags need and that is not there.</summary>
    public const int UsageError = 2;
    /// <summary>No display for the window (the window library would crash without one).</summary>
    public const int NoDisplay = 3;
    /// <summary>The game stopped on a fault and left a crash report.</summary>
    public const int Crash = 70;

    public static readonly (int code, string meaning)[] All =
    {
        (Done, "done"),
        (Failure, "a run that did not do what it was asked (an unfinished autoplay, an output that could not be written)"),
        (UsageError, "a bad flag, a bad value or a bad input file (or --autoplay gamepad with no gamepad)"),
        (NoDisplay, "no display for the window (use --headless, or xvfb-run -a)"),
        (Crash, "the game stopped on a fault and left a crash report"),
    };
}
