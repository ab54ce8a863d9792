/*
 * Passes one value synchronously through the listener slots kept by the base class.
 */
namespace Corvinel.Platform;

/// <summary>An event that carries one value.</summary>
public class CustomEvent<T> : EventBase<Action<T>>, IDeepCloneable
{
    public void Invoke(T value)
    {
        int n = BeginRaise();
        try { for (int i = 0; i < n; i++) At(i)?.Invoke(value); }
        finally { EndRaise(); }
    }

    /// <summary>
    /// Creates the runtime type, so a derived class needs a public parameterless constructor.
    /// </summary>
    public virtual object DeepClone() => Activator.CreateInstance(GetType())!;
}
