/*
 * Drives a GameKeeper through menu, stage and chapter scenes and checks what it stores, which
 * scene follows and what it remembers of the last visit. Most tests use KeeperRig: Request raises
 * the menu's scene-change event and Complete the stage's save event, each followed by one step
 * because the load happens after the frame. Stage numbers count from 0 in keys and requests, but
 * from 1 in the names of sent events.
 */
using Corvinel.Flow;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Tests.Flow;

public class GameKeeperTests
{
    /// <summary>
    /// The fallback 99 is no status used here, so a missing key fails the comparison instead of
    /// passing as 0.
    /// </summary>
    static int Status(KeyValueStore s, int n) => s.GetInt(GameKeeper.StatusKey(n), 99);

    [Fact]
    public void First_run_locks_every_stage_but_the_first_and_a_second_run_changes_nothing()
    {
        var store = new KeyValueStore();
        // Constructing the rig loads the menu and steps a frame, which is the keeper's whole first
        // run. A second rig on the same store acts as the next start of the program.
        new KeeperRig(store);
        Assert.Equal(1, store.GetInt("FirstTime2"));
        Assert.Equal(0, Status(store, 0));
        for (int n = 1; n < 45; n++) Assert.Equal(-3, Status(store, n));
        // 45 statuses and the FirstTime2 mark; no times are stored yet.
        Assert.Equal(46, store.count);

        store.SetInt("Mission3Status", 2);
        // A first run would raise stage 0 from -3 to 0. That it stays at -3 shows that FirstTime2
        // made the second run skip the set-up.
        store.SetInt("Mission0Status", -3);
        new KeeperRig(store);
        Assert.Equal(2, Status(store, 3));
        Assert.Equal(-3, Status(store, 0));
    }

    /// <summary>
    /// Stage 0 must end up open, so its negative values become 0. The other stages keep what they
    /// have, locked or not; a missing status or the out-of-range -5 becomes -3.
    /// </summary>
    [Theory]
    // Stored before the first run → stored after it (stage 0, stage 5, stage 44).
    [InlineData(null, null, null, 0, -3, -3)]
    [InlineData(2, 2, 3, 2, 2, 3)]
    [InlineData(-2, -1, -2, 0, -1, -2)]
    [InlineData(-3, 0, null, 0, 0, -3)]
    [InlineData(-4, -5, 1, 0, -3, 1)]
    public void First_run_keeps_existing_statuses(int? s0, int? s5, int? s44, int e0, int e5, int e44)
    {
        var store = new KeyValueStore();
        if (s0 is int a) store.SetInt("Mission0Status", a);
        if (s5 is int b) store.SetInt("Mission5Status", b);
        if (s44 is int c) store.SetInt("Mission44Status", c);
        new KeeperRig(store);
        Assert.Equal((e0, e5, e44), (Status(store, 0), Status(store, 5), Status(store, 44)));
        Assert.Equal(1, store.GetInt("FirstTime2"));
    }

    [Fact]
    public void Keys_are_spelled_as_stored()
    {
        // Written as literals because the other tests build keys with the same methods and would
        // not notice a changed spelling, while progress already saved would no longer be found.
        Assert.Equal(("Mission0Status", "Mission44Time", "Mission45Status"), (GameKeeper.StatusKey(0), GameKeeper.TimeKey(44), GameKeeper.StatusKey(45)));
    }

    /// <summary>
    /// Status and time are judged separately, and more remaining time is better. In the second row
    /// one star does not replace the stored 2, yet 90 replaces 80. With no time stored, a remaining
    /// time of 0 is not written.
    /// </summary>
    [Theory]
    // stage, stored status, stored time, stars, remaining → status, time (null: never stored)
    [InlineData(4, null, null, 3, 75.5f, 3, 75.5f)]
    [InlineData(4, 2, 80f, 1, 90f, 2, 90f)]
    [InlineData(4, 1, 100f, 3, 50f, 3, 100f)]
    [InlineData(4, 2, 50f, 2, 50f, 2, 50f)]
    [InlineData(7, 0, null, 1, 0f, 1, null)]
    [InlineData(44, -1, null, 2, 12.25f, 2, 12.25f)]
    [InlineData(0, 0, 3f, 0, 2.5f, 0, 3f)]
    public void Save_stores_only_better_results(int stage, int? status, float? stored, int stars, float remaining, int expectedStatus, float? expectedTime)
    {
        var rig = new KeeperRig();
        // Written after the rig's first run, so it replaces the status from there; a null leaves
        // stage 4 at its locked -3, which the result must beat.
        if (status is int s) rig.store.SetInt(GameKeeper.StatusKey(stage), s);
        if (stored is float t) rig.store.SetFloat(GameKeeper.TimeKey(stage), t);
        rig.Request(stage);
        Assert.Equal(GameKeeper.StageScene, rig.sceneName);

        rig.Complete(stars, remaining);

        Assert.Equal(GameKeeper.MenuScene, rig.sceneName);
        Assert.Equal(expectedStatus, rig.store.GetInt(GameKeeper.StatusKey(stage), 99));
        Assert.Equal(expectedTime.HasValue, rig.store.HasKey(GameKeeper.TimeKey(stage)));
        if (expectedTime is float e) Assert.Equal(e, rig.store.GetFloat(GameKeeper.TimeKey(stage)));
        Assert.Equal(new[] { $"Stage{stage + 1}_Start", $"Stage{stage + 1}_End" }, rig.events);
        // Back in the menu the current number is -1, and the finished stage has moved to
        // oldMissionNumber.
        Assert.Equal((stage, -1, true, false), (rig.keeper.oldMissionNumber, rig.keeper.currentMissionNumber, rig.keeper.lastSceneGame, rig.keeper.lastSceneTutorial));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(30, false)]
    public void Only_completing_the_first_stage_turns_the_stage_tutorial_off(int stage, bool turnedOff)
    {
        var rig = new KeeperRig();
        rig.Request(stage);
        rig.Complete(3, 100f);
        Assert.Equal(turnedOff, rig.store.HasKey("StageTutorial"));
        // The fallback 1 makes sure that the 0 was really stored.
        if (turnedOff) Assert.Equal(0, rig.store.GetInt("StageTutorial", 1));
    }

    [Fact]
    public void A_second_save_event_of_the_same_stage_is_not_heard()
    {
        var rig = new KeeperRig();
        rig.Request(2);
        // Kept in a variable because both events are raised before the step that changes the
        // scene. The first must detach the keeper; otherwise the second would store 3 stars and
        // send Stage3_End twice.
        var closing = rig.closing;
        closing.starCount = 2;
        closing.saveEvent.Invoke();
        closing.starCount = 3;
        closing.saveEvent.Invoke();
        rig.host.Step();
        Assert.Equal(2, Status(rig.store, 2));
        Assert.Single(rig.events, e => e == "Stage3_End");
    }

    [Fact]
    public void Restart_keeps_the_stage_and_sends_its_start_again_with_time_running()
    {
        var rig = new KeeperRig();
        rig.Request(9);
        var firstClosing = rig.closing;
        // An open pause sheet leaves time stopped like this. Restart has to set it running again,
        // or the new stage would stand still.
        rig.engine.time.timeScale = 0f;
        rig.Button("Restart").Press();
        rig.host.Step();
        Assert.Equal(GameKeeper.StageScene, rig.sceneName);
        // The scene name is the same after a restart, so only a different closing object proves
        // the reload.
        Assert.NotSame(firstClosing, rig.closing);
        Assert.Equal(9, rig.keeper.currentMissionNumber);
        Assert.Equal(1f, rig.engine.time.timeScale);
        Assert.Equal(new[] { "Stage10_Start", "Stage10_Start" }, rig.events);
        // The new scene is wired again: its pause sheet is hidden and its buttons lead out.
        Assert.Null(rig.host.Find("GameElements/QuarterPaper"));
        rig.Button("MainMenu").Press();
        rig.host.Step();
        Assert.Equal(GameKeeper.MenuScene, rig.sceneName);
    }

    [Fact]
    public void Leaving_by_the_main_menu_button_stores_nothing()
    {
        var rig = new KeeperRig();
        rig.Request(6);
        int keys = rig.store.count;
        // Three stars and 70 seconds would beat what is stored, so an unchanged key count shows
        // that leaving does not save.
        rig.closing.starCount = 3;
        rig.chronometer.chronoTime = 70f;
        rig.Button("MainMenu").Press();
        rig.host.Step();
        Assert.Equal(GameKeeper.MenuScene, rig.sceneName);
        Assert.Equal(keys, rig.store.count);
        Assert.Equal(-3, Status(rig.store, 6));
        Assert.DoesNotContain("Stage7_End", rig.events);
        Assert.Equal((6, -1, true), (rig.keeper.oldMissionNumber, rig.keeper.currentMissionNumber, rig.keeper.lastSceneGame));
    }

    [Fact]
    public void A_second_keeper_is_destroyed_and_the_first_keeps_its_state()
    {
        var rig = new KeeperRig();
        var first = rig.keeper;
        rig.Request(12);
        rig.Complete(2, 30f);
        // Every scene of the rig adds a keeper when it is built, so by now the stage and the
        // second menu have each brought one. They must give way, or the number 12 would be lost
        // with the first.
        Assert.Same(first, rig.keeper);
        Assert.Equal(12, first.oldMissionNumber);
        Assert.Single(rig.engine.activeScene!.FindComponents<GameKeeper>());
        Assert.Single(rig.engine.persistentScene.rootObjects);
    }

    /// <summary>
    /// The numbers lie below -1, in the gap 45 to 49 between stages and chapters, or beyond the
    /// last chapter, 55.
    /// </summary>
    [Theory]
    [InlineData(-2)]
    [InlineData(45)]
    [InlineData(49)]
    [InlineData(56)]
    [InlineData(int.MaxValue)]
    public void Request_numbers_outside_the_table_load_nothing_and_stop_listening(int number)
    {
        var rig = new KeeperRig();
        var menu = rig.host.Get<MenuManager>();
        SwipeScroll.RealSlideVal = 0.7f;
        rig.Request(number);
        Assert.Same(menu, rig.host.Get<MenuManager>());
        Assert.Null(rig.engine.pendingSceneLoad);
        // 0.7 serves as a marker: numbers from 50 up reset the slide value even when no such
        // chapter exists, lower ones leave it alone.
        Assert.Equal(number >= 50 ? 0f : 0.7f, SwipeScroll.RealSlideVal);
        // The keeper took itself off the menu's event: a later request of this visit is not heard.
        rig.Request(3);
        Assert.Same(menu, rig.host.Get<MenuManager>());
    }

    /// <summary>
    /// -1 is the menu, 0 to 44 are stages and 50 to 55 chapters, whose scene number is the request
    /// minus 49: 55 gives Tutorial6.
    /// </summary>
    [Theory]
    [InlineData(-1, "MainMenu")]
    [InlineData(0, "Missions")]
    [InlineData(44, "Missions")]
    [InlineData(50, "Tutorial1")]
    [InlineData(55, "Tutorial6")]
    public void Request_numbers_load_their_scenes(int number, string scene)
    {
        var rig = new KeeperRig();
        var menu = rig.host.Get<MenuManager>();
        var k0 = rig.keeper;
        rig.Request(number);
        Assert.Equal(scene, rig.sceneName);
        Assert.False(k0.isDestroyed, "destroyed");
        Assert.Same(k0, rig.keeper);
        // Stage and chapter scenes hold no MenuManager, so Find may give null here; for -1 it must
        // be a new one.
        Assert.NotSame(menu, rig.host.Find<MenuManager>());
        Assert.Equal(number, rig.keeper.goingToMissionNumber);
    }

    [Theory]
    [InlineData(50, "Tutorial1")]
    [InlineData(53, "Tutorial4")]
    public void Ending_a_chapter_returns_to_the_menu_at_the_handbook(int number, string scene)
    {
        var rig = new KeeperRig();
        rig.Request(number);
        Assert.Equal(scene, rig.sceneName);
        // Called directly, since the rig's chapter scenes contain nothing but a keeper.
        rig.keeper.OnSceneEnd();
        rig.host.Step();
        Assert.Equal(GameKeeper.MenuScene, rig.sceneName);
        Assert.Equal((number, scene, true, false), (rig.keeper.oldMissionNumber, rig.keeper.lastSceneName, rig.keeper.lastSceneTutorial, rig.keeper.lastSceneGame));

        // A stage afterwards: the menu is entered from the stage again.
        rig.Request(1);
        rig.Button("MainMenu").Press();
        rig.host.Step();
        // The tutorial flag from the chapter must be cleared, not just the stage flag set.
        Assert.Equal((1, false, true), (rig.keeper.oldMissionNumber, rig.keeper.lastSceneTutorial, rig.keeper.lastSceneGame));
    }

    /// <summary>
    /// Here no menu comes first: the keeper is created by the stage scene and gets its stage, 17,
    /// from AddTo. It must still do the first-run set-up, send the start event and save.
    /// </summary>
    [Fact]
    public void A_run_that_starts_in_the_stage_scene_plays_the_given_stage_and_saves_it()
    {
        var store = new KeyValueStore();
        var host = new HeadlessHost(null, new EngineOptions { rethrowErrors = true, store = store });
        host.engine.scenes.Register(GameKeeper.StageScene, s =>
        {
            GameKeeper.AddTo(s, 17);
            var canvas = s.CreateObject("GameElements").CreateChild("QuarterPaper").CreateChild("Canvas");
            canvas.CreateChild("MainMenu").AddComponent<CustomMenuButton>();
            canvas.CreateChild("Restart").AddComponent<CustomMenuButton>();
            s.CreateObject("Flow").AddComponent<GameStartingAndEnding>();
        });
        host.engine.scenes.Register(GameKeeper.MenuScene, s => GameKeeper.AddTo(s));
        host.Load(GameKeeper.StageScene);
        var keeper = GameKeeper.Of(host.engine)!;
        Assert.Equal(17, keeper.currentMissionNumber);
        host.Step();
        Assert.Null(host.Find("GameElements/QuarterPaper"));
        Assert.Equal(new[] { "Stage18_Start" }, host.engine.services.sentEvents);
        Assert.True(keeper.lastSceneGame);
        Assert.Equal((60, 1), (host.time.targetFrameRate, host.time.vSyncCount));

        // Searches from the root objects with inactive ones included, as the host here is built
        // without KeeperRig's helpers.
        var closing = host.scene.rootObjects.Select(r => r.GetComponentInChildren<GameStartingAndEnding>(true)).First(c => c != null)!;
        closing.starCount = 1;
        closing.saveEvent.Invoke();
        host.Step();
        Assert.Equal(GameKeeper.MenuScene, host.scene.name);
        Assert.Equal(1, store.GetInt("Mission17Status"));
        // Saving stage 17 leaves the next stage at the -3 of the first run.
        Assert.Equal(-3, store.GetInt("Mission18Status"));
        Assert.Same(keeper, GameKeeper.Of(host.engine));
    }
}
