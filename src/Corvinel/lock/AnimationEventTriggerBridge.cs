using System.Collections;
using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>
/// Lets authored animations raise an event and hold the device's vibration on and off: an animation
/// event calls <see cref="HapticStart"/>, the device vibrates every frame until one calls <see cref="HapticEnd"/>.
/// </summary>
public sealed class AnimationEventTriggerBridge : Component
{
    public bool vibration;
    /// <summary>Raised by <see cref="fireAnimEvent"/>; its listeners are wired in the scene.</summary>
    public CustomEvent tutoAnimEvent = new();

    public void fireAnimEvent() => tutoAnimEvent?.Invoke();

    public void HapticStart()
    {
        vibration = true;
        StartSequence(Haptic());
    }

    public void HapticEnd() => vibration = false;

    IEnumerator Haptic()
    {
        while (vibration)
        {
            engine.services.Vibrate(time.realTimeSinceStartPrecise, (int)VibrationKind.Demonstration);
            yield return null;
        }
        // However the vibration was cleared (an animation event, a page turn), the pad goes still with it.
        engine.services.rumble.Stop(time.realTimeSinceStartPrecise);
    }
}
