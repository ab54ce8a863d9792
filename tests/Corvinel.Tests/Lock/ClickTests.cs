/*
 * Tests the click a pin makes when it sets or drops, and the 0.3 s lapse in which the same pin
 * stays silent. Clicks are counted from the audio engine's recent plays, filtered by the pin's
 * object and its clip. Some tests provoke them through the slider and the lock's rules, others
 * start the ClickSound sequence directly.
 */
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Tests.Lock;

public class ClickTests
{
    static AudioPlay[] Clicks(LockRig rig, PinSet pin) =>
        rig.host.engine.audio.RecentPlays().Where(p => p.source == pin.gameObject && p.clip == pin.lockClick).ToArray();

    /// <summary>
    /// Six standard pins with fixed tension points. A tension of 1.6 passes only pin 1's point of
    /// 1.5; the next one is at 2.2.
    /// </summary>
    static LockRig Rig() => LockRig.Started(LockRig.Entry(Difficulty.Normal, new[] { 0, 0, 0, 0, 0, 0 }),
        new[] { new[] { 1.5f }, new[] { 2.2f }, new[] { 2.3f }, new[] { 2.4f }, new[] { 2.45f }, new[] { 2.5f } });

    [Fact]
    public void A_set_and_a_drop_within_0_3_s_give_one_click_and_a_pin_clicks_again_after_the_lapse()
    {
        var rig = Rig();
        var pin = rig.Pin(1);
        rig.PlaceKeyPinTop(1, 0.411f);
        rig.Tension(1.6f);
        Assert.True(pin.pinSetState);
        Assert.Single(Clicks(rig, pin));

        rig.Tension(0.9f);
        rig.Tension(0.89f); // judged at 0.9: the pin drops 2 frames after it set
        Assert.False(pin.pinSetState);
        Assert.Single(Clicks(rig, pin));

        // The lapse runs from the first click, so another 0.3 s is enough to end it.
        rig.host.StepSeconds(0.3f);
        rig.PlaceKeyPinTop(1, 0.411f);
        rig.Tension(1.6f);
        Assert.True(pin.pinSetState);
        Assert.Equal(2, Clicks(rig, pin).Length);
    }

    [Fact]
    public void Each_pin_has_its_own_lapse_and_a_pitch_between_0_98_and_1_02()
    {
        var rig = Rig();
        // Five rounds over six pins, with a pause longer than the lapse after pin 6. Were the
        // lapse shared, the other pins in a round would be silent and fall short of five clicks.
        for (int run = 0; run < 30; run++)
        {
            var pin = rig.Pin(1 + run % 6);
            pin.StartSequence(pin.ClickSound());
            if (run % 6 == 5) rig.host.StepSeconds(0.31f);
        }
        Assert.All(rig.mechanics.pinSetScripts, p => Assert.Equal(5, Clicks(rig, p).Length));
        var pitches = rig.mechanics.pinSetScripts.SelectMany(p => Clicks(rig, p)).Select(p => p.pitch).ToList();
        Assert.Equal("PinClick", rig.Pin(1).lockClick!.name);
        Assert.All(pitches, p => Assert.InRange(p, 0.98f, 1.02f));
        Assert.True(pitches.Distinct().Count() > 10, "the pitch is drawn anew for every click");
    }

    [Fact]
    public void A_click_asked_for_during_the_lapse_ends_after_one_frame_without_sound()
    {
        var rig = Rig();
        var pin = rig.Pin(2);
        var first = pin.StartSequence(pin.ClickSound());
        var second = pin.StartSequence(pin.ClickSound());
        rig.host.Step();
        Assert.True(second.isDone);
        Assert.False(first.isDone);
        Assert.Single(Clicks(rig, pin));
        rig.host.StepSeconds(0.3f);
        Assert.True(first.isDone);
        Assert.False(pin.soundCorrutine);
    }

    [Theory]
    [InlineData(0.05f, 1)]
    [InlineData(0.25f, 1)]
    [InlineData(0.31f, 2)]
    [InlineData(0.6f, 2)]
    public void A_pin_that_changes_state_again_clicks_only_once_its_0_3_s_have_passed(float after, int clicks)
    {
        const float frame = 0.005f;
        var rig = Rig();
        var pin = rig.Pin(1);
        rig.PlaceKeyPinTop(1, 0.411f);
        // The slider is set directly because rig.Tension would also step a frame of the default
        // length instead of 5 ms.
        rig.slider.currentSliderValue = 1.6f / 4f;
        rig.host.Await(() => pin.pinSetState, 40, frame);
        double setAt = rig.host.time.realTime;

        rig.host.StepSeconds(after, frame);
        rig.slider.currentSliderValue = 0.9f / 4f;
        rig.host.Step(1, frame);
        rig.slider.currentSliderValue = 0.89f / 4f; // the rules run when the tension changes, with the value before
        rig.host.Await(() => !pin.pinSetState, 40, frame);
        double gap = rig.host.time.realTime - setAt;
        // Keeps the cases on their side of 0.3 s: after 0.25 the drop comes by 0.28 at the latest,
        // after 0.31 no sooner than 0.31.
        Assert.InRange(gap, after, after + 0.03f);
        rig.host.StepSeconds(0.05f, frame);

        Assert.Equal(clicks, Clicks(rig, pin).Length);
    }
}
