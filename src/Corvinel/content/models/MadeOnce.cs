using System.Collections.Concurrent;

namespace Corvinel.Content;

/// <summary>
/// Content that comes out the same every time it is made from the same key (the procedural
/// pictures): made once per process, the first time it is asked for, and shared by every scene and
/// every engine afterwards, so reloading a scene neither paints it again nor uploads it again. What
/// is shared must never be changed after it is made.
/// </summary>
public sealed class MadeOnce<TKey, TValue> where TKey : notnull
{
    readonly ConcurrentDictionary<TKey, Lazy<TValue>> _made = new();
    readonly Func<TKey, TValue> _make;

    public MadeOnce(Func<TKey, TValue> make) => _make = make;

    /// <summary>The value for the key; another thread asking for it meanwhile waits for the same one.</summary>
    public TValue Get(TKey key) =>
        _made.GetOrAdd(key, k => new Lazy<TValue>(() => _make(k), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
}
