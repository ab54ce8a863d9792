using Corvinel.Platform;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Corvinel.Desktop;

/// <summary>
/// Interface pictures on the GPU at their full size (the graphics setting's texture limit is for the
/// scene, not for the interface): uploaded on first use and again when their version changes.
/// </summary>
internal sealed unsafe class UiTextureCache : IDisposable
{
    readonly Dictionary<Platform.Texture, (Texture2D gpu, int version)> _entries = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Platform.Texture texture)
    {
        if (_entries.TryGetValue(texture, out var e) && e.version == texture.version) return e.gpu;
        if (e.gpu.Id != 0) Raylib.UnloadTexture(e.gpu);
        var gpu = GpuTextureCache.UploadPicture(texture.pixels, texture.width, texture.height, texture.useMipmaps);
        texture.ReleasePixels();
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        _entries[texture] = (gpu, texture.version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _entries.Values) if (gpu.Id != 0) Raylib.UnloadTexture(gpu);
        _entries.Clear();
    }
}
