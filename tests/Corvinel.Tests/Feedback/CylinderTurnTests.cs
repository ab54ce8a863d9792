/*
 * Checks in degrees how far pin events and the slider turn the lock cylinder and the tension tool.
 * Each test loads the stage through FeedbackRig, notes a starting turn, raises event codes or
 * moves the slider, steps frames and compares the difference from that start. Events are heard
 * only once the feedback's hook-up delay has passed, so a test has to get past it before it takes
 * its baseline. Vibrations are compared the same way, as a difference in the engine's running
 * count.
 */
using System.Numerics;
using Corvinel.Lock;
using Corvinel.Tests.Lock;

namespace Corvinel.Tests.Feedback;

/// <summary>The cylinder and the tension tool answer pin events with quick turns over a few frames, and stand turned by the slider.</summary>
public class CylinderTurnTests
{
    static readonly MissionEditor Plain = LockRig.Entry(Difficulty.Normal, new[] { 0, 0, 0, 0, 0, 0 }, sixthSense: false);

    /// <summary>
    /// Runs past the hook-up delay before handing over the rig, so that events raised by the caller
    /// are heard.
    /// </summary>
    static (FeedbackRig rig, Corvinel.Platform.GameObject tool) Started()
    {
        var rig = FeedbackRig.Load(Plain);
        rig.PastHookUp();
        return (rig, rig.feedback.tension!);
    }

    /// <summary>Code, the turn added in each frame from the event's frame on (degrees), and the frames after which the device vibrates.</summary>
    [Theory]
    [InlineData(1, new[] { 0.125f, 0.125f, 0.125f, 0.125f }, new[] { 3 })]
    [InlineData(3, new[] { -0.125f, -0.125f, -0.125f, -0.125f }, new[] { 3 })]
    [InlineData(5, new[] { -0.04175f, -0.04175f, -0.04175f, -0.04175f }, new[] { 3 })]
    [InlineData(6, new[] { -0.0625f, -0.0625f, -0.0625f, -0.0625f }, new[] { 3 })]
    [InlineData(2, new[] { 0.1f, 0.1f, -0.0625f, -0.0625f, -0.0625f, -0.0625f, 0.15f, 0.15f }, new[] { 1, 5, 7 })]
    [InlineData(4, new[] { 0.0835f, 0.0835f, -0.025f, -0.025f, -0.025f, -0.025f, 0.05f, 0.05f }, new[] { 1, 5, 7 })]
    public void A_pin_event_turns_cylinder_and_tool_frame_by_frame_and_vibrates_at_the_end_of_each_phase(int code, float[] perFrame, int[] vibrateAfter)
    {
        // Turns and vibrations are measured from here, because the cylinder and tool need not rest
        // at zero. Code 2, for example, adds 0.2, takes back 0.25 and adds 0.3, a net 0.25
        // degrees.
        var (rig, tool) = Started();
        float c0 = rig.CylinderTurn, t0 = FeedbackRig.TurnAbout(tool.transform, Vector3.UnitZ);
        int v0 = rig.vibrations;

        float expected = 0f;
        var vibrated = new List<int>();
        // Three frames run beyond the listed ones with no further turn expected, which catches a
        // turn that overshoots or runs on.
        for (int frame = 0; frame < perFrame.Length + 3; frame++)
        {
            // RaiseInFrame runs a whole frame itself, so a Step beside it would skip past the
            // first frame's turn.
            if (frame == 0) rig.RaiseInFrame(code); else rig.host.Step();
            if (frame < perFrame.Length) expected += perFrame[frame];
            Assert.Equal(expected, rig.CylinderTurn - c0, 4);
            Assert.Equal(expected, FeedbackRig.TurnAbout(tool.transform, Vector3.UnitZ) - t0, 4);
            // The list's length doubles as the number of vibrations seen so far. Two in one frame
            // would leave it one behind and add the next frame as well, failing the comparison
            // below.
            if (rig.vibrations != v0 + vibrated.Count) vibrated.Add(frame);
        }
        Assert.Equal(vibrateAfter, vibrated);
        Assert.Equal(vibrateAfter.Length, rig.vibrations - v0);
    }

    /// <summary>
    /// The pairs cancel by their totals in degrees: 0.5 and -0.5, 0.25 and -0.25, 0.167 and -0.167.
    /// Ten steps outlast the longest turn, which takes eight frames.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 6)]
    [InlineData(4, 5)]
    public void A_change_and_its_undoing_bring_the_cylinder_back(int first, int undo)
    {
        var (rig, _) = Started();
        float c0 = rig.CylinderTurn;
        rig.RaiseInFrame(first);
        rig.host.Step(10);
        // Without this check the test would also pass if neither event moved the cylinder.
        Assert.NotEqual(c0, rig.CylinderTurn, 3);
        rig.RaiseInFrame(undo);
        rig.host.Step(10);
        Assert.Equal(c0, rig.CylinderTurn, 4);
    }

    [Fact]
    public void Turns_running_at_once_add_up_and_unknown_codes_do_nothing()
    {
        var (rig, _) = Started();
        float c0 = rig.CylinderTurn;
        int v0 = rig.vibrations;
        // The two 1s and the 5 give 0.5 + 0.5 - 0.167 = 0.833 degrees and one vibration each.
        // Codes 0, 7 and -1 must add to neither figure.
        rig.RaiseInFrame(1, 1, 5, 0, 7, -1);
        rig.host.Step(6);
        Assert.Equal(0.5f + 0.5f - 0.167f, rig.CylinderTurn - c0, 4);
        Assert.Equal(3, rig.vibrations - v0);
    }

    [Fact]
    public void Pin_events_in_the_first_tenth_of_a_second_are_not_seen()
    {
        var rig = FeedbackRig.Load(Plain);
        rig.host.Step();
        float c0 = rig.CylinderTurn;
        int v0 = rig.vibrations;
        rig.RaiseInFrame(1);          // at about 0.03 s
        // Stepping well past the delay shows that the early event is lost, not kept and played
        // once listening starts.
        rig.host.StepSeconds(0.2f);
        Assert.Equal(c0, rig.CylinderTurn, 5);
        Assert.Equal(v0, rig.vibrations);

        rig.RaiseInFrame(1);          // now it listens
        rig.host.Step(5);
        Assert.Equal(0.5f, rig.CylinderTurn - c0, 4);
        Assert.Equal(v0 + 1, rig.vibrations);
    }

    [Fact]
    public void A_pin_s_own_event_is_heard_too()
    {
        var (rig, _) = Started();
        float c0 = rig.CylinderTurn;
        // Raised on the pin script itself and not on the mechanics' shared event, which the other
        // tests use.
        rig.mechanics.pinSetScripts[3].PinSetEvent.Invoke(1);
        rig.host.Step(5);
        Assert.Equal(0.5f, rig.CylinderTurn - c0, 4);
    }

    [Fact]
    public void Moving_the_slider_from_0_to_1_turns_cylinder_and_tool_by_one_degree_on_top_of_the_pin_feedback()
    {
        // Tension points out of reach: no pin sets or drops on the way, only the slider turns the cylinder.
        var high = new[] { new[] { 3.99f }, new[] { 3.99f }, new[] { 3.99f }, new[] { 3.99f }, new[] { 3.99f }, new[] { 3.99f } };
        var rig = FeedbackRig.Load(Plain, high);
        var tool = rig.feedback.tension!;
        rig.PastHookUp();
        float c0 = rig.CylinderTurn, t0 = FeedbackRig.TurnAbout(tool.transform, Vector3.UnitZ);
        // Tension is four times the slider value, so each frame adds 0.2. Frame 19 reaches 3.8 and
        // frame 20 goes straight to 4.0, beyond the pose's limit.
        for (int i = 1; i <= 20; i++)
        {
            rig.rig.slider.currentSliderValue = i / 20f;
            rig.host.Step();
        }
        // Both also carry the unlock pose by tension, last posed at 3.8 (the pose stops following at 3.9).
        float pose = Corvinel.Content.UnlockAnimations.PoseGive * 3.8f / 3.9f;
        Assert.Equal(1f + pose, FeedbackRig.TurnAbout(tool.transform, Vector3.UnitZ) - t0, 3);
        Assert.Equal(1f + pose, rig.CylinderTurn - c0, 3);

        rig.RaiseInFrame(1);
        rig.host.Step(5);
        // Back at zero both the slider's degree and the pose are gone, so what remains is the 0.5
        // of the pin event.
        rig.rig.slider.currentSliderValue = 0f;
        rig.host.Step(2);
        Assert.Equal(0.5f, FeedbackRig.TurnAbout(tool.transform, Vector3.UnitZ) - t0, 3);
        Assert.Equal(0.5f, rig.CylinderTurn - c0, 3);
    }
}
