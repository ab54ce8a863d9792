using System.Numerics;

namespace Corvinel.Platform;

/// <summary>
/// The rectangle of an interface element, next to its <see cref="Transform"/>. Its size and place come
/// from the parent's rectangle: size = parent size × (anchorMax − anchorMin) + sizeDelta, and the pivot
/// stands at the anchor reference point (the anchors blended by the pivot) plus anchoredPosition.
/// The element's transform.localPosition x and y follow from that; moving the transform directly
/// (localPosition, position) moves anchoredPosition by the same amount, so either may be used.
/// Scale and rotation stay the transform's. A rectangle whose parent has none (a canvas root) is
/// sized by sizeDelta alone and placed by its transform.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    Vector2 _anchoredPosition, _sizeDelta = new(100f, 100f);
    Vector3 _written;
    bool _hasWritten;

    /// <summary>The parent's rectangle, or null at a root.</summary>
    public RectTransform? parentRect
    {
        get
        {
            // Kept while no object gains or loses a component or a parent: the layout asks for it at
            // every level of every element in every frame.
            long structure = GameObject.structureVersion;
            if (structure != _parentRectAt)
            {
                _parentRect = transform.parent?.gameObject.GetComponent<RectTransform>();
                _parentRectAt = structure;
            }
            return _parentRect;
        }
    }
    RectTransform? _parentRect;
    long _parentRectAt = -1;

    public Vector2 anchorMin { get => _anchorMin; set { Absorb(); _anchorMin = value; SizesChanged(); Sync(); } }
    public Vector2 anchorMax { get => _anchorMax; set { Absorb(); _anchorMax = value; SizesChanged(); Sync(); } }
    public Vector2 pivot { get => _pivot; set { Absorb(); _pivot = value; Sync(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { Absorb(); _sizeDelta = value; SizesChanged(); Sync(); } }

    // Every rectangle's size is kept until some rectangle anywhere changes its anchors or sizeDelta, or
    // the hierarchy changes: a size depends on every rectangle above it, and the layout reads it at
    // every level of every element in every frame.
    static long s_sizesVersion;
    static void SizesChanged() => Interlocked.Increment(ref s_sizesVersion);
    Vector2 _size;
    long _sizeAt = -1, _sizeStructure = -1;

    /// <summary>Pivot position relative to the anchor reference point (at a root: the transform's local x, y).</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            if (parentRect == null) { var lp = transform.localPosition; return new Vector2(lp.X, lp.Y); }
            Absorb();
            return _anchoredPosition;
        }
        set
        {
            if (parentRect == null) { var lp = transform.localPosition; transform.localPosition = new Vector3(value.X, value.Y, lp.Z); return; }
            Absorb();
            _anchoredPosition = value;
            Sync();
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - offsetMin;
            Absorb();
            _sizeDelta -= d;
            SizesChanged();
            _anchoredPosition += d * (Vector2.One - _pivot);
            Sync();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - offsetMax;
            Absorb();
            _sizeDelta += d;
            SizesChanged();
            _anchoredPosition += d * _pivot;
            Sync();
        }
    }

    /// <summary>Sets both anchors and the pivot and the place in one go.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Absorb();
        _anchorMin = anchorMin; _anchorMax = anchorMax; _pivot = pivot;
        _anchoredPosition = anchoredPosition; _sizeDelta = sizeDelta;
        SizesChanged();
        if (parentRect == null) { var lp = transform.localPosition; transform.localPosition = new Vector3(anchoredPosition.X, anchoredPosition.Y, lp.Z); }
        Sync();
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0) =>
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f),
            new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f), new Vector2(-(left + right), -(bottom + top)));

    /// <summary>The computed size.</summary>
    public Vector2 size
    {
        get
        {
            long sizes = Volatile.Read(ref s_sizesVersion), structure = GameObject.structureVersion;
            if (sizes == _sizeAt && structure == _sizeStructure) return _size;
            var p = parentRect;
            _size = p == null ? _sizeDelta : p.size * (_anchorMax - _anchorMin) + _sizeDelta;
            _sizeAt = sizes;
            _sizeStructure = structure;
            return _size;
        }
    }

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public Rect rect
    {
        get
        {
            var s = size;
            return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Where the pivot stands in the parent's local space (computed, not read from the transform).</summary>
    public Vector2 localPivotPosition
    {
        get
        {
            var p = parentRect;
            if (p == null) { var lp = transform.localPosition; return new Vector2(lp.X, lp.Y); }
            Absorb();
            var pr = p.rect;
            var reference = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
            return pr.min + pr.size * reference + _anchoredPosition;
        }
    }

    /// <summary>Writes the computed place into the transform (the canvas does it every frame for its tree).</summary>
    public void Sync()
    {
        if (gameObject == null) return;
        if (parentRect == null) return;
        var pos = localPivotPosition;
        var lp = transform.localPosition;
        var np = new Vector3(pos.X, pos.Y, lp.Z);
        if (np != lp) transform.localPosition = np;
        _written = np;
        _hasWritten = true;
    }

    /// <summary>Takes a move of the transform made by other code into anchoredPosition.</summary>
    void Absorb()
    {
        if (!_hasWritten || gameObject == null) return;
        var lp = transform.localPosition;
        if (lp.X == _written.X && lp.Y == _written.Y) return;
        _anchoredPosition += new Vector2(lp.X - _written.X, lp.Y - _written.Y);
        _written = lp;
    }

    /// <summary>The four corners in world space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Sync();
        var r = rect;
        var m = transform.localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>
    /// The rectangle on the screen in pixels (y up): on a screen canvas the bounds of the world corners
    /// (its world units are pixels), on a world canvas the bounds of the corners as the camera sees them.
    /// </summary>
    public Rect GetScreenRect(Camera? camera = null)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        var canvas = GetComponentInParent<Canvas>();
        if (canvas != null && !canvas.isScreenSpace)
        {
            camera ??= canvas.worldCamera ?? engine.mainCamera;
            if (camera != null)
                for (int i = 0; i < 4; i++) c[i] = camera.WorldToScreenPoint(c[i]);
        }
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>
    /// The point of this rectangle's plane under a screen point, in its local space (the pivot is the
    /// origin). False when the plane is edge-on or behind the camera.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local, Camera? camera = null)
    {
        local = default;
        var canvas = GetComponentInParent<Canvas>();
        var inv = transform.worldToLocalMatrix;
        if (canvas == null || canvas.isScreenSpace)
        {
            var p = Vector3.Transform(new Vector3(screen, 0), inv);
            local = new Vector2(p.X, p.Y);
            return true;
        }
        camera ??= canvas.worldCamera ?? engine.mainCamera;
        if (camera == null) return false;
        var (origin, dir) = camera.ScreenPointToRay(screen);
        return UiGeometry.RayToPlane(origin, dir, inv, out local, out _);
    }
}
