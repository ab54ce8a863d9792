using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>
/// The game's event without arguments: the lock's moments (the end of the game, the binding order
/// ready) and the stage flow's, which builds on the lock.
/// </summary>
public class CustomEvent : Signal { }
