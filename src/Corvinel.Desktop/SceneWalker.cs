using Corvinel.Platform;

namespace Corvinel.Desktop;

/// <summary>
/// Once a frame, walks the active scene and the objects kept across loads and collects what the host
/// draws: enabled mesh renderers and screen texts on active objects, the first directional light and
/// the main camera. Reuses its lists, so a walk allocates nothing.
/// </summary>
internal sealed class SceneWalker
{
    const string MainCameraTag = "MainCamera";

    public readonly List<MeshRenderer> renderers = new();
    public readonly List<ScreenText> texts = new();
    public Light? light;
    /// <summary>The engine's main camera, found on the way (the engine's own lookup allocates).</summary>
    public Camera? camera;
    GameObject? _firstTagged;
    Camera? _firstCamera;

    public void Walk(Engine engine)
    {
        renderers.Clear();
        texts.Clear();
        light = null;
        _firstTagged = null;
        _firstCamera = null;
        if (engine.activeScene is { } scene) WalkScene(scene);
        WalkScene(engine.persistentScene);
        // The engine's rule: the camera on the first active object tagged "MainCamera" if it is
        // enabled, else the first camera on an active object; none before a scene is loaded.
        camera = engine.activeScene == null ? null
            : _firstTagged?.GetComponent<Camera>() is { isActiveAndEnabled: true } tagged ? tagged
            : _firstCamera;
        System.Diagnostics.Debug.Assert(ReferenceEquals(camera, engine.mainCamera), "the walk found another main camera than the engine");
    }

    void WalkScene(Scene scene)
    {
        var roots = scene.rootObjects;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    void Visit(GameObject go)
    {
        if (!go.activeSelf || go.isDestroyed) return;
        if (_firstTagged == null && go.tag == MainCameraTag) _firstTagged = go;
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
                case Camera c when _firstCamera == null:
                    _firstCamera = c;
                    break;
            }
        }
        var tr = go.transform;
        for (int i = 0; i < tr.childCount; i++) Visit(tr.GetChild(i).gameObject);
    }
}
