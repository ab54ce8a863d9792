/*
 * Feeds the interface to raylib in two passes that share one refresh per frame number. Start has
 * to run first, because it creates the text drawer without which Draw3D and DrawScreen return
 * early. Draw3D gathers world items into a reused list, sorts them and sends each element through
 * DrawWorld, which culls it and works out its pixel density before DrawGraphic picks the drawing
 * path. Signature3D applies the same active and in-view tests as DrawWorld, so its number covers
 * the elements that pass would draw. DrawScreen walks the screen canvases and also runs the
 * periodic eviction for both label stores.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Corvinel.Platform;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>
/// Draws the interface: world canvases and free-standing texts and pictures in the 3D pass (after the
/// scene's meshes, farthest first, depth-tested against the scene but writing no depth, so elements of
/// one canvas draw over each other in hierarchy order), then the screen canvases over the picture in
/// their sorting order. It also gives text layout the measurements of the real font.
/// </summary>
internal sealed class UiLayer : IDesktopLayer
{
    /// <summary>
    /// One entry of the depth sort, with either canvas or graphic set. A canvas is sorted as a
    /// whole by its own position, which keeps its elements together in their list order.
    /// </summary>
    struct WorldItem
    {
        public float distance;
        public Canvas? canvas;
        public Graphic? graphic;
    }

    readonly UiTextureCache _textures = new();
    readonly UiWorldLabels _worldLabels = new();
    /// <summary>
    /// Set by Draw3D before its drawing loop and read by DrawWorld for culling, so it is current
    /// only within that pass.
    /// </summary>
    Matrix4x4 _viewProjection;
    int _frame;
    readonly List<WorldItem> _world = new();
    UiFontMetrics? _metrics;
    UiTextDrawer? _text;
    /// <summary>
    /// Starts at -1 so that a first frame numbered 0 still refreshes.
    /// </summary>
    int _refreshedFrame = -1;

    public void Start(DesktopContext context)
    {
        _metrics = new UiFontMetrics(context.fonts);
        context.engine.fontMetrics = _metrics;
        _text = new UiTextDrawer(context.fonts, _metrics);
    }

    public void Shutdown(DesktopContext context)
    {
        _textures.Dispose();
        _text?.cache.Dispose();
        _worldLabels.Dispose();
        // The real metrics were set on the engine in Start; putting the fixed ones back leaves
        // layout something to measure with after this layer is gone.
        context.engine.fontMetrics = FontMetrics.fixedDefault;
    }

    void Refresh(DesktopContext context)
    {
        // Every public drawing or query method calls this, in whatever order the host uses them;
        // the first call in a frame does the work and the others return here.
        if (_refreshedFrame == context.frame) return;
        _refreshedFrame = context.frame;
        // After the game's frame: places, fades and texts written during it are drawn now.
        context.engine.ui.Refresh();
    }

    public void Draw3D(DesktopContext context)
    {
        Refresh(context);
        _frame = context.frame;
        var camera = context.camera;
        if (camera == null || _text == null) return;
        var ui = context.engine.ui;
        var camPos = camera.transform.position;
        // The camera looks along its local negative Z; DrawWorld projects onto this direction to
        // get an element's depth.
        var forward = camera.transform.TransformDirection(-Vector3.UnitZ);

        _world.Clear();
        foreach (var c in ui.rootCanvases)
            if (!c.isScreenSpace && c.graphics.Count > 0)
                _world.Add(new WorldItem { distance = Vector3.Distance(c.transform.position, camPos), canvas = c });
        foreach (var g in ui.freeStandingGraphics)
            _world.Add(new WorldItem { distance = Vector3.Distance(g.transform.position, camPos), graphic = g });
        // Leaves before any GL state is touched, so an empty pass needs no restoring.
        if (_world.Count == 0) return;
        // Farthest first (insertion sort: stable and allocation-free).
        for (int i = 1; i < _world.Count; i++)
        {
            var x = _world[i];
            int j = i - 1;
            // The strict comparison keeps equal distances in gathering order, canvases before
            // free-standing graphics. Distances 3, 7, 5 become 7, 3, 5 after the first round and
            // 7, 5, 3 after the second.
            while (j >= 0 && _world[j].distance < x.distance) { _world[j + 1] = _world[j]; j--; }
            _world[j + 1] = x;
        }

        var projection = context.projection;
        _viewProjection = context.view * projection;
        float h = context.screenHeight;
        // Raylib batches quads and draws them later with whatever state is set then, so pending
        // scene drawing must go out before the state changes. The flush after the loop is needed
        // for the same reason before the state is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var item in _world)
        {
            if (item.canvas != null)
            {
                var list = item.canvas.graphics;
                for (int i = 0; i < list.Count; i++) DrawWorld(list[i], camPos, forward, projection, h);
            }
            else if (item.graphic != null) DrawWorld(item.graphic, camPos, forward, projection, h);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// A cheap test that may answer true when nothing ends up drawn: it checks neither whether an
    /// element is active nor whether it is in view.
    /// </summary>
    public bool Draws3D(DesktopContext context)
    {
        Refresh(context);
        var ui = context.engine.ui;
        if (ui.freeStandingGraphics.Length > 0) return true;
        foreach (var c in ui.rootCanvases) if (!c.isScreenSpace && c.graphics.Count > 0) return true;
        return false;
    }

    /// <summary>What the 3D pass draws, as one number: each world-space element drawn, its placement, colour and look.</summary>
    public int Signature3D(DesktopContext context)
    {
        Refresh(context);
        var ui = context.engine.ui;
        // HashCode is seeded per process and depends on order, so the number can be compared only
        // within one run, and reordering elements changes it.
        var hash = new HashCode();
        var viewProjection = context.view * context.projection;
        foreach (var c in ui.rootCanvases)
        {
            if (c.isScreenSpace) continue;
            var list = c.graphics;
            for (int i = 0; i < list.Count; i++) Sign(ref hash, list[i], viewProjection);
        }
        foreach (var g in ui.freeStandingGraphics) Sign(ref hash, g, viewProjection);
        return hash.ToHashCode();
    }

    /// <summary>
    /// Whether anything of a world-space element can be in the picture: its rectangle and, for text,
    /// its glyphs and underlines with room for outline and glow (elements wholly outside are not drawn).
    /// </summary>
    static bool InView(Graphic g, in Matrix4x4 m, in Matrix4x4 viewProjection)
    {
        // Text may overflow its rectangle, so the box starts from the rectangle and only grows.
        var r = g.GetLocalRect();
        float x0 = r.xMin, y0 = r.yMin, x1 = r.xMax, y1 = r.yMax;
        if (g is TextLabel label)
        {
            var layout = label.layout;
            var glyphs = layout.glyphs;
            for (int i = 0; i < glyphs.Length; i++)
            {
                ref readonly var q = ref glyphs[i];
                // The padding scales with the glyph: one at x 10 with size 20 and advance 12
                // widens the box to span -10 to 42.
                x0 = MathF.Min(x0, q.x - q.size); x1 = MathF.Max(x1, q.x + q.advance + q.size);
                y0 = MathF.Min(y0, q.y - 1.5f * q.size); y1 = MathF.Max(y1, q.y + 1.5f * q.size);
            }
            foreach (ref readonly var u in layout.underlines)
            {
                // A negative thickness counts as zero, so the padding is at least one unit.
                float t = MathF.Max(u.thickness, 0f) + 1f;
                x0 = MathF.Min(x0, u.x0 - t); x1 = MathF.Max(x1, u.x1 + t);
                y0 = MathF.Min(y0, u.y - t); y1 = MathF.Max(y1, u.y + t);
            }
        }
        return !SceneRenderer.OutsideView(m * viewProjection, new Vector3(x0, y0, 0f), new Vector3(x1, y1, 0f));
    }

    static void Sign(ref HashCode hash, Graphic g, in Matrix4x4 viewProjection)
    {
        // Inactive or out-of-view elements add nothing, so changes to them leave the signature as
        // it was.
        if (!g.isActiveAndEnabled) return;
        var m = g.transform.localToWorldMatrix;
        if (!InView(g, m, viewProjection)) return;
        hash.Add(RuntimeHelpers.GetHashCode(g));
        hash.Add(m);
        Add(ref hash, g.drawColor);
        switch (g)
        {
            case TextLabel label:
                var layout = label.layout;
                hash.Add(RuntimeHelpers.GetHashCode(layout));
                // Identity alone would miss a layout rebuilt within the same object; the material
                // and texture versions below serve the same purpose.
                hash.Add(layout.buildCount);
                hash.Add(RuntimeHelpers.GetHashCode(label.fontMaterial));
                hash.Add(label.fontMaterial.version);
                Add(ref hash, label.tint);
                break;
            case Platform.Image image:
                var r = image.GetLocalRect();
                hash.Add(r.x); hash.Add(r.y); hash.Add(r.width); hash.Add(r.height);
                var uv = image.uvRect;
                hash.Add(uv.x); hash.Add(uv.y); hash.Add(uv.width); hash.Add(uv.height);
                hash.Add(image.preserveAspect);
                if (image.texture is { } tex)
                {
                    hash.Add(RuntimeHelpers.GetHashCode(tex));
                    hash.Add(tex.version);
                }
                break;
        }
    }

    static void Add(ref HashCode hash, Platform.Color c)
    {
        hash.Add(c.r); hash.Add(c.g); hash.Add(c.b); hash.Add(c.a);
    }

    void DrawWorld(Graphic g, Vector3 camPos, Vector3 forward, in Matrix4x4 projection, float screenHeight)
    {
        if (!g.isActiveAndEnabled) return;
        var m = g.transform.localToWorldMatrix;
        if (!InView(g, m, _viewProjection)) return;
        // Pixels per world unit at the element's depth: screen height × projection y scale / (2 × clip w).
        float depth = Vector3.Dot(g.transform.position - camPos, forward);
        // Clip w for a view-space z of -depth. A usual perspective matrix (M34 = -1, M44 = 0)
        // gives the depth itself; an orthographic one (0 and 1) gives 1, so size does not vary
        // with distance.
        float w = -depth * projection.M34 + projection.M44;
        // This also keeps the division below away from zero.
        if (w <= 1e-4f) return; // behind the camera
        // With a height of 1080, M22 of 1.732 and w of 10, this gives about 93.5 pixels per world
        // unit; a scale of 0.01 then makes it 0.935 per local unit.
        float pxPerWorld = screenHeight * projection.M22 / (2f * w);
        float pxPerUnit = pxPerWorld * MathF.Abs(g.transform.lossyScale.Y);
        DrawGraphic(g, m, pxPerUnit, screen: false);
    }

    /// <summary>The screen interface's labels as they stand, each with the look its picture would be drawn for.</summary>
    internal void CollectLabels(DesktopContext context, HashSet<(TextLabel label, UiLabelCache.Key key)> into)
    {
        Refresh(context);
        foreach (var c in context.engine.ui.rootCanvases)
        {
            if (!c.isScreenSpace) continue;
            foreach (var g in c.graphics)
            {
                if (g is not TextLabel label || !label.isActiveAndEnabled) continue;
                var key = UiTextDrawer.LookOf(label);
                // The same density DrawScreen passes for the label, since canvas units are already
                // pixels. The set is added to, not cleared, here.
                key.pixelsPerUnit = MathF.Abs(g.transform.lossyScale.Y);
                into.Add((label, key));
            }
        }
    }

    public void DrawScreen(DesktopContext context)
    {
        Refresh(context);
        if (_text == null) return;
        var ui = context.engine.ui;
        // Canvas space is pixels with y up from the lower-left corner; the window's is y down from the top.
        var flip = Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(0f, context.screenHeight, 0f);
        // Culling is switched off at the first screen canvas that has elements, and restored at
        // the end only if that happened.
        bool any = false;
        foreach (var c in ui.rootCanvases)
        {
            if (!c.isScreenSpace) continue;
            var list = c.graphics;
            if (!any && list.Count > 0)
            {
                any = true;
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
            }
            for (int i = 0; i < list.Count; i++)
            {
                var g = list[i];
                if (!g.isActiveAndEnabled) continue;
                var m = g.transform.localToWorldMatrix * flip;
                if (g is TextLabel label) _text.DrawScreenCached(label, m, MathF.Abs(g.transform.lossyScale.Y), context.frame);
                else DrawGraphic(g, m, MathF.Abs(g.transform.lossyScale.Y), screen: true);
            }
        }
        // Runs ahead of the early return, so eviction goes on even with no screen canvas. Under
        // UiLabelCache's 120-frame limit, a picture last used at frame 100 survives the check at
        // 180 and goes at 240.
        if (context.frame % 60 == 0)
        {
            _text.cache.Evict(context.frame);
            _worldLabels.Evict(context.frame);
        }
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawGraphic(Graphic g, in Matrix4x4 m, float pixelsPerUnit, bool screen)
    {
        // A Graphic that is neither a label nor an image draws nothing.
        switch (g)
        {
            case TextLabel label when !screen:
                _worldLabels.Draw(_text!, label, m, pixelsPerUnit, _frame);
                break;
            case TextLabel label:
                _text!.Draw(label, m, pixelsPerUnit, screen);
                break;
            case Platform.Image image:
                DrawImage(image, m, screen);
                break;
        }
    }

    void DrawImage(Platform.Image image, in Matrix4x4 m, bool screen)
    {
        var c = image.drawColor;
        // About half of one 8-bit alpha step, so nothing visible is lost.
        if (c.a <= 0.002f) return;
        var r = image.GetLocalRect();
        // Raylib's default texture is a single white pixel, so an image without a texture becomes
        // a plain rectangle in its colour.
        uint id = Rlgl.GetTextureIdDefault();
        var uv = image.uvRect;
        if (image.texture is { } tex)
        {
            id = _textures.Get(tex).Id;
            int tw = tex.sliceBorder > 0 ? tex.fullWidth : tex.width, th = tex.sliceBorder > 0 ? tex.fullHeight : tex.height;
            if (image.preserveAspect && tw > 0 && th > 0)
            {
                // Aspect of the part shown, not of the whole texture: 200 by 100 with a uv width
                // of 0.5 and height of 1 gives 1. A 300 by 100 rectangle is wider than that, so it
                // shrinks to 100 by 100 around its centre.
                float aspect = tw * uv.width / (th * MathF.Max(uv.height, 1e-6f));
                float w = r.width, h = r.height;
                if (w / MathF.Max(h, 1e-6f) > aspect) w = h * aspect; else h = w / aspect;
                r = new Platform.Rect(r.center.X - w * 0.5f, r.center.Y - h * 0.5f, w, h);
            }
        }
        bool snap = screen && UiQuads.AxisAligned(m);
        if (image.texture is { sliceBorder: > 0 } sliced)
        {
            // A nine-part picture always shows whole.
            UiSlicedImage.Draw(id, sliced, m, r.xMin, r.yMin, r.xMax, r.yMax, FontLibrary.ToRaylib(c), snap);
            return;
        }
        UiQuads.Quad(id, m, r.xMin, r.yMin, r.xMax, r.yMax, uv.x, uv.y, uv.x + uv.width, uv.y + uv.height, FontLibrary.ToRaylib(c), snap);
    }
}
