using System.Numerics;
using Corvinel.Platform;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>
/// Draws the collected mesh renderers from a camera, leaving out those whose bounds lie wholly outside
/// the picture (to the side of it, or behind the camera). Opaque materials (queue below 2500) go first,
/// by queue and then front to back; blended ones (queue from 2500, or opaqueness below 1) follow in
/// queue order, back to front within a queue, without writing depth (but one of a blended queue that is
/// drawn fully opaque and overlaps no other blended one goes with the opaque ones). With a <see cref="StillLayer"/>
/// the opaque renderers that stand still can be drawn apart from the rest (<see cref="Collect"/>, then
/// <see cref="DrawOpaque"/> and <see cref="DrawBlended"/>).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    struct DrawItem
    {
        public MeshRenderer renderer;
        public Matrix4x4 world;
        public MaterialValues values;
        public ShaderProgram program;
        public int queue;
        public float depth;
        public int order;
        public bool twoSided;
        public StillLayer.Entry? still;
        /// <summary>The part of the picture the bounds cover (normalized device x0, y0, x1, y1).</summary>
        public Vector4 screen;
        /// <summary>Blended items drawn fully opaque with nothing else blended over their part of the picture.</summary>
        public bool solid;
    }

    /// <summary>Which opaque renderers <see cref="DrawOpaque"/> draws: all, those in the still picture, those not, those joining it now.</summary>
    public enum Part { All, Still, Moving, Joined }

    static int OpaqueOrder(in DrawItem a, in DrawItem b)
    {
        int c = a.queue.CompareTo(b.queue);
        if (c == 0) c = a.depth.CompareTo(b.depth); // front to back
        return c != 0 ? c : a.order.CompareTo(b.order);
    }

    static int BlendedOrder(in DrawItem a, in DrawItem b)
    {
        int c = a.queue.CompareTo(b.queue);
        if (c == 0) c = b.depth.CompareTo(a.depth); // back to front
        return c != 0 ? c : a.order.CompareTo(b.order);
    }

    /// <summary>Insertion sort: allocation-free (the library sorts allocate a delegate) and quick for a scene's few hundred items.</summary>
    static void Sort(List<DrawItem> list, bool blended)
    {
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = 1; i < items.Length; i++)
        {
            var x = items[i];
            int j = i - 1;
            while (j >= 0 && (blended ? BlendedOrder(items[j], x) : OpaqueOrder(items[j], x)) > 0) { items[j + 1] = items[j]; j--; }
            items[j + 1] = x;
        }
    }

    /// <summary>Used when a scene has no light: a soft key light from the upper left, in front.</summary>
    static readonly Vector3 FallbackLightDirection = Vector3.Normalize(new Vector3(0.45f, -0.6f, -0.65f));

    readonly List<DrawItem> _opaque = new();
    readonly List<DrawItem> _blended = new();
    readonly MaterialValueCache _materials = new();

    public SceneRenderer(GameLog log)
    {
        shaders = new ShaderLibrary(log);
        meshes = new GpuMeshCache();
        textures = new GpuTextureCache();
    }

    public ShaderLibrary shaders { get; }
    public GpuMeshCache meshes { get; }
    public GpuTextureCache textures { get; }
    public int drawnLastFrame { get; private set; }
    /// <summary>Blended renderers collected this frame.</summary>
    public int blendedCount => _blended.Count;
    public int culledLastFrame { get; private set; }
    /// <summary>The renderers collected in the last <see cref="Collect"/> (opaque and blended, in the still picture or not).</summary>
    public int sceneRenderers => _opaque.Count + _blended.Count;
    /// <summary>Their triangles.</summary>
    public long sceneTriangles { get; private set; }

    /// <summary>
    /// Whether a box (mesh bounds, carried to clip space by <paramref name="toClip"/>) is wholly outside
    /// the picture: all its corners beyond one side, or all behind the camera. Only the side planes are
    /// tested, which holds for any depth convention of the projection.
    /// </summary>
    internal static bool OutsideView(in Matrix4x4 toClip, Vector3 lo, Vector3 hi)
    {
        int left = 0, right = 0, below = 0, above = 0, behind = 0;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var c = Vector4.Transform(new Vector4(corner, 1f), toClip);
            if (c.W <= 1e-6f) { behind++; continue; }
            if (c.X < -c.W) left++;
            else if (c.X > c.W) right++;
            if (c.Y < -c.W) below++;
            else if (c.Y > c.W) above++;
        }
        if (behind == 8) return true;
        // A box reaching behind the camera may still cross the picture: keep it.
        if (behind > 0) return false;
        return left == 8 || right == 8 || below == 8 || above == 8;
    }

    /// <summary>Enters 3D drawing with the camera's own matrices in place of the library's.</summary>
    public static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        // The library's 3D mode saves the 2D matrices and turns on depth testing; its camera is then replaced.
        Raylib.BeginMode3D(new Camera3D { Position = Vector3.UnitZ, Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 45f, Projection = CameraProjection.Perspective });
        Rlgl.SetMatrixProjection(GlMatrices.Projection(projection));
        Rlgl.SetMatrixModelView(GlMatrices.ToGl(view));
    }

    public static void End3D() => Raylib.EndMode3D();

    /// <summary>Collects, sorts and draws the whole scene.</summary>
    public void DrawScene(SceneWalker walk, Camera camera, int frame)
    {
        Collect(walk, camera, frame, null);
        DrawOpaque(Part.All, frame);
        DrawBlended(frame);
    }

    /// <summary>
    /// Collects and sorts what the camera sees and sets the scene's light on the shaders; each opaque
    /// renderer is shown to the still layer, if there is one.
    /// </summary>
    public void Collect(SceneWalker walk, Camera camera, int frame, StillLayer? still)
    {
        var camPos = camera.transform.position;
        var forward = camera.transform.TransformDirection(-Vector3.UnitZ);
        var light = walk.light;
        var lightDir = light != null ? light.direction : FallbackLightDirection;
        var lc = light != null ? light.color * light.intensity : new Platform.Color(0.95f, 0.9f, 0.82f);
        var amb = light != null ? light.ambient : new Platform.Color(0.16f, 0.18f, 0.22f);
        sceneLight = (lightDir, new Vector3(lc.r, lc.g, lc.b), new Vector3(amb.r, amb.g, amb.b));
        shaders.SetScene(lightDir, sceneLight.colour, sceneLight.ambient, camPos);

        _opaque.Clear();
        _blended.Clear();
        int mask = camera.cullingMask;
        _mirroredView = camera.mirrorHorizontally;
        var viewProjection = camera.viewMatrix * camera.projectionMatrix;
        culledLastFrame = 0;
        var rs = walk.renderers;
        for (int i = 0; i < rs.Count; i++)
        {
            var r = rs[i];
            var mesh = r.mesh;
            if (mesh == null || mesh.vertexCount == 0 || (r.layer & mask) == 0) continue;
            var mat = r.material;
            var values = _materials.Get(mat, frame, out bool twoSided);
            if (values.opaqueness <= 0.002f) continue; // fully faded out
            var world = r.transform.localToWorldMatrix;
            var (lo, hi) = mesh.bounds;
            if (OutsideView(world * viewProjection, lo, hi)) { culledLastFrame++; continue; }
            var centre = Vector3.Transform((lo + hi) * 0.5f, world);
            var item = new DrawItem
            {
                renderer = r,
                world = world,
                values = values,
                program = shaders.Resolve(mat.shader),
                queue = mat.renderQueue,
                depth = Vector3.Dot(centre - camPos, forward),
                order = i,
                twoSided = twoSided,
                screen = ScreenBounds(world * viewProjection, lo, hi),
            };
            if (mat.isTransparent || values.blended) _blended.Add(item);
            else
            {
                item.still = still?.Observe(r, world);
                _opaque.Add(item);
            }
        }
        MoveSolidBlended(still, frame);
        Sort(_opaque, blended: false);
        Sort(_blended, blended: true);
        drawnLastFrame = _opaque.Count + _blended.Count;
        long triangles = 0;
        foreach (var item in _opaque) triangles += item.renderer.mesh!.indices.Length / 3;
        foreach (var item in _blended) triangles += item.renderer.mesh!.indices.Length / 3;
        sceneTriangles = triangles;

        if (frame % 300 == 0)
        {
            // Renderers drawn only into the still picture are in use too.
            foreach (var item in _opaque) Touch(item, frame);
            meshes.Evict(frame);
            textures.Evict(frame);
            _materials.Evict(frame);
        }
    }

    /// <summary>
    /// A renderer of a blended queue drawn fully opaque (a cover before it fades), its picture too, looks the same drawn with the opaque ones, writing depth, as
    /// long as no other blended renderer shares its part of the picture (the blending order is all that
    /// could differ): then what it hides is not shaded at all.
    /// </summary>
    void MoveSolidBlended(StillLayer? still, int frame)
    {
        if (_blended.Count == 0) return;
        _screens.Clear();
        foreach (var item in _blended) _screens.Add(item.screen);
        var screens = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_screens);
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_blended);
        for (int i = 0; i < items.Length; i++)
        {
            var tex = items[i].renderer.material.mainTexture;
            // Only at full opacity exactly: blended at 0.999 it would still differ by a level here and there.
            var look = items[i].values;
            items[i].solid = DrawnAsOpaque(look.opaqueness < 1f || look.baseColor.W < 1f, tex == null || textures.IsOpaque(tex, frame), screens, i);
        }
        for (int i = _blended.Count - 1; i >= 0; i--)
        {
            var item = _blended[i];
            if (!item.solid) continue;
            // Among the opaque ones it goes front to back like any other: what lies behind it is then not shaded.
            item.queue = Platform.Material.OpaqueQueue;
            item.still = still?.Observe(item.renderer, item.world);
            _opaque.Add(item);
            _blended.RemoveAt(i);
        }
    }

    readonly List<Vector4> _screens = new();

    /// <summary>
    /// Whether the blended renderer <paramref name="index"/> (its look blended or not, its picture opaque
    /// or not, the parts of the picture each blended renderer covers as <see cref="ScreenBounds"/> gives
    /// them) can be drawn with the opaque ones and look the same.
    /// </summary>
    internal static bool DrawnAsOpaque(bool blendedLook, bool pictureOpaque, ReadOnlySpan<Vector4> screens, int index)
    {
        if (blendedLook || !pictureOpaque) return false;
        var a = screens[index];
        for (int j = 0; j < screens.Length; j++)
        {
            if (j == index) continue;
            var b = screens[j];
            if (a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W) return false;
        }
        return true;
    }

    /// <summary>
    /// The part of the picture (normalized device x0, y0, x1, y1; empty when x0 &gt; x1) that the renderers
    /// drawn over the still picture may cover: the opaque ones not in it and every blended one.
    /// </summary>
    public Vector4 DrawnOverStill()
    {
        var area = Nothing;
        foreach (var item in _opaque) if (item.still is not { inLayer: true }) area = Union(area, item.screen);
        foreach (var item in _blended) area = Union(area, item.screen);
        return area;
    }

    /// <summary>An empty part of the picture.</summary>
    public static readonly Vector4 Nothing = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    internal static Vector4 Union(Vector4 a, Vector4 b) =>
        new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Z, b.Z), MathF.Max(a.W, b.W));

    /// <summary>
    /// The rectangle of normalized device coordinates a box covers (the whole picture when it reaches
    /// behind the camera).
    /// </summary>
    internal static Vector4 ScreenBounds(in Matrix4x4 toClip, Vector3 lo, Vector3 hi)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var c = Vector4.Transform(new Vector4(corner, 1f), toClip);
            if (c.W <= 1e-6f) return new Vector4(-1f, -1f, 1f, 1f);
            float x = c.X / c.W, y = c.Y / c.W;
            x0 = MathF.Min(x0, x); y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x); y1 = MathF.Max(y1, y);
        }
        return new Vector4(MathF.Max(x0, -1f), MathF.Max(y0, -1f), MathF.Min(x1, 1f), MathF.Min(y1, 1f));
    }

    /// <summary>The collected opaque renderers, all of them or those in or outside the still picture, in their order.</summary>
    public void DrawOpaque(Part part, int frame)
    {
        foreach (var item in _opaque)
        {
            bool inLayer = item.still is { inLayer: true };
            if (part == Part.Joined ? item.still is { joinedNow: true } : part == Part.All || (part == Part.Still) == inLayer) Draw(item, frame);
        }
    }

    /// <summary>The collected blended renderers, without writing depth.</summary>
    public void DrawBlended(int frame)
    {
        Rlgl.DisableDepthMask();
        foreach (var item in _blended) Draw(item, frame);
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Puts every walked renderer's mesh and main texture on the GPU, drawn or not (a scene about to be
    /// shown: its camera may turn to what it does not see yet).
    /// </summary>
    public void Prepare(SceneWalker walk, int frame)
    {
        foreach (var r in walk.renderers)
        {
            if (r.mesh is not { vertexCount: > 0 } mesh) continue;
            meshes.Get(mesh, frame);
            if (r.material.mainTexture is { } tex) textures.Get(tex, frame);
        }
    }

    void Touch(in DrawItem item, int frame)
    {
        meshes.Get(item.renderer.mesh!, frame);
        if (item.renderer.material.mainTexture is { } tex) textures.Get(tex, frame);
    }

    /// <summary>The scene's light as the shaders were given it in the last <see cref="Collect"/>.</summary>
    public (Vector3 direction, Vector3 colour, Vector3 ambient) sceneLight { get; private set; }

    bool _mirroredView;

    void Draw(in DrawItem item, int frame)
    {
        var parts = meshes.Get(item.renderer.mesh!, frame);
        if (parts.Length == 0) return;
        var tex = item.renderer.material.mainTexture;
        var gpuTex = tex != null ? textures.Get(tex, frame) : GpuTextureCache.White;
        item.program.SetMaterial(item.values);
        var material = item.program.DrawMaterial(gpuTex);
        // A mirrored placement, or a mirrored picture, turns the faces inside out (both: they cancel).
        bool mirrored = (item.world.GetDeterminant() < 0f) ^ _mirroredView;
        item.program.SetFaceSign(mirrored ? -1f : 1f);
        if (item.twoSided) Rlgl.DisableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(0); // a mirrored placement turns its faces inside out
        var model = GlMatrices.ToGl(item.world);
        for (int p = 0; p < parts.Length; p++)
        {
            Raylib.DrawMesh(parts[p], material, model);
            RenderStats.Mesh(parts[p].TriangleCount);
        }
        if (item.twoSided) Rlgl.EnableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(1);
    }

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        shaders.Dispose();
    }
}
