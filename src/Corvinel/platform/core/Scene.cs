namespace Corvinel.Platform;

/// <summary>
/// A loaded scene: its root objects and its lookups. Name and path lookups only find active objects;
/// they also see the objects kept alive across scene loads.
/// </summary>
public sealed class Scene
{
    readonly List<GameObject> _roots = new();
    PhysicsWorld2D? _physics;

    internal Scene(Engine engine, string name, bool persistent = false)
    {
        this.engine = engine;
        this.name = name;
        isPersistent = persistent;
    }

    public string name { get; }
    public Engine engine { get; }
    public bool isPersistent { get; }
    /// <summary>False while the scene is being built, and after it has been unloaded.</summary>
    public bool isLive { get; internal set; }
    public IReadOnlyList<GameObject> rootObjects => _roots;

    /// <summary>The scene's 2D physics world, made on first use.</summary>
    public PhysicsWorld2D physics2D => _physics ??= new PhysicsWorld2D(this);
    internal PhysicsWorld2D? physicsIfAny => _physics;

    internal GameObject[] RootsSnapshot() => _roots.ToArray();
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void AddRoot(GameObject go)
    {
        if (_roots.Contains(go)) return;
        _roots.Add(go);
        go.rootScene = this;
        go.pendingScene = null;
    }

    internal void RemoveRoot(GameObject go)
    {
        _roots.Remove(go);
        if (go.rootScene == this) { go.rootScene = null; go.pendingScene = this; }
    }

    /// <summary>Creates a root object in this scene.</summary>
    public GameObject CreateObject(string objectName, System.Numerics.Vector3 position = default)
    {
        var go = new GameObject(objectName);
        go.transform.localPosition = position;
        bool was = go.activeInHierarchy;
        AddRoot(go);
        go.HierarchyChanged(was);
        return go;
    }

    /// <summary>Makes an existing detached object a root of this scene.</summary>
    public void Add(GameObject go)
    {
        if (go.transform.parent != null) go.transform.SetParent(null, true);
        bool was = go.activeInHierarchy;
        go.scene?.RemoveRoot(go);
        AddRoot(go);
        go.HierarchyChanged(was);
    }

    // ---- lookups -------------------------------------------------------------------------

    // The scene's own roots, then (for ordinary scenes) the objects kept across loads. A struct
    // enumerator, so lookups made every frame allocate nothing.
    RootLists SearchRoots() => new(this);

    readonly struct RootLists(Scene scene)
    {
        public Enumerator GetEnumerator() => new(scene);

        public struct Enumerator(Scene scene)
        {
            int _index = -1;
            public List<GameObject> Current => _index == 0 ? scene._roots : scene.engine.persistentScene._roots;
            public bool MoveNext() => ++_index < (scene.isPersistent ? 1 : 2);
        }
    }

    /// <summary>
    /// An active object by name ("ClassObject"), by root path ("/GameElements/Lockpad") or by a chain
    /// of names wherever it stands ("PinSlot01/StandardPin(Clone)/StandardPinArmature").
    /// </summary>
    public GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        if (nameOrPath[0] == '/')
        {
            var rest = nameOrPath.AsSpan(1);
            int slash = rest.IndexOf('/');
            var rootName = slash < 0 ? rest : rest[..slash];
            foreach (var roots in SearchRoots())
                foreach (var r in roots)
                {
                    if (!r.activeSelf || !rootName.SequenceEqual(r.name)) continue;
                    if (slash < 0) return r;
                    var hit = FindChain(r, rest[(slash + 1)..].ToString());
                    if (hit != null) return hit;
                }
            return null;
        }
        int first = nameOrPath.IndexOf('/');
        string head = first < 0 ? nameOrPath : nameOrPath[..first];
        string? tail = first < 0 ? null : nameOrPath[(first + 1)..];
        foreach (var roots in SearchRoots())
            foreach (var r in roots)
            {
                var hit = FindByName(r, head, tail);
                if (hit != null) return hit;
            }
        return null;
    }

    static GameObject? FindByName(GameObject go, string head, string? tail)
    {
        if (!go.activeSelf) return null;
        if (go.name == head)
        {
            if (tail == null) return go;
            var hit = FindChain(go, tail);
            if (hit != null) return hit;
        }
        foreach (var c in go.transform.ChildList)
        {
            var hit = FindByName(c.gameObject, head, tail);
            if (hit != null) return hit;
        }
        return null;
    }

    static GameObject? FindChain(GameObject from, string path)
    {
        var t = from.transform;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t.ChildList)
                if (c.name == part && c.gameObject.activeSelf) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t.gameObject;
    }

    /// <summary>The first active object with the tag.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var roots in SearchRoots())
            foreach (var r in roots)
            {
                var hit = FirstWithTag(r, tag);
                if (hit != null) return hit;
            }
        return null;
    }

    static GameObject? FirstWithTag(GameObject go, string tag)
    {
        if (!go.activeSelf) return null;
        if (go.tag == tag) return go;
        foreach (var c in go.transform.ChildList)
        {
            var hit = FirstWithTag(c.gameObject, tag);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Every active object with the tag, in hierarchy order.</summary>
    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var roots in SearchRoots())
            foreach (var r in roots) AllWithTag(r, tag, list);
        return list.ToArray();
    }

    static void AllWithTag(GameObject go, string tag, List<GameObject> into)
    {
        if (!go.activeSelf) return;
        if (go.tag == tag) into.Add(go);
        foreach (var c in go.transform.ChildList) AllWithTag(c.gameObject, tag, into);
    }

    /// <summary>The first component of the type on an active object.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var roots in SearchRoots())
            foreach (var r in roots)
            {
                if (!r.activeSelf) continue;
                var hit = r.GetComponentInChildren<T>();
                if (hit != null) return hit;
            }
        return null;
    }

    /// <summary>Every component of the type on active objects, in hierarchy order.</summary>
    public T[] FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var roots in SearchRoots())
            foreach (var r in roots) r.GetComponentsInChildren(list);
        return list.ToArray();
    }

    /// <summary>Visits every object of the scene, active or not, depth first.</summary>
    public void ForEachObject(Action<GameObject> visit)
    {
        foreach (var r in _roots.ToArray()) Visit(r, visit);
        static void Visit(GameObject go, Action<GameObject> visit)
        {
            visit(go);
            foreach (var c in go.transform.ChildList) Visit(c.gameObject, visit);
        }
    }

    internal void Unload()
    {
        foreach (var r in _roots.ToArray()) Lifecycle.Destroy(r);
        _roots.Clear();
        isLive = false;
        _physics?.Dispose();
        _physics = null;
    }

    public override string ToString() => name;
}
