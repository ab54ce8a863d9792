using System.Numerics;
using Corvinel.Autoplay;
using Corvinel.Flow;
using Corvinel.Handbook;
using Corvinel.Localization;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The six handbook chapter scenes "Tutorial1" .. "Tutorial6": a night bench with the book (sliding in
/// from the left to be read), the chapter's demonstration standing behind it, the play button beside
/// the demonstration and the exit control in the corner, the scene light, and the chapter controller
/// wired to all of it.
/// </summary>
public static class ChapterScenes
{
    // ---- authored values ------------------------------------------------------------------------
    public static readonly Vector3 CameraOffset = new(0f, 2.55f, 2.55f);
    public static readonly Vector3 LookOffset = new(0f, 0.82f, -0.6f);
    /// <summary>Wide enough that the open book's near edge, where the page buttons sit, stays in the picture.</summary>
    public const float CameraFieldOfView = 45f;
    public static readonly Vector3 DemoOffset = new(0.25f, 1.36f, -1.15f);
    /// <summary>The light rig turns the light's authored orientations so that (155, 0, 0) lights the book from above the reader.</summary>
    public static readonly Vector3 LightRigEuler = new(180f, 25f, 0f);
    /// <summary>The light's colour at intensity 1: the chapter's light goes from 1 (dim) to 4 (reading).</summary>
    public static readonly Color LightColor = new(0.3f, 0.26f, 0.21f);
    public static readonly Color Ambient = new(0.07f, 0.075f, 0.09f);
    public static readonly Vector2 PlayButtonPlace = new(-300f, -150f), PlayButtonSize = new(92f, 92f);
    public static readonly Vector2 ExitPlace = new(22f, -22f), ExitSize = new(64f, 64f);

    public static void Register(Engine engine)
    {
        foreach (var table in ChapterTables.All)
        {
            var t = table;
            engine.scenes.Register(t.sceneName, scene => Build(scene, t));
        }
    }

    static void Build(Scene scene, ChapterTable table)
    {
        var langFile = LanguageFile.AddTo(scene);
        GameKeeper.AddTo(scene);
        var reading = Tutorial_1.BookReading;

        var cam = scene.CreateObject("Main Camera", reading + CameraOffset);
        cam.tag = "MainCamera";
        cam.transform.rotation = LookRotation(reading + LookOffset - (reading + CameraOffset));
        cam.AddComponent(new Camera { fieldOfView = CameraFieldOfView, backgroundColor = ChapterRoom.Dusk });

        var rig = scene.CreateObject("LightRig");
        rig.transform.localEulerAngles = LightRigEuler;
        var lightObject = rig.CreateChild("Directional Light");
        var light = lightObject.AddComponent(new Light { color = LightColor, intensity = TutorialChapter.LightLow, ambient = Ambient });

        ChapterRoom.Build(scene, reading);

        var book = HandbookBook.Build(scene, Tutorial_1.BookStart, withPages: true);

        // Pin states in the player's palette, with the shapes unless they are off, as on the stages.
        var look = DemoStateLook.Chosen(scene.engine.store, scene.engine.log);
        var demo = DemoRig.Build(scene, reading + DemoOffset, Vector3.Zero, look);
        var sounds = demo.root.AddComponent(HandbookSounds.Demonstration(demo.speaker));
        _ = sounds;
        var demoAnimator = demo.root.AddComponent<Animator>();
        var restart = new CustomEvent();
        demoAnimator.controller = DemoMachine.Controller(table, ChapterDemonstrations.For(table, look), restart);
        if (table.chapter == 6)
        {
            demo.root.AddComponent<AnimationEventTriggerBridge>();
            var buzz = demo.root.CreateChild("Buzz").AddComponent<AudioSource>();
            demo.root.AddComponent(new VibrationFeedback
            {
                speaker = buzz,
                buzzClip = SoundBank.Get(SoundBank.VibrationBuzz),
                shakeTargets = new[] { demo.lockObject.transform.Find("Pick")!, demo.lockObject.transform.Find("TensionTool")! },
            });
        }

        // The play button and the exit control, on the screen.
        var canvas = UiFactory.ScreenCanvas(scene, "ChapterCanvas");
        var top = new Vector2(1f, 1f);
        var playImage = UiFactory.Image(canvas.gameObject, "AnimButton", top, PlayButtonPlace, PlayButtonSize, Color.white, HandbookPictures.Play());
        var group = playImage.gameObject.AddComponent(new CanvasGroup { alpha = 0f });
        var play = playImage.gameObject.AddComponent(new Button { targetGraphic = playImage, interactable = false });
        // A pressed play button keeps its place and picture, dimmed while it waits.
        play.colors = play.colors with { disabledColor = new Color(1f, 1f, 1f, 0.35f) };
        var exitImage = UiFactory.Image(canvas.gameObject, "Exit", new Vector2(0f, 1f), ExitPlace, ExitSize, Color.white, HandbookPictures.Exit());
        var exit = exitImage.gameObject.AddComponent(new Button { targetGraphic = exitImage });

        var controller = Controller(table.chapter);
        var classObject = scene.CreateObject("TutorialController");
        controller.tutoGUI1 = book.page1.text.gameObject;
        controller.tutoGUI2 = book.page2.text.gameObject;
        controller.headerGUI1 = book.page1.title.gameObject;
        controller.headerGUI2 = book.page2.title.gameObject;
        controller.leftButtonGUI1 = book.page1.back.gameObject;
        controller.rightButtonGUI1 = book.page1.next.gameObject;
        controller.leftButtonGUI2 = book.page2.back.gameObject;
        controller.rightButtonGUI2 = book.page2.next.gameObject;
        controller.buttons = new[] { book.page1.backButton, book.page1.nextButton, book.page2.backButton, book.page2.nextButton };
        controller.tutoAnimator = demoAnimator;
        controller.sceneLight = light;
        controller.guide = book.root;
        controller.page1Canvas = book.page1.canvas;
        controller.page2Canvas = book.page2.canvas;
        controller.langFile = langFile;
        controller.coverOpenSeconds = HandbookBook.OpenTime;
        controller.animButtonScript = play;
        controller.animationButtonCG = group;
        controller.playButtonI = playImage.texture;
        controller.restartButonI = HandbookPictures.Restart();
        if (controller is Tutorial_1 first) first.guideBook = book.animator;
        else if (controller is StandardChapter standard)
        {
            standard.guideAnimator = book.animator;
            // The light starts where the chapter's opening takes it from.
            lightObject.transform.localEulerAngles = table.turnsLight ? standard.lightRot0 : standard.lightRot1;
        }
        if (controller is Tutorial_1) lightObject.transform.localEulerAngles = new Vector3(155f, 0f, 0f);
        classObject.AddComponent(controller);
        var left = HandbookBook.Legend(book, 1);
        var right = HandbookBook.Legend(book, 2);
        classObject.AddComponent(new PageLegend
        {
            chapter = controller, langFile = langFile,
            pages = [book.page1.canvas, book.page2.canvas], legends = [left.canvas, right.canvas],
            titles = [left.title, right.title], captions = [left.caption, right.caption], bodies = [left.body, right.body],
            rests = [left.more, right.more],
        });
        classObject.AddComponent(new ChapterKeys { chapter = controller });

        book.page1.backButton.onClick.AddListener(controller.Back);
        book.page1.nextButton.onClick.AddListener(controller.Next);
        book.page2.backButton.onClick.AddListener(controller.Back);
        book.page2.nextButton.onClick.AddListener(controller.Next);
        play.onClick.AddListener(controller.OnPlayAnimButonClick);
        exit.onClick.AddListener(controller.GuideExit);
        restart.AddListener(controller.EnableRestartAnimButton);

        AddAutoplay(scene, classObject, controller);
        SettingsContent.AddTo(scene);
        // The demonstrations' sounds are shown too, where they come from.
        SoundMarksContent.AddTo(scene);
    }

    /// <summary>"--stage N" opens a chapter at step N (and plays it); "--autoplay" reads it through to its end.</summary>
    static void AddAutoplay(Scene scene, GameObject on, TutorialChapter controller)
    {
        bool autoplay = LaunchSettings.Flag(scene.engine, LaunchSettings.Autoplay);
        int? given = LaunchSettings.Int(scene.engine, LaunchSettings.Stage);
        if (!autoplay && given == null) return;
        int step = given is int n ? Math.Clamp(n, 0, controller.table.lastStep) : 0;
        on.AddComponent(new ChapterAutoplay { chapter = controller, targetStep = step, readToEnd = autoplay });
    }

    static TutorialChapter Controller(int chapter) => chapter switch
    {
        1 => new Tutorial_1(),
        2 => new Tutorial_2(),
        3 => new Tutorial_3(),
        4 => new Tutorial_4(),
        5 => new Tutorial_5(),
        _ => new Tutorial_6(),
    };

    /// <summary>The rotation that points a camera's view (its local −z) along <paramref name="forward"/>, world up kept up.</summary>
    public static Quaternion LookRotation(Vector3 forward)
    {
        var f = Vector3.Normalize(forward);
        var right = Vector3.Normalize(Vector3.Cross(f, Vector3.UnitY));
        var up = Vector3.Cross(right, f);
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0f, up.X, up.Y, up.Z, 0f, -f.X, -f.Y, -f.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
