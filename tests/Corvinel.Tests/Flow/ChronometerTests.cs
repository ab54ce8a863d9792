/*
 * Tests the stage countdown: the time left, the stars it costs, its beeps and colours, and the
 * text it shows. Make builds the clock inactive, subscribes to RemoveStarEvent, then activates it
 * and calls StartTime; tests then advance it by steps of known length. Rig turns the events into
 * stars and reads beeps from the audio history. Most steps are eighths of a second, so limits such
 * as 60 and 0 are hit exactly and the tests can tell "at" from "below".
 */
using Corvinel.Flow;
using Corvinel.Platform;

namespace Corvinel.Tests.Flow;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(AllocationChecks.Name)]
public class ChronometerTests
{
    sealed class Rig
    {
        public HeadlessHost host = null!;
        public Chronometer chrono = null!;
        public int starsLost;
        public int stars => 3 - starsLost;
        /// <summary>
        /// Counts recent plays of whatever clip, which works because only the chronometer makes
        /// sounds in this scene.
        /// </summary>
        public int beeps => host.engine.audio.RecentPlays().Length;
    }

    // Frames of an eighth of a second: exact in binary, so the remaining time lands exactly on 60.0.
    const float Eighth = 0.125f;

    static Rig Make(float setTime)
    {
        var rig = new Rig();
        rig.host = new HeadlessHost(e => e.scenes.Register("Clock", s =>
        {
            var speaker = s.CreateObject("Speaker").AddComponent<AudioSource>();
            var go = s.CreateObject("Chronometer");
            // As in the stage scene: inactive until play begins, so it does not count before it is started.
            go.SetActive(false);
            var minutes = go.AddComponent<TextLabel>();
            var seconds = go.CreateChild("Seconds").AddComponent<TextLabel>();
            rig.chrono = go.AddComponent(new Chronometer
            {
                setTime = setTime, timerText = minutes, timerSecondsText = seconds, chronometerText = minutes,
                chronometerSpeaker = speaker, beep = Corvinel.Content.SoundBank.Get(Corvinel.Content.SoundBank.Beep),
            });
        }));
        rig.host.Load("Clock");
        // Subscribed before the clock is started, so no lost star can be missed.
        rig.chrono.RemoveStarEvent.AddListener(() => rig.starsLost++);
        // A step while the clock is inactive must cost no time, or 70 s less 80 eighths would not
        // land on 60.
        rig.host.Step(1, Eighth);
        rig.chrono.gameObject.SetActive(true);
        rig.chrono.StartTime();
        return rig;
    }

    /// <summary>
    /// 70 less 80 eighths is exactly 60 and keeps three stars; a hundredth more gives 59.99 and
    /// costs one, so the limit is below 60, not at it. 30 less 300 eighths would be -7.5: the time
    /// stays at 0 and both stars are gone.
    /// </summary>
    [Theory]
    // allowance, seconds counted (eighths) before the lock opens, extra hundredth → stars, remaining
    [InlineData(70f, 80, false, 3, 60f)]
    [InlineData(70f, 80, true, 2, 59.99f)]
    [InlineData(65f, 8, false, 3, 64f)]
    [InlineData(30f, 300, false, 1, 0f)]
    [InlineData(61f, 500, false, 1, 0f)]
    public void The_remaining_time_when_the_lock_opens_decides_the_stars(float setTime, int eighths, bool hundredthMore, int stars, float remaining)
    {
        var rig = Make(setTime);
        rig.host.Step(eighths, Eighth);
        if (hundredthMore) rig.host.Step(1, 0.01f);
        rig.chrono.StopTime();
        // Five more seconds after StopTime must change neither the time nor the stars.
        rig.host.Step(40, Eighth);
        Assert.Equal(stars, rig.stars);
        Assert.Equal(remaining, rig.chrono.chronoTime, 4);
    }

    [Fact]
    public void The_warning_and_the_time_out_each_colour_beep_and_take_a_star_once_and_the_time_out_beeps_twice()
    {
        var rig = Make(61f);
        // 61 less seven eighths is 60.125, still above the limit; two more steps give 59.875 and
        // the warning.
        rig.host.Step(7, Eighth);
        Assert.Equal((0, 0), (rig.starsLost, rig.beeps));
        rig.host.Step(2, Eighth);
        Assert.Equal((1, 1), (rig.starsLost, rig.beeps));
        Assert.Equal(rig.chrono.colorYellow, rig.chrono.timerText!.color);
        Assert.Equal(rig.chrono.colorYellow, rig.chrono.timerSecondsText!.color);
        // 479 eighths are 59.875 s, which brings the time to exactly 0. That is not yet a
        // time-out; the next step, going below zero, is.
        rig.host.Step(479, Eighth);
        Assert.Equal((1, 1), (rig.starsLost, rig.beeps));
        rig.host.Step(1, Eighth);
        // The red beep and the double beep's first beep in the same frame, its second 0.2 s later.
        Assert.Equal((2, 3), (rig.starsLost, rig.beeps));
        // 0.125 s after the time-out is too early for the second beep; the step after it reaches
        // 0.25 s and passes the 0.2 s delay.
        rig.host.Step(1, Eighth);
        Assert.Equal(3, rig.beeps);
        rig.host.Step(1, Eighth);
        Assert.Equal((2, 4), (rig.starsLost, rig.beeps));
        Assert.Equal(rig.chrono.colorRed, rig.chrono.timerText.color);
        Assert.True(rig.chrono.stopped);
        Assert.Equal("0:00.00", rig.chrono.shownText);
        // The closing's cue afterwards gives a single beep after 0.2 s of real time, even with time stopped.
        rig.host.time.timeScale = 0f;
        rig.chrono.BeepBeep();
        // At 0.1 s nothing sounds yet; two more steps reach 0.3 s, clear of the 0.2 s mark.
        rig.host.Step(1, 0.1f);
        Assert.Equal(4, rig.beeps);
        rig.host.Step(2, 0.1f);
        Assert.Equal(5, rig.beeps);
    }

    [Theory]
    [InlineData(125.5f, "2:05.50")]
    [InlineData(65.3f, "1:05.30")]
    [InlineData(600f, "10:00.00")]
    [InlineData(59.996f, "0:59.99")]
    [InlineData(9.5f, "0:09.50")]
    [InlineData(0f, "0:00.00")]
    [InlineData(60f, "1:00.00")]
    public void The_display_shows_minutes_seconds_and_hundredths(float remaining, string shown)
    {
        // Hundredths are cut off, not rounded: 59.996 shows 0:59.99, so the display does not read
        // a full minute when less is left.
        Assert.Equal(shown, Chronometer.Format(remaining));
        // The labels show the same once counting has reached that value.
        var rig = Make(remaining + 1f);
        // Eight eighths use up the extra second given to Make, so the clock stands at the value
        // under test.
        rig.host.Step(8, Eighth);
        Assert.Equal(shown, rig.chrono.shownText);
        // The text is split over two labels, and only both together give the whole time.
        Assert.Equal(shown, rig.chrono.timerText!.text + rig.chrono.timerSecondsText!.text);
    }

    [Fact]
    public void While_paused_nothing_changes_and_no_star_is_lost()
    {
        var rig = Make(62f);
        // Leaves 61 s. The 25 s stepped while paused would cross the warning limit if they
        // counted; the 2.5 s after resuming do cross it.
        rig.host.Step(8, Eighth);
        string before = rig.chrono.shownText;
        rig.host.time.timeScale = 0f;
        rig.host.Step(200, Eighth);
        Assert.Equal(before, rig.chrono.shownText);
        Assert.Equal(0, rig.starsLost);
        rig.host.time.timeScale = 1f;
        rig.host.Step(20, Eighth);
        Assert.Equal(1, rig.starsLost);
    }

    [Fact]
    public void A_running_countdown_allocates_nothing_once_warm()
    {
        var rig = Make(300f);
        // Warm-up: one-time allocations of the first steps fall before the measurement.
        rig.host.Step(60, 1f / 60f);
        // This counter covers the calling thread only, which is the thread that steps the host.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.host.Step(120, 1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Three seconds off 300 leave about 4:57. This proves the clock was running, since a
        // stopped one would allocate nothing either.
        Assert.StartsWith("4:5", rig.chrono.shownText);
    }
}
