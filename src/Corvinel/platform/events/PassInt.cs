namespace Corvinel.Platform;

/// <summary>An integer event (the graphics settings).</summary>
public class PassInt : CustomEvent<int> { }
