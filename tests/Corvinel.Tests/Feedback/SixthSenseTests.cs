/*
 * Checks which rim glow each pin shows for the state the lock rules have put it in. A test starts
 * a lock with chosen pin types and tension points, places key pins at a height, runs the rules at
 * a tension and reads the glow back. GlowOf turns the material values into a named glow, and
 * Assert6 compares all six slots. Runs build on each other, because set, jammed and false-set
 * states carry over to the next tension.
 */
using Corvinel.Lock;
using Corvinel.Platform;
using Corvinel.Tests.Lock;

namespace Corvinel.Tests.Feedback;

/// <summary>On sixth-sense stages every pin shows its state by its rim glow after each run of the rules.</summary>
public class SixthSenseTests
{
    /// <summary>
    /// A tension point above the highest tension the tests here run, 2.3, for slots that should
    /// stay out of play.
    /// </summary>
    const float Later = 2.45f;
    enum Glow { Dark, Yellow, Green, Red }

    /// <summary>The glow of a slot's pin, checked to be the same on its key pin, driver and cap.</summary>
    static Glow GlowOf(LockRig rig, int slot)
    {
        // Reads the three materials of one pin. The first supplies the values, and the loop
        // requires the others to match exactly.
        var sense = rig.Pin(slot).GetComponent<SixthSense>()!;
        var materials = new[] { sense.pinMat!.material, sense.DriverMat!.material, sense.keyPinEndMat!.material };
        var colour = materials[0].GetColor(SixthSense.FresnelColor);
        float strength = materials[0].GetFloat(SixthSense.DotProduct);
        foreach (var m in materials)
        {
            Assert.Equal(colour, m.GetColor(SixthSense.FresnelColor));
            Assert.Equal(strength, m.GetFloat(SixthSense.DotProduct));
        }
        // Strength alone decides darkness, so a colour left in the material does not matter at
        // zero.
        if (strength == 0f) return Glow.Dark;
        Assert.Equal(0.5f, strength);
        if (colour == SixthSense.yellow) return Glow.Yellow;
        if (colour == SixthSense.green) return Glow.Green;
        if (colour == SixthSense.red) return Glow.Red;
        // A blended or unexpected colour fails here instead of passing for the nearest state.
        throw new Xunit.Sdk.XunitException($"slot {slot} glows in an unknown colour {colour}");
    }

    static LockRig Started(int[] pins, float[][] points, bool sixthSense = true) =>
        LockRig.Started(LockRig.Entry(Difficulty.Normal, pins, sixthSense: sixthSense), points);

    /// <summary>
    /// Takes the glows in slot order, slot 1 first, and names the slot in the message, since a bare
    /// comparison would not tell which pin was wrong.
    /// </summary>
    static void Assert6(LockRig rig, params Glow[] expected)
    {
        for (int slot = 1; slot <= 6; slot++) Assert.True(expected[slot - 1] == GlowOf(rig, slot), $"slot {slot}: expected {expected[slot - 1]}, got {GlowOf(rig, slot)}");
    }

    [Fact]
    public void On_the_first_frame_the_first_pin_of_the_binding_order_glows_yellow_and_the_others_nothing()
    {
        var rig = Started(new[] { 0, 0, 0, 0, 0, 0 }, new[] { new[] { 1.5f }, new[] { 0.9f }, new[] { 0.4f }, new[] { 2.2f }, new[] { 1.1f }, new[] { 3f } });
        // Slot 3 has the lowest tension point, 0.4, so it is first to bind, whatever its place in
        // the row.
        Assert6(rig, Glow.Dark, Glow.Dark, Glow.Yellow, Glow.Dark, Glow.Dark, Glow.Dark);
    }

    [Fact]
    public void A_jammed_pin_glows_red_even_when_not_binding_and_goes_dark_once_released_and_unselected()
    {
        var rig = Started(new[] { 0, 0, 0, 0, 0, 0 }, new[] { new[] { 0.2f }, new[] { 0.5f }, new[] { 2f }, new[] { Later }, new[] { Later }, new[] { Later } });
        // The jam limits are 0.2 + 0.5 = 0.7 and 0.5 + 0.5 = 1.0, both under 1.2. Slot 3, at 2.0,
        // is not reached.
        rig.Rules(1.2f); // Normal: jammed above tension point + 0.5
        Assert6(rig, Glow.Red, Glow.Red, Glow.Dark, Glow.Dark, Glow.Dark, Glow.Dark);
        rig.Rules(0.2f); // slot 2 released below 0.5 − 0.2; slot 1 would need tension below 0
        Assert6(rig, Glow.Red, Glow.Dark, Glow.Dark, Glow.Dark, Glow.Dark, Glow.Dark);
    }

    [Fact]
    public void A_set_pin_stays_green_and_a_dropped_pin_changes_colour_on_the_next_run()
    {
        var rig = Started(new[] { 0, 0, 0, 0, 0, 0 }, new[] { new[] { 0.2f }, new[] { 0.5f }, new[] { 2f }, new[] { Later }, new[] { Later }, new[] { Later } });
        // The height has to be in place before the rules run at 0.3, which lies above slot 1's
        // point and below its jam limit of 0.7. The pin then sets and yellow passes to slot 2.
        rig.PlaceKeyPinTop(1, 0.411f);
        rig.Rules(0.3f);
        Assert6(rig, Glow.Green, Glow.Yellow, Glow.Dark, Glow.Dark, Glow.Dark, Glow.Dark);
        rig.Rules(0.35f);
        Assert.Equal(Glow.Green, GlowOf(rig, 1));
        rig.Rules(0.05f); // below 0.1 every set pin drops; it binds first again
        Assert6(rig, Glow.Yellow, Glow.Dark, Glow.Dark, Glow.Dark, Glow.Dark, Glow.Dark);
    }

    [Fact]
    public void A_false_set_mushroom_pin_glows_red_until_released()
    {
        var rig = Started(new[] { 1, 0, 0, 0, 0, 0 }, new[] { new[] { 0.5f }, new[] { 2f }, new[] { Later }, new[] { Later }, new[] { Later }, new[] { Later } });
        Assert.Equal(Glow.Yellow, GlowOf(rig, 1));
        // This height falls in the false window, lower than the 0.411 used for a true set. Tension
        // 0.8 is past 0.75 but short of the jam limit of 1.0, so the red comes from the false set.
        rig.PlaceKeyPinTop(1, 0.375f);
        rig.Rules(0.8f); // above 0.5 + 0.25, in the false window
        Assert.True(rig.Pin(1).pinFalseSet);
        Assert.Equal(Glow.Red, GlowOf(rig, 1));
        // Entering and leaving have different limits: 0.6 is under the 0.75 needed to false-set,
        // yet above the 0.3 at which the pin lets go.
        rig.Rules(0.6f);
        Assert.Equal(Glow.Red, GlowOf(rig, 1));
        rig.Rules(0.25f); // below 0.5 − 0.2: released, selected again
        Assert.False(rig.Pin(1).pinFalseSet);
        Assert.Equal(Glow.Yellow, GlowOf(rig, 1));
    }

    [Fact]
    public void A_serrated_pin_is_yellow_while_a_step_is_armed_green_between_steps_and_green_when_set()
    {
        // Slot 1 serrated (0.8, 1.6, 2.2); slot 2's standard pin (1.2) binds between its first two steps.
        var rig = Started(new[] { 2, 0, 0, 0, 0, 0 }, new[] { new[] { 0.8f, 1.6f, 2.2f }, new[] { 1.2f }, new[] { Later }, new[] { Later }, new[] { Later }, new[] { Later } });
        var pin = rig.Pin(1);
        Assert.True(pin.serSetPre1);
        Assert.Equal(Glow.Yellow, GlowOf(rig, 1));

        // Each step has its own height, 0.25, then 0.33, then 0.411 for the final set, and is
        // taken just above its tension point, here 0.9 over 0.8.
        rig.PlaceKeyPinTop(1, 0.25f);
        rig.Rules(0.9f);
        Assert.True(pin.serratedStep1 && !pin.serSetPre2);
        Assert.Equal(Glow.Green, GlowOf(rig, 1));  // step taken, the next not armed: slot 2 binds
        Assert.Equal(Glow.Yellow, GlowOf(rig, 2));

        // Setting slot 2 takes 1.2 out of the order, which makes slot 1's second point, 1.6, the
        // next to bind.
        rig.PlaceKeyPinTop(2, 0.411f);
        rig.Rules(1.3f);
        Assert.True(pin.serSetPre2);
        Assert.Equal(Glow.Yellow, GlowOf(rig, 1));  // step two armed
        Assert.Equal(Glow.Green, GlowOf(rig, 2));

        rig.PlaceKeyPinTop(1, 0.33f);
        rig.Rules(1.7f);
        // Nothing binds between 1.6 and 2.2, so the final set is armed in the same run and the pin
        // never shows green here.
        Assert.True(pin.serratedStep2 && pin.serSetPre3);
        Assert.Equal(Glow.Yellow, GlowOf(rig, 1));  // the final set armed

        rig.PlaceKeyPinTop(1, 0.411f);
        rig.Rules(2.3f);
        Assert.True(pin.pinSetState);
        Assert.Equal(Glow.Green, GlowOf(rig, 1));

        rig.Rules(0.05f); // reset at no tension: every step lost, armed again from step one
        Assert.Equal(Glow.Yellow, GlowOf(rig, 1));
    }

    [Fact]
    public void Without_the_sixth_sense_no_pin_ever_changes_colour()
    {
        // The same points and tension turn slots 1 and 2 red when the sense is on, so dark pins
        // here are due to the switch.
        var rig = Started(new[] { 0, 0, 0, 0, 0, 0 }, new[] { new[] { 0.2f }, new[] { 0.5f }, new[] { 2f }, new[] { Later }, new[] { Later }, new[] { Later } }, sixthSense: false);
        rig.Rules(1.2f);
        rig.host.Step(3);
        for (int slot = 1; slot <= 6; slot++)
        {
            var sense = rig.Pin(slot).GetComponent<SixthSense>()!;
            // The component is still on the pin but disabled, and the material keeps zero strength
            // and a zero colour.
            Assert.False(sense.enabled);
            var m = rig.mechanics.keyPins[slot - 1]!.GetComponentInChildren<MeshRenderer>()!.material;
            Assert.Equal(0f, m.GetFloat(SixthSense.DotProduct));
            Assert.Equal(new Color(0f, 0f, 0f, 0f), m.GetColor(SixthSense.FresnelColor));
        }
    }
}
