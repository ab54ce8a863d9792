using System.Numerics;

namespace Corvinel.Platform;

/// <summary>
/// The root of an interface tree. A screen canvas covers the window: its transform stands at the
/// window's centre in pixels with localScale (s, s, 1), where s is the canvas-unit-to-pixel factor
/// (so code may read transform.localScale.x as that factor), and its rectangle is the window size / s.
/// s follows the window from <see cref="referenceResolution"/> (a blend of the width and height ratios
/// by <see cref="matchWidthOrHeight"/>), unless <see cref="constantScaleFactor"/> is set.
/// A world canvas is a flat panel in the 3D scene: its own transform places it, its RectTransform
/// sizes it, and the camera ray hits it.
/// Every frame the canvas writes its elements' places (RectTransforms), works out the canvas-group
/// alpha, and lists its graphics in draw order (depth first, parents before children).
/// </summary>
[ExecutionOrder(-1100)]
public sealed class Canvas : Component
{
    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpace;
    /// <summary>The layout size the interface was designed for, in canvas units.</summary>
    public Vector2 referenceResolution = new(1280f, 720f);
    /// <summary>0 scales with the width, 1 with the height, between them a logarithmic blend.</summary>
    public float matchWidthOrHeight = 0.5f;
    /// <summary>A fixed canvas-unit-to-pixel factor (1: canvas units are pixels); 0 follows the reference resolution.</summary>
    public float constantScaleFactor;
    /// <summary>Screen canvases with a higher order draw later (on top) and are hit first.</summary>
    public int sortingOrder;
    /// <summary>The camera of a world canvas (null: the main camera).</summary>
    public Camera? worldCamera;
    /// <summary>Pointers can hit this canvas's graphics through the event system.</summary>
    public bool raycastEnabled = true;

    internal readonly List<Graphic> drawList = new();
    internal int registrationOrder;
    internal int rootOrder;

    public bool isScreenSpace => renderMode == CanvasRenderMode.ScreenSpace;
    /// <summary>The canvas-unit-to-pixel factor of a screen canvas (1 for a world canvas).</summary>
    public float scaleFactor { get; private set; } = 1f;
    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
    /// <summary>A canvas with no canvas above it.</summary>
    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>() == null;
    /// <summary>The graphics of the last interface pass, in draw order.</summary>
    public IReadOnlyList<Graphic> graphics => drawList;

    public override void OnCreate()
    {
        if (GetComponent<RectTransform>() == null) gameObject.AddComponent<RectTransform>();
        PlaceOnScreen();
    }

    public override void OnEnable()
    {
        PlaceOnScreen();
        engine.ui.Add(this);
    }

    public override void OnDisable() => engine.ui.Remove(this);

    public override void OnUpdate() => engine.ui.RefreshOncePerFrame();

    public override void OnCloned() => drawList.Clear();

    /// <summary>Places a root screen canvas over the window (the interface pass calls it every frame).</summary>
    public void PlaceOnScreen()
    {
        if (!isScreenSpace || gameObject.engine == null || !isRootCanvas) return;
        var input = gameObject.engine.input;
        float w = Math.Max(1, input.screenWidth), h = Math.Max(1, input.screenHeight);
        float s = constantScaleFactor > 0 ? constantScaleFactor : ReferenceScale(w, h);
        scaleFactor = s;
        var t = transform;
        // Written only when they differ: a write marks every element's cached placement stale.
        if (t.localRotation != Quaternion.Identity) t.localRotation = Quaternion.Identity;
        var scale = new Vector3(s, s, 1f);
        if (t.localScale != scale) t.localScale = scale;
        var centre = new Vector3(w * 0.5f, h * 0.5f, 0f);
        if (t.parent != null || t.localPosition != centre) t.position = centre;
        var rt = GetComponent<RectTransform>();
        if (rt != null)
        {
            var size = new Vector2(w / s, h / s);
            if (rt.sizeDelta != size) rt.sizeDelta = size;
            if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
        }
    }

    float ReferenceScale(float w, float h)
    {
        float rw = referenceResolution.X > 0 ? w / referenceResolution.X : 1f;
        float rh = referenceResolution.Y > 0 ? h / referenceResolution.Y : 1f;
        float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        float s = MathF.Exp(MathF.Log(rw) * (1f - m) + MathF.Log(rh) * m);
        return float.IsFinite(s) && s > 0 ? s : 1f;
    }

    /// <summary>Writes places, group alpha and the draw list of this canvas's tree.</summary>
    internal void Rebuild(int stamp)
    {
        PlaceOnScreen();
        drawList.Clear();
        Walk(transform, 1f, true, stamp);
    }

    void Walk(Transform t, float alpha, bool blocks, int stamp)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.enabled)
            {
                alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
            }
            else if (comps[i] is RectTransform rt) rt.Sync();
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || !gr.enabled || gr.isDestroyed) continue;
            gr.groupAlpha = alpha;
            gr.groupBlocks = blocks;
            gr.drawIndex = drawList.Count;
            gr.drawCanvas = this;
            gr.refreshStamp = stamp;
            drawList.Add(gr);
        }
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), alpha, blocks, stamp);
    }

    /// <summary>
    /// Appends every graphic of this canvas under the screen point (optionally only those under
    /// <paramref name="within"/>), unsorted. Screen canvases test rectangles in pixels; world canvases
    /// the camera ray, with the distance from the camera.
    /// </summary>
    public void Raycast(Vector2 screen, List<RaycastResult> results, Transform? within = null, Camera? camera = null)
    {
        if (isScreenSpace)
        {
            var p = new Vector3(screen, 0f);
            for (int i = 0; i < drawList.Count; i++)
            {
                var g = drawList[i];
                if (!Hittable(g, within)) continue;
                if (!g.transform.TryGetWorldToLocal(out var inv)) continue;
                var l = Vector3.Transform(p, inv);
                if (!g.HitTest(new Vector2(l.X, l.Y))) continue;
                results.Add(new RaycastResult(g, this, 0f, p, screen, true, sortingOrder, rootOrder, i));
            }
            return;
        }
        camera ??= worldCamera ?? engine.mainCamera;
        if (camera == null) return;
        var (origin, dir) = camera.ScreenPointToRay(screen);
        var camPos = camera.transform.position;
        for (int i = 0; i < drawList.Count; i++)
        {
            var g = drawList[i];
            if (!Hittable(g, within)) continue;
            if (UiSystem.RayHit(g, origin, dir, camPos, out float distance, out var world))
                results.Add(new RaycastResult(g, this, distance, world, screen, false, sortingOrder, rootOrder, i));
        }
    }

    static bool Hittable(Graphic g, Transform? within) =>
        g.raycastTarget && g.groupBlocks && g.isActiveAndEnabled && (within == null || g.transform.IsChildOf(within));
}
