/*
 * Drives SwipeScroll through a headless host with simulated mouse input and checks drags, flicks
 * and limits. Scroller calls Swipe once per frame and feeds the result back in, while Drag and
 * Release move the pointer and step the host. The scroll position and flick speed are static
 * members of SwipeScroll, shared by all callers, so tests that need a certain starting position
 * set RealSlideVal after building the rig.
 */
using System.Numerics;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Tests.Menu;

/// <summary>The scroll arithmetic on its own: a bare scene, the pointer, one Swipe per frame.</summary>
public class SwipeScrollTests
{
    sealed class Scroller(float start, float end) : Component
    {
        public float value;
        public readonly List<float> returned = new();
        public override void OnUpdate()
        {
            value = SwipeScroll.Swipe(value, 1f, start, end);
            returned.Add(value);
        }
    }

    static (HeadlessHost host, Scroller s) Rig(float start = 10f, float end = 0f, int width = 1000)
    {
        var host = new HeadlessHost(e => e.scenes.Register("S", s => s.CreateObject("Scroller").AddComponent(new Scroller(start, end))), width: width, height: 600);
        host.Load("S");
        host.Step();
        return (host, host.Get<Scroller>());
    }

    /// <summary>
    /// The first height is where the button goes down, and each later one is a frame with the
    /// button held. A single height is therefore a press without movement.
    /// </summary>
    static void Drag(HeadlessHost host, params float[] ys)
    {
        host.input.SetMousePosition(new Vector2(500f, ys[0]));
        host.input.SetMouseButton(0, true);
        host.Step();
        for (int i = 1; i < ys.Length; i++)
        {
            host.input.SetMousePosition(new Vector2(500f, ys[i]));
            host.Step();
        }
    }

    /// <summary>
    /// Moves the pointer and lifts the button in the same frame, so the distance from the last
    /// dragged height is the movement that feeds the flick.
    /// </summary>
    static void Release(HeadlessHost host, float y)
    {
        host.input.SetMousePosition(new Vector2(500f, y));
        host.input.SetMouseButton(0, false);
        host.Step();
    }

    [Fact]
    public void A_drag_moves_the_value_by_its_pixels_over_the_screen_width_whatever_the_view_height()
    {
        foreach (var (start, end) in new[] { (10f, 0f), (3f, 2f) })
        {
            var (host, s) = Rig(start, end);
            // 100 px of travel over a width of 1000 gives 0.1 for both view heights, 10 and 1
            // units.
            Drag(host, 200f, 250f, 300f);
            Assert.Equal(0.1f, s.value, 5);
            Assert.Equal(0.1f, SwipeScroll.RealSlideVal, 5);
        }
    }

    /// <summary>
    /// Under 0.5 px there is no flick, and beyond 28.5 px it is cut. For 40 px: 28.5 / 1000 =
    /// 0.0285, less one decay of 0.0002, leaves 0.0283.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(12f, 12f)]
    [InlineData(40f, 28.5f)]
    [InlineData(-40f, -28.5f)]
    public void A_release_flicks_with_its_last_movement_clamped_and_small_ones_ignored(float lastMove, float flickPixels)
    {
        var (host, s) = Rig();
        SwipeScroll.RealSlideVal = 0.5f;
        s.value = 0.5f;
        // Holds the pointer still for a frame, so only the release's own movement can count as the
        // last one.
        Drag(host, 300f, 300f + 0f);
        Release(host, 300f + lastMove);
        // The release step adds b / width and then decays once.
        float expected = flickPixels / 1000f;
        if (expected > 0) expected = Math.Max(0f, expected - 0.0002f) < 0.0001f ? 0f : expected - 0.0002f;
        else if (expected < 0) expected = Math.Min(0f, expected + 0.0002f) > -0.0001f ? 0f : expected + 0.0002f;
        Assert.Equal(expected, SwipeScroll.slideAmount, 6);
    }

    [Fact]
    public void A_flick_decays_every_step_and_stops_below_the_stop_value()
    {
        var (host, s) = Rig();
        SwipeScroll.RealSlideVal = 0.3f;
        Drag(host, 300f);
        Release(host, 302f);  // 2 px: 0.002 per step, less 0.0002 each step
        float before = SwipeScroll.RealSlideVal;
        int steps = 0;
        // The bound of 100 keeps a flick that never decays from hanging the test; the step count
        // below then fails.
        while (SwipeScroll.slideAmount != 0f && steps < 100) { host.Step(); steps++; }
        // 0.002 − 0.0002·k drops below 0.0001 after 10 decays in all (one already at the release).
        Assert.Equal(9, steps);
        Assert.True(SwipeScroll.RealSlideVal > before);
        host.Step();
        Assert.False(SwipeScroll.sliding);
    }

    [Fact]
    public void While_a_flick_runs_the_returned_value_stays_within_the_view_limit()
    {
        // 10 units between start and end: the flick is at most 28.5 px and the return at most 11.5.
        var (host, s) = Rig();
        SwipeScroll.RealSlideVal = 0.5f;
        Drag(host, 300f);
        Release(host, 400f);
        Assert.Equal(0.0285f - 0.0002f, SwipeScroll.slideAmount, 6);
        // One more step in the release frame's input, from a shared value just below the limit.
        SwipeScroll.RealSlideVal = 11.49f;
        // 11.49 + 0.0283 = 11.5183, so the return is cut to 11.5 while the shared value keeps the
        // excess. The 0.5 passed in does not show in the result.
        float returned = SwipeScroll.Swipe(0.5f, 1f, 10f, 0f);
        Assert.Equal(11.5f, returned, 5);
        Assert.True(SwipeScroll.RealSlideVal > 11.5f);
    }

    [Fact]
    public void Dragging_past_the_end_returns_more_than_one_for_a_frame_then_pins_it()
    {
        var (host, s) = Rig();
        SwipeScroll.RealSlideVal = 0.95f;
        s.value = 0.95f;
        // 0.95 plus 100 px / 1000 gives 1.05 for this frame; the next step, with the pointer at
        // rest, brings it back to 1.
        Drag(host, 100f, 200f);
        Assert.True(s.value > 1f);
        host.Step();
        Assert.Equal(1f, SwipeScroll.RealSlideVal, 5);
        Assert.Equal(1f, s.value, 5);
    }

    [Fact]
    public void A_new_press_stops_a_flick()
    {
        var (host, s) = Rig();
        SwipeScroll.RealSlideVal = 0.3f;
        Drag(host, 300f);
        Release(host, 310f);
        Assert.True(SwipeScroll.slideAmount > 0f);
        // A press alone, with no movement, must be enough to end the flick.
        Drag(host, 300f);
        Assert.Equal(0f, SwipeScroll.slideAmount);
        Assert.False(SwipeScroll.sliding);
    }
}
