/*
 * Button values index InputState's twelve-entry pad arrays, starting from South at 0.
 */
namespace Corvinel.Platform;

public enum GamepadButton { South, East, West, North, LeftBumper, RightBumper, Select, Start, DpadUp, DpadDown, DpadLeft, DpadRight }
