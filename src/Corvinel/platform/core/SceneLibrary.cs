namespace Corvinel.Platform;

/// <summary>Scenes registered by name, each built in code by its builder.</summary>
public sealed class SceneLibrary
{
    readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);

    public void Register(string name, Action<Scene> build) => _builders[name] = build;
    public bool Contains(string name) => _builders.ContainsKey(name);
    public IEnumerable<string> names => _builders.Keys;

    internal void Build(string name, Scene scene) => _builders[name](scene);
}
