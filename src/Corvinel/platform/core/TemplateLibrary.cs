namespace Corvinel.Platform;

/// <summary>
/// Object templates under resource paths ("Prefabs/StandardPin"). A template is built once, on its
/// first load, as a detached object tree that never runs; instances are deep copies of it.
/// </summary>
public sealed class TemplateLibrary
{
    readonly Dictionary<string, Func<GameObject>> _builders = new(StringComparer.Ordinal);
    readonly Dictionary<string, GameObject> _built = new(StringComparer.Ordinal);

    public void Register(string path, Func<GameObject> build)
    {
        _builders[path] = build;
        _built.Remove(path);
    }

    public bool Contains(string path) => _builders.ContainsKey(path);

    /// <summary>The template at the path, or null when there is none.</summary>
    public GameObject? Load(string path)
    {
        if (_built.TryGetValue(path, out var t)) return t;
        if (!_builders.TryGetValue(path, out var build)) return null;
        t = build();
        if (t.scene != null) throw new InvalidOperationException($"Template \"{path}\" must be built detached from any scene.");
        _built[path] = t;
        return t;
    }
}
