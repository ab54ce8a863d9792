using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Flow;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Tests.Flow;

/// <summary>The countdown from the start of play to the stored result, on the real stage scene as the game builds it.</summary>
public class StageResultTests
{
    const int Stage = 5;

    static HeadlessHost Playing() => StagePlay.Playing(Stage);

    [Fact]
    public void The_countdown_starts_when_play_begins_not_with_the_opening()
    {
        var host = Playing();
        var chrono = host.Get<Chronometer>();
        host.Step(); // the countdown shows from the frame after the controls came
        // The opening's seven seconds are not the player's: the countdown is full when the controls come.
        Assert.Equal(400f, chrono.setTime);
        Assert.InRange(chrono.chronoTime, 400f - 2f / 60f, 400f);
        host.StepSeconds(10f);
        Assert.InRange(chrono.chronoTime, 390f - 2f / 60f, 390f + 2f / 60f);
    }

    [Theory]
    // remaining time when the lock opens → the stars stored (the time stored is that remaining time, none after the time ran out)
    [InlineData(75f, 3)]
    [InlineData(40f, 2)]
    [InlineData(-5f, 1)]
    public void Opening_the_lock_stops_the_countdown_and_its_stars_and_time_are_saved(float openAt, int stars)
    {
        var host = Playing();
        var chrono = host.Get<Chronometer>();
        var flow = host.Get<GameStartingAndEnding>();
        // Coarse frames for the long wait (the countdown runs on game time), then 60 a second to the moment.
        float Played() => host.time.timeSinceStart - chrono.startTime;
        host.Await(() => Played() >= 400f - openAt - 5f, maxFrames: 4000, frameTime: 0.25f, awaited: "the countdown never got near the moment");
        host.Await(() => Played() >= 400f - openAt, maxFrames: 600, awaited: "the moment never came");
        float remaining = chrono.chronoTime;

        host.Get<GameMechanics>().OnGameEnd.Invoke();
        host.Await(() => host.engine.pendingSceneLoad == GameKeeper.MenuScene || host.scene.name == GameKeeper.MenuScene, maxFrames: 900, awaited:
            "the closing never handed over to the menu");

        Assert.Equal(stars, host.store.GetInt(GameKeeper.StatusKey(Stage), 0));
        if (openAt > 0f) Assert.Equal(remaining, host.store.GetFloat(GameKeeper.TimeKey(Stage), -1f));
        else Assert.False(host.store.HasKey(GameKeeper.TimeKey(Stage)));
        Assert.Equal(stars, flow.starCount);
    }
}
