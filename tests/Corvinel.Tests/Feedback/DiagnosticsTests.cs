/*
 * Runs two diagnostic components in small headless scenes and compares what they show or store.
 * The overlay tests feed chosen frame times and screen sizes to FPSDisplay and read back its
 * average, text and label. The size test draws a scaled box and reads the bounds that SizeFinder
 * kept.
 */
using System.Globalization;
using System.Numerics;
using Corvinel.Flow;
using Corvinel.Platform;

namespace Corvinel.Tests.Feedback;

/// <summary>The frame-time overlay and the size finder.</summary>
public class DiagnosticsTests
{
    /// <summary>
    /// Builds a one-scene host and loads it. No frame has been stepped on return, so a test can
    /// still change settings such as the time scale first.
    /// </summary>
    static HeadlessHost Host(Action<Scene> build, int width = 1280, int height = 720)
    {
        var host = new HeadlessHost(e => e.scenes.Register("Bench", build), width: width, height: height);
        host.Load("Bench");
        return host;
    }

    [Theory]
    [InlineData(1f / 60f, "16.7 ms (60 fps)")]
    [InlineData(1f / 30f, "33.3 ms (30 fps)")]
    [InlineData(0.1f, "100.0 ms (10 fps)")]
    [InlineData(1f / 144f, "6.9 ms (144 fps)")]
    public void The_overlay_shows_the_smoothed_frame_time_and_rate(float frameTime, string shown)
    {
        var host = Host(s => s.CreateObject("FPS").AddComponent<FPSDisplay>());
        // The average closes a tenth of the gap per frame, so after 300 frames the share left from
        // its start is 0.9 to the power 300, far below the shown decimal.
        host.Step(300, frameTime);
        var fps = host.Get<FPSDisplay>();
        Assert.Equal(shown, fps.text);
    }

    [Fact]
    public void The_average_moves_a_tenth_of_the_way_each_frame_and_ignores_the_game_s_time_scale()
    {
        var host = Host(s => s.CreateObject("FPS").AddComponent<FPSDisplay>());
        host.engine.time.timeScale = 0f; // a paused game still shows its frame rate
        host.Step(1, 0.1f);
        var fps = host.Get<FPSDisplay>();
        // From 0 the first frame gives 0.1 × 0.1 = 0.01. The second adds a tenth of the remaining
        // 0.09, giving 0.019, and 1 / 0.019 = 52.6 is shown as 53.
        Assert.Equal(0.01f, fps.deltaTime, 6);
        host.Step(1, 0.1f);
        Assert.Equal(0.019f, fps.deltaTime, 6);
        Assert.Equal("19.0 ms (53 fps)", fps.text);
    }

    /// <summary>
    /// The size is cut to a whole number, not rounded: 1080 × 0.02 = 21.6 gives 21, and 720 × 0.02
    /// = 14.4 gives 14.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 14)]
    [InlineData(1920, 1080, 21)]
    [InlineData(800, 450, 9)]
    public void The_label_sits_at_the_top_left_in_green_at_two_hundredths_of_the_screen_height(int width, int height, int size)
    {
        var host = Host(s => s.CreateObject("FPS").AddComponent<FPSDisplay>(), width, height);
        host.Step(2);
        var fps = host.Get<FPSDisplay>();
        var label = fps.label!;
        Assert.Equal(size, label.fontSize);
        Assert.Equal(new Vector2(width, size), fps.rectSize);
        Assert.Equal(Vector2.Zero, label.anchor);
        Assert.Equal(Vector2.Zero, label.position);
        Assert.Equal(new Color(0.45f, 0.9f, 0f, 1f), label.color);
    }

    [Fact]
    public void The_size_finder_keeps_the_full_size_of_its_drawn_bounds()
    {
        var host = Host(s =>
        {
            var go = s.CreateObject("Plate", new Vector3(1f, 2f, 3f));
            go.transform.localScale = new Vector3(2f, 1f, 1f);
            go.AddComponent(new MeshRenderer { mesh = MeshBuilder.Box(new Vector3(0.5f, 0.3f, 0.2f)) });
            go.AddComponent<SizeFinder>();
        });
        host.Step();
        var size = host.Get<SizeFinder>().size;
        // The object's scale counts: 0.5 × 2 = 1 along X. Half extents would give 0.5, 0.15 and
        // 0.1 instead.
        Assert.Equal(1f, size.X, 5);
        Assert.Equal(0.3f, size.Y, 5);
        Assert.Equal(0.2f, size.Z, 5);
    }
}
