using Corvinel.Platform;

namespace Corvinel.Flow;

/// <summary>
/// Tells the player, in a short notice, that a gamepad was plugged in (it works at once) or that the pad
/// in their hands was pulled out. Lives with the keeper, across scene loads.
/// </summary>
public sealed class GamepadNotices : Component
{
    public const string ConnectedNotice = "gamepad.connected", DisconnectedNotice = "gamepad.disconnected";

    public override void OnUpdate()
    {
        var i = input;
        if (i.gamepadAdded) engine.log.Tell(ConnectedNotice, $"Gamepad connected: {i.gamepadEventName}", i.gamepadEventName);
        if (i.gamepadRemoved) engine.log.Tell(DisconnectedNotice, $"Gamepad disconnected: {i.gamepadEventName}", i.gamepadEventName);
    }
}
