/*
 * Runs rounds on a headless host with a fixed seed and checks what is written about them against
 * the state of the lock, clock and camera. Stage builds the host and loads the missions scene; the
 * tests then step it until the thing to measure has happened. A finished round is taken from
 * RoundRecorder.LastOf, one still being played from LiveOf. The same round's numbers are followed
 * through the record, the stored stage records, the chart's text and a playback.
 */
using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Flow;
using Corvinel.Lock;
using Corvinel.Platform;
using Corvinel.Replay;

namespace Corvinel.Tests.Replay;

/// <summary>What the records and the after-action chart tell a player about a round they played.</summary>
public class ChartMarksTests
{
    /// <summary>
    /// Stages count from 0. The launch settings are set before Load, so the scene finds them when
    /// it starts.
    /// </summary>
    static HeadlessHost Stage(int stage, int seed, bool autoplay)
    {
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { seed = seed, rethrowErrors = true });
        var e = host.engine;
        LaunchSettings.SetInt(e, LaunchSettings.Stage, stage);
        if (autoplay) LaunchSettings.SetFlag(e, LaunchSettings.Autoplay);
        host.Load(MissionsScene.Name);
        return host;
    }

    [Fact]
    public void The_first_stage_s_time_to_open_is_what_its_countdown_used_on_the_records_and_the_chart()
    {
        var host = Stage(0, seed: 1, autoplay: true);
        var e = host.engine;
        Assert.True(host.StepUntil(() => host.Get<GameMechanics>().gameEnded, 60 * 700), "the lock did not open");
        // Taken while the round's scene is still active, because the next wait ends in the menu.
        float allowance = host.Get<Chronometer>().setTime;
        Assert.True(host.StepUntil(() => e.activeScene?.name == "MainMenu", 60 * 60), "the closing did not return to the menu");
        var round = RoundRecorder.LastOf(e)!;

        Assert.True(round.opened);
        // With an allowance of 60 s and 38.5 s left, for example, playSeconds has to be 21.5 s.
        Assert.Equal(allowance - round.timeLeft, round.playSeconds, 0.01f);
        // The walkthrough and coaching cards stop the countdown but not the stage's clock.
        Assert.True(round.playSeconds < round.openedAfterSeconds - 1f, $"{round.playSeconds} s of countdown against {round.openedAfterSeconds} s of stage");
        Assert.Equal(round.playSeconds, StageRecords.Of(e.store, 0).bestOpen, 0.001f);

        var chart = host.Get<RoundChart>();
        chart.Open(round, null, 0, best: false);
        // The expected text is built with a decimal point, whatever the culture of the machine
        // running the test.
        var c = System.Globalization.CultureInfo.InvariantCulture;
        Assert.Equal(string.Create(c, $"Opened in {round.playSeconds:0.0} s · {round.stars} stars · {round.timeLeft:0.0} s left"), chart.outcome!.text);
        // Played back, the round says the same.
        Assert.Equal(round.playSeconds, ReplayRig.Play(ReplayRig.ThroughFile(round)).played!.playSeconds, 0.001f);
    }

    [Fact]
    public void A_clean_round_marks_sets_and_no_jams_and_a_round_held_at_full_tension_marks_the_pins_it_jams()
    {
        var clean = ReplayRig.Record(0, 2);
        Assert.Equal(3, clean.stars);
        Assert.DoesNotContain(clean.marks, m => m.kind == PinMarkKind.Jam);
        for (int slot = 0; slot < 6; slot++) Assert.Contains(clean.marks, m => m.kind == PinMarkKind.Set && m.pin == slot);

        // A stage with no walkthrough, past its opening.
        var host = Stage(12, seed: 2, autoplay: false);
        var e = host.engine;
        host.StepSeconds(8f);
        var g = host.Get<GameMechanics>();
        // Full tension and no pick: the lock jams every unset pin whose point it passes.
        var slider = host.Get<CustomSlider>();
        // Tension rises from 0.05 to 1 in steps of 0.05 with three frames at each, so the lock
        // meets the points in between instead of one jump to full.
        for (int step = 1; step <= 20; step++)
        {
            slider.currentSliderValue = step / 20f;
            host.Step(3);
        }
        var marks = RoundRecorder.LiveOf(e)!.record.marks;
        int jammed = 0;
        for (int slot = 0; slot < g.pinSetScripts.Length; slot++)
        {
            // A set pin may be frozen too, so only a frozen pin that is not set counts as jammed.
            // The comparison below works both ways: a jam without its mark fails, and so does a
            // mark without a jam.
            bool frozen = GameMechanics.IsFrozen(g.driverPinRBs[slot]) && !g.pinSetScripts[slot].pinSetState;
            if (frozen) jammed++;
            Assert.Equal(frozen, marks.Exists(m => m.kind == PinMarkKind.Jam && m.pin == slot));
        }
        // With no jam at all the loop above would pass on an empty list of marks, so at least one
        // is required.
        Assert.True(jammed > 0, "full tension jammed no pin");
    }

    [Fact]
    public void The_chart_numbers_the_pins_left_to_right_as_the_lock_shows_them()
    {
        var host = Stage(0, seed: 1, autoplay: false);
        host.Step(3);
        var g = host.Get<GameMechanics>();
        var camera = host.Get<Camera>();
        var xs = new float[g.pinSlots.Length];
        for (int slot = 0; slot < xs.Length; slot++) xs[slot] = camera.WorldToScreenPoint(g.pinSlots[slot].transform.position).X;
        for (int slot = 0; slot < xs.Length; slot++)
        {
            // A pin's lane is the number of pins further left on the screen: positions 300, 100
            // and 200 give lanes 2, 0 and 1.
            int fromLeft = 0;
            foreach (float x in xs) if (x < xs[slot]) fromLeft++;
            Assert.Equal(fromLeft, RoundChart.Lane(slot));
        }
    }
}
