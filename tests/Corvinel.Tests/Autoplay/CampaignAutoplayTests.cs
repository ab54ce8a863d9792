/*
 * Plays the campaign from the main menu headless, with autoplay switched on, and checks where it
 * arrives and what it leaves in the store. Each test first writes a player's progress into a fresh
 * in-memory store, since the stage statuses there decide where the run goes, then loads the menu
 * and takes the CampaignAutoplay from the engine. Stepping ends at the awaited state or when the
 * campaign reports that it is done, so an early stop fails at once with its reason. Stage numbers
 * count from 0.
 */
using Corvinel.Autoplay;
using Corvinel.Content;
using Corvinel.Flow;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Tests.Autoplay;

public class CampaignAutoplayTests
{
    [Theory]
    // the next stage to complete (everything before it has stars; it lies under broken stone)
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(12)]
    [InlineData(27)]
    [InlineData(41)]
    public void From_the_main_view_it_reaches_the_next_stage_only_by_pointer_taps_and_drags(int next)
    {
        var store = new KeyValueStore();
        store.SetInt("FirstTime2", 1);
        store.SetInt("ControlTutorial", 1);
        // For next = 10, stages 0 to 9 get 2 and the rest -3; the line after then gives stage 10
        // its -2. Stage 0 gets 0 instead, the value the others must reach, so that case has no
        // stone to tap away.
        for (int n = 0; n < 45; n++) store.SetInt(MenuManager.StatusKey(n), n < next ? 2 : -3);
        store.SetInt(MenuManager.StatusKey(next), next > 0 ? -2 : 0);
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { rethrowErrors = true, store = store });
        host.engine.hostSettings[LaunchSettings.Autoplay] = "1";
        host.Load(MainMenuScene.Name);
        var campaign = CampaignAutoplay.Of(host.engine)!;
        Assert.True(host.StepUntil(() => host.scene.name == "Missions" || campaign.isDone, 60 * 60), campaign.activity);
        Assert.False(campaign.isDone, campaign.reason);
        Assert.Equal(next, GameKeeper.Of(host.engine)!.currentMissionNumber);
        // The stone was tapped away on the way.
        Assert.Equal(0, store.GetInt(MenuManager.StatusKey(next), -9));
    }

    [Fact]
    public void With_more_laps_asked_a_finished_campaign_starts_again_from_a_locked_menu()
    {
        // One stage short of the end: the first lap ends with stage 45.
        var store = new KeyValueStore();
        // These flags are stored as already set, so that the lap is not led off into first-time
        // questions and chapters.
        foreach (var key in new[] { "FirstTime2", "ControlTutorial", "Tuto3Ask", "Tuto4Ask", "Tuto5Ask", "Tuto6Ask", "RateMe" }) store.SetInt(key, 1);
        store.SetInt(GameKeeper.StageTutorialKey, 0);
        for (int n = 0; n < 45; n++)
        {
            store.SetInt(MenuManager.StatusKey(n), n < 44 ? 3 : 0);
            // Every stage gets a time, the last one too, so that the HasKey checks after the lap
            // prove a removal and not just a key that was never there.
            store.SetFloat(GameKeeper.TimeKey(n), 50f);
        }
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { rethrowErrors = true, store = store, seed = 3 });
        LaunchSettings.SetFlag(host.engine, LaunchSettings.Autoplay);
        LaunchSettings.SetInt(host.engine, LaunchSettings.CampaignLaps, 2);
        host.Load(MainMenuScene.Name);
        var campaign = CampaignAutoplay.Of(host.engine)!;

        Assert.True(host.StepUntil(() => campaign.lapsDone == 1 || campaign.isDone, 60 * 800), campaign.activity);
        Assert.False(campaign.isDone, campaign.reason);
        // Only index 44, the stage left open, may have been played in the first lap; Single also
        // fails if there are more results.
        Assert.Equal(44, Assert.Single(campaign.results).stage);
        // The second lap starts where a new player does: only the first stage open, no stars, no times.
        for (int n = 0; n < 45; n++)
        {
            Assert.Equal(n == 0 ? 0 : -3, store.GetInt(MenuManager.StatusKey(n), -9));
            Assert.False(store.HasKey(GameKeeper.TimeKey(n)));
        }
        // The second lap has to get going by itself: the menu is not loaded again here, and the
        // next stage entered must be index 0.
        Assert.True(host.StepUntil(() => host.scene.name == "Missions" || campaign.isDone, 60 * 60), campaign.activity);
        Assert.Equal(0, GameKeeper.Of(host.engine)!.currentMissionNumber);
    }

    [Fact]
    public void Taking_the_offered_chapters_it_reads_the_chapter_and_then_plays_the_stage_from_its_lifted_plate()
    {
        var store = new KeyValueStore();
        // Unlike in the laps test, "Tuto4Ask" is left out, so the chapter is still on offer; the
        // last assertion finds it stored as 1.
        foreach (var key in new[] { "FirstTime2", "ControlTutorial" }) store.SetInt(key, 1);
        for (int n = 0; n < 45; n++) store.SetInt(MenuManager.StatusKey(n), n == 0 ? 2 : n == 1 ? -2 : -3);
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { rethrowErrors = true, store = store, seed = 2 });
        LaunchSettings.SetFlag(host.engine, LaunchSettings.Autoplay);
        LaunchSettings.SetFlag(host.engine, LaunchSettings.AutoplayChapters);
        var scenes = new List<string>();
        // Subscribed before Load, so that the main menu is the first name recorded and the whole
        // route can be compared in order.
        host.engine.sceneLoaded += s => scenes.Add(s.name);
        host.Load(MainMenuScene.Name);
        var campaign = CampaignAutoplay.Of(host.engine)!;

        Assert.True(host.StepUntil(() => host.scene.name == "Missions" || campaign.isDone, 60 * 300), campaign.activity);
        Assert.False(campaign.isDone, campaign.reason);
        // Stage 2's first visit offers chapter 4: read through, then back at the plate, which starts the stage.
        Assert.Equal(new[] { MainMenuScene.Name, "Tutorial4", MainMenuScene.Name, "Missions" }, scenes);
        // Index 1 is the stage that the comment above calls stage 2.
        Assert.Equal(1, GameKeeper.Of(host.engine)!.currentMissionNumber);
        Assert.Equal(1, store.GetInt("Tuto4Ask", 0));
    }
}
