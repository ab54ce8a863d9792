namespace Corvinel.Platform;

/// <summary>A button's click, without arguments.</summary>
public class ButtonClickedEvent : CustomEvent { }
