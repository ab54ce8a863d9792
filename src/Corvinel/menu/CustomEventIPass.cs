using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>An integer event: the menu's scene requests.</summary>
public class CustomEventIPass : Signal<int> { }
