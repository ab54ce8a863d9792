using System.Collections;
using System.Numerics;

namespace Corvinel.Platform;

/// <summary>
/// Behaviour attached to a game object. The engine calls, in this order of life: creation (first
/// activation of the object), enabled, once before the first frame, every physics step and every
/// frame while enabled, disabled, destruction. Inactive objects and disabled components get no calls.
/// </summary>
public abstract class Component
{
    GameObject? _gameObject;
    bool _enabled = true;
    internal bool created, started, enabledState, destroyed, startScheduled;
    internal long sequenceNumber;
    ComponentTypeInfo? _typeInfo;
    /// <summary>What the engine knows of this component's class (kept: a copy is of the same class).</summary>
    internal ComponentTypeInfo typeInfo => _typeInfo ??= ComponentTypeInfo.Of(GetType());
    internal Engine? boundEngine;
    internal List<Sequence>? sequences;

    public GameObject gameObject => _gameObject!;
    public Transform transform => _gameObject!.transform;
    public string name => _gameObject!.name;
    public string tag => _gameObject!.tag;

    /// <summary>The engine running this component's scene (valid from creation on).</summary>
    public Engine engine => boundEngine ?? _gameObject?.engine ?? throw new InvalidOperationException($"{GetType().Name} is not in a live scene.");
    /// <summary>The engine, or null for a component not (yet) in a scene.</summary>
    internal Engine? engineOrNull => boundEngine ?? _gameObject?.engine;
    public Scene scene => _gameObject?.scene ?? throw new InvalidOperationException($"{GetType().Name} is not in a scene.");
    public GameTime time => engine.time;
    public InputState input => engine.input;
    public GameRandom random => engine.random;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject == null || destroyed || !created) return;
            if (value && _gameObject.activeInHierarchy) Lifecycle.Enable(this);
            else if (!value && enabledState) Lifecycle.Disable(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && _gameObject != null && _gameObject.activeInHierarchy;
    public bool isDestroyed => destroyed;

    internal void Attach(GameObject go) => _gameObject = go;

    // ---- lifecycle moments (override what you need) -----------------------------------------

    /// <summary>Creation: once, at the object's first activation (or during instantiation).</summary>
    public virtual void OnCreate() { }
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }
    /// <summary>Once before the component's first frame.</summary>
    public virtual void OnStart() { }
    /// <summary>Every frame.</summary>
    public virtual void OnUpdate() { }
    /// <summary>Every physics step, before the solver.</summary>
    public virtual void OnFixedUpdate() { }
    public virtual void OnDestroy() { }

    /// <summary>A 2D contact with another collider began (after the solver step).</summary>
    public virtual void OnContactBegin(Contact2D contact) { }
    /// <summary>A 2D contact persists: called every physics step while the colliders touch.</summary>
    public virtual void OnContactStay(Contact2D contact) { }
    /// <summary>A 2D contact ended.</summary>
    public virtual void OnContactEnd(Contact2D contact) { }

    /// <summary>
    /// Called on the copy after an object template was deep-copied, before creation. The engine has
    /// already remapped references into the copied hierarchy and copied arrays, lists and
    /// <see cref="IDeepCloneable"/> values; override to reset per-instance state it cannot know about.
    /// </summary>
    public virtual void OnCloned() { }

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    internal void ResetForClone()
    {
        _gameObject = null;
        created = started = enabledState = destroyed = startScheduled = false;
        boundEngine = null;
        sequences = null;
    }

    // ---- timed sequences ----------------------------------------------------------------------

    /// <summary>Starts a timed sequence; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator routine)
    {
        var e = engine;
        var s = new Sequence(this, routine);
        (sequences ??= new List<Sequence>()).Add(s);
        e.sequences.Start(s);
        return s;
    }

    public void StopSequence(Sequence? s)
    {
        if (s == null || s.owner != this) return;
        s.Stop();
    }

    public void StopAllSequences()
    {
        if (sequences == null) return;
        for (int i = sequences.Count - 1; i >= 0; i--) sequences[i].Stop();
        sequences.Clear();
    }

    internal void SequenceEnded(Sequence s) => sequences?.Remove(s);

    // ---- lookups ------------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>An active object by name or path ("/GameElements/Lockpad", "PinSlot01/StandardPin(Clone)").</summary>
    public GameObject? Find(string nameOrPath) => scene.Find(nameOrPath);
    public T? FindComponent<T>() where T : class => scene.FindComponent<T>();

    /// <summary>Instantiates an object template into this component's scene.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        engine.Instantiate(template, position, rotation, parent, scene);

    public GameObject Instantiate(GameObject template, Transform? parent = null) =>
        engine.Instantiate(template, parent, scene);

    public override string ToString() => $"{(_gameObject?.name ?? "?")} ({GetType().Name})";
}
