namespace Corvinel.Platform;

/// <summary>Where the host sends rumbles: the gamepad in the player's hands.</summary>
public interface IRumbleOutput
{
    /// <summary>Starts (or replaces) the pad's rumble.</summary>
    void Rumble(in Rumble rumble);

    /// <summary>Stops the pad's rumble at once.</summary>
    void StopRumble();
}
