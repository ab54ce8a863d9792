using System.Numerics;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>
/// Game meshes on the GPU: uploaded on first use and again whenever their version changes; meshes
/// no longer drawn are released after a while. The GPU side takes 16-bit indices, so a mesh with more
/// than 65535 vertices is cut into several parts.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    const int MaxChunkVertices = 65535;
    const int EvictAfterFrames = 600;

    sealed class Entry
    {
        public Raylib_cs.Mesh[] parts = Array.Empty<Raylib_cs.Mesh>();
        public int version;
        public int lastUsed;
    }

    readonly Dictionary<Platform.Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Platform.Mesh> _evict = new();

    public int count => _entries.Count;

    /// <summary>The uploaded parts of a mesh, current with its version.</summary>
    public Raylib_cs.Mesh[] Get(Platform.Mesh mesh, int frame)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { version = mesh.version, parts = Upload(mesh) };
            _entries[mesh] = e;
            SceneSwitchWatch.current?.MeshBuilt(mesh);
        }
        else if (e.version != mesh.version)
        {
            Release(e);
            e.parts = Upload(mesh);
            e.version = mesh.version;
            SceneSwitchWatch.current?.MeshBuilt(mesh);
        }
        e.lastUsed = frame;
        return e.parts;
    }

    /// <summary>Releases meshes not drawn for a while (after scene changes).</summary>
    public void Evict(int frame)
    {
        _evict.Clear();
        foreach (var (mesh, e) in _entries) if (frame - e.lastUsed > EvictAfterFrames) _evict.Add(mesh);
        foreach (var mesh in _evict) { Release(_entries[mesh]); _entries.Remove(mesh); }
    }

    static void Release(Entry e)
    {
        foreach (var part in e.parts) Raylib.UnloadMesh(part);
        e.parts = Array.Empty<Raylib_cs.Mesh>();
    }

    static Raylib_cs.Mesh[] Upload(Platform.Mesh mesh)
    {
        var pos = mesh.positions;
        var idx = mesh.indices;
        int n = pos.Length;
        if (n == 0 || idx.Length < 3) return Array.Empty<Raylib_cs.Mesh>();

        // Cut the triangles into parts that each use at most MaxChunkVertices vertices.
        var parts = new List<Raylib_cs.Mesh>();
        var remap = new int[n];
        Array.Fill(remap, -1);
        var used = new List<int>();
        var tris = new List<ushort>();
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
            int fresh = (remap[a] < 0 ? 1 : 0) + (remap[b] < 0 ? 1 : 0) + (remap[c] < 0 ? 1 : 0);
            if (used.Count + fresh > MaxChunkVertices)
            {
                parts.Add(Build(mesh, used, tris));
                foreach (var u in used) remap[u] = -1;
                used.Clear(); tris.Clear();
            }
            tris.Add(Map(a)); tris.Add(Map(b)); tris.Add(Map(c));
        }
        if (tris.Count > 0) parts.Add(Build(mesh, used, tris));
        return parts.ToArray();

        ushort Map(int v)
        {
            if (remap[v] < 0) { remap[v] = used.Count; used.Add(v); }
            return (ushort)remap[v];
        }
    }

    static Raylib_cs.Mesh Build(Platform.Mesh mesh, List<int> used, List<ushort> tris)
    {
        var m = new Raylib_cs.Mesh { VertexCount = used.Count, TriangleCount = tris.Count / 3 };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        var vs = new Span<Vector3>(m.Vertices, used.Count);
        var ns = new Span<Vector3>(m.Normals, used.Count);
        var uvs = new Span<Vector2>(m.TexCoords, used.Count);
        for (int i = 0; i < used.Count; i++)
        {
            int src = used[i];
            vs[i] = mesh.positions[src];
            ns[i] = src < mesh.normals.Length ? mesh.normals[src] : Vector3.UnitY;
            uvs[i] = src < mesh.uvs.Length ? mesh.uvs[src] : Vector2.Zero;
        }
        var ix = new Span<ushort>(m.Indices, tris.Count);
        for (int i = 0; i < tris.Count; i++) ix[i] = tris[i];
        Raylib.UploadMesh(&m, false);
        // The GPU has its copy of the vertices, and drawing reads only that; the library's own copy
        // would stay for nothing. (The indices stay: drawing tells indexed meshes by them.)
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        return m;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Release(e);
        _entries.Clear();
    }
}
