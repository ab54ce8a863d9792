namespace Corvinel.Platform;

/// <summary>Gamepad axes; sticks -1..1 with y up, triggers 0..1.</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
