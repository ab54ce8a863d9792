namespace Corvinel.Platform;

/// <summary>
/// Lets keys and a gamepad press a button as a click would: when one of <see cref="keys"/> or
/// <see cref="gamepadButtons"/> goes down while the button is shown and can be pressed, it is pressed
/// once. Put it on panels whose button is the only way on.
/// </summary>
public sealed class ButtonKeys : Component
{
    public Button? button;
    public string[] keys = ["enter", "space"];
    public GamepadButton[] gamepadButtons = [GamepadButton.South];

    public override void OnCreate() => button ??= GetComponent<Button>();

    public override void OnUpdate()
    {
        var b = button;
        if (b == null || !b.isActiveAndEnabled || !b.IsInteractable()) return;
        var inp = input;
        for (int i = 0; i < keys.Length; i++)
            if (inp.GetKeyDown(keys[i])) { b.Press(); return; }
        for (int i = 0; i < gamepadButtons.Length; i++)
            if (inp.GetGamepadButtonDown(gamepadButtons[i])) { b.Press(); return; }
    }
}
