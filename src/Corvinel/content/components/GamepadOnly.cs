using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>Shows its target only while a gamepad is connected (a walkthrough row for the gamepad).</summary>
public sealed class GamepadOnly : Component
{
    public GameObject? target;

    public override void OnEnable() => OnUpdate();

    public override void OnUpdate()
    {
        bool connected = input.gamepadConnected;
        if (target != null && target.activeSelf != connected) target.SetActive(connected);
    }
}
