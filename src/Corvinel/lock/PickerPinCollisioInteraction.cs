using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>A pin's contact feedback (on the driver pin's object); only the coaching flags so far, the rest arrives with its feature.</summary>
public sealed class PickerPinCollisioInteraction : Component
{
    /// <summary>The pick's tip has touched the first pin of the binding order.</summary>
    public bool tutoPin;
    /// <summary>The pick's tip has touched this pin while it was bound and unset.</summary>
    public bool setTutoPin;
}
