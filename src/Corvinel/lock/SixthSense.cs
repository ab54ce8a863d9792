using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>Sixth-sense highlighting of a pin (on the pin's root); the highlighting itself arrives with its feature.</summary>
public sealed class SixthSense : Component
{
}
