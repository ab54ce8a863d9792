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
        Texture2D gpu;
        fixed (byte* p = texture.pixels)
        {
            var image = new RlImage { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (texture.useMipmaps && (texture.width > 1 || texture.height > 1))
        {
            Raylib.GenTextureMipmaps(&gpu);
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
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
