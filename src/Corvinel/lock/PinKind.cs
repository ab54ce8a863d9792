namespace Corvinel.Lock;

/// <summary>The kinds of pin, as the stage table and a pin's <c>pinType</c> give them.</summary>
public static class PinKind
{
    public const int Standard = 0;
    /// <summary>False-sets on the way to its set position.</summary>
    public const int Mushroom = 1;
    /// <summary>Climbs to its set position in steps.</summary>
    public const int Serrated = 2;
}
