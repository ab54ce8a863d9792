using Corvinel.Lock;

namespace Corvinel.Tests.Lock;

/// <summary>A serrated pin in slot 1 with tension points 0.8, 1.4 and 2.0 (Normal: margins 0.5 in, −0.2 out).</summary>
public class SerratedRuleTests
{
    const float Later = 2.45f;

    static LockRig Rig() =>
        LockRig.Started(LockRig.Entry(Difficulty.Normal, new[] { 2, 0, 0, 0, 0, 0 }),
            new[] { new[] { 0.8f, 1.4f, 2.0f }, new[] { Later }, new[] { Later }, new[] { Later }, new[] { Later }, new[] { Later } });

    static void Step(LockRig rig, float keyTop, float tension)
    {
        rig.PlaceKeyPinTop(1, keyTop);
        rig.Rules(tension);
    }

    /// <summary>Takes both steps and sets the pin.</summary>
    static LockRig SetRig()
    {
        var rig = Rig();
        Step(rig, 0.25f, 0.9f);
        Step(rig, 0.33f, 1.5f);
        Step(rig, 0.411f, 2.1f);
        Assert.True(rig.Pin(1).pinSetState);
        return rig;
    }

    [Fact]
    public void Two_steps_then_the_set_each_in_its_own_window_above_its_own_tension_point()
    {
        var rig = Rig();
        var pin = rig.Pin(1);
        var codes = rig.RecordEvents();

        Step(rig, 0.33f, 1.5f); // step two's window first does nothing: only step one is armed
        Step(rig, 0.411f, 2.1f);
        Assert.False(pin.serratedStep1 || pin.serratedStep2 || pin.pinSetState);
        Assert.Empty(codes);
        Step(rig, 0.25f, 0.75f); // in step one's window but below its tension point
        Assert.False(pin.serratedStep1);

        Step(rig, 0.25f, 0.9f);
        Assert.True(pin.serratedStep1);
        Assert.True(pin.serStepCol1!.enabled);
        Assert.False(pin.serStepCol2!.enabled);
        Assert.True(pin.serSetPre2 && pin.pinSetPre);
        Assert.False(pin.serSetPre1);

        Step(rig, 0.411f, 2.1f); // cannot set before step two
        Assert.False(pin.pinSetState);

        Step(rig, 0.33f, 1.5f);
        Assert.True(pin.serratedStep2);
        Assert.True(pin.serStepCol2.enabled);
        Assert.True(pin.serSetPre3);

        Step(rig, 0.411f, 2.1f);
        Assert.True(pin.pinSetState);
        Assert.True(rig.Frozen(1));
        Assert.False(pin.pinSetPre || pin.serSetPre3);
        Assert.Equal(new[] { 4, 4, 4 }, codes);
        Assert.True(rig.Pin(2).pinSetPre); // the next pin binds now
    }

    [Theory]
    // Above the final tension point − 0.5 nothing is lost.
    [InlineData(1.55f, "", true, true, true)]
    // Below it the pin drops but keeps both steps (and is armed for the set again).
    [InlineData(1.45f, "5", true, true, false)]
    // Below the second point − 0.5 step two goes as well.
    [InlineData(0.85f, "5,5", true, false, false)]
    // Below the first point − 0.5 step one goes too (the first entry sees the drop first).
    [InlineData(0.25f, "5,5,5", false, false, false)]
    // Below 0.1 the pin is reset at once: one event, everything cleared.
    [InlineData(0.05f, "5", false, false, false)]
    public void A_set_serrated_pin_loses_what_the_tension_no_longer_holds(float tension, string events, bool step1, bool step2, bool set)
    {
        var rig = SetRig();
        var pin = rig.Pin(1);
        var codes = rig.RecordEvents();
        rig.Rules(tension);
        Assert.Equal(events, string.Join(",", codes));
        Assert.Equal(step1, pin.serratedStep1);
        Assert.Equal(step2, pin.serratedStep2);
        Assert.Equal(set, pin.pinSetState);
        Assert.Equal(step1, pin.serStepCol1!.enabled);
        Assert.Equal(step2, pin.serStepCol2!.enabled);
        Assert.Equal(set, rig.Frozen(1));
    }

    [Fact]
    public void A_reset_at_no_tension_rearms_step_one()
    {
        var rig = SetRig();
        rig.Rules(0.05f);
        var pin = rig.Pin(1);
        Assert.True(pin.serSetPre1 && pin.pinSetPre);
        Assert.False(pin.serSetPre2 || pin.serSetPre3);
        Assert.False(rig.Pin(2).pinSetPre);
    }

    [Fact]
    public void The_armed_stage_jams_above_its_tension_point_plus_the_margin_and_is_released_below_it_minus_0_2()
    {
        var rig = Rig();
        rig.PlaceKeyPinTop(1, 0.2f);
        rig.Rules(1.35f); // 0.8 + 0.5 < 1.35: step one's stage jams
        Assert.True(rig.Frozen(1));
        rig.Rules(0.65f);
        Assert.True(rig.Frozen(1));
        rig.Rules(0.55f); // below 0.8 − 0.2
        Assert.False(rig.Frozen(1));

        Step(rig, 0.25f, 0.9f); // step one taken: now step two's stage decides
        rig.Rules(1.95f);
        Assert.True(rig.Frozen(1));
        rig.Rules(1.15f);
        Assert.False(rig.Frozen(1));
    }

    [Theory]
    // Step one armed: the pin binds above 0.8 + 0.1.
    [InlineData(false, 0.85f, false)]
    [InlineData(false, 0.95f, true)]
    // After step one, step two's stage decides: it binds only above 1.4 + 0.1, so the spring can push it onto the ledge.
    [InlineData(true, 0.95f, false)]
    [InlineData(true, 1.55f, true)]
    public void A_serrated_pin_binds_by_its_armed_stage(bool stepOneTaken, float tension, bool bound)
    {
        var rig = Rig();
        if (stepOneTaken) Step(rig, 0.25f, 0.9f);
        rig.PlaceKeyPinTop(1, 0.2f);
        rig.Rules(tension);
        Assert.Equal(bound, rig.Pin(1).bindingFreeze);
        Assert.Equal(bound ? 0.5f : 0.005f, rig.Pin(1).pinRB!.mass);
    }
}
