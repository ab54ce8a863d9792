namespace Corvinel.Platform;

/// <summary>
/// Multicast listener storage shared by the game's events. Listeners are called synchronously in the
/// order they were added. A listener removed during a raise is not called after its removal; one added
/// during a raise is first called by the next raise. Raising allocates nothing.
/// </summary>
public abstract class EventBase<TListener> where TListener : Delegate
{
    TListener?[] _items = Array.Empty<TListener?>();
    int _count;
    int _raising;
    bool _holes;

    public int listenerCount
    {
        get { int n = 0; for (int i = 0; i < _count; i++) if (_items[i] != null) n++; return n; }
    }

    public void AddListener(TListener listener)
    {
        if (_count == _items.Length) Array.Resize(ref _items, Math.Max(4, _items.Length * 2));
        _items[_count++] = listener;
    }

    /// <summary>Removes the earliest registration of an equal listener.</summary>
    public void RemoveListener(TListener listener)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_items[i] is not { } item || !item.Equals(listener)) continue;
            if (_raising > 0) { _items[i] = null; _holes = true; }
            else { Array.Copy(_items, i + 1, _items, i, _count - i - 1); _items[--_count] = null; }
            return;
        }
    }

    public void RemoveAllListeners()
    {
        if (_raising > 0) { for (int i = 0; i < _count; i++) _items[i] = null; _holes = true; }
        else { Array.Clear(_items); _count = 0; }
    }

    protected int BeginRaise() { _raising++; return _count; }
    protected TListener? At(int i) => _items[i];

    protected void EndRaise()
    {
        if (--_raising > 0 || !_holes) return;
        int w = 0;
        for (int r = 0; r < _count; r++) if (_items[r] != null) _items[w++] = _items[r];
        for (int i = w; i < _count; i++) _items[i] = null;
        _count = w;
        _holes = false;
    }
}
