using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>The tension slider: only its value and the class-wide drag flag so far; the rest arrives with its feature.</summary>
public sealed class CustomSlider : Component
{
    /// <summary>The value, 0..1; the lock's tension is four times it.</summary>
    public float currentSliderValue;
    /// <summary>A drag of a slider is in progress (shared by every slider).</summary>
    public static bool dragging;
}
