using System.Numerics;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Tests.Menu;

/// <summary>The camera's blend between perspective and orthographic projection.</summary>
[Collection(AllocationChecks.Name)]
public class ProjectionBlendTests
{
    const float Frame = 1f / 60f;

    sealed class Rig
    {
        public readonly HeadlessHost host;
        public Camera camera = null!;
        public PerspectiveSwitcher switcher = null!;
        public MatrixBlender blender = null!;

        public Rig(bool mirrored = false)
        {
            host = new HeadlessHost(engine => engine.scenes.Register("Projection", scene =>
            {
                var go = scene.CreateObject("Main Camera", new Vector3(0f, 0f, 3f));
                camera = go.AddComponent(new Camera { mirrorHorizontally = mirrored });
                blender = go.AddComponent<MatrixBlender>();
                switcher = go.AddComponent(new PerspectiveSwitcher { fov = 34f, near = 0.1f, far = 20f, orthographicSize = 1f });
            }), new EngineOptions { rethrowErrors = true });
            host.Load("Projection");
            host.Step();
        }

        public Matrix4x4 shown => camera.projectionOverride!.Value;
        public void Seconds(float s) => host.StepSeconds(s, Frame);
    }

    static void Near(Matrix4x4 expected, Matrix4x4 actual, float tolerance = 1e-5f)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) <= tolerance * MathF.Max(1f, MathF.Abs(expected[r, c])),
                    $"element [{r},{c}]: expected {expected[r, c]}, got {actual[r, c]}");
    }

    /// <summary>How far along the blend from <paramref name="a"/> to <paramref name="b"/> a matrix is, read from the x scale.</summary>
    static float Along(Matrix4x4 a, Matrix4x4 b, Matrix4x4 m) => (m.M11 - a.M11) / (b.M11 - a.M11);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(3f, 1f)]
    public void MatrixLerp_blends_every_element_and_clamps_the_time(float time, float t)
    {
        var from = new Matrix4x4(1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16);
        var to = new Matrix4x4(-16, 15, -14, 13, -12, 11, -10, 9, -8, 7, -6, 5, -4, 3, -2, 1);
        var m = MatrixBlender.MatrixLerp(from, to, time);
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.Equal(from[r, c] + (to[r, c] - from[r, c]) * t, m[r, c], 5);
    }

    [Fact]
    public void The_projections_are_the_GL_forms_and_the_camera_starts_in_perspective()
    {
        var rig = new Rig();
        var s = rig.switcher;
        Assert.Equal(1280f / 720f, s.aspect, 5);
        // glOrtho and gluPerspective in our convention are exactly what the numerics library makes.
        Near(Matrix4x4.CreateOrthographicOffCenter(-s.aspect, s.aspect, -1f, 1f, 0.1f, 20f), s.ortho);
        Near(Matrix4x4.CreatePerspectiveFieldOfView(34f * MathF.PI / 180f, s.aspect, 0.1f, 20f), s.perspective);
        Assert.Equal(s.perspective, rig.shown);
        Assert.False(s.orthoOn);
        Assert.Same(rig.blender, s.blender);
        // An orthographic camera shows a point at the edge of the volume at the top of the screen at any depth.
        Assert.Equal(1f, Vector4.Transform(new Vector4(0f, 1f, -7f, 1f), s.ortho).Y, 5);
    }

    [Fact]
    public void Two_requests_blend_to_orthographic_in_4_s_then_back_in_1_s_from_where_the_camera_is()
    {
        var rig = new Rig();
        var s = rig.switcher;
        s.ChangePerspective();
        Assert.True(s.orthoOn);
        rig.Seconds(1f);
        // Starts fast: 1 − (1 − 0.25)^4 ≈ 0.68 of the way after a quarter of the time.
        Assert.InRange(Along(s.perspective, s.ortho, rig.shown), 0.66f, 0.70f);
        rig.Seconds(2f);
        Assert.InRange(Along(s.perspective, s.ortho, rig.shown), 0.99f, 1f);
        rig.Seconds(1.1f);
        Assert.Equal(s.ortho, rig.shown);

        s.ChangePerspective();
        Assert.False(s.orthoOn);
        rig.Seconds(0.5f);
        // Starts slowly: 0.5^4 ≈ 0.06 of the way after half the time.
        Assert.InRange(Along(s.ortho, s.perspective, rig.shown), 0.05f, 0.08f);
        rig.Seconds(0.55f);
        Assert.Equal(s.perspective, rig.shown);
    }

    [Fact]
    public void A_request_during_a_blend_starts_from_the_current_matrix_and_the_blend_that_ends_last_wins()
    {
        var rig = new Rig();
        var s = rig.switcher;
        s.ChangePerspective(); // to orthographic, 4 s
        rig.Seconds(1f);
        var midway = rig.shown;
        s.ChangePerspective(); // to perspective, 1 s, from the matrix shown now
        Assert.False(s.orthoOn);
        rig.Seconds(1.1f);
        // The perspective blend has ended; the orthographic one goes on writing.
        Assert.True(Along(s.perspective, s.ortho, rig.shown) > Along(s.perspective, s.ortho, midway));
        rig.Seconds(2f);
        Assert.Equal(s.ortho, rig.shown);
        Assert.False(s.orthoOn);
        Assert.False(rig.blender.isBlending);
        // The next request blends to orthographic again.
        s.ChangePerspective();
        Assert.True(s.orthoOn);
        rig.Seconds(4.1f);
        Assert.Equal(s.ortho, rig.shown);
    }

    [Fact]
    public void A_paused_game_clock_holds_the_blend()
    {
        var rig = new Rig();
        var s = rig.switcher;
        s.ChangePerspective();
        rig.Seconds(0.5f);
        var held = rig.shown;
        rig.host.time.timeScale = 0f;
        rig.Seconds(3f);
        Assert.Equal(held, rig.shown);
        rig.host.time.timeScale = 1f;
        rig.Seconds(3.6f);
        Assert.Equal(s.ortho, rig.shown);
    }

    [Fact]
    public void The_blend_keeps_the_mirrored_picture()
    {
        var rig = new Rig(mirrored: true);
        var s = rig.switcher;
        s.ChangePerspective();
        rig.Seconds(0.7f);
        var point = new Vector3(0.3f, 0.2f, 0f);
        var screen = rig.camera.WorldToScreenPoint(point);
        // A point right of the axis shows left of the screen's middle, during the blend and after it.
        Assert.True(screen.X < 640f, $"x = {screen.X}");
        rig.Seconds(3.5f);
        Assert.Equal(s.ortho, rig.shown);
        Assert.True(rig.camera.WorldToScreenPoint(point).X < 640f);
        Assert.Equal(-s.ortho.M11, rig.camera.projectionMatrix.M11, 5);
    }

    [Fact]
    public void A_change_of_the_window_shape_or_the_framing_rebuilds_both_projections_at_rest_and_during_a_blend()
    {
        var rig = new Rig();
        var s = rig.switcher;
        rig.host.input.screenWidth = 720;
        rig.host.input.screenHeight = 720;
        rig.host.Step();
        Assert.Equal(1f, s.aspect);
        Near(Matrix4x4.CreatePerspectiveFieldOfView(34f * MathF.PI / 180f, 1f, 0.1f, 20f), rig.shown);

        s.ChangePerspective();
        rig.Seconds(1f);
        rig.host.input.screenWidth = 1600;
        rig.host.input.screenHeight = 900;
        rig.Seconds(3.2f);
        Near(Matrix4x4.CreateOrthographicOffCenter(-16f / 9f, 16f / 9f, -1f, 1f, 0.1f, 20f), rig.shown);
        // A layout that frames the lock anew changes the size; the camera follows at rest.
        s.orthographicSize = 0.5f;
        rig.host.Step();
        Near(Matrix4x4.CreateOrthographicOffCenter(-8f / 9f, 8f / 9f, -0.5f, 0.5f, 0.1f, 20f), rig.shown);
    }

    [Fact]
    public void Frames_of_a_blend_allocate_nothing()
    {
        var rig = new Rig(mirrored: true);
        rig.switcher.ChangePerspective();
        rig.Seconds(0.1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Seconds(1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(rig.blender.isBlending);
    }
}
