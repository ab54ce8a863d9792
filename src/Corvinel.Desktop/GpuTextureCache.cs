using System.Runtime.InteropServices;
using Corvinel.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Corvinel.Desktop;

/// <summary>
/// Game textures on the GPU: uploaded on first use, again when their version or the global texture
/// limit changes, and reduced by that limit (<see cref="RenderSettings.masterTextureLimit"/>).
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    const int EvictAfterFrames = 600;

    sealed class Entry
    {
        public Texture2D gpu;
        public int version;
        public int limit;
        public int lastUsed;
        /// <summary>Every texel's alpha is full.</summary>
        public bool opaque;
    }

    readonly Dictionary<Platform.Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Whether a mipmapped picture blends its two nearest levels (trilinear). A software renderer
    /// samples from the nearest level only: half the texel reads on every pixel, and the scene's
    /// surfaces, which face the camera, show no seams between levels.
    /// </summary>
    public bool blendLevels { get; set; } = true;
    readonly List<Platform.Texture> _evict = new();

    /// <summary>The library's 1×1 white texture, for materials without a main texture.</summary>
    public static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public Texture2D Get(Platform.Texture texture, int frame)
    {
        int limit = RenderSettings.masterTextureLimit;
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry { gpu = Upload(texture, limit, blendLevels, out bool opaque), version = texture.version, limit = limit, opaque = opaque };
            _entries[texture] = e;
            SceneSwitchWatch.current?.TextureBuilt(texture);
        }
        else if (e.version != texture.version || e.limit != limit)
        {
            Unload(e.gpu);
            e.gpu = Upload(texture, limit, blendLevels, out e.opaque);
            e.version = texture.version;
            e.limit = limit;
            SceneSwitchWatch.current?.TextureBuilt(texture);
        }
        e.lastUsed = frame;
        return e.gpu;
    }

    /// <summary>Whether the picture (put on the GPU if it is not yet) has no texel that lets anything through.</summary>
    public bool IsOpaque(Platform.Texture texture, int frame)
    {
        Get(texture, frame);
        return _entries[texture].opaque;
    }

    public void Evict(int frame)
    {
        _evict.Clear();
        foreach (var (tex, e) in _entries) if (frame - e.lastUsed > EvictAfterFrames) _evict.Add(tex);
        foreach (var tex in _evict) { Unload(_entries[tex].gpu); _entries.Remove(tex); }
    }

    static void Unload(Texture2D gpu)
    {
        if (gpu.Id != 0 && gpu.Id != Rlgl.GetTextureIdDefault()) Raylib.UnloadTexture(gpu);
    }

    static Texture2D Upload(Platform.Texture texture, int limit, bool blendLevels, out bool opaque)
    {
        opaque = true;
        if (texture.width <= 0 || texture.height <= 0) return White;
        var pixels = RenderSettings.Downsample(texture.pixels, texture.width, texture.height, limit, out int w, out int h);
        opaque = AllOpaque(pixels);
        var gpu = UploadPicture(pixels, w, h, texture.useMipmaps, blendLevels);
        // A picture that can paint itself again lets its texels go now the GPU has them.
        texture.ReleasePixels();
        return gpu;
    }

    /// <summary>Whether every alpha of RGBA8 pixels is full.</summary>
    internal static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4) if (rgba[i] != 255) return false;
        return true;
    }

    /// <summary>Uploads RGBA8 pixels, with a mipmap chain built on the CPU when asked (see <see cref="MipChain"/>).</summary>
    internal static Texture2D UploadPicture(byte[] pixels, int w, int h, bool mipmaps, bool blendLevels = true)
    {
        mipmaps &= w > 1 || h > 1;
        Texture2D gpu;
        if (mipmaps)
        {
            // The chain lives only until the GPU has its copy: outside the collected heap, freed at once.
            long bytes = MipChain.Bytes(w, h, out int levels);
            byte* chain = (byte*)NativeMemory.Alloc((nuint)bytes);
            try
            {
                MipChain.BuildInto(pixels, w, h, new Span<byte>(chain, checked((int)bytes)));
                gpu = Raylib.LoadTextureFromImage(new Image { Data = chain, Width = w, Height = h, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 });
            }
            finally { NativeMemory.Free(chain); }
        }
        else
        {
            fixed (byte* p = pixels)
                gpu = Raylib.LoadTextureFromImage(new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        // With mipmaps, the library's bilinear filter samples the nearest level; trilinear blends two.
        Raylib.SetTextureFilter(gpu, mipmaps && blendLevels ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Unload(e.gpu);
        _entries.Clear();
    }
}
