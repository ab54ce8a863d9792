namespace Corvinel.Platform;

/// <summary>
/// Components of one step, kept sorted by execution order and then creation. Removal during a pass
/// leaves a hole that is closed after the pass; components added during a pass wait for the next.
/// </summary>
internal sealed class ComponentList
{
    Component?[] _items = new Component?[64];
    int _count;
    int _iterating;
    bool _dirty;

    public int Count => _count;

    static int OrderOf(Component c) => c.typeInfo.Order;

    public void Add(Component c)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        if (_iterating > 0)
        {
            // Behind the running pass; put in place when the pass ends.
            _items[_count++] = c;
            _dirty = true;
            return;
        }
        int order = OrderOf(c);
        int i = _count;
        while (i > 0 && OrderOf(_items[i - 1]!) > order) i--;
        Array.Copy(_items, i, _items, i + 1, _count - i);
        _items[i] = c;
        _count++;
    }

    public void Remove(Component c)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_items[i] != c) continue;
            if (_iterating > 0) { _items[i] = null; _dirty = true; }
            else { Array.Copy(_items, i + 1, _items, i, _count - i - 1); _items[--_count] = null; }
            return;
        }
    }

    public int BeginPass() { _iterating++; return _count; }
    public Component? this[int i] => _items[i];

    public void EndPass()
    {
        if (--_iterating > 0 || !_dirty) return;
        int w = 0;
        for (int r = 0; r < _count; r++) if (_items[r] != null) _items[w++] = _items[r];
        for (int i = w; i < _count; i++) _items[i] = null;
        _count = w;
        _dirty = false;
        for (int i = 1; i < _count; i++)
        {
            var x = _items[i]!;
            int o = OrderOf(x);
            int j = i - 1;
            while (j >= 0 && OrderOf(_items[j]!) > o) { _items[j + 1] = _items[j]; j--; }
            _items[j + 1] = x;
        }
    }
}
