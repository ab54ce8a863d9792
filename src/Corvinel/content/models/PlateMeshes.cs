using System.Numerics;
using System.Runtime.CompilerServices;
using Corvinel.Flow;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The 45 stage plates: weathered grey stone slabs with the stage number cut into the face as a
/// V-shaped chisel groove, in the mesh itself (so the groove walls catch the light as the plate turns)
/// and in its texture (grime settled in the groove, grain and pitting over the face).
///
/// Each is an object template "PlateMeshes/Plate" + stage number (1..45): a root named "Plate" + n with a
/// <see cref="MeshRenderer"/> holding the plate's mesh and its own stone material (which honours
/// "_Opaqueness"). Take the mesh with <c>engine.templates.Load(PlateMeshes.PathFor(n))</c> and its
/// renderer's <c>mesh</c> (and <c>material</c>, for the carved texture).
///
/// Frame: centred on its origin, <see cref="Size"/> wide, tall and thick; the carved face looks along
/// −z, so the number reads the right way round for a camera on the −z side looking along +z
/// (Euler (0, 180, 0)) with +y up.
/// </summary>
public static class PlateMeshes
{
    public const string PathPrefix = "PlateMeshes/Plate";
    public const int Count = StageWalls.StageCount;

    // ---- the authored look, together ------------------------------------------------------------

    /// <summary>Width, height and thickness in world units.</summary>
    public static readonly Vector3 Size = new(0.52f, 0.44f, 0.06f);
    /// <summary>Height of a carved digit and the height of its middle above the plate's centre (room for the stars below).</summary>
    public const float NumberHeight = 0.2f;
    public const float NumberCentreY = 0.055f;
    /// <summary>The groove: half its width at the face and its depth at the bottom of the cut.</summary>
    public const float GrooveHalfWidth = 0.0125f;
    public const float GrooveDepth = 0.011f;
    /// <summary>The worn edge: how far in from the rim the face starts to round off, and how far the rim sinks.</summary>
    public const float EdgeWear = 0.02f;
    public const float EdgeDrop = 0.01f;
    /// <summary>Chips along the rim (world units of relief).</summary>
    public const float ChipDepth = 0.006f;
    /// <summary>
    /// Spacing of the carved face's vertices: fine across the number and along the worn rim, coarse over
    /// the plain stone between (the face's grain and flecks are in the texture).
    /// </summary>
    public const float FineStep = 0.006f, CoarseStep = 0.03f;
    /// <summary>How far in from the rim the fine spacing reaches (the wear and the chips).</summary>
    public const float RimBand = 0.03f;
    public const int TextureWidth = 256;

    public static readonly Color Stone = new(0.5f, 0.49f, 0.46f);
    public static readonly Color Grime = new(0.12f, 0.11f, 0.1f);
    public static readonly Color Lichen = new(0.53f, 0.56f, 0.45f);
    public const float Glossiness = 0.12f;

    // Meshes and textures are the same for every run and every engine: made once, on first use.
    static readonly Lazy<Mesh>[] Meshes = MakeLazy(static n => BuildMesh(n));
    static readonly Lazy<Texture>[] Textures = MakeLazy(static n => BuildTexture(n));

    static Lazy<T>[] MakeLazy<T>(Func<int, T> make)
    {
        var a = new Lazy<T>[Count];
        for (int i = 0; i < Count; i++)
        {
            int n = i + 1;
            a[i] = new Lazy<T>(() => make(n), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return a;
    }

    public static string PathFor(int stageNumber) => PathPrefix + stageNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Registers the 45 plate templates.</summary>
    public static void Register(Engine engine)
    {
        for (int n = 1; n <= Count; n++)
        {
            int number = n;
            engine.templates.Register(PathFor(number), () => Template(number));
        }
    }

    /// <summary>The template of one plate: "Plate" + n with its mesh and a material of its own.</summary>
    public static GameObject Template(int stageNumber)
    {
        var go = new GameObject("Plate" + stageNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
        go.AddComponent(new MeshRenderer { mesh = Mesh(stageNumber), material = Material(stageNumber) });
        return go;
    }

    /// <summary>Makes the plates of these stage numbers now, side by side on the machine's cores.</summary>
    public static void Make(IReadOnlyList<int> stageNumbers)
    {
        // Many plates share the two weathered faces; one plate alone paints its face directly.
        if (stageNumbers.Count > WeatheringKinds) Parallel.For(0, WeatheringKinds, i => _ = Weatherings[i].Value);
        Parallel.For(0, stageNumbers.Count, k => { _ = Mesh(stageNumbers[k]); _ = Texture(stageNumbers[k]); });
    }

    /// <summary>
    /// Starts making one plate on a worker thread and returns at once; whoever asks for it before it is
    /// done waits for it (the stage scene's closing plate is asked for in its first frame).
    /// </summary>
    public static void MakeInBackground(int stageNumber)
    {
        int i = Index(stageNumber);
        if (Meshes[i].IsValueCreated && Textures[i].IsValueCreated) return;
        ThreadPool.UnsafeQueueUserWorkItem(n => { _ = Mesh(n); _ = Texture(n); }, stageNumber, preferLocal: false);
    }

    public static Mesh Mesh(int stageNumber) => Meshes[Index(stageNumber)].Value;
    public static Texture Texture(int stageNumber) => Textures[Index(stageNumber)].Value;

    /// <summary>A new stone material showing the plate's carved texture, fully opaque.</summary>
    public static Material Material(int stageNumber)
    {
        var m = BareMaterial();
        m.mainTexture = Texture(stageNumber);
        return m;
    }

    /// <summary>The plate's stone material before its carved texture is given to it.</summary>
    public static Material BareMaterial()
    {
        var m = new Material(ShaderName.LitHigh) { name = "CarvedPlateStone", color = Color.white };
        m.SetFloat(MaterialProperty.Opaqueness, 1f);
        m.SetFloat(MaterialProperty.Glossiness, Glossiness);
        m.SetFloat("_Metallic", 0f);
        return m;
    }

    static int Index(int stageNumber) =>
        stageNumber is >= 1 and <= Count ? stageNumber - 1 : throw new ArgumentOutOfRangeException(nameof(stageNumber), $"Plates are numbered 1..{Count}.");

    // ---- the carving ------------------------------------------------------------------------------

    /// <summary>The number's strokes in plate coordinates, and how much of the groove a point of the face lies in.</summary>
    public sealed class Carving
    {
        readonly List<(Vector2 a, Vector2 b)> _segments = new();
        readonly Vector2 _min, _max;

        public Carving(int stageNumber)
        {
            var cells = new List<(Vector2 a, Vector2 b)>();
            CarvedDigits.Segments(stageNumber, cells);
            float s = NumberHeight / CarvedDigits.CellHeight;
            _min = new Vector2(float.MaxValue); _max = new Vector2(float.MinValue);
            foreach (var (a, b) in cells)
            {
                // Mirrored in x: seen from −z, plate +x is the viewer's left.
                var pa = new Vector2(-a.X * s, a.Y * s + NumberCentreY);
                var pb = new Vector2(-b.X * s, b.Y * s + NumberCentreY);
                _segments.Add((pa, pb));
                _min = Vector2.Min(_min, Vector2.Min(pa, pb));
                _max = Vector2.Max(_max, Vector2.Max(pa, pb));
            }
        }

        /// <summary>The corners of the number's strokes, widened by the groove.</summary>
        public Vector2 min => _min - new Vector2(GrooveHalfWidth);
        public Vector2 max => _max + new Vector2(GrooveHalfWidth);

        /// <summary>0 outside the groove, rising to 1 along the middle of a stroke (a V with a narrow flat bottom).</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Groove(Vector2 p)
        {
            float hw = GrooveHalfWidth;
            if (p.X < _min.X - hw || p.Y < _min.Y - hw || p.X > _max.X + hw || p.Y > _max.Y + hw) return 0f;
            float d = CarvedDigits.Distance(p, _segments);
            return d >= hw ? 0f : MathF.Min(1f, (1f - d / hw) * 1.25f);
        }
    }

    // The worn face without a number: rim wear, chips and pits in the mesh, grain, flecks and lichen in
    // the texture. Two are made, and each plate takes one of them, turned over in x, y or both, so that
    // a wall of plates does not repeat itself while the number is the only thing carved per plate.
    const int WeatheringKinds = 2;
    static readonly Lazy<Weathering>[] Weatherings = MakeWeatherings();

    static Lazy<Weathering>[] MakeWeatherings()
    {
        var a = new Lazy<Weathering>[WeatheringKinds];
        for (int i = 0; i < a.Length; i++)
        {
            int seed = WeatheringSeed(i);
            a[i] = new Lazy<Weathering>(() => new Weathering(seed), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return a;
    }

    static int TextureHeight => (int)MathF.Round(TextureWidth * Size.Y / Size.X);

    sealed class Weathering
    {
        public readonly int seed;
        public readonly Color[] colour;

        public Weathering(int seed)
        {
            this.seed = seed;
            int w = TextureWidth, h = TextureHeight;
            var c = colour = new Color[w * h];
            Parallel.For(0, h, py =>
            {
                for (int px = 0; px < w; px++) c[py * w + px] = StoneColour(PixelPoint(px, py), seed);
            });
        }
    }

    /// <summary>
    /// The face's sample positions along one axis from −half to half: fine along the rim bands and across
    /// [lo, hi], coarse between, always including both ends of every band.
    /// </summary>
    public static float[] Axis(float half, float lo, float hi)
    {
        var cuts = new List<(float a, float b, bool fine)>();
        float innerLo = -half + RimBand, innerHi = half - RimBand;
        lo = Math.Clamp(lo, innerLo, innerHi);
        hi = Math.Clamp(hi, lo, innerHi);
        cuts.Add((-half, innerLo, true));
        cuts.Add((innerLo, lo, false));
        cuts.Add((lo, hi, true));
        cuts.Add((hi, innerHi, false));
        cuts.Add((innerHi, half, true));
        var points = new List<float> { -half };
        foreach (var (a, b, fine) in cuts)
        {
            float len = b - a;
            if (len <= 1e-6f) continue;
            int n = Math.Max(1, (int)MathF.Ceiling(len / (fine ? FineStep : CoarseStep)));
            for (int i = 1; i <= n; i++) points.Add(a + len * i / n);
        }
        return points.ToArray();
    }

    static Vector2 PixelPoint(int px, int py) =>
        new((px + 0.5f) / TextureWidth * Size.X - Size.X / 2f, Size.Y / 2f - (py + 0.5f) / TextureHeight * Size.Y);

    /// <summary>How far the uncarved face lies behind its flat plane (world units, towards +z): the worn, chipped rim.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float FaceDepth(Vector2 p, int seed)
    {
        var half = new Vector2(Size.X, Size.Y) / 2f;
        float rim = MathF.Min(half.X - MathF.Abs(p.X), half.Y - MathF.Abs(p.Y));
        float chip = ValueNoise.Fractal(p.X * 30f, p.Y * 30f, seed + 3, 3);
        float wornRim = rim - MathF.Max(0f, chip - 0.45f) * 0.03f;
        float w = Math.Clamp(wornRim / EdgeWear, 0f, 1f);
        float edge = EdgeDrop * (1f - w) * (1f - w) + ChipDepth * MathF.Max(0f, chip - 0.55f) * (1f - w);
        return edge;
    }

    /// <summary>Grain, a few darker flecks and faint lichen in the weathered patches.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Color StoneColour(Vector2 p, int seed)
    {
        float grain = ValueNoise.Fractal(p.X * 18f, p.Y * 18f, seed + 11, 4);
        float fleck = ValueNoise.Value(p.X * 160f, p.Y * 160f, seed + 17);
        float patch = ValueNoise.Fractal(p.X * 6f, p.Y * 6f, seed + 23, 3);
        float shade = 0.78f + 0.38f * grain - (fleck > 0.86f ? 0.12f : 0f);
        var c = Color.Lerp(Stone * shade, Lichen * shade, Math.Clamp((patch - 0.6f) * 2.2f, 0f, 0.45f));
        c.a = 1f;
        return c;
    }

    /// <summary>Which weathering a plate wears (its kind's seed, and the kind's painted face if it is made), and whether it is turned over in x and in y.</summary>
    static (int seed, Weathering? painted, bool flipX, bool flipY) WeatheringOf(int stageNumber)
    {
        int kind = stageNumber % WeatheringKinds;
        var made = Weatherings[kind];
        return (WeatheringSeed(kind), made.IsValueCreated ? made.Value : null, (stageNumber / 2) % 2 == 1, (stageNumber / 4) % 2 == 1);
    }

    static int WeatheringSeed(int kind) => 7919 * (kind + 1);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Mesh BuildMesh(int stageNumber)
    {
        var carving = new Carving(stageNumber);
        var (seed, _, flipX, flipY) = WeatheringOf(stageNumber);
        var half = Size / 2f;
        var xs = Axis(half.X, carving.min.X, carving.max.X);
        var ys = Axis(half.Y, carving.min.Y, carving.max.Y);
        int nx = xs.Length, ny = ys.Length;
        var depth = new float[nx, ny];
        for (int j = 0; j < ny; j++)
            for (int i = 0; i < nx; i++)
            {
                var p = new Vector2(xs[i], ys[j]);
                // The weathering turned over in x or y, as its texture is.
                depth[i, j] = FaceDepth(new Vector2(flipX ? -p.X : p.X, flipY ? -p.Y : p.Y), seed) + GrooveDepth * carving.Groove(p);
            }

        var acc = new MeshAccumulator();
        // The carved face (towards −z): normal (∂d/∂x, ∂d/∂y, −1) for a face at z = −half.Z + d(x, y).
        int face = acc.vertexCount;
        for (int j = 0; j < ny; j++)
            for (int i = 0; i < nx; i++)
            {
                int i0 = Math.Max(i - 1, 0), i1 = Math.Min(i + 1, nx - 1), j0 = Math.Max(j - 1, 0), j1 = Math.Min(j + 1, ny - 1);
                float ddx = (depth[i1, j] - depth[i0, j]) / (xs[i1] - xs[i0]);
                float ddy = (depth[i, j1] - depth[i, j0]) / (ys[j1] - ys[j0]);
                var p = new Vector3(xs[i], ys[j], -half.Z + depth[i, j]);
                acc.Vertex(p, new Vector3(ddx, ddy, -1f), UvOf(p.X, p.Y));
            }
        for (int j = 0; j + 1 < ny; j++)
            for (int i = 0; i + 1 < nx; i++)
            {
                int a = face + j * nx + i;
                acc.QuadFacingNormals(a, a + 1, a + 1 + nx, a + nx);
            }

        // The sides: from the face's rim straight back to the back face.
        void Side(int count, Func<int, int> gridIndex, Vector3 outward)
        {
            int first = acc.vertexCount;
            for (int k = 0; k < count; k++)
            {
                var front = acc.PositionOf(face + gridIndex(k));
                var uv = UvOf(front.X, front.Y);
                acc.Vertex(front, outward, uv);
                acc.Vertex(new Vector3(front.X, front.Y, half.Z), outward, uv);
            }
            for (int k = 0; k + 1 < count; k++)
                acc.QuadFacingNormals(first + 2 * k, first + 2 * k + 2, first + 2 * k + 3, first + 2 * k + 1);
        }
        Side(nx, i => i, -Vector3.UnitY);
        Side(nx, i => (ny - 1) * nx + i, Vector3.UnitY);
        Side(ny, j => j * nx, -Vector3.UnitX);
        Side(ny, j => j * nx + nx - 1, Vector3.UnitX);

        // The back: flat, rough-hewn stone.
        int b0 = acc.Vertex(new Vector3(-half.X, -half.Y, half.Z), Vector3.UnitZ, UvOf(-half.X, -half.Y));
        int b1 = acc.Vertex(new Vector3(half.X, -half.Y, half.Z), Vector3.UnitZ, UvOf(half.X, -half.Y));
        int b2 = acc.Vertex(new Vector3(half.X, half.Y, half.Z), Vector3.UnitZ, UvOf(half.X, half.Y));
        int b3 = acc.Vertex(new Vector3(-half.X, half.Y, half.Z), Vector3.UnitZ, UvOf(-half.X, half.Y));
        acc.QuadFacingNormals(b0, b1, b2, b3);
        return acc.Build("Plate" + stageNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Texture coordinates of a point of the face: u across, v up from the bottom edge (the texture's last row).</summary>
    static Vector2 UvOf(float x, float y) => new((x + Size.X / 2f) / Size.X, (y + Size.Y / 2f) / Size.Y);

    /// <summary>The weathered stone with grime settled in the groove; rows from the top edge of the face.</summary>
    static Texture BuildTexture(int stageNumber) => BuildTexture(stageNumber, sharedFace: WeatheringOf(stageNumber).painted != null);

    /// <summary>The plate's texture, from its kind's painted face (made now if need be) or painted directly: the same texels either way.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static Texture BuildTexture(int stageNumber, bool sharedFace)
    {
        var carving = new Carving(stageNumber);
        var (seed, painted, flipX, flipY) = WeatheringOf(stageNumber);
        if (sharedFace) painted ??= Weatherings[stageNumber % WeatheringKinds].Value;
        else painted = null;
        int w = TextureWidth, h = TextureHeight;
        var tex = new Texture(w, h, "PlateStone" + stageNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (int py = 0; py < h; py++)
            for (int px = 0; px < w; px++)
            {
                // The face turned over in y puts the mesh's row j at the texture's row h − 1 − j: flip rows likewise.
                int sx = flipX ? w - 1 - px : px, sy = flipY ? h - 1 - py : py;
                var c = painted != null ? painted.colour[sy * w + sx] : StoneColour(PixelPoint(sx, sy), seed);
                float g = carving.Groove(PixelPoint(px, py));
                if (g > 0f) c = Color.Lerp(c, Grime, 0.25f + 0.6f * MathF.Sqrt(g));
                tex.SetPixel(px, py, c);
            }
        return tex;
    }
}
