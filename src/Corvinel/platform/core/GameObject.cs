using System.Numerics;

namespace Corvinel.Platform;

/// <summary>
/// A scene object: a name, a tag, an active flag, a transform and its components. It belongs to the
/// scene of its root; an object outside any scene (a template) is never active in the hierarchy.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new();
    bool _activeSelf = true;
    internal Scene? rootScene;     // set on root objects only
    internal Scene? pendingScene;  // the scene a detached object returns to when it becomes a root again
    internal bool destroyed;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform(this);
    }

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    /// <summary>Collision layer 0..31: which layer pairs touch is the scene's physics world's choice.</summary>
    public int layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Layers run 0..31.");
    }
    int _layer;
    public Transform transform { get; }
    public bool activeSelf => _activeSelf;

    /// <summary>
    /// Grows whenever any object, in any scene or engine, gains or loses a component or a parent: a
    /// lookup up or down the hierarchy cached with the value it had stays right while it is unchanged.
    /// </summary>
    internal static long structureVersion => Volatile.Read(ref s_structureVersion);
    static long s_structureVersion;
    internal static void StructureChanged() => Interlocked.Increment(ref s_structureVersion);
    public bool isDestroyed => destroyed;

    /// <summary>The scene the object's root belongs to, or null for templates and destroyed objects.</summary>
    public Scene? scene => transform.root.gameObject.rootScene;
    public Engine? engine => scene?.engine;

    /// <summary>Active itself, every ancestor active, and part of a live scene.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; ; t = t.parent!)
            {
                if (!t.gameObject._activeSelf || t.gameObject.destroyed) return false;
                if (t.parent == null) return t.gameObject.rootScene is { isLive: true };
            }
        }
    }

    public bool CompareTag(string t) => tag == t;

    internal void SetActiveRaw(bool value) => _activeSelf = value;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = activeInHierarchy;
        _activeSelf = value;
        HierarchyChanged(was);
    }

    /// <summary>Runs the lifecycle steps owed after the active-in-hierarchy state may have changed.</summary>
    internal void HierarchyChanged(bool wasActive)
    {
        bool now = activeInHierarchy;
        if (wasActive == now) return;
        if (now) engine?.Lifecycle.Activate(this);
        else Lifecycle.Deactivate(this);
    }

    // ---- components -------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Attaches an already constructed component (authored values set beforehand).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    void AttachComponent(Component c)
    {
        if (c.gameObject != null) throw new InvalidOperationException("A component belongs to one object only.");
        c.Attach(this);
        components.Add(c);
        StructureChanged();
        if (activeInHierarchy) engine?.Lifecycle.ActivateComponent(c);
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        StructureChanged();
    }

    public IReadOnlyList<Component> GetComponents() => components;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components) if (c is T t) results.Add(t);
    }

    /// <summary>First component of the kind on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && scene != null) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    static T? FindInChildren<T>(GameObject go, bool includeInactive) where T : class
    {
        var own = go.GetComponent<T>();
        if (own != null) return own;
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!includeInactive && !child._activeSelf) continue;
            var found = FindInChildren<T>(child, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        foreach (var child in transform.ChildList) child.gameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>First component of the kind on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- hierarchy helpers --------------------------------------------------------------------

    /// <summary>Creates a child object with a local position.</summary>
    public GameObject CreateChild(string childName, Vector3 localPosition = default)
    {
        var child = new GameObject(childName);
        child.transform.SetParent(transform, false);
        child.transform.localPosition = localPosition;
        return child;
    }

    /// <summary>Destroys the object and its subtree now: disable and destruction steps run, and it leaves its scene.</summary>
    public void Destroy() => Lifecycle.Destroy(this);

    public override string ToString() => name;
}
