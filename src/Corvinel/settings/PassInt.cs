using Corvinel.Platform;

namespace Corvinel.Settings;

/// <summary>An integer event: the stored value of the level the settings have just applied.</summary>
public class PassInt : Signal<int> { }
