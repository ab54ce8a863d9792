using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>A float event of the rule engine: the tension meter's value.</summary>
public class CustomEventFPass : Signal<float> { }
