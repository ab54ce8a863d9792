using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Tests.Rendering;

/// <summary>A camera that keeps a width shows at least what a window of that shape shows across, however narrow the window.</summary>
public class CameraWidthTests
{
    static Camera At(int width, int height, float keep)
    {
        var host = new HeadlessHost(e => e.scenes.Register("View", s => s.CreateObject("Cam", new Vector3(0f, 0f, 3f)).AddComponent(new Camera { fieldOfView = 40f, keepWidthOf = keep })), width: width, height: height);
        host.Load("View");
        return host.Get<Camera>();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 800)]
    [InlineData(2560, 1080)]
    public void A_point_at_the_side_of_a_wide_picture_stays_in_a_narrower_one(int width, int height)
    {
        // The right edge of a 16:9 picture at the origin's depth.
        float halfWidth = 3f * MathF.Tan(20f * MathF.PI / 180f) * 16f / 9f;
        var edge = new Vector3(halfWidth * 0.99f, 0f, 0f);
        var camera = At(width, height, 16f / 9f);
        var p = camera.WorldToScreenPoint(edge);
        Assert.InRange(p.X, 0f, width);
        // Wider windows than the kept shape keep the authored vertical field.
        if (width * 9 >= height * 16) Assert.Equal(40f, camera.effectiveFieldOfView, 3);
        else Assert.True(camera.effectiveFieldOfView > 40f);
    }

    [Fact]
    public void Without_a_kept_width_a_narrow_window_cuts_the_sides()
    {
        float halfWidth = 3f * MathF.Tan(20f * MathF.PI / 180f) * 16f / 9f;
        var camera = At(1024, 768, 0f);
        Assert.Equal(40f, camera.effectiveFieldOfView, 3);
        Assert.True(camera.WorldToScreenPoint(new Vector3(halfWidth * 0.99f, 0f, 0f)).X > 1024f);
    }
}
