/*
 * Drives Texture.Painted with painters that count, sleep or throw, and reads pixels to set them
 * off. Width, height and name must be readable without starting a painting. What is checked is
 * when the painter runs, what readers on several threads receive, and what state an exception
 * leaves.
 */
using Corvinel.Platform;

namespace Corvinel.Tests.Rendering;

/// <summary>A picture painted on first use: nothing is painted until its texels are read, and every reader sees them whole.</summary>
public class PaintedTextureTests
{
    [Fact]
    public void Nothing_is_painted_until_the_texels_are_read_and_then_once()
    {
        int paints = 0;
        var t = Texture.Painted(4, 2, "Probe", p =>
        {
            paints++;
            for (int x = 0; x < 4; x++) p.SetPixel(x, 1, new Color(1f, 0.5f, 0f, 1f));
            p.pixels[0] = 7; // the painter may also write the bytes itself
        });
        Assert.Equal((4, 2, "Probe"), (t.width, t.height, t.name));
        Assert.Equal(0, paints);
        Assert.False(t.isPainted);
        Assert.Equal(7, t.pixels[0]);
        // A pixel takes four bytes and rows follow one another, so (0, 1) in a picture 4 wide
        // starts at (1 * 4 + 0) * 4 = 16; the 0.5 channel is stored as 128.
        Assert.Equal(new byte[] { 255, 128, 0, 255 }, t.pixels[16..20]);
        Assert.True(t.isPainted);
        _ = t.pixels;
        Assert.Equal(1, paints);
    }

    [Fact]
    public async Task Threads_reading_while_it_is_painted_wait_for_the_whole_picture()
    {
        var t = Texture.Painted(64, 64, "Slow", p =>
        {
            for (int y = 0; y < 64; y++)
            {
                for (int x = 0; x < 64; x++) p.SetPixel(x, y, Color.white);
                // The pause after each row stretches the painting so that the six readers overlap
                // it; one let in early would find bytes that are not yet 255.
                Thread.Sleep(1);
            }
        });
        var reads = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => Task.Run(() => t.pixels.All(b => b == 255))));
        Assert.All(reads, Assert.True);
    }

    [Fact]
    public void A_painting_that_fails_is_tried_again_on_the_next_read()
    {
        bool fail = true;
        var t = Texture.Painted(1, 1, "Flaky", p =>
        {
            if (fail) throw new InvalidOperationException("no paint");
            p.SetPixel(0, 0, Color.white);
        });
        // The exception reaches the reader, and the failed attempt must not count as painted, or
        // the read below would find no opaque alpha.
        Assert.Throws<InvalidOperationException>(() => t.pixels);
        fail = false;
        Assert.Equal(255, t.pixels[3]);
    }
}
