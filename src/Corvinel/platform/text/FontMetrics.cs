namespace Corvinel.Platform;

/// <summary>
/// The metrics every text label lays out with unless it carries its own: those of the label's engine
/// (<see cref="Engine.fontMetrics"/>). The desktop host installs the measurements of its real font at
/// start-up; until then the fixed metric applies. <see cref="current"/> means the engine that last ran
/// on this thread.
/// </summary>
public static class FontMetrics
{
    public static readonly FixedFontMetrics fixedDefault = new();

    public static IFontMetrics current
    {
        get => Engine.currentOrNull?.fontMetrics ?? fixedDefault;
        set => Engine.current.fontMetrics = value;
    }

    /// <summary>The fixed metric again, for the engine that last ran on this thread.</summary>
    public static void Reset()
    {
        if (Engine.currentOrNull is { } e) e.fontMetrics = fixedDefault;
    }
}
