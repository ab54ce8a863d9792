using Corvinel.Platform;

namespace Corvinel.Desktop;

/// <summary>Where the host reads gamepads from (SDL, or the window library when SDL cannot start), and where their rumble goes.</summary>
internal interface IGamepadSource : IRumbleOutput, IDisposable
{
    /// <summary>The reader's name for the log ("SDL 3.4.0", "the window library").</summary>
    string name { get; }

    /// <summary>Pads plugged in now.</summary>
    int count { get; }

    /// <summary>
    /// Writes the driving pad's state into the engine's input: connection, family, name, sticks,
    /// triggers, buttons, and pads plugged in or pulled out. While the game plays the pad itself (the
    /// gamepad autoplay on a real pad) only the connection, family and name are written.
    /// </summary>
    void Feed(InputState input, bool gameDrivesPad);
}
