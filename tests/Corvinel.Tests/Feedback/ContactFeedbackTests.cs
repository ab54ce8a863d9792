/*
 * Checks what the player feels and sees when a pick's tip touches the pins: vibrations, coaching
 * flags, the count of touched pins, and the glow of cap, tip and halo. Most tests load a lock
 * through Stage, set the tension, report touches and releases by hand through PickTips, step the
 * host and read the results. Touches last until they are released, so the order of calls and the
 * time stepped between them decide the outcome. The last class moves the real short hook instead
 * and lets the physics find the contact.
 */
using System.Numerics;
using Corvinel.Content;
using Corvinel.Lock;
using Corvinel.Platform;
using Corvinel.Tests.Lock;

namespace Corvinel.Tests.Feedback;

/// <summary>A pick's tip on the pins: who vibrates, the coaching flags, and the glow of cap and tip on hidden-body stages.</summary>
public class ContactFeedbackTests
{
    /// <summary>
    /// Serves as both the frame time and the fixed time step, so that one host step goes with one
    /// physics step and vibrations can be counted per step.
    /// </summary>
    const float Step = 0.02f;
    // Slot 1 binds first (0.2), slot 2 next (0.5), the others much later.
    static readonly float[][] Points = { new[] { 0.2f }, new[] { 0.5f }, new[] { 2.0f }, new[] { 2.3f }, new[] { 2.6f }, new[] { 2.9f } };

    static (FeedbackRig rig, PickTips hand) Stage(bool bodyObscure = false, bool cylinderObscure = false)
    {
        var rig = FeedbackRig.Load(LockRig.Entry(Difficulty.Normal, new[] { 0, 0, 0, 0, 0, 0 }, sixthSense: false, bodyObscure: bodyObscure, cylinderObscure: cylinderObscure), Points);
        rig.engine.time.fixedDeltaTime = Step;
        var hand = PickTips.AddTo(rig);
        rig.host.Step(1, Step);
        return (rig, hand);
    }

    /// <summary>Moves the slider over two frames, so the rules (which judge the tension from before a change) see the new tension.</summary>
    static void Tension(FeedbackRig rig, float tension)
    {
        // Tension is four times the slider's value: for 0.5 the slider goes to 0.1225 in the first
        // frame (tension 0.49) and to 0.125 in the second.
        rig.rig.slider.currentSliderValue = (tension - 0.01f) / 4f;
        rig.host.Step(1, Step);
        rig.rig.slider.currentSliderValue = tension / 4f;
        rig.host.Step(1, Step);
    }

    static int VibrationsOver(FeedbackRig rig, int steps)
    {
        // Only the difference counts, since setting the tension or a pin may already have caused
        // vibrations.
        int before = rig.vibrations;
        rig.host.Step(steps, Step);
        return rig.vibrations - before;
    }

    /// <summary>
    /// No pin is set here, so slot 1 stays the binding pin at both tensions. At 0.5 it is 0.3 past
    /// its point and free; at 1.2 it is 1.0 past and slot 2 is 0.7 past, and both are jammed. Slot
    /// 3, with its point at 2.0, is still 0.8 short.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, 1)] // bound, free: the binding pin
    [InlineData(0.5f, 2, 0)] // neither bound nor jammed
    [InlineData(1.2f, 1, 2)] // bound and jammed: both vibrations in one step
    [InlineData(1.2f, 2, 1)] // jammed, not the binding pin
    [InlineData(1.2f, 3, 0)] // far from its tension point
    public void The_tip_on_a_pin_vibrates_once_per_reason_every_physics_step(float tension, int slot, int perStep)
    {
        var (rig, hand) = Stage();
        Tension(rig, tension);
        hand.Touch(rig.Contact(slot));
        Assert.Equal(10 * perStep, VibrationsOver(rig, 10));
    }

    [Fact]
    public void A_set_pin_never_vibrates_and_only_a_tip_counts()
    {
        var (rig, hand) = Stage();
        Tension(rig, 0.5f);
        // This collider belongs to no pick, so its touch on the binding pin must count for
        // nothing, although the tension is right for a vibration.
        var other = rig.scene.CreateObject("Wall").AddComponent(new BoxCollider2D { enabled = false });
        hand.Touch(rig.Contact(1), other);
        Assert.Equal(0, VibrationsOver(rig, 10));
        Assert.False(rig.Contact(1).setTutoPin);
        Assert.False(rig.Contact(1).tutoPin);

        hand.Release(rig.Contact(1));
        // The tension is still 0.5, under which slot 1 binds, so raising its key pin to 0.411 sets
        // it in the next step.
        rig.rig.PlaceKeyPinTop(1, 0.411f);
        rig.host.Step(1, Step);
        Assert.True(rig.rig.Pin(1).pinSetState);
        rig.host.Step(10, Step); // the set's cylinder turn vibrates once; let it pass
        hand.Touch(rig.Contact(1));
        Assert.Equal(0, VibrationsOver(rig, 10));
    }

    [Fact]
    public void The_coaching_flags_mark_the_first_pin_of_the_binding_order_and_a_bound_pin_touched()
    {
        var (rig, hand) = Stage();
        // Slot 2 is touched first on purpose: the flag must follow the binding order, not the
        // order of touching.
        hand.Touch(rig.Contact(2));
        hand.Touch(rig.Contact(1));
        rig.host.Step(2, Step);
        Assert.True(rig.Contact(1).tutoPin);       // first entry, touched even without tension
        Assert.False(rig.Contact(2).tutoPin);
        Assert.False(rig.Contact(1).setTutoPin);   // not bound at zero tension

        Tension(rig, 0.5f);
        rig.host.Step(1, Step);
        Assert.True(rig.Contact(1).setTutoPin);
        Assert.False(rig.Contact(2).setTutoPin);
    }

    [Fact]
    public void Without_a_hidden_body_nothing_glows_and_no_pin_is_counted()
    {
        var (rig, hand) = Stage(bodyObscure: false);
        Assert.All(rig.mechanics.haptic, h => Assert.False(h.shineCap!.activeSelf));
        hand.Touch(rig.Contact(1));
        hand.Touch(rig.Contact(2));
        // The same 0.6 s is enough for cap and tip to light up fully on a hidden-body stage, so
        // zero here does not come from too short a wait.
        rig.host.Step(30, Step);
        Assert.Equal(0, rig.mechanics.pickerContact);
        Assert.Equal(0f, hand.ShortTipGlow);
        Assert.Equal(0f, rig.Contact(1).shineCapRenderer!.material.GetFloat(PickerPinCollisioInteraction.Alpha));
    }

    [Fact]
    public void With_two_pins_touched_the_tip_glows_until_both_let_go_and_fades_only_after_0_3_s()
    {
        var (rig, hand) = Stage(bodyObscure: true);
        Assert.All(rig.mechanics.haptic, h => Assert.True(h.shineCap!.activeSelf));
        var a = rig.Contact(1);
        var b = rig.Contact(2);
        hand.Touch(a);
        hand.Touch(b);
        rig.host.Step(30, Step);
        Assert.Equal(2, rig.mechanics.pickerContact);
        Assert.InRange(hand.ShortTipGlow, 0.4f, 0.45f);
        Assert.InRange(a.shineCapRenderer!.material.GetFloat(PickerPinCollisioInteraction.Alpha), 0.5f, 0.55f);
        Assert.Equal(a.Orange, a.shineCapRenderer.material.GetColor(PickerPinCollisioInteraction.InsideColor));

        hand.Release(a);
        rig.host.Step(30, Step);
        Assert.Equal(1, rig.mechanics.pickerContact);
        // The first pin was let go 0.6 s ago, twice the holding time, yet the tip stays lit: its
        // hold begins only when the last pin is released, whereas each cap follows its own pin.
        Assert.InRange(hand.ShortTipGlow, 0.4f, 0.45f);
        Assert.True(a.shineVal <= 0f, "the let-go pin's cap fades");
        Assert.True(b.shineVal >= 0.5f, "the touched pin's cap stays lit");

        hand.Release(b);
        rig.host.Step(1, Step);
        Assert.Equal(0, rig.mechanics.pickerContact);
        float lit = hand.ShortTipGlow;
        // With the step above, 0.28 s have passed since the release, just short of 0.3 s; the next
        // 0.1 s brings it to 0.38 s.
        rig.host.StepSeconds(0.26f, Step);
        Assert.Equal(lit, hand.ShortTipGlow);        // held
        rig.host.StepSeconds(0.1f, Step);
        Assert.True(hand.ShortTipGlow < lit, "fading after 0.3 s");
        rig.host.StepSeconds(0.5f, Step);
        Assert.True(hand.ShortTipGlow <= 0f);
    }

    [Fact]
    public void A_new_touch_and_let_go_while_the_tip_holds_its_glow_starts_the_0_3_s_again()
    {
        var (rig, hand) = Stage(bodyObscure: true);
        hand.Touch(rig.Contact(1));
        rig.host.Step(30, Step);
        hand.Release(rig.Contact(1));
        rig.host.StepSeconds(0.2f, Step);
        hand.Touch(rig.Contact(2));
        rig.host.Step(2, Step);
        hand.Release(rig.Contact(2));
        rig.host.Step(1, Step);
        float lit = hand.ShortTipGlow;
        // Without this check a tip already faded to zero would pass the comparison below.
        Assert.True(lit > 0.35f);
        // Afterwards 0.52 s have passed since the first release (0.2 + 0.04 + 0.02 + 0.26) but
        // only 0.28 s since the second, so an unchanged glow proves that the hold was restarted.
        rig.host.StepSeconds(0.26f, Step); // past the first let-go's 0.3 s, not the second's
        Assert.Equal(lit, hand.ShortTipGlow);
        rig.host.StepSeconds(0.6f, Step);
        Assert.True(hand.ShortTipGlow <= 0f);
    }

    [Fact]
    public void The_glow_goes_to_the_tip_of_the_pick_in_the_scene()
    {
        var (rig, hand) = Stage(bodyObscure: true);
        // The picks are swapped before the touch, so that the gonzo tip is the one in the scene
        // and the short one must stay dark.
        PickTips.PickOf(hand.shortTip).SetActive(false);
        PickTips.PickOf(hand.gonzoTip).SetActive(true);
        hand.Touch(rig.Contact(1), hand.gonzoTip);
        rig.host.Step(30, Step);
        Assert.True(hand.gonzoRenderer.material.GetFloat(PickerPinCollisioInteraction.Alpha) >= 0.4f);
        Assert.Equal(0f, hand.ShortTipGlow);
    }

    [Fact]
    public void Once_the_lock_opens_a_persisting_contact_fades_cap_and_tip_and_letting_go_changes_no_count()
    {
        // The points lie 0.3 apart and each pin is set at 0.05 past its own: at 0.65 the first
        // binds while the second, at 0.9, is not yet reached.
        var ladder = new[] { new[] { 0.6f }, new[] { 0.9f }, new[] { 1.2f }, new[] { 1.5f }, new[] { 1.8f }, new[] { 2.1f } };
        var rig = FeedbackRig.Load(LockRig.Entry(Difficulty.Normal, new[] { 0, 0, 0, 0, 0, 0 }, sixthSense: false, bodyObscure: true), ladder);
        rig.engine.time.fixedDeltaTime = Step;
        var hand = PickTips.AddTo(rig);
        rig.host.Step(1, Step);
        for (int slot = 1; slot <= 6; slot++)
        {
            Tension(rig, ladder[slot - 1][0] + 0.05f);
            rig.rig.PlaceKeyPinTop(slot, 0.411f);
            rig.host.Step(1, Step);
            Assert.True(rig.rig.Pin(slot).pinSetState);
        }
        var pin = rig.Contact(6);
        // This pin is already set, and a touch on it still counts and makes the tip glow, though
        // it would not vibrate.
        hand.Touch(pin);
        rig.host.Step(30, Step);
        Assert.Equal(1, rig.mechanics.pickerContact);
        Assert.True(hand.ShortTipGlow >= 0.4f);

        Tension(rig, 3.95f);
        Assert.True(rig.mechanics.gameEnded);
        // The tip is not released before this wait, so the fading comes from the opened lock and
        // not from letting go.
        rig.host.StepSeconds(1.2f, Step);
        Assert.True(hand.ShortTipGlow <= 0f);
        Assert.True(pin.shineVal <= 0f);

        hand.Release(pin);
        rig.host.Step(3, Step);
        // The count keeps its last value of 1, because a release after the opening is no longer
        // subtracted.
        Assert.Equal(1, rig.mechanics.pickerContact);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void With_body_and_cylinder_hidden_a_halo_shows_the_cap_s_glow_on_the_line_of_sight(bool cylinderObscure, bool bodyObscure)
    {
        // Stage takes the body flag first, while the theory lists the cylinder flag first.
        var (rig, hand) = Stage(bodyObscure, cylinderObscure);
        var halo = rig.rig.Pin(2).gameObject.GetComponentInChildren<GlowThrough>()!;
        var haloRenderer = halo.GetComponent<MeshRenderer>()!;
        rig.host.Step(5, Step);
        Assert.False(haloRenderer.enabled);
        hand.Touch(rig.Contact(2));
        rig.host.Step(30, Step);
        bool shown = cylinderObscure && bodyObscure;
        Assert.Equal(shown, haloRenderer.enabled);
        if (!shown) return;

        // In front of the lock's front, where the camera sees the cap, and lit as brightly as the cap glows.
        var camera = rig.engine.mainCamera!;
        // The middle of the cap and the halo must fall within one pixel of each other on screen
        // although they stand at different depths, the halo in front of the lock's body.
        var (lo, hi) = rig.Contact(2).shineCapRenderer!.worldBounds;
        var onScreen = camera.WorldToScreenPoint((lo + hi) * 0.5f);
        var haloOnScreen = camera.WorldToScreenPoint(halo.transform.position);
        Assert.True(Vector2.Distance(new Vector2(onScreen.X, onScreen.Y), new Vector2(haloOnScreen.X, haloOnScreen.Y)) < 1f);
        Assert.True(halo.transform.position.Z > LockGeometry.BodyFrontZ);
        Assert.Equal(1f, haloRenderer.material.GetFloat(GlowThrough.Opaqueness), 2);

        hand.Release(rig.Contact(2));
        rig.host.StepSeconds(1f, Step);
        Assert.False(haloRenderer.enabled);
    }
}

/// <summary>The same rules with the stage's real short hook and the physics world's own contacts.</summary>
public class PickOnPinTests
{
    [Fact]
    public void The_short_hook_raised_under_the_binding_pin_vibrates_every_physics_step_it_touches_it()
    {
        var rig = FeedbackRig.Load(LockRig.Entry(Difficulty.Normal, new[] { 0, 0, 0, 0, 0, 0 }, sixthSense: false),
            new[] { new[] { 0.2f }, new[] { 0.5f }, new[] { 2.0f }, new[] { 2.3f }, new[] { 2.6f }, new[] { 2.9f } });
        const float step = 0.02f;
        rig.engine.time.fixedDeltaTime = step;
        rig.host.Step(2, step);
        rig.rig.slider.currentSliderValue = 0.12f;
        rig.host.Step(1, step);
        // The slider rises in two frames, to tension 0.48 and then 0.5, which binds slot 1 without
        // jamming it.
        rig.rig.slider.currentSliderValue = 0.125f;
        rig.host.Step(1, step);
        Assert.True(rig.rig.Pin(1).bindingFreeze);

        var pick = rig.host.Get<Corvinel.Controls.ForcePicker>().shortHookRB2D!;
        var tip = rig.mechanics.shortPickerTip!.GetComponent<MeshRenderer>()!;
        var (lo, hi) = tip.worldBounds;
        // The distance from the body's position to the middle of the tip's right edge. Taking it
        // off the target puts the tip, not the body's own origin, at the wanted place.
        var offset = new System.Numerics.Vector2(hi.X, (lo.Y + hi.Y) / 2f) - pick.position;
        var target = new System.Numerics.Vector2(-0.3f, rig.mechanics.pinSlots[0].transform.position.Y) - offset;
        var touch = rig.Contact(1);
        // The sweep starts with the tip's edge at x = -0.3 and moves 0.002 a step, at most 0.4 in
        // all, ending as soon as the bound pin reports the touch.
        for (int i = 0; i < 200 && !touch.setTutoPin; i++)
        {
            // Position and velocity are set anew before each step, so that motion left over from
            // the last one cannot carry the hook off its path.
            pick.position = target;
            pick.velocity = System.Numerics.Vector2.Zero;
            target.X += 0.002f;
            rig.host.Step(1, step);
        }
        Assert.True(touch.setTutoPin, "the tip reached the binding pin");
        Assert.True(touch.tutoPin);

        int v0 = rig.vibrations;
        rig.host.Step(10, step);
        // One vibration a step, for the binding alone; a jammed pin would give two.
        Assert.Equal(10, rig.vibrations - v0);
        Assert.All(new[] { 2, 3, 4, 5, 6 }, slot => Assert.False(rig.Contact(slot).setTutoPin));
    }
}
