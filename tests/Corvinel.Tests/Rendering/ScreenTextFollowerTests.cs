/*
 * Checks that a ScreenTextFollower projects a world point through a camera and writes the result,
 * plus an offset, to the ScreenText on the same object. Host builds that scene and loads it; the
 * follower places the label during a frame, so each test steps the host before it reads a
 * position.
 */
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Tests.Rendering;

public class ScreenTextFollowerTests
{
    static HeadlessHost Host(Vector3 labelled, Vector2 offset, int width = 1280, int height = 720) =>
        new HeadlessHost(e => e.scenes.Register("S", s =>
        {
            var cam = s.CreateObject("Main Camera", new Vector3(0, 0, 5));
            cam.tag = "MainCamera";
            var camera = cam.AddComponent<Camera>();
            var label = s.CreateObject("Label");
            label.AddComponent<ScreenText>().text = "pin 1";
            label.AddComponent<ScreenTextFollower>().Follow(camera, labelled, offset);
        }), width: width, height: height).Load("S");

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 450)]
    public void A_label_sits_where_its_world_point_appears_measured_from_the_top_left(int width, int height)
    {
        var host = Host(Vector3.Zero, new Vector2(0, 10), width, height);
        host.Step();
        var text = host.Get<ScreenText>();
        // The camera at z 5 looks at the origin, so the point lands mid-screen: 1280 × 720 gives
        // (640, 360), and the offset of 10 moves Y down to 370.
        Assert.Equal(width / 2f, text.position.X, 2);
        Assert.Equal(height / 2f + 10f, text.position.Y, 2);
    }

    [Fact]
    public void A_point_above_the_centre_puts_the_label_higher_on_the_screen_and_it_follows_the_camera()
    {
        var host = Host(new Vector3(0, 1, 0), Vector2.Zero);
        host.Step();
        var text = host.Get<ScreenText>();
        Assert.True(text.position.Y < 360f, $"y {text.position.Y} should be above the middle (smaller from the top)");

        var before = text.position;
        // Only the camera moves, so a changed X proves that the position is worked out again after
        // the first frame.
        host.Find("Main Camera")!.transform.localPosition = new Vector3(1, 0, 5);
        host.Step();
        Assert.True(text.position.X < before.X, "moving the camera right moves the label left");
    }
}
