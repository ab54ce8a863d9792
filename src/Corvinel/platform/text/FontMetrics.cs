namespace Corvinel.Platform;

/// <summary>
/// The metrics every text label lays out with unless it carries its own. The desktop host installs
/// the measurements of its real font at start-up; until then the fixed metric applies.
/// </summary>
public static class FontMetrics
{
    public static readonly FixedFontMetrics fixedDefault = new();
    static IFontMetrics _current = fixedDefault;

    public static IFontMetrics current
    {
        get => _current;
        set => _current = value ?? fixedDefault;
    }

    /// <summary>Back to the fixed metric (tests that install their own call it first).</summary>
    public static void Reset() => _current = fixedDefault;
}
