using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>A float event: the tension slider's value.</summary>
public class CylinderTensionTurn : Signal<float> { }
