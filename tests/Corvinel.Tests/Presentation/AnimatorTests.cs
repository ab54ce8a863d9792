/*
 * Tests the Animator state machine and the AnimationClip tracks and events it plays. Make builds a
 * rig whose controller has a state for each kind of condition; tests set parameters or call Play,
 * step the host, then read the current state, the bone's position, the listener's counters or the
 * hook log. Because the clips last one second and Open moves the bone by one unit, seconds,
 * normalized time and the bone's x are the same number. The track tests use small controllers of
 * their own instead.
 */
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Tests.Presentation;

[Collection(AllocationChecks.Name)]
public class AnimatorTests
{
    /// <summary>Receives the clips' events: one private operation, one with a float.</summary>
    sealed class Listener : Component
    {
        public int clicks;
        public float lastValue;
        /// <summary>
        /// Nothing calls this directly: the clip event finds it by the name "Click", private or
        /// not. Renaming it means changing the AddEvent calls too.
        /// </summary>
        void Click() => clicks++;
        /// <summary>
        /// Gets the event's floatParameter, which is 7.5 in the Open clip.
        /// </summary>
        public void Value(float v) => lastValue = v;
    }

    sealed class Recording(List<string> log, string state) : AnimatorStateHook
    {
        /// <summary>
        /// Keeps the Animator passed on entry, so a test can check that the hook got the right
        /// machine.
        /// </summary>
        public Animator? machine;
        public override void OnStateEnter(Animator m) { machine = m; log.Add("enter " + state); }
        public override void OnStateExit(Animator m) => log.Add("exit " + state);
    }

    /// <summary>Sets a bool parameter when its state is entered (as the game's own hooks do).</summary>
    sealed class SetOnEnter(string parameter, bool value) : AnimatorStateHook
    {
        /// <summary>
        /// Writes a parameter while the machine is still changing state, so SetBool has to work
        /// from inside a hook.
        /// </summary>
        public override void OnStateEnter(Animator m) => m.SetBool(parameter, value);
    }

    sealed class Rig
    {
        public HeadlessHost host = null!;
        public Animator animator = null!;
        public Listener listener = null!;
        public Transform bone = null!;
        /// <summary>
        /// Kept so that a test can reach the hooks of a state through FindState.
        /// </summary>
        public AnimatorController controller = null!;
        public readonly List<string> log = new();
    }

    /// <summary>
    /// Idle (looping, event "Click" at 0.5) → Open when "Next" / → Two when "Step" == 2 / → High when "Level" > 0.5 /
    /// → Triggered on "Go". Open: 1 s, moves Arm/Bone x from 0 to 1, speed × "Speed", then Done at its end.
    /// </summary>
    static Rig Make()
    {
        var r = new Rig();
        var c = new AnimatorController("Test").Bool("Next").Int("Step").Float("Level").Float("Speed", 1f).Trigger("Go").Bool("Flag");
        var idleClip = new AnimationClip("Idle", 1f, loop: true).AddEvent(0.5f, "Click");
        var openClip = new AnimationClip("Open", 1f)
            .Position("Arm/Bone", (0f, Vector3.Zero), (1f, new Vector3(1, 0, 0)))
            .AddEvent(new AnimationEvent(0.75f, "Value") { floatParameter = 7.5f });
        var idle = c.AddState("Idle", idleClip);
        var open = c.AddState("Open", openClip);
        // Speed starts at 1, so Open plays at its normal rate until a test changes the parameter.
        open.speedParameter = "Speed";
        var two = c.AddState("Two");
        var high = c.AddState("High");
        var trig = c.AddState("Triggered");
        var done = c.AddState("Done");
        // No transition leads here, so the state is reached only through Play.
        c.AddState("Ticking", new AnimationClip("Tick", 1f, loop: true).AddEvent(0.95f, "Click"));
        idle.AddTransition(open).When("Next");
        idle.AddTransition(two).WhenEquals("Step", 2);
        idle.AddTransition(high).WhenGreater("Level", 0.5f);
        idle.AddTransition(trig).When("Go");
        open.AddTransition(done).AfterExitTime(1f);
        idle.AddHook(new Recording(r.log, "Idle"));
        // The recording hook must stay the first one on Open, because a test casts hooks[0] to
        // Recording.
        open.AddHook(new Recording(r.log, "Open"));
        open.AddHook(new SetOnEnter("Flag", true));
        r.controller = c;

        r.host = new HeadlessHost(e => e.scenes.Register("A", s =>
        {
            var go = s.CreateObject("Rig");
            go.CreateChild("Arm").CreateChild("Bone");
            r.listener = go.AddComponent<Listener>();
            r.animator = go.AddComponent<Animator>();
            r.animator.controller = c;
        }));
        r.host.Load("A");
        r.bone = r.host.Find("Rig")!.transform.Find("Arm/Bone")!;
        // This frame brings the machine into Idle and plays 1/60 s of it. Tests that count time
        // from here have to include that frame.
        r.host.Step();
        return r;
    }

    [Theory]
    [InlineData("Next", 1f, "Open")]
    [InlineData("Step", 2f, "Two")]
    [InlineData("Step", 1f, "Idle")]
    [InlineData("Level", 0.6f, "High")]
    [InlineData("Level", 0.5f, "Idle")]   // Greater is strict
    [InlineData("Go", 1f, "Triggered")]
    public void A_transition_is_taken_when_its_condition_holds(string parameter, float value, string expected)
    {
        var r = Make();
        var a = r.animator;
        // The theory passes floats, so they are converted to the parameter's type: nonzero becomes
        // true and 2 becomes the integer 2. A trigger has no value, so the number is ignored for
        // "Go".
        switch (parameter)
        {
            case "Next": a.SetBool(parameter, value != 0); break;
            case "Step": a.SetInteger(parameter, (int)value); break;
            case "Level": a.SetFloat(parameter, value); break;
            case "Go": a.SetTrigger(parameter); break;
        }
        r.host.Step();
        Assert.Equal(expected, a.GetCurrentStateInfo().name);
        // Taking the transition clears the trigger; left set, it could cause a second transition
        // later.
        if (parameter == "Go") Assert.False(a.GetBool("Go"));   // the trigger was used up
    }

    [Fact]
    public void A_state_with_an_exit_time_leaves_when_its_clip_has_played()
    {
        var r = Make();
        r.animator.SetBool("Next", true);
        r.host.Step();
        // After 0.9 s the clip has not ended, so the state is still Open and x is about 0.9. One
        // decimal is compared, since frames do not land exactly on that time.
        r.host.StepSeconds(0.9f);
        Assert.True(r.animator.IsInState("Open"));
        Assert.Equal(0.9f, r.bone.localPosition.X, 1);
        // This brings the total to about 1.05 s, past the end of the clip, where the exit-time
        // transition leads to Done.
        r.host.StepSeconds(0.15f);
        Assert.True(r.animator.IsInState("Done"));
    }

    [Fact]
    public void Play_jumps_to_a_normalized_time_and_a_zero_speed_holds_the_pose()
    {
        var r = Make();
        r.animator.SetFloat("Speed", 0f);
        // The last argument is a normalized start time: 2 × 0.072 = 0.144, hence x = 0.144. With
        // speed 0 the 30 frames that follow add nothing to it.
        r.animator.Play("Open", 0, 2.0f * 0.072f);
        r.host.Step(30);
        Assert.True(r.animator.IsInState("Open"));
        Assert.Equal(0.144f, r.bone.localPosition.X, 4);
        Assert.Equal(0.144f, r.animator.GetCurrentStateInfo().normalizedTime, 4);

        // The last request of a frame wins.
        r.animator.Play("Open", 0, 0.5f);
        r.animator.Play("Open", 0, 0.25f);
        // Speed is still 0, so the frame shows exactly 0.25 and not 0.25 plus one frame of
        // movement.
        r.host.Step();
        Assert.Equal(0.25f, r.bone.localPosition.X, 4);
    }

    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(3f, 0.6f)]
    [InlineData(0.5f, 0.1f)]
    public void The_speed_parameter_scales_the_state(float speed, float expectedX)
    {
        var r = Make();
        r.animator.SetFloat("Speed", speed);
        r.animator.Play("Open");
        // 12 frames at 1/60 s make 0.2 s, so x is 0.2 × speed: at speed 3 it is 0.6, at 0.5 it is
        // 0.1.
        r.host.Step(12, 1f / 60f);   // the first frame applies the jump at time 0 and advances 1/60
        Assert.Equal(expectedX, r.bone.localPosition.X, 3);
    }

    [Fact]
    public void Hooks_hear_exit_then_enter_and_get_the_machine()
    {
        var r = Make();
        // The first state also reports its entry, with no exit before it.
        Assert.Equal(new[] { "enter Idle" }, r.log);
        Assert.False(r.animator.GetBool("Flag"));
        r.animator.SetBool("Next", true);
        r.host.Step();
        Assert.Equal(new[] { "enter Idle", "exit Idle", "enter Open" }, r.log);
        // Set by the second hook on Open in the same step, which shows that a state can have
        // several hooks.
        Assert.True(r.animator.GetBool("Flag"));
        var hook = (Recording)r.controller.FindState("Open")!.hooks[0];
        Assert.Same(r.animator, hook.machine);
    }

    [Fact]
    public void An_event_fires_once_per_pass_even_when_a_frame_skips_over_it()
    {
        var r = Make();
        // Idle loops every second with its event at 0.5: 0.5, 1.5 and 2.5 within 2.6 s.
        r.host.StepSeconds(2.6f - 1f / 60f);
        Assert.Equal(3, r.listener.clicks);

        // Long frames (a third of a second each) step over the event time without missing or repeating it.
        var r2 = Make();
        r2.host.Step(9, 1f / 3f);   // to 3 s + one 60th
        // The frames run 0.35 → 0.68, 1.35 → 1.68 and 2.35 → 2.68 across the event at 0.5, one
        // click in each loop.
        Assert.Equal(3, r2.listener.clicks);
    }

    [Fact]
    public void An_event_late_in_a_loop_fires_when_a_frame_spans_the_loop_point()
    {
        var r = Make();
        int before = r.listener.clicks;
        r.animator.Play("Ticking");
        r.host.Step(10, 0.3f);   // 0.3 .. 3.0 s: frames 0.9 → 1.2 and 1.8 → 2.1 cross the loop with the event just before it
        // The third click comes from the last frame, 2.7 → 3.0, which passes 2.95 without crossing
        // the loop point before it.
        Assert.Equal(before + 3, r.listener.clicks);
    }

    [Fact]
    public void Playing_a_state_again_fires_its_events_again()
    {
        var r = Make();
        r.animator.Play("Open");
        // Passes the event at 0.75 but stops short of the clip's end, so Open is not left for
        // Done.
        r.host.StepSeconds(0.8f);
        Assert.Equal(7.5f, r.listener.lastValue);
        r.listener.lastValue = 0;
        r.host.StepSeconds(0.1f);
        Assert.Equal(0f, r.listener.lastValue);   // not again in the same pass
        // Jumping back to 0.5 begins a new pass; 0.3 s later the clip is at 0.8 and has crossed
        // 0.75 again.
        r.animator.Play("Open", 0, 0.5f);
        r.host.StepSeconds(0.3f);
        Assert.Equal(7.5f, r.listener.lastValue);
    }

    [Fact]
    public void Switched_off_it_stands_still_and_unscaled_it_plays_through_a_pause()
    {
        var r = Make();
        r.animator.Play("Open");
        r.host.Step();
        float x = r.bone.localPosition.X;
        r.animator.enabled = false;
        r.host.StepSeconds(0.3f);
        // Exact equality is meant here: a disabled animator must not touch the pose at all.
        Assert.Equal(x, r.bone.localPosition.X);

        r.animator.enabled = true;
        r.host.time.timeScale = 0f;
        r.host.StepSeconds(0.3f);
        Assert.Equal(x, r.bone.localPosition.X);   // game time stands still
        r.animator.useUnscaledTime = true;
        r.host.StepSeconds(0.3f);
        // The full 0.3 s should move x by about 0.3; 0.25 leaves room for frame rounding.
        Assert.True(r.bone.localPosition.X > x + 0.25f);
    }

    [Fact]
    public void Running_the_machine_allocates_nothing_once_warm()
    {
        var r = Make();
        r.animator.Play("Open");
        r.host.Step(3);
        // At this speed the 500 updates advance the clip by only about 0.08 s. Open reaches
        // neither its event at 0.75 nor its end, so the loop measures plain playing.
        r.animator.SetFloat("Speed", 0.01f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++)
        {
            r.animator.SetFloat("Level", i * 0.001f);
            // Calling Update directly keeps the rest of the engine's frame out of the allocation
            // count.
            r.animator.Update(1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData("position", 0.5f)]
    [InlineData("eased", 0.15625f)]     // smoothstep at a quarter of the way
    [InlineData("step", 0f)]
    [InlineData("euler", 45f)]
    [InlineData("quaternion", 45f)]
    [InlineData("scale", 1.5f)]
    [InlineData("material", 0.25f)]
    [InlineData("graphic", 0.5f)]
    [InlineData("group", 0.75f)]
    public void Tracks_drive_their_values(string kind, float expected)
    {
        // Smoothstep also gives 0.5 at the halfway point, the same as linear, so the eased case is
        // sampled at a quarter: 3 × 0.25² − 2 × 0.25³ = 0.15625.
        float t = kind == "eased" ? 0.25f : 0.5f;
        var clip = new AnimationClip("C", 1f);
        // The mode set on the first key governs the stretch up to the next one. Step therefore
        // holds the first value, 0, until the key at 1 s.
        var ease = kind == "eased" ? Interpolation.Eased : kind == "step" ? Interpolation.Step : Interpolation.Linear;
        switch (kind)
        {
            case "position" or "eased" or "step": clip.Position("T", (0f, Vector3.Zero, ease), (1f, Vector3.One)); break;
            case "euler": clip.EulerRotation("T", (0f, Vector3.Zero), (1f, new Vector3(0, 0, 90))); break;
            case "quaternion": clip.Rotation("T", (0f, Quaternion.Identity), (1f, Euler.ToQuaternion(0, 0, 90))); break;
            case "scale": clip.Scale("T", (0f, Vector3.One), (1f, new Vector3(2, 2, 2))); break;
            case "material": clip.MaterialFloat("T", "_Alpha", (0f, 0f), (1f, 0.5f)); break;
            case "graphic": clip.GraphicColor("T", (0f, Color.black), (1f, Color.white)); break;
            // Falls from 1 to 0.5, so halfway it is 0.75; the material value rises from 0 to 0.5
            // and gives 0.25.
            case "group": clip.GroupAlpha("T", (0f, 1f), (1f, 0.5f)); break;
        }
        var c = new AnimatorController();
        c.AddState("S", clip);
        GameObject? target = null;
        Animator? a = null;
        var host = new HeadlessHost(e => e.scenes.Register("A", s =>
        {
            var go = s.CreateObject("Root");
            target = go.CreateChild("T");
            // One child carries all the components, so the path "T" serves every kind of track.
            target.AddComponent<MeshRenderer>();
            target.AddComponent<Image>();
            target.AddComponent<CanvasGroup>();
            a = go.AddComponent<Animator>();
            a.controller = c;
            a.enabled = false;   // driven by hand below
        }));
        host.Load("A");
        // Enters the state at time 0 without advancing, so the next call puts the clip exactly at
        // t.
        a!.Update(0f);
        a.Update(t);

        // Reads the value back from the component the track should have driven; the three position
        // kinds share the default arm.
        float actual = kind switch
        {
            "euler" or "quaternion" => target!.transform.localEulerAngles.Z,
            "scale" => target!.transform.localScale.X,
            "material" => target!.GetComponent<MeshRenderer>()!.material.GetFloat("_Alpha"),
            "graphic" => target!.GetComponent<Image>()!.color.r,
            "group" => target!.GetComponent<CanvasGroup>()!.alpha,
            _ => target!.transform.localPosition.X,
        };
        Assert.Equal(expected, actual, 3);
    }

    [Fact]
    public void An_active_track_switches_the_object_at_its_keys()
    {
        var clip = new AnimationClip("C", 1f).Active("Lid", (0f, true), (0.5f, false), (0.8f, true));
        var c = new AnimatorController();
        c.AddState("S", clip);
        Animator? a = null; GameObject? lid = null;
        var host = new HeadlessHost(e => e.scenes.Register("A", s =>
        {
            var go = s.CreateObject("Root");
            lid = go.CreateChild("Lid");
            a = go.AddComponent<Animator>();
            a.controller = c;
        }));
        host.Load("A");
        // The three checks fall at about 0.4, 0.6 and 0.9 s, one in each stretch between the keys.
        // For the last, the track has to reach Lid while it is inactive in order to switch it on
        // again.
        host.StepSeconds(0.4f);
        Assert.True(lid!.activeSelf);
        host.StepSeconds(0.2f);
        Assert.False(lid.activeSelf);
        host.StepSeconds(0.3f);
        Assert.True(lid.activeSelf);
    }
}
