namespace Corvinel.Platform;

/// <summary>An integer event (the menu's scene requests).</summary>
public class CustomEventIPass : CustomEvent<int> { }
