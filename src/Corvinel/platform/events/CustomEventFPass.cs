namespace Corvinel.Platform;

/// <summary>A float event.</summary>
public class CustomEventFPass : CustomEvent<float> { }
