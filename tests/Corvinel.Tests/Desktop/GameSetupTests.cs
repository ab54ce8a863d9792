/*
 * Starts the desktop host's game from a parsed command line, in this process, and checks what the
 * engine and the data folder hold afterwards. GameSetup.Create comes back with the start scene
 * loaded, while GameSetup.Prepare stops before that, so a test can read settings, subscribe or
 * swap a scene first and then call LoadStartSceneInBackground. Each test works in a temporary
 * folder of its own, and a setup that is made has its log's console echo turned off straight away.
 */
using Corvinel.Desktop;
using Corvinel.Platform;
using Corvinel.Tests.Storage;

namespace Corvinel.Tests.Desktop;

/// <summary>Where the desktop host keeps the player's data, and what it does when it cannot.</summary>
public class GameSetupTests
{
    /// <summary>
    /// A command line the parser refuses fails the test with the parser's own message, so a
    /// mistyped flag here does not surface later as a null.
    /// </summary>
    static HostOptions Options(params string[] args) => HostOptions.Parse(args, out var e) ?? throw new Xunit.Sdk.XunitException(e);

    [Fact]
    public void The_chosen_data_folder_holds_the_save_the_log_and_the_usage_file()
    {
        using var temp = new TempFolder();
        var setup = GameSetup.Create(Options("--data-dir", temp.Sub("saves"), "--scene", "Missions", "--stage", "3", "--seed", "5"), out var error)!;
        setup.engine.log.echoToConsole = false;
        Assert.Null(error);
        Assert.Equal(temp.Sub("saves"), setup.dataFolder.path);
        Assert.True(setup.folderUsable);
        Assert.Equal(Path.Combine(temp.Sub("saves"), "screenshots"), setup.screenshotFolder);
        Assert.True(setup.engine.store.isPersisted);
        Assert.Equal("3", setup.engine.hostSettings[LaunchSettings.Stage]);
        Assert.Equal("Missions", setup.engine.activeScene!.name);
        // A store write and an event come before the file checks so that both files have something
        // to hold. No save is called in between, so each must already be on disk when its call
        // returns.
        setup.engine.store.SetInt("probe", 1);
        setup.engine.services.SendEvent("probe");
        Assert.True(File.Exists(Path.Combine(temp.Sub("saves"), "store.json")));
        Assert.True(File.Exists(Path.Combine(temp.Sub("saves"), "corvinel.log")));
        Assert.True(File.Exists(Path.Combine(temp.Sub("saves"), "usage.jsonl")));
    }

    [Fact]
    public void The_launch_choices_reach_the_game_as_it_reads_them()
    {
        using var temp = new TempFolder();
        var setup = GameSetup.Prepare(Options("--data-dir", temp.Sub("saves"), "--stage", "7", "--autoplay", "keyboard", "--dev", "--language", "ES"), out var error)!;
        setup.engine.log.echoToConsole = false;
        Assert.Null(error);
        var e = setup.engine;
        // Settings travel as text and are read back by type. The one flag "--autoplay keyboard"
        // fills two of them, the switch and the device, and "ES" arrives in lower case.
        Assert.Equal(7, LaunchSettings.Int(e, LaunchSettings.Stage));
        Assert.True(LaunchSettings.Flag(e, LaunchSettings.Autoplay));
        Assert.Equal("keyboard", LaunchSettings.Text(e, LaunchSettings.AutoplayDevice));
        Assert.True(LaunchSettings.Flag(e, LaunchSettings.Dev));
        Assert.Equal("es", LaunchSettings.Text(e, LaunchSettings.Language));

        // A second setup with nothing but a folder shows how absence reads: null for a number or a
        // text, false for a switch. Null keeps "no stage chosen" apart from stage 0, which is a
        // valid choice.
        var plain = GameSetup.Prepare(Options("--data-dir", temp.Sub("other")), out _)!;
        plain.engine.log.echoToConsole = false;
        Assert.Null(LaunchSettings.Int(plain.engine, LaunchSettings.Stage));
        Assert.False(LaunchSettings.Flag(plain.engine, LaunchSettings.Autoplay));
        Assert.False(LaunchSettings.Flag(plain.engine, LaunchSettings.Dev));
        Assert.Null(LaunchSettings.Text(plain.engine, LaunchSettings.Language));
    }

    [Fact]
    public void A_language_chosen_on_the_command_line_shows_and_is_never_saved()
    {
        using var temp = new TempFolder();
        var setup = GameSetup.Create(Options("--data-dir", temp.Sub("saves"), "--scene", "Missions", "--language", "ru"), out var error)!;
        setup.engine.log.echoToConsole = false;
        Assert.Null(error);
        var texts = setup.engine.activeScene!.FindComponent<Corvinel.Localization.LanguageFile>()!;
        Assert.Equal("Заново", texts.GetText(2, 1));
        // The unrelated write makes the store put its file on disk; only then does the missing
        // "Language" key show that the choice stayed out of it.
        setup.engine.store.SetInt("probe", 1);
        Assert.DoesNotContain("\"Language\"", File.ReadAllText(Path.Combine(temp.Sub("saves"), "store.json")));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_leaves_a_playable_game_that_says_so()
    {
        using var temp = new TempFolder();
        // A plain file stands where the parent folder would have to be, so "a-file/saves" cannot
        // be created on any system or under any account.
        File.WriteAllText(temp.Sub("a-file"), "");
        var setup = GameSetup.Create(Options("--data-dir", temp.Sub("a-file/saves")), out var error)!;
        setup.engine.log.echoToConsole = false;
        Assert.Null(error);
        Assert.False(setup.folderUsable);
        Assert.Null(setup.screenshotFolder);
        Assert.False(setup.engine.store.isPersisted);
        Assert.Contains("cannot be created", Assert.Single(setup.engine.log.notices));
        // The game must still run a frame, and the store must still answer from memory with what
        // was set, though nothing is persisted.
        setup.engine.Frame(1f / 60f);
        setup.engine.store.SetInt("Mission0Status", 2);
        Assert.Equal(2, setup.engine.store.GetInt("Mission0Status"));
    }

    [Fact]
    public void An_unknown_start_scene_is_refused_with_the_scenes_there_are()
    {
        using var temp = new TempFolder();
        Assert.Null(GameSetup.Create(Options("--data-dir", temp.path, "--scene", "Nowhere"), out var error));
        // Only the start of the message and two scene names are pinned, so registering another
        // scene does not break this test.
        Assert.StartsWith("--scene: there is no scene named \"Nowhere\" (scenes: ", error);
        Assert.Contains("Missions", error);
        Assert.Contains("MainMenu", error);
    }

    [Fact]
    public void A_start_scene_built_on_a_worker_is_whole_when_the_wait_returns_and_plays_on_the_waiting_thread()
    {
        using var temp = new TempFolder();
        var setup = GameSetup.Prepare(Options("--data-dir", temp.Sub("saves"), "--scene", "Missions", "--stage", "2", "--seed", "5"), out var error)!;
        setup.engine.log.echoToConsole = false;
        Assert.Null(error);
        Assert.Null(setup.engine.activeScene);

        int builtOn = -1;
        // The handler runs on the thread that raises the event, which is how the building thread
        // is learnt. It has to be added before the background load starts.
        setup.engine.sceneLoaded += _ => builtOn = Environment.CurrentManagedThreadId;
        setup.LoadStartSceneInBackground().Wait();
        Assert.NotEqual(Environment.CurrentManagedThreadId, builtOn);
        Assert.Equal("Missions", setup.engine.activeScene!.name);
        // The keeper's state, kept per engine, was set on the worker and is the same one here.
        Assert.Equal(2, Corvinel.Flow.GameKeeper.Of(setup.engine)!.currentMissionNumber);
        // Thirty frames of 1/60 s, half a second of play, run on the test's thread over objects
        // the worker built.
        for (int i = 0; i < 30; i++) setup.engine.Frame(1f / 60f);
        Assert.Equal(2, setup.engine.activeScene!.FindComponent<Corvinel.Lock.MissionCreator>()!.currentMission);
    }

    [Fact]
    public void A_start_scene_whose_build_fails_on_the_worker_fails_the_wait_with_the_reason()
    {
        using var temp = new TempFolder();
        var setup = GameSetup.Prepare(Options("--data-dir", temp.Sub("saves"), "--scene", "Missions"), out _)!;
        setup.engine.log.echoToConsole = false;
        // Registering the name again puts a failing builder in place of the real one. This works
        // because Prepare has not built the scene yet.
        setup.engine.scenes.Register("Missions", _ => throw new InvalidOperationException("the stage table is broken"));
        // Assert.Throws wants exactly this type, so the wait must not hand out a task's
        // AggregateException. The message is the cause's own, and the cause is kept as the inner
        // exception.
        var failure = Assert.Throws<GameSetup.StartFailedException>(() => setup.LoadStartSceneInBackground().Wait());
        Assert.Equal("the stage table is broken", failure.Message);
        Assert.IsType<InvalidOperationException>(failure.InnerException);
    }
}
