namespace Corvinel.Platform;

/// <summary>A multicast event that carries one value; a template's copy gets a new one without listeners.</summary>
public class Signal<T> : EventBase<Action<T>>, IDeepCloneable
{
    public void Invoke(T value)
    {
        int n = BeginRaise();
        try { for (int i = 0; i < n; i++) At(i)?.Invoke(value); }
        finally { EndRaise(); }
    }

    public virtual object DeepClone() => Activator.CreateInstance(GetType())!;
}
