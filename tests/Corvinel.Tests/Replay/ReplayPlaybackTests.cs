using Corvinel.Content;
using Corvinel.Flow;
using Corvinel.Platform;
using Corvinel.Replay;

namespace Corvinel.Tests.Replay;

/// <summary>
/// A self-played round, recorded, written as a file and read back, plays again to the same result and
/// the same lock state on every frame; a record with one frame changed is caught at that frame.
/// </summary>
public class ReplayPlaybackTests
{
    // Stage indices: 0 standard pins, 1 a mushroom pin, 2 a serrated pin, 12/27/44 mixed and harder.
    // "TouchControl" 1: the pick follows the joystick's position; 0: it is pushed by force.
    [Theory]
    [InlineData(0, 1, "fingers", 1)]
    [InlineData(0, 2, "mouse", 1)]
    [InlineData(0, 3, "fingers", 0)]
    [InlineData(1, 4, "fingers", 0)]
    [InlineData(1, 5, "keyboard", 1)]
    [InlineData(2, 6, "fingers", 1)]
    [InlineData(2, 7, "fingers", 0)]
    [InlineData(2, 8, "gamepad", 1)]
    [InlineData(13, 2, "gamepad", 0)]
    [InlineData(12, 1, "fingers", 1)]
    [InlineData(12, 2, "fingers", 0)]
    [InlineData(12, 3, "mouse", 1)]
    [InlineData(27, 1, "mouse", 0)]
    [InlineData(27, 2, "fingers", 1)]
    [InlineData(27, 3, "keyboard", 0)]
    [InlineData(44, 1, "fingers", 0)]
    [InlineData(44, 2, "mouse", 1)]
    [InlineData(44, 3, "fingers", 1)]
    public void A_recorded_round_plays_back_to_the_same_result_on_every_frame(int stage, int seed, string device, int touchControl)
    {
        var recorded = ReplayRig.Record(stage, seed, device, ("TouchControl", touchControl), ("ControlTutorial", 1));
        Assert.Equal(RoundEnd.Opened, recorded.end);
        Assert.Equal(touchControl, recorded.Setting("TouchControl", -1));
        Assert.Equal(device, recorded.autoplay);

        var player = ReplayRig.Play(ReplayRig.ThroughFile(recorded));

        Assert.True(player.matches, $"differs at frame {player.divergedAt} of {recorded.frameCount}: {player.divergence}");
        Assert.Equal(recorded.Outcome(), player.played!.Outcome());
        Assert.Equal(recorded.frameCount, player.played.frameCount);
        // A minute of play stays well under 50 KB on disk.
        int bytes = ReplayFile.Encode(recorded).Length;
        Assert.True(bytes < 50_000 * Math.Max(1f, recorded.seconds / 60f), $"{bytes} bytes for {recorded.seconds:0} s");
        Assert.Equal(recorded.marks, player.played.marks);
        Assert.Equal(recorded.tension, player.played.tension);
    }

    [Fact]
    public void A_key_pressed_in_one_frame_that_was_not_is_reported_at_that_frame()
    {
        var recorded = ReplayRig.Record(27, 1, "mouse", ("ControlTutorial", 1));
        var frames = ReplayRig.Frames(recorded);
        // In the middle of play (the opening is over, the lock not yet open): Esc pauses the game at once.
        int k = recorded.openedAfterFrames * 3 / 4;
        var (dt, input, digest) = frames[k];
        input.held.Add("escape");
        input.down.Add("escape");
        var (_, next, _) = frames[k + 1];
        next.up.Add("escape");
        var altered = ReplayRig.ThroughFile(recorded);
        ReplayRig.SetFrames(altered, frames);

        var player = ReplayRig.Play(ReplayRig.ThroughFile(altered));

        Assert.False(player.matches);
        Assert.Equal(k, player.divergedAt);
        Assert.Equal("the lock's state", player.divergence);
    }

    [Fact]
    public void A_pointer_moved_in_one_frame_is_reported_at_that_frame_or_the_next()
    {
        var recorded = ReplayRig.Record(12, 3, "mouse", ("ControlTutorial", 1));
        var frames = ReplayRig.Frames(recorded);
        // A frame in play where the left button steers the pick: the tip is sent elsewhere.
        int k = Enumerable.Range(recorded.openedAfterFrames / 2, recorded.openedAfterFrames / 2)
            .First(i => frames[i].input.mouse[0] && frames[i + 1].input.mouse[0]);
        frames[k].input.mousePosition += new System.Numerics.Vector2(0f, 60f);
        frames[k].input.pointerPosition += new System.Numerics.Vector2(0f, 60f);
        var altered = ReplayRig.ThroughFile(recorded);
        ReplayRig.SetFrames(altered, frames);

        var player = ReplayRig.Play(ReplayRig.ThroughFile(altered));

        Assert.False(player.matches);
        // The pick follows the pointer in the next physics step, which may fall in the next frame.
        Assert.InRange(player.divergedAt, k, k + 1);
    }

    [Fact]
    public void A_round_left_from_the_pause_sheet_is_recorded_and_plays_back_as_left()
    {
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { seed = 9, rethrowErrors = true });
        host.store.SetInt("ControlTutorial", 1);
        LaunchSettings.SetInt(host.engine, LaunchSettings.Stage, 3);
        host.Load(MissionsScene.Name);
        host.StepSeconds(9f);
        // The player pauses and leaves through the sheet's "Main menu".
        host.input.SetKey("escape", true); host.Step(); host.input.SetKey("escape", false); host.Step(5);
        var button = GameKeeper.Of(host.engine)!.mainMenuB!;
        Assert.True(button.isActiveAndEnabled, "the pause sheet is not shown");
        host.input.SetMousePosition(button.GetComponent<RectTransform>()!.GetScreenRect().center);
        host.Step();
        host.input.SetMouseButton(0, true); host.Step(); host.input.SetMouseButton(0, false); host.Step(3);
        // "Leave this round?": Y is Yes.
        host.input.SetKey("y", true); host.Step(); host.input.SetKey("y", false);
        host.Await(() => host.engine.activeScene?.name == GameKeeper.MenuScene, 600, awaited: "the sheet's Main menu did not lead to the menu");
        var recorded = RoundRecorder.LastOf(host.engine)!;
        Assert.Equal(RoundEnd.Left, recorded.end);
        Assert.StartsWith("stage 3 not opened: left after", recorded.Outcome());

        var player = ReplayRig.Play(ReplayRig.ThroughFile(recorded));

        Assert.True(player.matches, $"differs at frame {player.divergedAt}: {player.divergence}");
        Assert.Equal(recorded.Outcome(), player.played!.Outcome());
    }

    [Fact]
    public void A_round_started_from_the_menu_plays_back_as_one_that_came_after_the_menu()
    {
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { seed = 12, rethrowErrors = true });
        host.store.SetInt("ControlTutorial", 1);
        LaunchSettings.SetFlag(host.engine, LaunchSettings.Autoplay);
        LaunchSettings.SetText(host.engine, LaunchSettings.AutoplayDevice, "mouse");
        host.Load(MainMenuScene.Name);
        host.Step(30);
        // What the menu's plate does: the keeper loads the stage.
        GameKeeper.Of(host.engine)!.GoToSceneFromMenu(2);
        host.Step();
        Assert.Equal(GameKeeper.StageScene, host.engine.activeScene!.name);
        Assert.True(host.StepUntil(() => host.engine.activeScene?.name == GameKeeper.MenuScene, 60 * 700), "the stage did not open and return to the menu");
        var recorded = RoundRecorder.LastOf(host.engine)!;
        Assert.True(recorded.fromMenu);
        Assert.Equal(2, recorded.stage);
        Assert.Equal(RoundEnd.Opened, recorded.end);

        var player = ReplayRig.Play(ReplayRig.ThroughFile(recorded));

        Assert.True(player.matches, $"differs at frame {player.divergedAt}: {player.divergence}");
        Assert.Equal(recorded.Outcome(), player.played!.Outcome());
    }
}
