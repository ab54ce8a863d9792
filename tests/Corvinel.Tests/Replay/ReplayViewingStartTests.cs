using Corvinel.Content;
using Corvinel.Flow;
using Corvinel.Replay;

namespace Corvinel.Tests.Replay;

/// <summary>
/// Watching a round begins where the player's own play did: the opening, the controls walkthrough and
/// the first coaching card hold the countdown, and are passed unseen.
/// </summary>
public class ReplayViewingStartTests
{
    [Fact]
    public void A_first_visits_round_gets_under_way_after_the_walkthrough_and_the_first_card_and_long_before_it_opens()
    {
        // A fresh store: stage index 0 shows the walkthrough, then its coaching cards.
        var record = ReplayRig.Record(0, 6, "mouse");
        var player = new ReplayPlayer(record, GameContent.Register, rethrowErrors: true);
        bool walkthroughSeen = false, cardSeen = false;
        while (!player.underWay && !player.done)
        {
            player.Step();
            var scene = player.engine.activeScene!;
            walkthroughSeen |= scene.FindComponent<ControlTutorial>()?.controlTutorialCanvas?.activeInHierarchy == true;
            cardSeen |= scene.FindComponent<StageTutorial>()?.promptShown == true;
        }
        Assert.True(walkthroughSeen && cardSeen, "the round showed no walkthrough or no coaching card: the fixture does not hold what it is for");
        Assert.True(player.underWay, "the round never got under way");

        var at = player.engine.activeScene!;
        Assert.False(at.FindComponent<ControlTutorial>()?.controlTutorialCanvas?.activeInHierarchy == true, "watching began in the walkthrough");
        Assert.False(at.FindComponent<StageTutorial>()?.promptShown == true, "watching began on a coaching card");
        Assert.Equal(1f, player.engine.time.timeScale);
        Assert.InRange(player.frame, 1, record.openedAfterFrames - 1);

        // The viewer gets there a budget of frames at a time, to the same frame.
        var again = new ReplayPlayer(record, GameContent.Register, rethrowErrors: true);
        int calls = 0;
        while (!again.PlayUnseenToPlay(500)) calls++;
        Assert.True(calls > 0);
        Assert.Equal(player.frame, again.frame);
        Assert.True(again.underWay);
    }

    [Fact]
    public void A_round_cut_short_in_its_opening_never_gets_under_way_and_is_played_to_its_end()
    {
        var record = ReplayRig.Record(0, 3, "fingers", ("ControlTutorial", 1));
        var frames = ReplayRig.Frames(record);
        ReplayRig.SetFrames(record, frames.GetRange(0, 120));
        var player = new ReplayPlayer(record, GameContent.Register, rethrowErrors: true);
        Assert.True(player.PlayUnseenToPlay(10_000));
        Assert.True(player.done);
        Assert.False(player.underWay);
    }
}
