using Corvinel.Platform;

namespace Corvinel.Tests.Presentation;

/// <summary>
/// Rounded interface pictures come as nine-part pictures where that is smaller: stretched as the
/// window draws them, they must give the full picture texel for texel.
/// </summary>
public class RoundedPictureTests
{
    /// <summary>The full-size picture a nine-part one stands for, built the way the drawing stretches it.</summary>
    static byte[] Stretched(Texture t)
    {
        int w = t.fullWidth, h = t.fullHeight, b = t.sliceBorder;
        var full = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int sx = x < b ? x : x >= w - b ? x - (w - t.width) : b;
                int sy = y < b ? y : y >= h - b ? y - (h - t.height) : b;
                Array.Copy(t.pixels, (sy * t.width + sx) * 4, full, (y * w + x) * 4, 4);
            }
        return full;
    }

    [Theory]
    [InlineData(984, 624, 18, 0)]  // the walkthrough's card
    [InlineData(400, 214, 18, 3)]  // the coach's rim
    [InlineData(240, 58, 12, 0)]   // a button
    [InlineData(301, 77, 0, 0)]    // square corners, odd sides
    [InlineData(64, 64, 10, 2)]
    [InlineData(90, 31, 12, 13)]   // a rim of exactly radius + 1
    public void A_nine_part_picture_stretched_is_the_full_picture_texel_for_texel(int w, int h, int radius, int border)
    {
        var sliced = UiTextures.RoundedRect(w, h, radius, border);
        Assert.True(sliced.sliceBorder > 0, "expected a nine-part picture");
        Assert.Equal((w, h), (sliced.fullWidth, sliced.fullHeight));
        Assert.True(sliced.width < w && sliced.height < h);
        var full = UiTextures.Paint(new Texture(w, h), radius, border);
        Assert.Equal(full.pixels, Stretched(sliced));
        // It shows something: opaque in the middle, or clear there for a rim.
        int middle = ((h / 2) * w + w / 2) * 4 + 3;
        Assert.Equal(border > 0 ? 0 : 255, full.pixels[middle]);
    }

    [Theory]
    [InlineData(300, 12, 6, 0)]    // too thin to save anything
    [InlineData(40, 40, 20, 0)]    // a circle
    [InlineData(200, 100, 4, 8)]   // a rim deeper than the corner part: its middle is not one texel's worth
    public void Pictures_that_nine_parts_cannot_shrink_or_show_exactly_stay_whole(int w, int h, int radius, int border)
    {
        var t = UiTextures.RoundedRect(w, h, radius, border);
        Assert.Equal(0, t.sliceBorder);
        Assert.Equal((w, h), (t.width, t.height));
    }
}
