using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>The menu's text button's click, without arguments.</summary>
public class ButtonClickedEvent : Signal { }
