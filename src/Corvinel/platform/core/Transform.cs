using System.Numerics;

namespace Corvinel.Platform;

/// <summary>
/// Placement of a game object: local position, rotation and scale relative to its parent, and the
/// parent/children hierarchy with children kept in a stored order. The world matrix and rotation are
/// kept until the transform or one of its ancestors changes (a change marks the whole subtree below
/// it; a subtree already marked is not walked again), so reading them is cheap however deep the
/// hierarchy.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> _children = new();
    Transform? _parent;
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    // The cached world placement; when stale, every descendant's is stale too.
    Matrix4x4 _world;
    Quaternion _worldRotation;
    bool _worldStale = true;
    // The inverse of the cached world placement, worked out when first asked for after each refresh.
    Matrix4x4 _worldInverse;
    bool _inverseStale = true, _invertible;

    internal Transform(GameObject owner) { gameObject = owner; }

    public GameObject gameObject { get; }
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public Transform? parent => _parent;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    internal List<Transform> ChildList => _children;
    public Transform root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    /// <summary>Index of this transform among its parent's children (or among the scene roots).</summary>
    public int GetSiblingIndex() => _parent != null ? _parent._children.IndexOf(this) : gameObject.scene?.RootIndex(gameObject) ?? 0;

    // Writing the value a transform already has (bit for bit) changes nothing: its subtree's cached
    // placements stay.
    public Vector3 localPosition { get => _localPosition; set { if (SameBits(value, _localPosition)) return; _localPosition = value; Changed(); } }
    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (SameBits(q, _localRotation)) return;
            _localRotation = q;
            Changed();
        }
    }
    public Vector3 localScale { get => _localScale; set { if (SameBits(value, _localScale)) return; _localScale = value; Changed(); } }

    static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    static bool SameBits(Quaternion a, Quaternion b) =>
        SameBits(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z)) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    /// <summary>The local placement changed: this world placement and every descendant's are stale.</summary>
    void Changed()
    {
        if (_worldStale) return;
        _worldStale = true;
        for (int i = 0; i < _children.Count; i++) _children[i].Changed();
    }

    /// <summary>After a change of parent: marks the whole subtree, whatever it was before.</summary>
    void ParentChanged()
    {
        _worldStale = false;
        Changed();
    }

    void Refresh()
    {
        if (_parent == null)
        {
            _world = localMatrix;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = localMatrix * _parent.localToWorldMatrix;
            _worldRotation = _parent.rotation * _localRotation;
        }
        _worldStale = false;
        _inverseStale = true;
    }

    public Vector3 localEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => localRotation = Euler.ToQuaternion(value);
    }

    public Vector3 eulerAngles
    {
        get => Euler.FromQuaternion(rotation);
        set => rotation = Euler.ToQuaternion(value);
    }

    /// <summary>World-space rotation.</summary>
    public Quaternion rotation
    {
        get
        {
            if (_worldStale) Refresh();
            return _worldRotation;
        }
        set
        {
            localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
        }
    }

    /// <summary>World-space position.</summary>
    public Vector3 position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>Product of the scales up the hierarchy (exact when no parent is rotated against a non-uniform scale).</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Matrix4x4 localMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local-to-world matrix in System.Numerics' row-vector convention (v · M).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_worldStale) Refresh();
            return _world;
        }
    }

    public Matrix4x4 worldToLocalMatrix => TryGetWorldToLocal(out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>The world-to-local matrix, false when the world placement cannot be inverted (a zero scale).</summary>
    public bool TryGetWorldToLocal(out Matrix4x4 inverse)
    {
        if (_worldStale) Refresh();
        if (_inverseStale)
        {
            _invertible = Matrix4x4.Invert(_world, out _worldInverse);
            _inverseStale = false;
        }
        inverse = _worldInverse;
        return _invertible;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public Vector3 right => TransformDirection(Vector3.UnitX);
    public Vector3 up => TransformDirection(Vector3.UnitY);
    public Vector3 forward => TransformDirection(Vector3.UnitZ);

    /// <summary>Turns by Euler angles (degrees, z-x-y) about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = _localRotation * Euler.ToQuaternion(eulerDegrees);

    /// <summary>Turns by Euler angles about the world axes.</summary>
    public void RotateWorld(Vector3 eulerDegrees) => rotation = Euler.ToQuaternion(eulerDegrees) * rotation;

    public void Translate(Vector3 delta) => position += delta;

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>
    /// Re-parents. With <paramref name="worldPositionStays"/> the world placement is kept (local
    /// values recomputed); otherwise the local values are kept. A null parent makes it a scene root.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant.");

        var go = gameObject;
        bool wasActive = go.activeInHierarchy;
        Vector3 wp = position; Quaternion wr = rotation; Vector3 ws = lossyScale;
        var oldScene = go.scene;

        if (_parent != null) _parent._children.Remove(this);
        else oldScene?.RemoveRoot(go);

        _parent = newParent;
        GameObject.StructureChanged();
        ParentChanged();
        if (newParent != null) newParent._children.Add(this);
        else (oldScene ?? go.pendingScene)?.AddRoot(go);

        if (worldPositionStays)
        {
            position = wp;
            rotation = wr;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        go.HierarchyChanged(wasActive);
    }

    static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>
    /// Finds a descendant by a relative path of names ("Canvas/MainMenu"). Unlike scene lookups
    /// this also finds inactive children.
    /// </summary>
    public Transform? Find(string path)
    {
        var t = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            if (segment.Length > 0)
            {
                Transform? next = null;
                foreach (var c in t._children)
                    if (segment.SequenceEqual(c.name)) { next = c; break; }
                if (next == null) return null;
                t = next;
            }
            if (slash < 0) break;
            start = slash + 1;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p._parent) if (p == other) return true;
        return false;
    }

    public override string ToString() => $"{name} (Transform)";
}
