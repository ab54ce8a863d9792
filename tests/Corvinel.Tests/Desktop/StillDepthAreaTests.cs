using System.Numerics;
using Corvinel.Desktop;

namespace Corvinel.Tests.Desktop;

/// <summary>
/// The still picture's depth is put back only where something is drawn over it in 3D: the part of the
/// window those renderers' bounds cover, a little wider, and nothing when nothing is drawn over it.
/// </summary>
public class StillDepthAreaTests
{
    /// <summary>A part of the picture in normalized device coordinates and the pixels of a 1000 × 500 window it asks for.</summary>
    public static TheoryData<string, float[], int[]> Cases => new()
    {
        { "the whole picture", new[] { -1f, -1f, 1f, 1f }, new[] { 0, 0, 1000, 500 } },
        { "the centre", new[] { -0.2f, -0.2f, 0.2f, 0.2f }, new[] { 398, 198, 204, 104 } },
        { "the lower left corner (GL counts from there)", new[] { -1f, -1f, -0.8f, -0.6f }, new[] { 0, 0, 102, 102 } },
        { "a sliver across the right edge", new[] { 0.99f, 0f, 1f, 0.01f }, new[] { 993, 248, 7, 7 } },
        { "nothing", new[] { float.MaxValue, float.MaxValue, float.MinValue, float.MinValue }, new[] { 0, 0, 0, 0 } },
        { "a point", new[] { 0f, 0f, 0f, 0f }, new[] { 498, 248, 4, 4 } },
    };

    [Theory, MemberData(nameof(Cases))]
    public void The_depth_is_put_back_over_the_pixels_the_part_touches(string name, float[] ndc, int[] pixels)
    {
        var area = StillPicture.DepthArea(new Vector4(ndc[0], ndc[1], ndc[2], ndc[3]), 1000, 500);
        Assert.True(new StillPicture.Area(pixels[0], pixels[1], pixels[2], pixels[3]) == area, $"{name}: {area}");
        Assert.Equal(pixels[2] == 0, area.isEmpty);
    }

    [Fact]
    public void The_parts_of_several_renderers_make_one_that_holds_them_all()
    {
        var area = SceneRenderer.Nothing;
        Assert.True(StillPicture.DepthArea(area, 1280, 720).isEmpty, "no renderer drawn over the picture: no depth");
        area = SceneRenderer.Union(area, new Vector4(-0.5f, 0.1f, -0.3f, 0.4f));
        area = SceneRenderer.Union(area, new Vector4(0.2f, -0.6f, 0.3f, -0.2f));
        Assert.Equal(new Vector4(-0.5f, -0.6f, 0.3f, 0.4f), area);
    }
}
