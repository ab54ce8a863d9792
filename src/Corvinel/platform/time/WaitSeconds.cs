namespace Corvinel.Platform;

/// <summary>Waits N seconds of game time; stands still while the time scale is 0.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}
