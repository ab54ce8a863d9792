using Corvinel.Platform;

namespace Corvinel.Desktop;

/// <summary>
/// Once a frame, walks the active scene and the objects kept across loads and collects what the host
/// draws: enabled mesh renderers and screen texts on active objects, and the first directional light.
/// Reuses its lists, so a walk allocates nothing.
/// </summary>
internal sealed class SceneWalker
{
    public readonly List<MeshRenderer> renderers = new();
    public readonly List<ScreenText> texts = new();
    public Light? light;

    public void Walk(Engine engine)
    {
        renderers.Clear();
        texts.Clear();
        light = null;
        if (engine.activeScene is { } scene) WalkScene(scene);
        WalkScene(engine.persistentScene);
    }

    void WalkScene(Scene scene)
    {
        var roots = scene.rootObjects;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    void Visit(GameObject go)
    {
        if (!go.activeSelf || go.isDestroyed) return;
        var components = go.GetComponents();
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r when r.enabled && r.mesh != null:
                    renderers.Add(r);
                    break;
                case ScreenText t when t.enabled && t.visible && !string.IsNullOrEmpty(t.text):
                    texts.Add(t);
                    break;
                case Light l when l.enabled && light == null:
                    light = l;
                    break;
            }
        }
        var tr = go.transform;
        for (int i = 0; i < tr.childCount; i++) Visit(tr.GetChild(i).gameObject);
    }
}
