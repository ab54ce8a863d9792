namespace Corvinel.Platform;

/// <summary>The look-state of a button.</summary>
public enum ButtonState { Normal, Highlighted, Pressed, Selected, Disabled }
