namespace Corvinel.Platform;

/// <summary>A float event: the tension slider's value.</summary>
public class CylinderTensionTurn : CustomEvent<float> { }
