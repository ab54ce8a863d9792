using System.Numerics;
using Corvinel.Content;
using Corvinel.Platform;

namespace Corvinel.Tests.Input;

public class StickShapingTests
{
    static readonly StickShaping Look = PickingControlsLook.Sticks;

    [Theory]
    // (raw x, raw y, expected length of the lean the game reads)
    [InlineData(0.05f, 0.06f, 0f)]       // a worn pad resting off centre
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0f, 1f, 1f)]             // full lean, and beyond the outer edge
    [InlineData(0.7f, 0.7f, 1f)]
    public void The_dead_zone_is_radial_and_the_outer_edge_is_full_lean(float x, float y, float expected)
    {
        Assert.Equal(expected, Look.Stick(new Vector2(x, y)).Length(), 4);
    }

    [Fact]
    public void The_curve_keeps_the_direction_rises_steadily_and_is_finer_near_the_centre()
    {
        float last = 0f;
        for (float m = Look.deadZone + 0.01f; m <= 1f; m += 0.01f)
        {
            var lean = Look.Stick(new Vector2(-0.6f, 0.8f) * m);
            Assert.Equal(new Vector2(-0.6f, 0.8f).X / 0.8f, lean.X / lean.Y, 3);
            Assert.True(lean.Length() >= last);
            last = lean.Length();
        }
        // Half way through the live range reads as less than half a lean (curve above 1).
        float half = (Look.deadZone + Look.outerEdge) / 2f;
        Assert.True(Look.Stick(new Vector2(half, 0f)).X < 0.45f);
    }

    [Fact]
    public void A_hand_that_wants_a_lean_or_a_pull_gets_it_back_through_the_shaping()
    {
        foreach (var lean in new[] { new Vector2(0.001f, 0f), new Vector2(0.03f, -0.02f), new Vector2(0.3f, 0.4f), new Vector2(0f, -1f) })
            Assert.True(Vector2.Distance(lean, Look.Stick(Look.StickFor(lean))) < 1e-4f, $"{lean}");
        foreach (float pull in new[] { 0f, 0.01f, 0.5f, 0.975f, 1f })
            Assert.Equal(pull, Look.Trigger(Look.TriggerFor(pull)), 4);
    }

    [Theory]
    [InlineData(0.02f, 0f)]
    [InlineData(0.98f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_trigger_counts_from_its_threshold_to_its_outer_edge(float raw, float expected)
    {
        Assert.Equal(expected, Look.Trigger(raw), 4);
    }

    [Fact]
    public void The_input_reads_the_shaped_sticks_and_triggers()
    {
        var host = new HeadlessHost();
        host.input.stickShaping = Look;
        host.input.SetGamepadAxis(GamepadAxis.RightX, 0.08f);
        host.input.SetGamepadAxis(GamepadAxis.LeftTrigger, 0.03f);
        host.input.SetGamepadAxis(GamepadAxis.LeftY, 1f);
        host.Step();
        Assert.Equal(0f, host.input.GetGamepadAxis(GamepadAxis.RightX));
        Assert.Equal(0f, host.input.GetGamepadAxis(GamepadAxis.LeftTrigger));
        Assert.Equal(1f, host.input.GetGamepadAxis(GamepadAxis.LeftY), 4);
        // What was written stays as written (a host passing the game's pad play on reads it).
        Assert.Equal(0.08f, host.input.GetRawGamepadAxis(GamepadAxis.RightX));
    }
}
