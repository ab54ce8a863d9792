using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>An integer event: a pin event code, or a turn request.</summary>
public class CylinderTurnEvent : Signal<int> { }
