/*
 * Checks how tension poses the padlock and tool animators, how the opening plays that unlock
 * through, and how the state hooks behave. The lock tests load a rig, move the slider frame by
 * frame and compare animator time or object angles with worked figures. Where a real opening is
 * wanted, the six pins are set in slot order before the tension passes 3.9. The two hook tests
 * need no lock: they build a small controller in a headless host.
 */
using System.Numerics;
using Corvinel.Content;
using Corvinel.Flow;
using Corvinel.Lock;
using Corvinel.Platform;
using Corvinel.Tests.Lock;

namespace Corvinel.Tests.Feedback;

/// <summary>The tension poses the padlock's and the tool's unlock; the opening plays it through with its click.</summary>
public class UnlockAnimationTests
{
    /// <summary>
    /// One tension per slot, rising by 0.3, so a single climb of the slider can set slots 1 to 6 in
    /// turn. The tests go 0.05 above each entry: 0.65 for slot 1, 2.15 for slot 6.
    /// </summary>
    static readonly float[][] Ladder = { new[] { 0.6f }, new[] { 0.9f }, new[] { 1.2f }, new[] { 1.5f }, new[] { 1.8f }, new[] { 2.1f } };

    static (FeedbackRig rig, AnimationPlayer player, Animator tool) Stage()
    {
        var rig = FeedbackRig.Load(LockRig.Entry(Difficulty.Normal, new[] { 0, 0, 0, 0, 0, 0 }, sixthSense: false), Ladder);
        var player = rig.host.Get<AnimationPlayer>();
        var tool = player.tensionAnimator!;
        rig.host.Step();
        return (rig, player, tool);
    }

    /// <summary>
    /// Takes tension on a 0 to 4 scale, stores it as a 0 to 1 slider value (2.0 becomes 0.5) and
    /// runs one frame so that the animators have seen it before the caller asserts.
    /// </summary>
    static void Slider(FeedbackRig rig, float tension)
    {
        rig.rig.slider.currentSliderValue = tension / 4f;
        rig.host.Step();
    }

    static float Pose(Animator a) => a.GetCurrentStateInfo().normalizedTime;

    [Theory]
    [InlineData(2.0f, 0.144f)]
    [InlineData(1.0f, 0.072f)]
    [InlineData(3.8f, 0.2736f)]
    [InlineData(0f, 0f)]
    public void The_pose_follows_tension_at_0_072_per_unit(float tension, float pose)
    {
        var (rig, player, tool) = Stage();
        // Going to 3 first, a pose of 0.216, means the row for 0 can only pass if the pose comes
        // back down, not because it never moved.
        Slider(rig, 3f);
        Slider(rig, tension);
        Assert.Equal(pose, player.tensionAnim, 5);
        Assert.Equal(pose, Pose(player.lockpadAnimator!), 4);
        Assert.Equal(pose, Pose(tool), 4);
        Assert.True(player.lockpadAnimator!.IsInState(AnimationPlayer.CylinderUnlockState));
        Assert.True(tool.IsInState(AnimationPlayer.TensionUnlockState));
    }

    [Fact]
    public void At_3_9_and_above_the_pose_stays_where_it_was()
    {
        var (rig, player, tool) = Stage();
        Slider(rig, 2f);
        // At the same rate 3.95 would give 0.2844 and 4 would give 0.288. The expected 0.144 shows
        // that the pose keeps the last value from below 3.9 and is not clamped to the limit's
        // 0.2808.
        Slider(rig, 3.95f);
        Slider(rig, 4f);
        Assert.Equal(0.144f, player.tensionAnim, 5);
        Assert.Equal(0.144f, Pose(player.lockpadAnimator!), 4);
        Assert.Equal(0.144f, Pose(tool), 4);
    }

    [Fact]
    public void After_the_lock_opens_tension_no_longer_moves_the_pose()
    {
        var (rig, player, tool) = Stage();
        Slider(rig, 2f);
        // Ends the game by calling the handler directly, with no pins set. Tension 1 would
        // otherwise bring the pose to 0.072, and tension 0 back to nothing.
        player.OnGameEnd();
        Slider(rig, 1f);
        Slider(rig, 0f);
        Assert.Equal(0.144f, player.tensionAnim, 5);
        Assert.Equal(0.144f, Pose(tool), 4);
    }

    [Fact]
    public void The_cylinder_stands_posed_by_tension_on_top_of_its_feedback_turn()
    {
        var (rig, _, _) = Stage();
        rig.PastHookUp();
        float rest = rig.CylinderTurn;
        Slider(rig, 1.95f);
        Slider(rig, 2f);
        // Feedback: the slider value in degrees (0.5); pose: half of the pose's give (2.0 of 3.9 → 0.144 of 0.2808).
        Assert.Equal(0.5f + UnlockAnimations.PoseGive * 2f / 3.9f, rig.CylinderTurn - rest, 3);
    }

    [Fact]
    public void The_tools_unlock_turn_goes_on_from_its_tension_pose_without_turning_back()
    {
        var (rig, player, tool) = Stage();
        for (int slot = 1; slot <= 6; slot++)
        {
            Slider(rig, Ladder[slot - 1][0] + 0.05f);
            rig.rig.PlaceKeyPinTop(slot, 0.411f);
            rig.host.Step();
        }
        // Just under the 3.9 limit, so the pose is nearly at its end (0.2772 of 0.2808), where an
        // unlock restarted from zero would show its largest jump back.
        Slider(rig, 3.85f);
        rig.host.Step(10);
        float posed = FeedbackRig.TurnAbout(tool.transform, Vector3.UnitZ);
        Slider(rig, 3.95f);
        Assert.True(rig.mechanics.gameEnded);
        float least = float.MaxValue;
        // The lowest angle over 180 frames is kept because a brief dip back would be missed by
        // looking at the final angle alone.
        for (int i = 0; i < 180; i++)
        {
            rig.host.Step();
            least = MathF.Min(least, FeedbackRig.TurnAbout(tool.transform, Vector3.UnitZ));
        }
        // The slider's own feedback turn adds a tenth of a degree; the pose's give is 1.5 degrees.
        Assert.True(least > posed - 0.05f, $"the tool turned back from {posed:0.000} to {least:0.000} degrees");
        // The pose already holds almost the whole of its give, so what is left to turn is the
        // opening turn less that give, with 0.1 degree of slack.
        Assert.True(FeedbackRig.TurnAbout(tool.transform, Vector3.UnitZ) > posed + UnlockAnimations.OpenTurn - UnlockAnimations.PoseGive - 0.1f);
    }

    [Fact]
    public void Opening_the_lock_plays_the_unlock_once_fast_with_its_click_and_the_shackle_springs_up()
    {
        var (rig, player, tool) = Stage();
        var shackle = rig.scene.Find("/GameElements/Lockpad/Shackle")!.transform;
        var shackleRest = shackle.localPosition;
        for (int slot = 1; slot <= 6; slot++)
        {
            Slider(rig, Ladder[slot - 1][0] + 0.05f);
            rig.rig.PlaceKeyPinTop(slot, 0.411f);
            rig.host.Step();
            Assert.True(rig.rig.Pin(slot).pinSetState);
        }
        int plays = 0;
        rig.mechanics.OnGameEnd.AddListener(() => plays++);
        // History is cleared after the pins are set, so the click count further down covers only
        // what follows.
        rig.engine.audio.ClearHistory();
        rig.host.Step(10); // the last set's turn runs out
        float toolBefore = FeedbackRig.TurnAbout(tool.transform, Vector3.UnitZ);
        Slider(rig, 3.95f);
        Assert.True(rig.mechanics.gameEnded);
        var lockpad = player.lockpadAnimator!;
        // The stage's closing turns the camera to the front first (a second of real time), then the unlock plays.
        Assert.NotEqual(AnimationPlayer.PadlockUnlockSpeed, lockpad.GetFloat(AnimationPlayer.SpeedParameter));
        Assert.True(rig.host.Get<GameStartingAndEnding>().gameEndEventFlag, "closing started");
        rig.host.Await(() => lockpad.GetFloat(AnimationPlayer.SpeedParameter) == AnimationPlayer.PadlockUnlockSpeed, 90);
        rig.host.Step(); // a Play takes effect at the machine's next update
        Assert.Equal(AnimationPlayer.PadlockUnlockSpeed, lockpad.GetFloat(AnimationPlayer.SpeedParameter));
        Assert.Equal(AnimationPlayer.TensionUnlockSpeed, tool.GetFloat(AnimationPlayer.SpeedParameter));
        Assert.True(lockpad.IsInState(AnimationPlayer.ShackleUnlockState));
        Assert.True(tool.IsInState(AnimationPlayer.TensionUnlockState));

        rig.host.StepSeconds(1.5f);
        Slider(rig, 3.97f); // the opening is raised again: the unlock is not played again
        // Counts raisings of the opening event, one at 3.95 and one at 3.97. With two of them, the
        // single click below shows that the second did not start the unlock again.
        Assert.Equal(2, plays);
        rig.host.StepSeconds(1f);
        Assert.True(lockpad.GetCurrentStateInfo().normalizedTime >= 1f);
        var clicks = rig.engine.audio.RecentPlays().Count(p => p.clip == SoundBank.Get(SoundBank.UnlockClick));
        Assert.Equal(1, clicks);
        Assert.Equal(shackleRest.Y + UnlockAnimations.ShackleRise, shackle.localPosition.Y, 4);
        // The tool leaves its pose at tension 2.15 for the full turn, on top of the slider's feedback turn (its value in degrees).
        float expected = UnlockAnimations.OpenTurn - UnlockAnimations.PoseGive * 2.15f / 3.9f + (3.97f - 2.15f) / 4f;
        Assert.Equal(expected, FeedbackRig.TurnAbout(tool.transform, Vector3.UnitZ) - toolBefore, 2);
        Assert.True(rig.CylinderTurn > UnlockAnimations.OpenTurn, "the plug has turned through");
    }

    [Fact]
    public void Entering_a_state_with_the_end_hook_clears_play_and_restart_even_when_already_clear()
    {
        var host = new HeadlessHost(e => e.scenes.Register("Demo", s =>
        {
            var c = new AnimatorController("Demo").Bool("Play").Bool("Restart").Bool("Finished");
            var idle = c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
            var demo = c.AddState("Demo", new AnimationClip("Demo", 0.5f));
            var end = c.AddState("End", new AnimationClip("End", 1f, loop: true));
            idle.AddTransition(demo).When("Play");
            demo.AddTransition(end).AfterExitTime(1f);
            end.AddTransition(demo).When("Restart");
            // Restart also drives the way from End back to Demo, so if entering End left it set,
            // the machine would leave again at once.
            end.AddHook<PlayEnd>();
            end.AddHook(new ChangeAtStart { paraName = "Finished", paraVal = true });
            // On the way from Demo to End this hook writes false and End's entering hook writes
            // true, so Finished can only read true afterwards if the leaving hook runs first.
            demo.AddHook(new ChangeAtEnd { paraName = "Finished", paraVal = false });
            s.CreateObject("Book").AddComponent(new Animator { controller = c });
        }));
        host.Load("Demo");
        var a = host.Get<Animator>();
        host.Step();
        a.SetBool("Play", true);
        a.SetBool("Restart", true);
        host.StepSeconds(1f);
        Assert.True(a.IsInState("End"));
        Assert.False(a.GetBool("Play"));
        Assert.False(a.GetBool("Restart"));
        Assert.True(a.GetBool("Finished"));

        a.SetBool("Restart", true);      // replay: the demonstration leaves, then ends again
        host.Step();
        Assert.True(a.IsInState("Demo"));
        Assert.True(a.GetBool("Finished")); // cleared only when Demo is left
        host.StepSeconds(1f);
        Assert.True(a.IsInState("End"));
        Assert.False(a.GetBool("Restart"));

        a.Play("Demo");                  // both already clear: entering End leaves them clear
        host.StepSeconds(1f);
        Assert.True(a.IsInState("End"));
        Assert.False(a.GetBool("Play") || a.GetBool("Restart"));
    }

    [Fact]
    public void The_button_hook_raises_its_event_on_entering_and_is_quiet_without_one()
    {
        int raised = 0;
        var withEvent = new EnableUI { enableAnimButton = new CustomEvent() };
        withEvent.enableAnimButton.AddListener(() => raised++);
        var host = new HeadlessHost(e => e.scenes.Register("Demo", s =>
        {
            var c = new AnimatorController("Demo").Bool("Go");
            var a = c.AddState("A", new AnimationClip("A", 1f, loop: true));
            var b = c.AddState("B", new AnimationClip("B", 1f, loop: true));
            a.AddTransition(b).When("Go");
            b.AddTransition(a).When("Go", false);
            b.AddHook(withEvent);
            // A hook with no event sits on the starting state, which is entered again when Go
            // turns false, so the missing event is met on entry and must not fail.
            a.AddHook(new EnableUI());
            s.CreateObject("Book").AddComponent(new Animator { controller = c });
        }));
        host.Load("Demo");
        var animator = host.Get<Animator>();
        host.Step(3);
        Assert.Equal(0, raised);
        animator.SetBool("Go", true);
        host.Step(3);
        // Three frames with a count of one show that the event is raised on entering B and not on
        // each update.
        Assert.Equal(1, raised);
        animator.SetBool("Go", false);
        host.Step(3);
        Assert.Equal(1, raised);
    }
}
