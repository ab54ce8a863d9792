using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Corvinel.Platform;

/// <summary>
/// The interface of one engine: its canvases and graphics, the per-frame pass that places and orders
/// them, and hit testing. Reach it as <c>engine.ui</c>. The event system runs the pass early in each
/// frame and the host runs it again before drawing, so changes made during the frame are drawn.
/// </summary>
public sealed class UiSystem
{
    static readonly ConditionalWeakTable<Engine, UiSystem> Systems = new();

    readonly Engine _engine;
    readonly List<Canvas> _canvases = new();
    readonly List<Graphic> _graphics = new();
    readonly List<Canvas> _roots = new();
    readonly List<Graphic> _freeStanding = new();
    int _stamp, _nextRegistration, _refreshedFrame = -1;

    UiSystem(Engine engine) { _engine = engine; }

    internal static UiSystem Of(Engine engine) => Systems.GetValue(engine, static e => new UiSystem(e));

    /// <summary>Root canvases of the last pass: screen canvases by sorting order, then world canvases, each in order of appearance.</summary>
    public ReadOnlySpan<Canvas> rootCanvases => CollectionsMarshal.AsSpan(_roots);
    /// <summary>Enabled graphics that belong to no canvas (3D text labels and panels), in order of appearance.</summary>
    public ReadOnlySpan<Graphic> freeStandingGraphics => CollectionsMarshal.AsSpan(_freeStanding);

    internal void Add(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.registrationOrder = _nextRegistration++;
        _canvases.Add(c);
    }

    internal void Remove(Canvas c) { _canvases.Remove(c); _roots.Remove(c); }

    internal void Add(Graphic g)
    {
        if (!_graphics.Contains(g)) _graphics.Add(g);
    }

    internal void Remove(Graphic g) { _graphics.Remove(g); _freeStanding.Remove(g); }

    /// <summary>Runs the pass unless it already ran in this frame.</summary>
    public void RefreshOncePerFrame()
    {
        if (_refreshedFrame == _engine.time.frameCount) return;
        Refresh();
    }

    /// <summary>Places every element, works out canvas-group alpha and the draw order. Allocates nothing once warm.</summary>
    public void Refresh()
    {
        _refreshedFrame = _engine.time.frameCount;
        _stamp++;
        _roots.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.isActiveAndEnabled && c.isRootCanvas) _roots.Add(c);
        }
        // Stable insertion sort: screen canvases first, by sorting order, then by appearance.
        for (int i = 1; i < _roots.Count; i++)
        {
            var x = _roots[i];
            int j = i - 1;
            while (j >= 0 && CanvasAfter(_roots[j], x)) { _roots[j + 1] = _roots[j]; j--; }
            _roots[j + 1] = x;
        }
        for (int i = 0; i < _roots.Count; i++)
        {
            _roots[i].rootOrder = i;
            _roots[i].Rebuild(_stamp);
        }
        _freeStanding.Clear();
        for (int i = 0; i < _graphics.Count; i++)
        {
            var g = _graphics[i];
            if (g.refreshStamp == _stamp || !g.isActiveAndEnabled) continue;
            // Under a switched-off or inactive canvas a graphic is not drawn at all.
            if (g.GetComponentInParent<Canvas>() != null) continue;
            g.groupAlpha = CanvasGroup.AlphaAt(g.gameObject);
            g.groupBlocks = CanvasGroup.BlocksAt(g.gameObject);
            g.drawCanvas = null;
            g.drawIndex = _freeStanding.Count;
            g.refreshStamp = _stamp;
            _freeStanding.Add(g);
        }
    }

    static bool CanvasAfter(Canvas a, Canvas b)
    {
        if (a.isScreenSpace != b.isScreenSpace) return !a.isScreenSpace;
        if (a.isScreenSpace && a.sortingOrder != b.sortingOrder) return a.sortingOrder > b.sortingOrder;
        return a.registrationOrder > b.registrationOrder;
    }

    /// <summary>
    /// Every graphic under the screen point, sorted: screen canvases first (higher sorting order, later
    /// canvas, then the one drawn on top), then world hits nearest first (equally near: drawn on top first).
    /// <paramref name="results"/> is cleared first.
    /// </summary>
    public void Raycast(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        RefreshOncePerFrame();
        for (int i = 0; i < _roots.Count; i++)
        {
            var c = _roots[i];
            if (c.raycastEnabled) c.Raycast(screen, results);
        }
        if (_freeStanding.Count > 0)
        {
            var cam = _engine.mainCamera;
            if (cam != null)
            {
                var (origin, dir) = cam.ScreenPointToRay(screen);
                var camPos = cam.transform.position;
                for (int i = 0; i < _freeStanding.Count; i++)
                {
                    var g = _freeStanding[i];
                    if (!g.raycastTarget || !g.groupBlocks || !g.isActiveAndEnabled) continue;
                    if (RayHit(g, origin, dir, camPos, out float d, out var w))
                        results.Add(new RaycastResult(g, null, d, w, screen, false, 0, _roots.Count, i));
                }
            }
        }
        Sort(results);
    }

    /// <summary>Stable insertion sort in hit order (small lists; no allocation).</summary>
    public static void Sort(List<RaycastResult> hits)
    {
        for (int i = 1; i < hits.Count; i++)
        {
            var x = hits[i];
            int j = i - 1;
            while (j >= 0 && Compare(hits[j], x) > 0) { hits[j + 1] = hits[j]; j--; }
            hits[j + 1] = x;
        }
    }

    /// <summary>Negative when <paramref name="a"/> comes first.</summary>
    public static int Compare(in RaycastResult a, in RaycastResult b)
    {
        if (a.isScreenSpace != b.isScreenSpace) return a.isScreenSpace ? -1 : 1;
        if (a.isScreenSpace)
        {
            if (a.sortingOrder != b.sortingOrder) return b.sortingOrder.CompareTo(a.sortingOrder);
        }
        else
        {
            float tol = 1e-4f * MathF.Max(1f, MathF.Max(a.distance, b.distance));
            if (MathF.Abs(a.distance - b.distance) > tol) return a.distance.CompareTo(b.distance);
        }
        if (a.canvasOrder != b.canvasOrder) return b.canvasOrder.CompareTo(a.canvasOrder);
        return b.depth.CompareTo(a.depth);
    }

    /// <summary>The camera ray against a graphic's rectangle in its own plane: distance from the camera and world point.</summary>
    internal static bool RayHit(Graphic g, Vector3 origin, Vector3 dir, Vector3 camPos, out float distance, out Vector3 world)
    {
        distance = 0; world = default;
        var m = g.transform.localToWorldMatrix;
        if (!g.transform.TryGetWorldToLocal(out var inv)) return false;
        if (!UiGeometry.RayToPlane(origin, dir, inv, out var local, out var localHit)) return false;
        if (!g.HitTest(local)) return false;
        world = Vector3.Transform(localHit, m);
        distance = Vector3.Distance(world, camPos);
        return true;
    }
}
