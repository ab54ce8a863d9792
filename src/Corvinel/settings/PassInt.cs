using Corvinel.Platform;

namespace Corvinel.Settings;

/// <summary>An integer event: the graphics level chosen.</summary>
public class PassInt : Signal<int> { }
