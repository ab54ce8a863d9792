/*
 * Tests how `GamepadRumble` turns requests into commands for a pad, from the class alone up to a
 * whole running host. Times are passed in as seconds, so most tests need no clock and state their
 * moments directly. The inner `Pad` writes each command down as text, and the tests compare that
 * list to see what was sent, merged or left out. The last two tests reach the same object through
 * `GameServices`, by way of `Vibrate` and of the engine's frame step.
 */
using Corvinel.Platform;

namespace Corvinel.Tests.Input;

public class GamepadRumbleTests
{
    /// <summary>
    /// Records a rumble as low motor, high motor and milliseconds, so `Light`, given as 0.1
    /// seconds, reads "0.20/0.50/100"; a stop is the word "stop" in the same list, which keeps the
    /// order visible.
    /// </summary>
    sealed class Pad : IRumbleOutput
    {
        public readonly List<string> sent = new();
        public void Rumble(in Rumble r) => sent.Add($"{r.low:0.00}/{r.high:0.00}/{r.milliseconds}");
        public void StopRumble() => sent.Add("stop");
    }

    static readonly Rumble Light = new(0.2f, 0.5f, 0.1f);
    static readonly Rumble Heavy = new(0.8f, 0.3f, 0.06f);

    [Fact]
    public void Requests_every_physics_step_make_one_steady_rumble_renewed_before_it_runs_out()
    {
        var pad = new Pad();
        var rumble = new GamepadRumble { output = pad };
        // A held contact: a request every 10 ms for half a second.
        for (int step = 0; step < 50; step++) rumble.Request(Light, step * 0.01);
        // Sent at the start and each time less than half of the 100 ms was left: every 60 ms.
        Assert.InRange(pad.sent.Count, 8, 10);
        // With sends at 0, 0.06 and so on to 0.48 there are nine; the last runs until 0.58, which
        // is why the rumble is on at 0.5 and over at 0.6.
        Assert.All(pad.sent, s => Assert.Equal("0.20/0.50/100", s));
        Assert.True(rumble.IsRunning(0.5));
        Assert.False(rumble.IsRunning(0.6));
    }

    [Fact]
    public void A_stronger_rumble_joins_a_running_one_and_a_weaker_one_adds_nothing()
    {
        var pad = new Pad();
        var rumble = new GamepadRumble { output = pad };
        rumble.Request(Light, 0);
        // Weaker in the low motor, equal in the rest, and 90 ms are still left, so there is
        // neither strength to add nor a renewal due.
        rumble.Request(Light with { low = 0.1f }, 0.01);
        Assert.Single(pad.sent);
        // Each part is the larger of the two: low 0.8 from `Heavy`, high 0.5 and 100 ms from
        // `Light`.
        rumble.Request(Heavy, 0.02);
        // Both motors as strong as either asked, for the longer length.
        Assert.Equal(new[] { "0.20/0.50/100", "0.80/0.50/100" }, pad.sent);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("setting off")]
    public void A_stop_or_the_setting_switched_off_stills_a_running_rumble_once(string how)
    {
        var pad = new Pad();
        var rumble = new GamepadRumble { output = pad };
        rumble.Request(Light, 0);
        // The second stop finds nothing running and must send nothing. Switching the setting off
        // sends the stop by itself, without a call to `Stop`.
        if (how == "pause") { rumble.Stop(0.05); rumble.Stop(0.06); }
        else rumble.enabled = false;
        Assert.Equal(new[] { "0.20/0.50/100", "stop" }, pad.sent);
        // Stopped or switched off, nothing comes until the next request (or, switched off, at all).
        rumble.Request(Light, 0.07);
        // After a pause the new request is the third entry; with the setting off it is dropped and
        // the list keeps its two.
        Assert.Equal(how == "pause" ? 3 : 2, pad.sent.Count);
    }

    [Fact]
    public void An_ended_rumble_needs_no_stop_and_no_pad_means_nothing_is_sent()
    {
        var pad = new Pad();
        var rumble = new GamepadRumble { output = pad };
        rumble.Request(Light, 0);
        // The rumble ended by itself at 0.1, so a stop at 0.5 has nothing to still.
        rumble.Stop(0.5);
        Assert.Single(pad.sent);
        var alone = new GamepadRumble();
        alone.Request(Light, 0);
        Assert.Equal(0, alone.sentCount);
    }

    [Fact]
    public void The_devices_vibration_of_each_kind_rumbles_as_its_table_says()
    {
        var pad = new Pad();
        var services = new GameServices(new GameLog { echoToConsole = false }) { rumbles = new[] { Light, Heavy } };
        services.rumble.output = pad;
        // The second argument picks the table entry: 1 is `Heavy`, while 7 lies past the two
        // entries and falls back to `defaultRumble`.
        services.Vibrate(0, 1);
        services.Vibrate(1, 7);
        Assert.Equal(2, services.vibrationCount);
        // Kind 1 from the table; an unknown kind rumbles as the default.
        var d = services.defaultRumble;
        Assert.Equal(new[] { "0.80/0.30/60", $"{d.low:0.00}/{d.high:0.00}/{d.milliseconds}" }, pad.sent);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("focus")]
    [InlineData("scene")]
    public void A_frozen_unfocused_or_left_game_stills_the_pad_within_the_frame(string how)
    {
        var host = new HeadlessHost();
        host.engine.scenes.Register("Empty", _ => { });
        host.Load("Empty");
        var pad = new Pad();
        var rumble = host.engine.services.rumble;
        rumble.output = pad;
        host.Step();
        // One second is far longer than the frames stepped here, so the rumble cannot simply run
        // out before the stop is checked. Real time is used because it goes on when `timeScale` is
        // 0.
        rumble.Request(new Rumble(0.5f, 0.5f, 1f), host.time.realTimeSinceStartPrecise);
        host.Step();
        // An ordinary frame leaves the rumble alone; without this check a stop sent too early
        // would pass for the right one.
        Assert.Single(pad.sent);
        if (how == "pause") host.time.timeScale = 0f;
        else if (how == "focus") host.input.hasFocus = false;
        else host.engine.LoadScene("Empty");
        host.Step();
        Assert.Equal("stop", pad.sent[^1]);
        Assert.False(rumble.IsRunning(host.time.realTimeSinceStartPrecise));
    }
}
