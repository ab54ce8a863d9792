/*
 * Checks how the texture limit shrinks a picture and how per-engine values reach the static
 * RenderSettings and FontMetrics. Each engine holds its own limit and metrics, while the static
 * members report those of the engine that last ran on the thread. Tests that read the static
 * members therefore depend on which engine was created or stepped just before.
 */
using Corvinel.Platform;

namespace Corvinel.Tests.Rendering;

public class RenderSettingsTests
{
    /// <summary>
    /// The limit is clamped to 0..8 before use: -4 acts as 0 and leaves 64 alone, while 40 acts as
    /// 8, where 64 / 256 falls below one and is raised to 1. At limit 3 both sides are divided by
    /// 8, so 256 × 128 gives 32 × 16.
    /// </summary>
    [Theory]
    [InlineData(0, 256, 128, 256, 128)]
    [InlineData(1, 256, 128, 128, 64)]
    [InlineData(3, 256, 128, 32, 16)]
    [InlineData(2, 3, 1, 1, 1)]
    [InlineData(-4, 64, 64, 64, 64)]
    [InlineData(40, 64, 64, 1, 1)]
    public void The_limit_halves_the_resolution_that_many_times_but_never_below_one_pixel(int limit, int w, int h, int ew, int eh)
    {
        var engine = new Engine { masterTextureLimit = limit };
        Assert.InRange(engine.masterTextureLimit, 0, 8);
        Assert.Equal(engine.masterTextureLimit, RenderSettings.masterTextureLimit); // the engine that last ran here
        Assert.Equal((ew, eh), RenderSettings.LimitedSize(w, h));
    }

    [Fact]
    public void Downsampling_averages_each_block_and_full_resolution_keeps_the_pixels()
    {
        // 4×2: left 2×2 block black and white checker, right block all red.
        var px = new byte[4 * 2 * 4];
        void Set(int x, int y, byte r, byte g, byte b) { int i = (y * 4 + x) * 4; px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255; }
        Set(0, 0, 0, 0, 0); Set(1, 0, 255, 255, 255); Set(0, 1, 255, 255, 255); Set(1, 1, 0, 0, 0);
        Set(2, 0, 255, 0, 0); Set(3, 0, 255, 0, 0); Set(2, 1, 255, 0, 0); Set(3, 1, 255, 0, 0);

        // At limit 0 the input array itself comes back, not a copy, so writing to the result would
        // change the source.
        Assert.Same(px, RenderSettings.Downsample(px, 4, 2, 0, out _, out _));

        // Each colour channel of the left block holds two 0s and two 255s, so its mean is 510 / 4
        // = 127.5, stored as 128.
        var half = RenderSettings.Downsample(px, 4, 2, 1, out int w, out int h);
        Assert.Equal((2, 1), (w, h));
        Assert.Equal(new byte[] { 128, 128, 128, 255, 255, 0, 0, 255 }, half);
    }

    [Fact]
    public void Two_engines_keep_their_own_texture_limit_and_text_metrics()
    {
        var wide = new WideMetrics();
        var a = new Engine { masterTextureLimit = 2, fontMetrics = wide };
        var b = new Engine();
        Assert.Equal(0, b.masterTextureLimit);
        Assert.Same(FontMetrics.fixedDefault, b.fontMetrics);
        a.Frame(0.01f);
        Assert.Equal(2, RenderSettings.masterTextureLimit);
        Assert.Same(wide, FontMetrics.current);
        // Running b must replace both static values that a's frame put in force, even though b
        // only has the defaults.
        b.Frame(0.01f);
        Assert.Equal(0, RenderSettings.masterTextureLimit);
        Assert.Same(FontMetrics.fixedDefault, FontMetrics.current);

        // A label lays out with its own engine's metrics, whichever engine ran last.
        TextLabel label = null!;
        var host = new HeadlessHost(e => e.scenes.Register("T", s => label = s.CreateObject("L").AddComponent(new TextLabel { text = "abc", fontSize = 10f })));
        host.engine.fontMetrics = wide;
        host.Load("T");
        // With WideMetrics a character of size 10 advances 20, so "abc" takes 60 and "abcd" 80,
        // which is the 4 / 3 expected below.
        float wideWidth = label.layout.contentWidth;
        new Engine().Frame(0.01f); // another engine, with the fixed metrics, ran last on this thread
        label.text = "abcd";
        Assert.Equal(wideWidth * 4f / 3f, label.layout.contentWidth, 3);
        label.fontMetrics = FontMetrics.fixedDefault;
        Assert.True(label.layout.contentWidth < wideWidth, "the fixed metrics are narrower");
    }

    sealed class WideMetrics : IFontMetrics
    {
        public float Advance(int codepoint, float size) => size * 2f;
        public float Ascent(float size) => size;
        public float Descent(float size) => size * 0.2f;
        public float LineHeight(float size) => size * 1.2f;
    }
}
