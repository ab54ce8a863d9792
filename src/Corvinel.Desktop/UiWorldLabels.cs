using System.Numerics;
using Corvinel.Platform;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>
/// Labels in the 3D scene kept as meshes of their quads (glow, outline, face, underlines, in that
/// order) in the label's own frame, so a frame draws each with one call per font picture and its world
/// placement instead of sending every quad again. The meshes are made again only when the label's look
/// or the font size its screen size picks changes (<see cref="UiTextDrawer.SizeClass"/>), and when a glyph
/// atlas has grown (its picture is replaced); a fade is the
/// draw colour's alpha, so a fading label keeps its meshes. Meshes of labels no longer drawn are
/// released after a while.
/// </summary>
internal sealed unsafe class UiWorldLabels : IDisposable
{
    const int EvictAfterFrames = 120;
    /// <summary>Quads in one mesh: four vertices each under the 16-bit index limit.</summary>
    const int MaxQuadsPerMesh = 16383;

    readonly struct Run
    {
        public Run(uint texture, Raylib_cs.Mesh mesh) { this.texture = texture; this.mesh = mesh; }
        public readonly uint texture;
        public readonly Raylib_cs.Mesh mesh;
    }

    sealed class Entry
    {
        public UiLabelCache.Key key;
        public bool built;
        public readonly List<Run> runs = new();
        public int lastUsed;
    }

    readonly Dictionary<TextLabel, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly UiQuadRecorder _recorder = new();
    Raylib_cs.Material _material;
    bool _materialLoaded;

    public int count => _entries.Count;

    /// <summary>Draws a 3D label at its world matrix; <paramref name="pixelsPerUnit"/> is its screen pixels per local unit.</summary>
    public void Draw(UiTextDrawer text, TextLabel label, in Matrix4x4 m, float pixelsPerUnit, int frame)
    {
        var face = label.drawColor;
        if (face.a <= 0.002f || string.IsNullOrEmpty(label.text)) return;
        var key = UiTextDrawer.LookOf(label);
        key.sizeClass = UiTextDrawer.SizeClass(label, pixelsPerUnit);
        key.atlasGrowths = GlyphAtlas.growths;
        if (!_entries.TryGetValue(label, out var e))
        {
            e = new Entry();
            _entries[label] = e;
        }
        e.lastUsed = frame;
        if (!e.built || !e.key.Equals(key))
        {
            Release(e);
            _recorder.Clear();
            text.Record(label, pixelsPerUnit, _recorder);
            if (GlyphAtlas.growths != key.atlasGrowths)
            {
                // An atlas grew while the glyphs were made: the quads before it name its old picture.
                _recorder.Clear();
                text.Record(label, pixelsPerUnit, _recorder);
                key.atlasGrowths = GlyphAtlas.growths;
            }
            Build(e);
            e.key = key;
            e.built = true;
        }
        if (e.runs.Count == 0) return;
        if (!_materialLoaded)
        {
            _material = Raylib.LoadMaterialDefault();
            _materialLoaded = true;
        }
        // Quads sent before this label reach the picture first, as they would in one batch.
        Rlgl.DrawRenderBatchActive();
        byte a = (byte)Math.Clamp((int)MathF.Round(face.a * 255f), 0, 255);
        var model = GlMatrices.ToGl(m);
        for (int i = 0; i < e.runs.Count; i++)
        {
            var run = e.runs[i];
            _material.Maps[(int)MaterialMapIndex.Diffuse].Texture = new Texture2D { Id = run.texture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _material.Maps[(int)MaterialMapIndex.Diffuse].Color = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, a);
            Raylib.DrawMesh(run.mesh, _material, model);
            RenderStats.Mesh(run.mesh.TriangleCount);
        }
    }

    /// <summary>The recorded quads as meshes, one per run of quads on the same picture.</summary>
    void Build(Entry e)
    {
        int n = _recorder.count;
        int start = 0;
        while (start < n)
        {
            uint texture = _recorder.textures[start];
            int end = start + 1;
            while (end < n && end - start < MaxQuadsPerMesh && _recorder.textures[end] == texture) end++;
            e.runs.Add(new Run(texture, MakeMesh(start, end)));
            start = end;
        }
    }

    Raylib_cs.Mesh MakeMesh(int first, int end)
    {
        int quads = end - first;
        var mesh = new Raylib_cs.Mesh { VertexCount = quads * 4, TriangleCount = quads * 2 };
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var vs = new Span<Vector3>(mesh.Vertices, quads * 4);
        var uvs = new Span<Vector2>(mesh.TexCoords, quads * 4);
        var cs = new Span<Raylib_cs.Color>(mesh.Colors, quads * 4);
        var ix = new Span<ushort>(mesh.Indices, quads * 6);
        for (int q = 0; q < quads; q++)
        {
            int src = (first + q) * 4, dst = q * 4;
            var c = _recorder.colours[first + q];
            for (int k = 0; k < 4; k++)
            {
                vs[dst + k] = _recorder.corners[src + k];
                uvs[dst + k] = _recorder.uvs[src + k];
                cs[dst + k] = c;
            }
            // The same two triangles as the library's own quads: (0, 1, 2) and (0, 2, 3).
            int t = q * 6;
            ix[t] = (ushort)dst; ix[t + 1] = (ushort)(dst + 1); ix[t + 2] = (ushort)(dst + 2);
            ix[t + 3] = (ushort)dst; ix[t + 4] = (ushort)(dst + 2); ix[t + 5] = (ushort)(dst + 3);
        }
        Raylib.UploadMesh(&mesh, false);
        return mesh;
    }

    static void Release(Entry e)
    {
        foreach (var run in e.runs) Raylib.UnloadMesh(run.mesh);
        e.runs.Clear();
        e.built = false;
    }

    /// <summary>Releases the meshes of labels not drawn for a while (or destroyed).</summary>
    public void Evict(int frame)
    {
        // Removing while enumerating is allowed and allocates nothing (a list of the evicted would grow).
        foreach (var (label, e) in _entries)
        {
            if (frame - e.lastUsed <= EvictAfterFrames) continue;
            Release(e);
            _entries.Remove(label);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Release(e);
        _entries.Clear();
        // The default material's maps were allocated by the library; its shader is the library's own.
        if (_materialLoaded) Raylib.MemFree(_material.Maps);
        _materialLoaded = false;
    }
}
