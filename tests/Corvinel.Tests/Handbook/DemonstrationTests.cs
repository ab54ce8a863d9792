/*
 * Walks chapters one to six through a `ChapterSession`, turning pages with `Next` and checking the
 * animator's state, the play button and the sound count at each step. The step's value in the
 * chapter table names the expected state: "Play" while the clip runs, "Done" after it, or "Still"
 * where there is no demonstration. A separate test follows chapter six's buzz from the animation
 * bridge to the gamepad rumble, with `CountingPad` standing as the output. Both tests wait for the
 * page buttons before acting on a page.
 */
using Corvinel.Content;
using Corvinel.Handbook;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Tests.Handbook;

/// <summary>Every demonstration of every chapter plays from its play button, ends, offers a restart and plays again.</summary>
public class DemonstrationTests
{
    /// <summary>
    /// Chapter numbers count from 1, while `ChapterTables.All` counts from 0, hence the `n - 1`
    /// where the table is fetched.
    /// </summary>
    public static TheoryData<int> Chapters => new() { 1, 2, 3, 4, 5, 6 };

    [Theory]
    [MemberData(nameof(Chapters))]
    public void Every_demonstration_ends_and_can_be_restarted(int n)
    {
        var s = new ChapterSession();
        var c = s.Open(n);
        var table = ChapterTables.All[n - 1];
        var demo = c.tutoAnimator!;
        // Steps may share a value. Only the first step with a given value is played; a later one
        // matches neither branch below and is just paged past.
        var played = new HashSet<int>();
        s.WaitForPageButtons();
        // `lastStep` is itself a valid step, so the bound is inclusive.
        for (int step = 0; step <= table.lastStep; step++)
        {
            int value = table.stepValues[step];
            if (!table.IsNoDemonstration(value) && played.Add(value))
            {
                Assert.True(c.playButton);
                Assert.Same(c.playButtonI, c.animButtonScript!.image!.texture);
                // The clip's own length sets the wait: one spare second is added and the sum
                // turned into frames at 60 a second, so a 4 second clip may take up to 300 frames.
                float length = demo.controller!.FindState("Play" + value)!.clip!.length;
                s.ClickPlay();
                Assert.True(demo.IsInState("Play" + value), $"step {step}: the demonstration did not start");
                // Both requests must already be used up when the clip is running, whichever of
                // them started it.
                Assert.False(demo.GetBool(TutorialChapter.Play) || demo.GetBool(TutorialChapter.Restart));
                int sounds = s.host.engine.audio.totalPlays;
                s.host.Await(() => c.animButtonScript.interactable, (int)((length + 1f) * 60), awaited: $"step {step}: the demonstration never ended");
                Assert.True(demo.IsInState("Done" + value));
                Assert.Same(c.restartButonI, c.animButtonScript.image.texture);
                Assert.False(c.playButton);
                bool hasSounds = demo.controller.FindState("Play" + value)!.clip!.events.Count > 0;
                // The equality works both ways: a clip with events must add at least one sound,
                // and a clip without events must add none.
                Assert.Equal(hasSounds, s.host.engine.audio.totalPlays > sounds);

                s.ClickPlay();
                Assert.True(demo.IsInState("Play" + value), $"step {step}: the restart did not play again");
                Assert.False(demo.GetBool(TutorialChapter.Restart));
                s.host.Await(() => c.animButtonScript.interactable, (int)((length + 1f) * 60));
            }
            else if (table.IsNoDemonstration(value))
            {
                // A step without a demonstration shows its picture on a loop, with no play button.
                Assert.True(demo.IsInState("Still" + value), $"step {step}: no picture for value {value}");
                Assert.False(c.animButtonScript!.interactable);
            }
            // The last step has no page after it, so the walk stops there instead of calling
            // `Next`.
            if (step < table.lastStep)
            {
                c.Next();
                s.WaitForPageButtons();
            }
        }
    }

    [Fact]
    public void Chapter_six_buzzes_through_the_haptic_bridge_and_a_page_turn_stops_the_buzz()
    {
        var s = new ChapterSession();
        var c = s.Open(6);
        var bridge = s.host.Get<AnimationEventTriggerBridge>();
        var rumble = s.host.engine.services.rumble;
        var pad = new CountingPad();
        // The counting output goes in before the demonstration starts, so a stop sent at any point
        // of the buzz is counted.
        rumble.output = pad;
        s.WaitForPageButtons();
        int before = s.host.engine.services.vibrationCount;
        s.ClickPlay();
        s.host.Await(() => bridge.vibration, 600, awaited: "the binding pin never buzzed");
        s.host.StepSeconds(0.3f);
        Assert.True(s.host.engine.services.vibrationCount > before);
        // A gamepad feels the demonstration's own rumble, renewed while the buzz lasts.
        Assert.Equal(Corvinel.Content.FeedbackLook.Demonstration, rumble.lastSent);
        Assert.True(rumble.IsRunning(s.host.time.realTimeSinceStartPrecise));
        // Turning the page clears the bridge's flag at once, but the rumble is checked only after
        // one more frame. The single stop counted at the end shows that the pad is told once, not
        // repeatedly.
        c.Next();
        Assert.False(bridge.vibration);
        s.host.Step();
        Assert.False(rumble.IsRunning(s.host.time.realTimeSinceStartPrecise));
        Assert.Equal(1, pad.stops);
    }

    sealed class CountingPad : Corvinel.Platform.IRumbleOutput
    {
        public int stops;
        public void Rumble(in Corvinel.Platform.Rumble rumble) { }
        public void StopRumble() => stops++;
    }
}
