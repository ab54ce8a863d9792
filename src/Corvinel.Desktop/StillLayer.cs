using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Desktop;

/// <summary>
/// Decides which opaque renderers are drawn once into an off-screen picture and copied in each frame
/// instead of being drawn again. A renderer joins once its placement, mesh, material and picture have
/// stayed the same for <see cref="StillFrames"/> frames under a view (camera, light, window size,
/// background) that has too (<see cref="FirstFrames"/> for the first picture under a new view). The picture is drawn again when the view changes or when one of its
/// renderers changes, stops being drawn or is destroyed; now and then also to take in renderers that
/// have come to rest since. Everything else is drawn every frame over the copy, as before. When nothing
/// else is drawn in 3D, what is drawn over the scene (the interface's world-space part) can join the
/// picture too (<see cref="overlayInPicture"/>).
/// Allocation-free once every renderer has been seen.
/// </summary>
internal sealed class StillLayer
{
    /// <summary>Frames a renderer (and the view) must stay unchanged before it joins the picture (short, so a scene that opens still is in the picture almost at once).</summary>
    public const int StillFrames = 8;
    /// <summary>
    /// Frames the view must stay unchanged before there is a picture, and those a renderer unchanged all
    /// that time waits: a scene that opens still is in the picture at once.
    /// </summary>
    public const int FirstFrames = 2;
    /// <summary>
    /// Frames a valid picture is kept before it is drawn again to take in renderers that came to rest.
    /// Short: while a lock is picked its pins come to rest one by one, each a few draws a frame until it
    /// joins, and a stage measured 20% faster per frame at 8 than at 120, the redraws included.
    /// </summary>
    public const int RefreshAfterFrames = 8;
    const int ForgetAfterFrames = 600;

    public enum Plan
    {
        /// <summary>Draw everything as usual: nothing has been still long enough.</summary>
        Direct,
        /// <summary>The picture is current: copy it in and draw only what is not in it.</summary>
        Cached,
        /// <summary>Draw the picture again from the renderers now in it, then go on as for <see cref="Cached"/>.</summary>
        Rebuild,
        /// <summary>
        /// Draw the renderers that have just joined (<see cref="Entry.joinedNow"/>) into the picture as it
        /// is, over its depth, then go on as for <see cref="Cached"/>: the picture then holds what drawing
        /// it again would (opaque renderers come out the same in any order under the depth test).
        /// </summary>
        Extend,
    }

    /// <summary>What the picture depends on besides its renderers.</summary>
    public struct View : IEquatable<View>
    {
        public Matrix4x4 view, projection;
        public Vector3 cameraPosition, lightDirection, lightColour, ambient;
        public Vector4 background;
        public int width, height, textureLimit;
        public bool mirrored;

        public readonly bool Equals(View o) =>
            view == o.view && projection == o.projection && cameraPosition == o.cameraPosition && lightDirection == o.lightDirection
            && lightColour == o.lightColour && ambient == o.ambient && background == o.background && width == o.width
            && height == o.height && textureLimit == o.textureLimit && mirrored == o.mirrored;

        public override readonly bool Equals(object? obj) => obj is View v && Equals(v);
        public override readonly int GetHashCode() => HashCode.Combine(view, projection, width, height);
    }

    /// <summary>One renderer as last seen.</summary>
    public sealed class Entry
    {
        internal MeshRenderer renderer = null!;
        internal Matrix4x4 world;
        internal Mesh? mesh;
        internal Vector3[]? positions;
        internal int meshVersion;
        internal Material? material;
        internal int materialVersion;
        internal Texture? texture;
        internal int textureVersion;
        internal int stillSince;
        internal int lastSeen = -1;
        internal int joinedFrame = -1;
        internal StillLayer owner = null!;
        /// <summary>Whether the renderer is drawn in the picture (and so not drawn over it).</summary>
        public bool inLayer { get; internal set; }
        /// <summary>Whether it joined the picture this frame by an <see cref="Plan.Extend"/> (and so is drawn into it now).</summary>
        public bool joinedNow => inLayer && joinedFrame == owner._frame;
    }

    readonly Dictionary<MeshRenderer, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Entry> _seen = new();
    readonly List<Entry> _members = new();
    readonly List<MeshRenderer> _forget = new(64);
    View _view;
    int _viewSince = int.MinValue / 2;
    bool _built;
    int _builtFrame;
    int _frame = -1;

    /// <summary>Renderers in the picture as last decided.</summary>
    public int memberCount => _members.Count;
    /// <summary>Times the picture has been drawn (for measurements).</summary>
    public int rebuilds { get; private set; }
    /// <summary>Times renderers were drawn into the picture as it was (for measurements).</summary>
    public int extensions { get; private set; }

    /// <summary>Starts a frame's observations.</summary>
    public void BeginFrame(int frame)
    {
        _frame = frame;
        _seen.Clear();
    }

    /// <summary>An opaque renderer drawn this frame with this world placement.</summary>
    public Entry Observe(MeshRenderer renderer, in Matrix4x4 world)
    {
        if (!_entries.TryGetValue(renderer, out var e))
        {
            e = new Entry { renderer = renderer, owner = this };
            _entries[renderer] = e;
            Take(e, renderer, world);
        }
        else if (!Same(e, renderer, world)) Take(e, renderer, world);
        if (e.lastSeen != _frame) _seen.Add(e);
        e.lastSeen = _frame;
        return e;
    }

    /// <summary>
    /// Whether the picture also holds what is drawn over the scene in 3D (the interface's world-space
    /// part): only while nothing outside the picture is drawn under it (every opaque renderer is in the
    /// picture, nothing blended) and its description has stayed the same for <see cref="StillFrames"/> frames.
    /// </summary>
    public bool overlayInPicture { get; private set; }

    int _overlay;
    int _overlaySince = int.MinValue / 2;

    /// <summary>
    /// After every opaque renderer of the frame was observed: how to draw it. <paramref name="overlay"/>
    /// describes what is drawn over the scene in 3D (a number that changes whenever that does);
    /// <paramref name="blended"/> says whether anything blended is drawn this frame.
    /// </summary>
    public Plan Decide(in View view, int overlay = 0, bool blended = false)
    {
        if (overlay != _overlay)
        {
            _overlay = overlay;
            _overlaySince = _frame;
        }
        var plan = DecideScene(view);
        if (plan == Plan.Direct) return plan;
        bool overlayStill = OverlayStill(blended);
        if (plan == Plan.Cached && overlayInPicture == overlayStill) return plan;
        // Drawn into the picture, the newcomers would come out over the overlay in it.
        if (plan == Plan.Extend && !overlayInPicture && !overlayStill)
        {
            extensions++;
            return plan;
        }
        // The overlay is to join the picture, or to leave it: the picture is drawn again either way.
        if (plan != Plan.Rebuild) plan = Rebuild();
        overlayInPicture = OverlayStill(blended);
        return plan;
    }

    bool OverlayStill(bool blended)
    {
        // As for renderers: unchanged since the view became still, it waits only the first frames.
        if (blended || _frame - _overlaySince < (_overlaySince <= _viewSince ? FirstFrames : StillFrames)) return false;
        for (int i = 0; i < _seen.Count; i++) if (!_seen[i].inLayer) return false;
        return true;
    }

    Plan DecideScene(in View view)
    {
        if (!view.Equals(_view))
        {
            _view = view;
            _viewSince = _frame;
            _built = false;
        }
        if (_frame % ForgetAfterFrames == 0) Forget();
        if (_built && MembersUnchanged())
        {
            if (_frame - _builtFrame >= RefreshAfterFrames && AnyNewlyStill()) return Extend();
            return Plan.Cached;
        }
        if (_frame - _viewSince >= FirstFrames && AnyStill()) return Rebuild();
        Clear();
        return Plan.Direct;
    }

    /// <summary>The picture could not be kept (the GPU refused it): nothing is in it any more.</summary>
    public void Drop() => Clear();

    bool MembersUnchanged()
    {
        for (int i = 0; i < _members.Count; i++)
        {
            var m = _members[i];
            if (m.lastSeen != _frame || m.stillSince > _builtFrame || m.renderer.isDestroyed) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether a renderer has stood still long enough: one unchanged since the view became still waits
    /// only <see cref="FirstFrames"/>, one that changed under this view <see cref="StillFrames"/>.
    /// </summary>
    bool Still(Entry e) =>
        _frame - e.stillSince >= (e.stillSince <= _viewSince ? FirstFrames : StillFrames) && !e.renderer.isDestroyed;

    bool AnyStill()
    {
        for (int i = 0; i < _seen.Count; i++) if (Still(_seen[i])) return true;
        return false;
    }

    bool AnyNewlyStill()
    {
        for (int i = 0; i < _seen.Count; i++) if (!_seen[i].inLayer && Still(_seen[i])) return true;
        return false;
    }

    Plan Rebuild()
    {
        Clear();
        for (int i = 0; i < _seen.Count; i++)
        {
            var e = _seen[i];
            if (!Still(e)) continue;
            e.inLayer = true;
            _members.Add(e);
        }
        _built = true;
        _builtFrame = _frame;
        rebuilds++;
        return Plan.Rebuild;
    }

    /// <summary>Those that have come to rest join the picture as it is.</summary>
    Plan Extend()
    {
        for (int i = 0; i < _seen.Count; i++)
        {
            var e = _seen[i];
            if (e.inLayer || !Still(e)) continue;
            e.inLayer = true;
            e.joinedFrame = _frame;
            _members.Add(e);
        }
        _builtFrame = _frame;
        return Plan.Extend;
    }

    void Clear()
    {
        for (int i = 0; i < _members.Count; i++) _members[i].inLayer = false;
        _members.Clear();
        _built = false;
        overlayInPicture = false;
    }

    void Forget()
    {
        _forget.Clear();
        foreach (var (r, e) in _entries) if (!e.inLayer && _frame - e.lastSeen > ForgetAfterFrames) _forget.Add(r);
        foreach (var r in _forget) _entries.Remove(r);
    }

    static bool Same(Entry e, MeshRenderer r, in Matrix4x4 world)
    {
        var mesh = r.mesh;
        var material = r.material;
        var texture = material.mainTexture;
        return e.world == world && ReferenceEquals(e.mesh, mesh) && ReferenceEquals(e.positions, mesh?.positions) && e.meshVersion == (mesh?.version ?? 0)
            && ReferenceEquals(e.material, material) && e.materialVersion == material.version
            && ReferenceEquals(e.texture, texture) && e.textureVersion == (texture?.version ?? 0);
    }

    void Take(Entry e, MeshRenderer r, in Matrix4x4 world)
    {
        var mesh = r.mesh;
        var material = r.material;
        var texture = material.mainTexture;
        e.world = world;
        e.mesh = mesh;
        e.positions = mesh?.positions;
        e.meshVersion = mesh?.version ?? 0;
        e.material = material;
        e.materialVersion = material.version;
        e.texture = texture;
        e.textureVersion = texture?.version ?? 0;
        e.stillSince = _frame;
    }
}
