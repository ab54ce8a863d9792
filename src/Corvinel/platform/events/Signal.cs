namespace Corvinel.Platform;

/// <summary>
/// A multicast event without arguments, the engine's general kind. The game names its own kinds by
/// deriving from it; a copy of a template gets a new event of the same kind, without listeners
/// (they are wired at run time).
/// </summary>
public class Signal : EventBase<Action>, IDeepCloneable
{
    public void Invoke()
    {
        int n = BeginRaise();
        try { for (int i = 0; i < n; i++) At(i)?.Invoke(); }
        finally { EndRaise(); }
    }

    public virtual object DeepClone() => Activator.CreateInstance(GetType())!;
}
