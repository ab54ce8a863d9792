using Corvinel.Desktop;

namespace Corvinel.Tests.Desktop;

/// <summary>What the window host does to pictures and renderers before the GPU sees them.</summary>
public class PictureUploadTests
{
    static byte[] Pixels(int w, int h, Func<int, int, (byte r, byte g, byte b, byte a)> at)
    {
        var p = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, b, a) = at(x, y);
                int i = (y * w + x) * 4;
                p[i] = r; p[i + 1] = g; p[i + 2] = b; p[i + 3] = a;
            }
        return p;
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(64, 64, 7)]
    [InlineData(8, 2, 4)]   // 8x2, 4x1, 2x1, 1x1
    [InlineData(5, 3, 3)]   // 5x3, 2x1, 1x1: odd sides round down
    public void The_chain_runs_down_to_one_texel_with_each_level_after_the_last(int w, int h, int levels)
    {
        var chain = MipChain.Build(Pixels(w, h, (_, _) => (1, 2, 3, 255)), w, h, out int n);
        Assert.Equal(levels, n);
        long expected = 0;
        for (int lw = w, lh = h, i = 0; i < n; i++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) expected += lw * lh * 4;
        Assert.Equal(expected, chain.Length);
        // A flat picture stays flat at every level.
        for (int i = 0; i < chain.Length; i += 4) Assert.Equal(new byte[] { 1, 2, 3, 255 }, chain[i..(i + 4)]);
    }

    [Fact]
    public void A_level_averages_its_four_texels_weighting_colour_by_alpha()
    {
        // A white opaque texel beside three clear black ones: the clear ones must not darken the edge.
        var chain = MipChain.Build(Pixels(2, 2, (x, y) => x == 0 && y == 0 ? ((byte)255, (byte)255, (byte)255, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)0)), 2, 2, out _);
        Assert.Equal(new byte[] { 255, 255, 255, 64 }, chain[16..20]);

        // Fully clear texels still average their colours (nothing divides by zero).
        chain = MipChain.Build(Pixels(2, 2, (x, _) => x == 0 ? ((byte)200, (byte)0, (byte)0, (byte)0) : ((byte)0, (byte)100, (byte)0, (byte)0)), 2, 2, out _);
        Assert.Equal(new byte[] { 100, 50, 0, 0 }, chain[16..20]);

        // Opaque texels: the plain mean, rounded.
        chain = MipChain.Build(Pixels(2, 2, (x, y) => ((byte)(x * 10 + y * 20 + 1), (byte)0, (byte)0, (byte)255)), 2, 2, out _);
        Assert.Equal(16, chain[16]); // (1 + 11 + 21 + 31) / 4
    }

    [Fact]
    public void The_picture_itself_is_the_first_level_unchanged()
    {
        var pixels = Pixels(4, 4, (x, y) => ((byte)(x * 60), (byte)(y * 60), (byte)(x + y), (byte)(255 - x * 20)));
        var chain = MipChain.Build(pixels, 4, 4, out _);
        Assert.Equal(pixels, chain[..pixels.Length]);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Apple M1", false)]
    [InlineData("", false)]
    public void A_software_rasterizer_is_told_from_the_renderer_string(string renderer, bool software) =>
        Assert.Equal(software, GraphicsProbe.IsSoftware(renderer));
}

/// <summary>The renderer leaves out what lies wholly outside the picture, and nothing that may show.</summary>
public class ViewCullingTests
{
    // A camera at the origin looking down -z, 60° field of view, 16:9; the mirrored picture of the stage too.
    static System.Numerics.Matrix4x4 ToClip(bool mirrored = false, bool orthographic = false)
    {
        var view = System.Numerics.Matrix4x4.Identity;
        var projection = orthographic
            ? System.Numerics.Matrix4x4.CreateOrthographic(3.2f, 1.8f, 0.1f, 50f)
            : System.Numerics.Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 16f / 9f, 0.1f, 50f);
        if (mirrored) projection *= System.Numerics.Matrix4x4.CreateScale(-1f, 1f, 1f);
        return view * projection;
    }

    public static TheoryData<string, float, float, float, float, bool> Boxes => new()
    {
        // name, centre x, y, z, half size, left out
        { "in front", 0f, 0f, -5f, 0.5f, false },
        { "far to the left", -20f, 0f, -5f, 0.5f, true },
        { "far to the right", 20f, 0f, -5f, 0.5f, true },
        { "far above", 0f, 15f, -5f, 0.5f, true },
        { "far below", 0f, -15f, -5f, 0.5f, true },
        { "just across the left edge", -4.9f, 0f, -5f, 0.5f, false },
        { "behind the camera", 0f, 0f, 5f, 0.5f, true },
        { "behind and to the side", 30f, 0f, 5f, 0.5f, true },
        { "around the camera", 0f, 0f, 0f, 2f, false },
        { "reaching from behind into view", 0f, 0f, 0f, 0.5f, false },
    };

    [Theory, MemberData(nameof(Boxes))]
    public void Boxes_wholly_outside_the_picture_are_left_out(string name, float x, float y, float z, float half, bool outside)
    {
        var c = new System.Numerics.Vector3(x, y, z);
        var h = new System.Numerics.Vector3(half);
        foreach (bool mirrored in new[] { false, true })
            Assert.True(outside == SceneRenderer.OutsideView(ToClip(mirrored), c - h, c + h), $"{name} (mirrored: {mirrored})");
    }

    [Fact]
    public void A_placed_mesh_is_tested_where_it_stands()
    {
        // Bounds around the origin, carried by the world matrix into view or out of it.
        var lo = new System.Numerics.Vector3(-0.5f);
        var hi = new System.Numerics.Vector3(0.5f);
        var inView = System.Numerics.Matrix4x4.CreateTranslation(0f, 0f, -5f);
        var aside = System.Numerics.Matrix4x4.CreateScale(2f) * System.Numerics.Matrix4x4.CreateTranslation(40f, 0f, -5f);
        Assert.False(SceneRenderer.OutsideView(inView * ToClip(), lo, hi));
        Assert.True(SceneRenderer.OutsideView(aside * ToClip(), lo, hi));
        Assert.False(SceneRenderer.OutsideView(inView * ToClip(orthographic: true), lo, hi));
        Assert.True(SceneRenderer.OutsideView(System.Numerics.Matrix4x4.CreateTranslation(3f, 0f, -5f) * ToClip(orthographic: true), lo, hi));
    }
}
