using Corvinel.Content;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>The game's icon on its window (title bar, task bar, window switcher), drawn in a few small sizes.</summary>
internal static class WindowIcon
{
    /// <summary>The sizes the window system picks from (a few milliseconds to draw).</summary>
    static readonly int[] Sizes = [16, 32, 48, 64, 128];

    public static unsafe void Set()
    {
        // All sizes in one buffer, pinned once: the window system copies the pixels during the call.
        int total = 0;
        foreach (int size in Sizes) total += size * size * 4;
        var pixels = new byte[total];
        var images = stackalloc Image[Sizes.Length];
        fixed (byte* start = pixels)
        {
            int offset = 0;
            for (int i = 0; i < Sizes.Length; i++)
            {
                int size = Sizes[i];
                GameIcon.Draw(size).CopyTo(pixels, offset);
                images[i] = new Image { Data = start + offset, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                offset += size * size * 4;
            }
            Raylib.SetWindowIcons(images, Sizes.Length);
        }
    }
}
