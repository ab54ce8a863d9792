namespace Corvinel.Platform;

/// <summary>The kind of device the player last used (for the names of keys and buttons the game shows).</summary>
public enum InputDevice { KeyboardMouse, Gamepad, Touch }
