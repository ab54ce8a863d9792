namespace Corvinel.Platform;

/// <summary>An event without arguments.</summary>
public class CustomEvent : EventBase<Action>, IDeepCloneable
{
    public void Invoke()
    {
        int n = BeginRaise();
        try { for (int i = 0; i < n; i++) At(i)?.Invoke(); }
        finally { EndRaise(); }
    }

    /// <summary>Copies of a template get an event of their own, without listeners (they are wired at run time).</summary>
    public virtual object DeepClone() => Activator.CreateInstance(GetType())!;
}
