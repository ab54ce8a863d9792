namespace Corvinel.Platform;

/// <summary>An integer event: a pin event code, or a turn request.</summary>
public class CylinderTurnEvent : CustomEvent<int> { }
