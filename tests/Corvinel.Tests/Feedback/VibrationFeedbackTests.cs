using System.Numerics;
using Corvinel.Content;
using Corvinel.Lock;
using Corvinel.Platform;
using Corvinel.Tests.Lock;

namespace Corvinel.Tests.Feedback;

/// <summary>Vibration on a machine that cannot buzz: a fine shake of the tools while requests keep coming, and a faint buzz.</summary>
public class VibrationFeedbackTests
{
    /// <summary>
    /// At this length one 0.05 s vibration covers three frames; the gap and run-out counts in the
    /// tests rest on that.
    /// </summary>
    const float Frame = 1f / 60f;

    sealed class Rig
    {
        public HeadlessHost host = null!;
        public VibrationFeedback vibration = null!;
        public Rigidbody2D pick = null!;
        public Transform tool = null!;
        /// <summary>
        /// The scene's Requester holds this same Rig, so a flag changed by a test takes effect in
        /// the next frame.
        /// </summary>
        public bool requestEveryStep;
        /// <summary>Requests once per frame instead (as the cylinder's turns do), passing over <see cref="skipFrames"/> frames.</summary>
        public bool requestEveryFrame;
        /// <summary>
        /// Counts down only while requestEveryFrame is set. A value of 1 leaves two frames between
        /// requests, a value of 3 leaves four.
        /// </summary>
        public int skipFrames;
        public readonly List<Vector3> drawnPick = new();
        public readonly List<bool> drawnShaken = new();

        public Engine engine => host.engine;

        /// <summary>Runs a frame, noting where the pick is drawn.</summary>
        public void Frame(int n = 1)
        {
            for (int i = 0; i < n; i++)
                engine.Frame(VibrationFeedbackTests.Frame, () =>
                {
                    drawnPick.Add(pick.transform.position);
                    drawnShaken.Add(vibration.shakeApplied);
                });
        }
    }

    sealed class Requester : Component
    {
        public Rig rig = null!;
        public override void OnFixedUpdate()
        {
            if (rig.requestEveryStep) engine.services.Vibrate(time.realTimeSinceStartPrecise);
        }

        public override void OnUpdate()
        {
            if (!rig.requestEveryFrame) return;
            if (rig.skipFrames > 0) { rig.skipFrames--; return; }
            engine.services.Vibrate(time.realTimeSinceStartPrecise);
        }
    }

    static Rig Make()
    {
        var rig = new Rig();
        // The rig's scene fields are filled by the scene builder, so they are null until Load has
        // run it.
        rig.host = new HeadlessHost(e => e.scenes.Register("Bench", s =>
        {
            var pick = s.CreateObject("Pick", new Vector3(0.1f, -1.03f, 0.034f));
            // Without gravity or rotation the pick has no motion of its own, so an offset seen in
            // a drawn frame comes from the shake.
            rig.pick = pick.AddComponent(new Rigidbody2D { bodyType = RigidbodyType2D.Dynamic, gravityScale = 0f, constraints = RigidbodyConstraints2D.FreezeRotation });
            pick.AddComponent(new BoxCollider2D { size = new Vector2(0.05f, 0.02f) });
            rig.tool = s.CreateObject("TensionTool", new Vector3(-0.87f, -1.05f, 0f)).transform;
            var v = s.CreateObject("Vibration");
            rig.vibration = v.AddComponent(new VibrationFeedback
            {
                shakeTargets = new[] { pick.transform, rig.tool },
                speaker = v.AddComponent<AudioSource>(),
                buzzClip = SoundBank.Get(SoundBank.VibrationBuzz),
            });
            s.CreateObject("Requester").AddComponent(new Requester { rig = rig });
        }));
        rig.host.Load("Bench");
        // This frame also adds one entry to the drawn lists, which is why tests that read them
        // clear them first.
        rig.Frame();
        return rig;
    }

    [Fact]
    public void Requests_every_physics_step_make_one_continuous_shake_drawn_only()
    {
        var rig = Make();
        var rest = rig.pick.transform.position;
        rig.requestEveryStep = true;
        rig.drawnShaken.Clear();
        rig.drawnPick.Clear();
        rig.Frame(60);
        // Each request arrives before the previous one has run out, so it prolongs the running
        // burst and the count stays at one.
        Assert.Equal(1, rig.vibration.bursts);
        Assert.All(rig.drawnShaken, Assert.True);                            // every drawn frame shakes: no stutter
        Assert.Contains(rig.drawnPick, p => Vector3.Distance(p, rest) > 0.0005f);
        Assert.All(rig.drawnPick, p => Assert.True(Vector3.Distance(p, rest) <= rig.vibration.amplitude * 1.5f));
        // Between frames (where physics runs) the pick stands where physics left it: exactly at rest.
        Assert.Equal(rest, rig.pick.transform.position);
        // The shake must not reach the physics body either: a velocity here would make the pick
        // drift once requests stop.
        Assert.Equal(Vector2.Zero, rig.pick.velocity);

        rig.requestEveryStep = false;
        rig.drawnShaken.Clear();
        rig.Frame(10);
        int shaken = rig.drawnShaken.Count(s => s);
        // Three frames fit in 0.05 s; the range leaves room for where in its frame the last
        // request was made.
        Assert.InRange(shaken, 1, 4);                                        // the last request's 0.05 s runs out
        // Skipping as many entries as were shaken proves that these came first. With shaken,
        // still, shaken, shaken, the count is 3 and the fourth entry, still shaken, would fail.
        Assert.All(rig.drawnShaken.Skip(shaken), Assert.False);
        Assert.Equal(rest, rig.pick.transform.position);
        Assert.Equal(rig.tool.position, new Vector3(-0.87f, -1.05f, 0f));
    }

    [Fact]
    public void A_quiet_gap_longer_than_one_vibration_starts_a_new_one()
    {
        var rig = Make();
        // Requests come from the frame update here, so the gap between two of them is a whole
        // number of frames.
        rig.requestEveryFrame = true;
        rig.Frame(10);
        rig.skipFrames = 1;                 // 2/60 s between two requests: still the same vibration
        rig.Frame(10);
        Assert.Equal(1, rig.vibration.bursts);
        rig.skipFrames = 3;                 // 4/60 s: the first (0.05 s) has run out
        rig.Frame(10);
        Assert.Equal(2, rig.vibration.bursts);
    }

    [Fact]
    public void The_buzz_sounds_on_and_on_while_the_vibration_lasts_not_every_frame()
    {
        var rig = Make();
        // Drops sounds played while the rig was being made, so that only the measured second is
        // counted.
        rig.engine.audio.ClearHistory();
        rig.requestEveryStep = true;
        rig.Frame(60);
        int buzzes = rig.engine.audio.RecentPlays().Count(p => p.clip == SoundBank.Get(SoundBank.VibrationBuzz));
        // Starts at 0, 0.15 and so on up to 0.9 s make seven; the range allows one either way.
        Assert.InRange(buzzes, 6, 8);      // one per 0.15 s of the second
        Assert.True(SoundBank.Get(SoundBank.VibrationBuzz).length > rig.vibration.buzzRepeat, "repeats overlap, so the buzz does not break up");
    }

    [Fact]
    public void Something_that_places_a_shaken_object_during_the_frame_keeps_its_placement()
    {
        var rig = Make();
        rig.requestEveryStep = true;
        // Gets the shake going first, so the tool is already displaced when the callback places
        // it.
        rig.Frame(3);
        var placed = new Vector3(0f, -0.045f, 0f);
        // A sequence placing the tool after the shake went on (the stage's opening moves the tool every frame).
        rig.engine.Frame(Frame, () => rig.tool.position = placed);
        // Taking the shake off after drawing must not write the old rest position back over a new
        // placement, or the tool would jump back to x = -0.87.
        Assert.Equal(placed, rig.tool.position);
    }

    [Fact]
    public void A_contact_on_the_binding_pin_keeps_the_stage_s_shake_going_for_as_long_as_it_lasts()
    {
        var (rig, hand) = BindingPulseTests.BoundPin();
        var vibration = rig.host.Get<VibrationFeedback>();

        hand.Touch(rig.Contact(1));
        rig.host.Step();
        int bursts = vibration.bursts;
        for (int i = 0; i < 60; i++)
        {
            rig.host.Step();
            Assert.True(vibration.shaking);
        }
        Assert.Equal(bursts, vibration.bursts);
        hand.Release(rig.Contact(1));
        rig.host.Step(5);
        Assert.False(vibration.shaking);
    }
}

/// <summary>The binding pin's vibration seen with a mouse: a ring pulses at the tip's contact and the tools shake plainly.</summary>
public class BindingPulseTests
{
    /// <summary>A lock whose pin 1 binds at a steady tension, with a hand to put the tip on pins.</summary>
    internal static (FeedbackRig rig, PickTips hand) BoundPin()
    {
        var rig = FeedbackRig.Load(LockRig.Entry(Difficulty.Normal, new[] { 0, 0, 0, 0, 0, 0 }, sixthSense: false),
            new[] { new[] { 0.2f }, new[] { 0.5f }, new[] { 2f }, new[] { 2.3f }, new[] { 2.6f }, new[] { 2.9f } });
        var hand = PickTips.AddTo(rig);
        rig.host.Step();
        rig.rig.slider.currentSliderValue = 0.12f;
        rig.host.Step();
        rig.rig.slider.currentSliderValue = 0.125f;
        rig.host.Step();
        Assert.True(rig.rig.Pin(1).bindingFreeze);
        return (rig, hand);
    }

    [Fact]
    public void Pushing_the_binding_pin_pulses_a_ring_at_the_contact_again_and_again_while_it_lasts()
    {
        var (rig, hand) = BoundPin();
        var pulse = rig.host.Get<BindingPulse>();
        Assert.False(pulse.pulsing);
        hand.Touch(rig.Contact(1));
        rig.host.Step(2);
        Assert.True(pulse.pulsing);
        // Where the contact is, as the camera sees it.
        var contact = rig.Contact(1).transform.position;
        if (rig.host.engine.mainCamera is { } camera)
        {
            var a = camera.WorldToScreenPoint(new Vector3(contact.X, contact.Y, 0f));
            var b = camera.WorldToScreenPoint(pulse.ring!.position);
            Assert.True(Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) < 2f, "the ring is not over the contact");
        }
        else Assert.Equal(new Vector2(contact.X, contact.Y), new Vector2(pulse.ring!.position.X, pulse.ring.position.Y));
        // It swells and fades within a third of a second, and comes again while the push lasts.
        float size0 = pulse.ring.localScale.X;
        rig.host.StepSeconds(0.2f);
        Assert.True(pulse.ring.localScale.X > size0 * 1.5f);
        Assert.True(pulse.ringRenderer!.material.GetFloat("_Opaqueness") < 0.8f);
        rig.host.StepSeconds(1.8f);
        Assert.InRange(pulse.pulses, 3, 5);
        hand.Release(rig.Contact(1));
        rig.host.StepSeconds(0.6f);
        Assert.False(pulse.pulsing);
    }

    [Fact]
    public void A_pin_that_does_not_bind_gives_no_pulse()
    {
        var (rig, hand) = BoundPin();
        var pulse = rig.host.Get<BindingPulse>();
        hand.Touch(rig.Contact(4));
        rig.host.StepSeconds(1f);
        Assert.Equal(0, pulse.pulses);
    }

    [Fact]
    public void The_tools_shake_plainly_but_only_in_the_picture()
    {
        var (rig, hand) = BoundPin();
        var vibration = rig.host.Get<VibrationFeedback>();
        var tool = vibration.shakeTargets[^1];
        var rest = tool.position;
        hand.Touch(rig.Contact(1));
        float largest = 0f;
        for (int i = 0; i < 60; i++)
            rig.host.engine.Frame(1f / 60f, () => largest = MathF.Max(largest, Vector3.Distance(tool.position, rest)));
        // A few pixels at 1280 × 720: more than twice the old fine tremble, and never on the tools between frames.
        Assert.InRange(largest, 0.008f, 0.02f);
        Assert.Equal(rest, tool.position);
    }
}
