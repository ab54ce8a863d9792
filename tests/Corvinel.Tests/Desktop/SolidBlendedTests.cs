using System.Numerics;
using Corvinel.Desktop;

namespace Corvinel.Tests.Desktop;

/// <summary>
/// A renderer of a blended queue that is drawn fully opaque (the lock's front cover before it fades)
/// goes with the opaque ones, so that what it hides is not shaded, only where that cannot change the
/// picture: nothing else blended shares its part of the picture, and its own picture lets nothing through.
/// </summary>
public class SolidBlendedTests
{
    // A camera at the origin looking down -z, 60° field of view, 16:9.
    static readonly Matrix4x4 ToClip = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 16f / 9f, 0.1f, 50f);

    static Vector4 Screen(float x, float y, float z, float half) =>
        SceneRenderer.ScreenBounds(ToClip, new Vector3(x, y, z) - new Vector3(half), new Vector3(x, y, z) + new Vector3(half));

    /// <summary>The cover at (0, 0, -5); the other blended renderers' boxes (x, y, z, half size); its look and picture.</summary>
    public static TheoryData<string, float[][], bool, bool, bool> Cases => new()
    {
        { "alone, opaque", new float[0][], false, true, true },
        { "alone, fading", new float[0][], true, true, false },
        { "alone, its picture has clear texels", new float[0][], false, false, false },
        { "a glow behind it", new[] { new[] { 0.3f, 0f, -7f, 0.5f } }, false, true, false },
        { "a glow in front of it", new[] { new[] { 0f, 0.2f, -3f, 0.2f } }, false, true, false },
        { "a glow elsewhere in the picture", new[] { new[] { 4f, 0f, -5f, 0.5f } }, false, true, true },
        { "a glow far above", new[] { new[] { 0f, 2.2f, -5f, 0.3f } }, false, true, true },
        { "a sheet around the camera", new[] { new[] { 0f, 0f, 0f, 2f } }, false, true, false },
    };

    [Theory, MemberData(nameof(Cases))]
    public void A_cover_is_drawn_with_the_opaque_renderers_only_where_that_looks_the_same(string name, float[][] others, bool fading, bool pictureOpaque, bool opaquePass)
    {
        var screens = new List<Vector4> { Screen(0f, 0f, -5f, 1f) };
        foreach (var o in others) screens.Add(Screen(o[0], o[1], o[2], o[3]));
        Assert.True(opaquePass == SceneRenderer.DrawnAsOpaque(fading, pictureOpaque, screens.ToArray(), 0), name);
    }

    [Fact]
    public void The_part_of_the_picture_a_box_covers_follows_its_place_and_the_camera()
    {
        var centre = Screen(0f, 0f, -5f, 1f);
        Assert.True(centre.X < 0f && centre.Z > 0f && centre.Y < 0f && centre.W > 0f);
        var right = Screen(3f, 0f, -5f, 0.5f);
        Assert.True(right.X > centre.Z, "a box to the right lies right of the centre's");
        // Nearer is larger; across an edge it is cut to the picture; reaching behind the camera, it is all of it.
        Assert.True(Screen(0f, 0f, -2.5f, 1f).Z > centre.Z);
        Assert.Equal(1f, Screen(4.5f, 0f, -5f, 1f).Z);
        Assert.Equal(new Vector4(-1f, -1f, 1f, 1f), Screen(0f, 0f, 0f, 0.5f));
    }

    [Fact]
    public void A_picture_is_opaque_only_when_every_texel_is()
    {
        var pixels = new byte[4 * 4 * 4];
        Array.Fill(pixels, (byte)255);
        Assert.True(GpuTextureCache.AllOpaque(pixels));
        pixels[^1] = 254;
        Assert.False(GpuTextureCache.AllOpaque(pixels));
        pixels[^1] = 255;
        pixels[3] = 0;
        Assert.False(GpuTextureCache.AllOpaque(pixels));
        // Colour never counts: a black opaque texel is opaque.
        pixels[3] = 255;
        pixels[0] = pixels[1] = pixels[2] = 0;
        Assert.True(GpuTextureCache.AllOpaque(pixels));
    }
}
