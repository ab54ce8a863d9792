using Corvinel.Menu;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Flow;

/// <summary>
/// The one object that lives across every scene change. All scene loading goes through it; it remembers
/// which stage is played and where the player came from, makes the first-run entries of the saved
/// progress, and stores a stage's stars and best time when the stage's closing hands them over.
/// </summary>
// Before everything else of a scene: the stage generator reads currentMissionNumber at its creation,
// and the menu reads the stage statuses that the first-run set-up writes.
[ExecutionOrder(-900)]
public sealed partial class GameKeeper : Component
{
    public const string MenuScene = "MainMenu";
    public const string StageScene = "Missions";
    /// <summary>Chapter scenes are this name followed by 1..6.</summary>
    public const string ChapterScenePrefix = "Tutorial";
    public const int StageCount = StageWalls.StageCount;
    public const int MenuRequest = -1;
    public const int FirstChapterRequest = 50;
    public const int ChapterCount = 6;

    public const string FirstTimeKey = "FirstTime2";
    public const string StageTutorialKey = "StageTutorial";
    public const string ControlTutorialKey = "ControlTutorial";
    public const int StatusLocked = StageStatus.Locked;
    /// <summary>The default the first-run set-up reads: a status that was never stored.</summary>
    public const int StatusNeverStored = StageStatus.NeverStored;

    static readonly string[] s_statusKeys = BuildKeys("Status");
    static readonly string[] s_timeKeys = BuildKeys("Time");
    static readonly PerGame<GameKeeper?> s_keeper = new();

    /// <summary>The single live keeper of the running game; null until the first keeper is created.</summary>
    public static GameKeeper? keeper => s_keeper.value is { isDestroyed: false } k ? k : null;

    public string currentSceneName = "";
    public string? lastSceneName;
    public GameStartingAndEnding? GameEndInfo;
    public Chronometer? TimeInfo;
    public bool lastSceneTutorial;
    public bool lastSceneGame;
    public int oldMissionNumber;
    public int currentMissionNumber;
    public int goingToMissionNumber;
    /// <summary>
    /// The stage whose plate offered the chapter now being read (its prompt paper was answered Yes), or
    /// -1: when that chapter ends the menu opens at the stage's plate, lifted and ready, not at the book.
    /// </summary>
    public int offerStage = -1;
    public GameObject? gameMenu;
    public CustomMenuButton? mainMenuB, restart;

    Action<Scene>? _onSceneLoaded;
    Action<int>? _goToSceneFromMenu;
    Action? _goToMenu, _restartScene, _save, _onSceneEnd;
    CustomEvent? _chapterEnding;

    /// <summary>The keeper of this engine's run, if one exists.</summary>
    public static GameKeeper? Of(Engine engine) => s_keeper.For(engine) is { isDestroyed: false } k ? k : null;

    /// <summary>"Mission" + n + "Status" for stage index n.</summary>
    public static string StatusKey(int n) => (uint)n < StageCount ? s_statusKeys[n] : "Mission" + n + "Status";
    /// <summary>"Mission" + n + "Time" for stage index n.</summary>
    public static string TimeKey(int n) => (uint)n < StageCount ? s_timeKeys[n] : "Mission" + n + "Time";

    static string[] BuildKeys(string suffix)
    {
        var keys = new string[StageCount];
        for (int n = 0; n < StageCount; n++) keys[n] = "Mission" + n + suffix;
        return keys;
    }

    /// <summary>
    /// Adds a keeper object to a scene being built. Every scene that can start a run carries one; when a
    /// keeper already lives, the newcomer destroys itself at creation. <paramref name="firstStage"/> is the
    /// stage played when this keeper is the first (the stage scene started on its own).
    /// </summary>
    public static GameKeeper AddTo(Scene scene, int firstStage = 0)
    {
        var keeper = scene.CreateObject("GameKeeper");
        keeper.AddComponent<GamepadNotices>();
        return keeper.AddComponent(new GameKeeper { currentMissionNumber = firstStage });
    }

    public override void OnCreate()
    {
        currentSceneName = engine.activeScene?.name ?? "";
        var live = Of(engine);
        if (live == null)
        {
            engine.KeepAcrossLoads(gameObject);
            s_keeper.For(engine) = this;
        }
        else if (live != this)
        {
            gameObject.Destroy();
        }
    }

    public override void OnDestroy()
    {
        if (_onSceneLoaded != null) engine.sceneLoaded -= _onSceneLoaded;
        ref var slot = ref s_keeper.For(engine);
        if (slot == this) slot = null;
    }

    public override void OnStart()
    {
        _onSceneLoaded = LoadScene;
        _goToSceneFromMenu = GoToSceneFromMenu;
        _goToMenu = GoToMenu;
        _restartScene = RestartScene;
        _save = Save;
        _onSceneEnd = OnSceneEnd;

        time.targetFrameRate = 60;
        time.vSyncCount = 1;
        engine.sceneLoaded += _onSceneLoaded;

        // The notification for the scene already playing has passed: wire it here.
        var active = engine.activeScene;
        currentSceneName = active?.name ?? "";
        if (currentSceneName == MenuScene) ListenToMenu(active!);
        else if (currentSceneName == StageScene) WireStage(active!);
        else if (ChapterOf(currentSceneName) > 0) WireChapter(active!);

        FirstRun(engine.store);
    }

    /// <summary>Every stage locked except the first, once per saved progress; stored statuses stay.</summary>
    static void FirstRun(KeyValueStore store)
    {
        if (store.GetInt(FirstTimeKey, 0) != 0) return;
        using (store.BeginBatch())
        {
            for (int n = 0; n < StageCount; n++)
            {
                if (store.GetInt(StatusKey(n), StatusNeverStored) < StatusLocked) store.SetInt(StatusKey(n), StatusLocked);
                if (store.GetInt(StatusKey(0), 0) < 0) store.SetInt(StatusKey(0), 0);
            }
            store.SetInt(FirstTimeKey, 1);
        }
    }

    /// <summary>Wires each newly loaded scene.</summary>
    public void LoadScene(Scene scene)
    {
        time.timeScale = 1f;
        currentSceneName = scene.name;
        if (currentSceneName == MenuScene)
        {
            currentMissionNumber = -1;
            ListenToMenu(scene);
        }
        if (ChapterOf(currentSceneName) > 0) WireChapter(scene);
        if (ChapterOf(lastSceneName) > 0)
        {
            lastSceneTutorial = true;
            lastSceneGame = false;
        }
        if (currentSceneName == StageScene) WireStage(scene);
    }

    /// <summary>A chapter's ending returns to the menu (also for a chapter that is the first scene of a run).</summary>
    void WireChapter(Scene scene)
    {
        _chapterEnding = ChapterEndingEvent(scene, ChapterOf(scene.name));
        _chapterEnding?.AddListener(_onSceneEnd!);
    }

    void ListenToMenu(Scene scene) => scene.FindComponent<MenuManager>()?.eventChangeScene.AddListener(_goToSceneFromMenu!);

    void WireStage(Scene scene)
    {
        lastSceneTutorial = false;
        lastSceneGame = true;
        // Path lookups find only active objects: the buttons are found before their panel is hidden.
        mainMenuB = scene.Find("GameElements/QuarterPaper/Canvas/MainMenu")?.GetComponent<CustomMenuButton>();
        restart = scene.Find("GameElements/QuarterPaper/Canvas/Restart")?.GetComponent<CustomMenuButton>();
        gameMenu = scene.Find("GameElements/QuarterPaper");
        // A sheet that asks before leaving leaves on its Yes; a bare one on "Main menu" itself.
        if (gameMenu?.GetComponent<InGameMenu>() is { leaveYes: not null } asking) asking.leaveConfirmed.AddListener(_goToMenu!);
        else mainMenuB?.onClick.AddListener(_goToMenu!);
        restart?.onClick.AddListener(_restartScene!);
        gameMenu?.SetActive(false);
        // The chronometer's object stays inactive until play begins, so these lookups include inactive objects.
        TimeInfo = FindIncludingInactive<Chronometer>(scene);
        GameEndInfo = FindIncludingInactive<GameStartingAndEnding>(scene);
        GameEndInfo?.saveEvent.AddListener(_save!);
        if ((uint)currentMissionNumber < StageCount) engine.services.SendEvent("Stage" + (currentMissionNumber + 1) + "_Start");
    }

    static T? FindIncludingInactive<T>(Scene scene) where T : class
    {
        foreach (var root in scene.rootObjects)
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } hit) return hit;
        return null;
    }

    /// <summary>Chapter 1..6 for "Tutorial1".."Tutorial6", else 0.</summary>
    static int ChapterOf(string? sceneName)
    {
        if (sceneName == null || sceneName.Length != ChapterScenePrefix.Length + 1 || !sceneName.StartsWith(ChapterScenePrefix, StringComparison.Ordinal)) return 0;
        int n = sceneName[^1] - '0';
        return n is >= 1 and <= ChapterCount ? n : 0;
    }

    /// <summary>Loads the scene of a scene request number: -1 the menu, 0..44 a stage, 50..55 a chapter.</summary>
    public void GoToSceneFromMenu(int number)
    {
        if (engine.activeScene?.FindComponent<MenuManager>() is { } menu) menu.eventChangeScene.RemoveListener(_goToSceneFromMenu!);
        currentMissionNumber = number;
        goingToMissionNumber = number;
        if (number == MenuRequest) engine.LoadScene(MenuScene);
        if (number >= 0 && number < StageCount) engine.LoadScene(StageScene);
        if (number >= FirstChapterRequest)
        {
            SwipeScroll.RealSlideVal = 0f;
            if (number < FirstChapterRequest + ChapterCount) engine.LoadScene(ChapterScenePrefix + (number - FirstChapterRequest + 1));
        }
    }

    /// <summary>The pause menu's "Main menu": leaves the stage without storing anything.</summary>
    public void GoToMenu()
    {
        lastSceneName = StageScene;
        oldMissionNumber = currentMissionNumber;
        engine.LoadScene(MenuScene);
    }

    /// <summary>The pause menu's "Restart": the same scene, so the same stage, again.</summary>
    public void RestartScene()
    {
        if (engine.activeScene is { } scene) engine.LoadScene(scene.name);
    }

    /// <summary>A handbook chapter ended: back to the menu, which opens at the handbook.</summary>
    public void OnSceneEnd()
    {
        int chapter = ChapterOf(engine.activeScene?.name);
        if (chapter > 0)
        {
            _chapterEnding?.RemoveListener(_onSceneEnd!);
            _chapterEnding = null;
            oldMissionNumber = FirstChapterRequest - 1 + chapter;
        }
        lastSceneName = currentSceneName;
        engine.LoadScene(MenuScene);
    }

    /// <summary>The stage's closing ended: store the stars and the remaining time when better, then the menu.</summary>
    public void Save()
    {
        var store = engine.store;
        bool inStage = engine.activeScene?.name == StageScene;
        // Every write of one result reaches the disk together.
        using (store.BeginBatch())
        {
            if (inStage)
            {
                GameEndInfo?.saveEvent.RemoveListener(_save!);
                if (currentMissionNumber == 0) store.SetInt(StageTutorialKey, 0);
                lastSceneName = StageScene;
            }
            int stars = GameEndInfo?.starCount ?? 0;
            string statusKey = StatusKey(currentMissionNumber);
            if (store.GetInt(statusKey, 0) < stars) store.SetInt(statusKey, stars);
            float remaining = TimeInfo?.chronoTime ?? 0f;
            string timeKey = TimeKey(currentMissionNumber);
            if (remaining > store.GetFloat(timeKey, 0f)) store.SetFloat(timeKey, remaining);
        }
        oldMissionNumber = currentMissionNumber;
        if (inStage) engine.services.SendEvent("Stage" + (currentMissionNumber + 1) + "_End");
        GoToSceneFromMenu(MenuRequest);
    }
}
