using Corvinel.Platform;

namespace Corvinel.Desktop;

/// <summary>
/// The shader-ready values of each material, read from its named properties only when the material's
/// version says something changed (a glow fading in, a rim colour set), not every frame. Materials no
/// longer drawn are forgotten after a while.
/// </summary>
internal sealed class MaterialValueCache
{
    const int ForgetAfterFrames = 600;

    sealed class Entry
    {
        public int version = -1;
        public MaterialValues values;
        public bool twoSided;
        public int lastUsed;
    }

    readonly Dictionary<Material, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Material> _forget = new();

    public int count => _entries.Count;

    public ref readonly MaterialValues Get(Material material, int frame, out bool twoSided)
    {
        if (!_entries.TryGetValue(material, out var e))
        {
            e = new Entry();
            _entries[material] = e;
        }
        if (e.version != material.version)
        {
            e.values = MaterialValues.Read(material);
            e.twoSided = material.HasFloat("_Cull") && material.GetFloat("_Cull") == 0f;
            e.version = material.version;
        }
        e.lastUsed = frame;
        twoSided = e.twoSided;
        return ref e.values;
    }

    public void Evict(int frame)
    {
        _forget.Clear();
        foreach (var (m, e) in _entries) if (frame - e.lastUsed > ForgetAfterFrames) _forget.Add(m);
        foreach (var m in _forget) _entries.Remove(m);
    }
}
