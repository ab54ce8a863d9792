/*
 * Plays rounds in a headless host with an SDL virtual pad attached, and checks how the game
 * answers to pads coming, going, being used and being made to rumble. A Round joins the host to a
 * GamepadFeed; each of its steps lets the feed read the pads and then runs one game frame. A test
 * changes the pad's state, steps, and looks at the input, the pause sheet and the log's notices.
 * Nothing a test does to a pad is seen by the game until the next step.
 */
using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Desktop;
using Corvinel.Flow;
using Corvinel.Platform;

namespace Corvinel.Tests.Desktop;

/// <summary>
/// SDL's virtual pad in this process, read as the hosts read pads, during a round: pulled out, plugged
/// in again, used. (SDL is one per process: every test that starts it in-process lives in this class,
/// whose tests run one after another.)
/// </summary>
public sealed class GamepadHotplugTests
{
    /// <summary>
    /// Owns the pad feed for one test. It must be disposed before another test starts SDL, hence
    /// the "using" at each place it is made.
    /// </summary>
    sealed class Round : IDisposable
    {
        public readonly HeadlessHost host;
        public readonly GamepadFeed pads;
        public SdlVirtualPad pad => pads.virtualPad!;

        /// <summary>
        /// The order matters: the stage is set before the scene that reads it is loaded, and the
        /// opening can be skipped only once the scene exists to hold that component. A feed that
        /// cannot start throws with its own reason.
        /// </summary>
        public Round(string kind)
        {
            host = new HeadlessHost(GameContent.Register);
            host.engine.log.echoToConsole = false;
            host.engine.hostSettings[LaunchSettings.Stage] = "4";
            var options = new HostOptions { headless = true, virtualGamepad = kind };
            pads = GamepadFeed.Start(options, host.engine, window: false, out var error) ?? throw new InvalidOperationException(error);
            host.Load(MissionsScene.Name);
            host.Get<GameStartingAndEnding>().skipOpening = true;
            Step(2);
        }

        /// <summary>
        /// The feed goes first in each frame, so a button set just before a step is there for that
        /// same step's game frame.
        /// </summary>
        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                pads.BeforeFrame();
                host.Step();
            }
        }

        /// <summary>
        /// Asks before each step, so a condition that already holds costs no frame, and once more
        /// after the last: a limit of 5 gives at most 5 frames and 6 checks. It returns false
        /// instead of throwing, which lets the caller say what failed to happen.
        /// </summary>
        public bool StepUntil(Func<bool> done, int maxFrames)
        {
            for (int i = 0; i < maxFrames; i++)
            {
                if (done()) return true;
                Step();
            }
            return done();
        }

        /// <summary>
        /// The names come in the order the notices were logged and are never cleared during a
        /// round, so tests compare the whole history so far.
        /// </summary>
        public string[] Notices() => host.engine.log.noticeEntries.Select(n => n.name).ToArray();

        public void Dispose() => pads.Dispose();
    }

    [Fact]
    public void Pulling_the_pad_out_pauses_the_round_and_plugged_in_again_it_plays_on()
    {
        using var round = new Round("playstation");
        var input = round.host.input;
        var keys = round.host.Get<PauseMenuInput>();
        var menu = keys.menu!;
        Assert.True(round.StepUntil(() => keys.playing, 600), "play never began");
        Assert.True(input.gamepadConnected);
        Assert.Equal(GamepadKind.PlayStation, input.gamepadKind);
        Assert.Empty(round.Notices());

        // Out: the round pauses, the sheet says why, and a notice says so.
        round.pad.Detach();
        // Frames go on being stepped while the round is paused; it is the time scale of 0 that
        // holds play still.
        Assert.True(round.StepUntil(() => keys.sheet!.activeSelf, 5), "pulling the pad out did not pause");
        Assert.False(input.gamepadConnected);
        Assert.Equal(0f, round.host.time.timeScale);
        Assert.True(menu.note!.gameObject.activeSelf);
        Assert.Equal("The gamepad was disconnected.", menu.note.text);
        Assert.Equal(new[] { GamepadNotices.DisconnectedNotice }, round.Notices());

        // In again: a notice, and the pad works at once: B is "<-- Back".
        Assert.True(round.pad.Attach(out var problem), problem);
        round.Step(2);
        Assert.True(input.gamepadConnected);
        Assert.Equal(new[] { GamepadNotices.DisconnectedNotice, GamepadNotices.ConnectedNotice }, round.Notices());
        Assert.Contains("DualSense", round.host.engine.log.noticeEntries[^1].values[0]);
        // The button is held over one step and then let go, since a press and release with no step
        // between them would never be read. Taking the sheet away may need more frames, so both
        // the sheet and the time scale are waited for.
        round.pad.SetButton(GamepadButton.East, true);
        round.Step();
        round.pad.SetButton(GamepadButton.East, false);
        Assert.True(round.StepUntil(() => !keys.sheet!.activeSelf && round.host.time.timeScale == 1f, 60), "B did not take the sheet away");

        // Play goes on through the pad: the stick moves the pick's tip.
        var picker = round.host.Get<ForcePicker>();
        // The tip is measured before the stick is leant. Thirty frames of steering must carry it
        // more than 0.01 along X, which leaves no room for mere rounding.
        var before = picker.TipPoint();
        round.pad.SetLeftStick(0f, 1f);
        round.Step(30);
        round.pad.SetLeftStick(0f, 0f);
        Assert.True(picker.TipPoint().X > before.X + 0.01f, "the stick did not steer after the pad came back");
        // An Esc pause afterwards carries no note about the pad.
        input.SetKey("escape", true);
        round.Step();
        input.SetKey("escape", false);
        round.Step();
        Assert.True(keys.sheet!.activeSelf);
        Assert.False(menu.note.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("xbox", GamepadKind.Xbox)]
    [InlineData("playstation", GamepadKind.PlayStation)]
    [InlineData("nintendo", GamepadKind.Nintendo)]
    public void Each_virtual_pad_is_read_as_its_family_with_its_sticks_and_triggers_at_rest(string kind, GamepadKind family)
    {
        using var round = new Round(kind);
        var input = round.host.input;
        Assert.True(input.gamepadConnected);
        Assert.Equal(family, input.gamepadKind);
        // At rest must mean exactly 0 on every axis, triggers included, so a pad lying untouched
        // gives the game no input.
        foreach (var axis in Enum.GetValues<GamepadAxis>()) Assert.Equal(0f, input.GetGamepadAxis(axis));
        round.pad.SetButton(GamepadButton.South, true);
        round.Step();
        Assert.True(input.GetGamepadButton(GamepadButton.South));
        Assert.Equal(InputDevice.Gamepad, input.lastDevice);
        round.pad.SetButton(GamepadButton.South, false);
    }

    [Fact]
    public void A_rumble_reaches_the_pads_motors_and_a_stop_stills_them()
    {
        using var round = new Round("xbox");
        var rumble = round.host.engine.services.rumble;
        // The count is static and shared by the tests of this process, so it is compared with its
        // value just before and not with a fixed number.
        int calls = SdlVirtualPad.motorCalls;
        rumble.Request(new Rumble(0.5f, 1f, 0.1f), round.host.time.realTimeSinceStartPrecise);
        Assert.True(SdlVirtualPad.motorCalls > calls);
        // Strengths from 0 to 1 are spread over 0 to 65535: 0.5 gives 32767.5, rounded to 32768,
        // and 1 gives 65535. No step lies between, so the request reaches the motors at once.
        Assert.Equal(((ushort)32768, ushort.MaxValue), SdlVirtualPad.lastMotors);
        rumble.Stop(round.host.time.realTimeSinceStartPrecise);
        Assert.Equal(((ushort)0, (ushort)0), SdlVirtualPad.lastMotors);
    }

    [Fact]
    public void With_two_pads_the_one_used_last_drives_and_the_other_going_out_does_not_pause()
    {
        using var round = new Round("playstation");
        // This pad is made outside the round and stays unplugged until Attach. Declared after the
        // round, it is disposed before the round's feed is.
        using var second = new SdlVirtualPad("xbox");
        var input = round.host.input;
        var keys = round.host.Get<PauseMenuInput>();
        Assert.True(round.StepUntil(() => keys.playing, 600), "play never began");
        Assert.True(second.Attach(out var problem), problem);
        round.Step(2);
        // One notice only: the round's own pad was there from the start and was not announced.
        Assert.Equal(new[] { GamepadNotices.ConnectedNotice }, round.Notices());
        // Plugged in, not used: the first still drives.
        Assert.Equal(GamepadKind.PlayStation, input.gamepadKind);

        second.SetButton(GamepadButton.North, true);
        round.Step();
        second.SetButton(GamepadButton.North, false);
        round.Step();
        Assert.Equal(GamepadKind.Xbox, input.gamepadKind);
        // The first pad's stick, leant well over, takes the game back.
        round.pad.SetLeftStick(0.9f, 0f);
        // The stick is leant while the second pad lies idle, and is centred again afterwards so
        // that it does not go on steering.
        round.Step(2);
        round.pad.SetLeftStick(0f, 0f);
        round.Step();
        Assert.Equal(GamepadKind.PlayStation, input.gamepadKind);

        // The pad that is not in the player's hands goes out: play goes on.
        second.Detach();
        // The first pad drives at this point. That is why losing the second leaves the sheet
        // closed, the time scale at 1 and a gamepad still connected.
        round.Step(3);
        Assert.False(keys.sheet!.activeSelf);
        Assert.Equal(1f, round.host.time.timeScale);
        Assert.True(input.gamepadConnected);
    }
}
