/*
 * Guards two properties of the assembled stage: that its running feedback allocates no managed
 * memory, and that its parts refer to the stage's own objects. The first test brings pick contact,
 * shake, glow, overlay and slider into a steady state, then measures the thread's allocation
 * counter around 120 frames. The second loads the stage and compares references without stepping
 * it.
 */
using Corvinel.Controls;
using Corvinel.Content;
using Corvinel.Flow;
using Corvinel.Lock;
using Corvinel.Platform;
using Corvinel.Tests.Lock;

namespace Corvinel.Tests.Feedback;

/// <summary>The feedback's per-frame and per-step work allocates nothing, and the stage wires it to the stage's own tools.</summary>
[Collection(AllocationChecks.Name)]
public class FeedbackAllocationTests
{
    /// <summary>
    /// One tension point per slot. At the tension of 1.2 used below, slots 1 and 2 are more than
    /// 0.5 past their points and so jammed, while the others lie above it.
    /// </summary>
    static readonly float[][] Points = { new[] { 0.2f }, new[] { 0.5f }, new[] { 2.0f }, new[] { 2.3f }, new[] { 2.6f }, new[] { 2.9f } };

    [Fact]
    public void A_steady_contact_with_shake_buzz_glow_and_a_moving_slider_allocates_nothing_once_warm()
    {
        var rig = FeedbackRig.Load(LockRig.Entry(Difficulty.Normal, new[] { 0, 0, 0, 0, 0, 0 }, sixthSense: true, bodyObscure: true, cylinderObscure: true), Points);
        var hand = PickTips.AddTo(rig);
        rig.scene.CreateObject("FPS").AddComponent<FPSDisplay>();
        rig.host.Step(20);
        hand.Touch(rig.Contact(1));
        hand.Touch(rig.Contact(2));
        var slider = rig.rig.slider;
        float v = 0.3f;
        // Warm-up with the same work as the measured loop, so that first-use allocations fall
        // outside the count. The slider alternates between 0.3 and 0.301 to keep it moving on each
        // frame.
        for (int i = 0; i < 120; i++) { v = 0.3f + 0.001f * (i % 2); slider.currentSliderValue = v; rig.host.Step(); }
        var vibration = rig.host.Get<VibrationFeedback>();
        // Shows that the contacts are live; a count of zero with nothing touching would prove
        // little.
        Assert.True(vibration.shaking);
        Assert.Equal(2, rig.mechanics.pickerContact);

        // Between the two readings only the loop may run, since an assertion or a string built
        // there would be counted too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            slider.currentSliderValue = 0.3f + 0.001f * (i % 2);
            rig.host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_stage_wires_the_feedback_to_its_picks_and_tension_tool()
    {
        var rig = FeedbackRig.Load(LockRig.Entry(Difficulty.Normal, new[] { 0, 0, 0, 0, 0, 0 }), Points);
        var picker = rig.host.Get<ForcePicker>();
        var tool = rig.scene.Find(LockFeedbackScene.TensionToolName)!;
        // Reference equality matters here: an equal-looking second object would be turned or
        // shaken while the visible one stood still.
        Assert.Same(tool, rig.feedback.tension);
        Assert.Same(rig.mechanics.lockCylinder!.gameObject, rig.feedback.cylinder);
        Assert.Same(tool.GetComponent<Animator>(), rig.host.Get<AnimationPlayer>().tensionAnimator);
        var shaken = rig.host.Get<VibrationFeedback>().shakeTargets;
        Assert.Contains(picker.shortHookObj!.transform, shaken);
        Assert.Contains(picker.gonzoHookObj!.transform, shaken);
        Assert.Contains(tool.transform, shaken);
        foreach (var pick in new[] { picker.shortHookObj!, picker.gonzoHookObj! })
        {
            var ping = pick.GetComponent<PickerCollsionSound>()!;
            Assert.Same(SoundBank.Get(SoundBank.HollowPing), ping.hollowPing);
            Assert.Same(SoundBank.Get(SoundBank.SolidPing), ping.solidPing);
            Assert.NotNull(pick.GetComponent<AudioSource>());
        }
        Assert.NotNull(rig.scene.Find("/GameElements/Lockpad")!.GetComponent<AnimationEventScripts>()!.unlockClick);
    }
}
