using System.Numerics;
using Corvinel.Autoplay;
using Corvinel.Controls;
using Corvinel.Flow;
using Corvinel.Localization;
using Corvinel.Menu;
using Corvinel.Platform;
using Corvinel.Settings;
using static Corvinel.Content.MenuLayout;

namespace Corvinel.Content;

/// <summary>
/// "MainMenu", the menu hall: slate walls in the dark under one warm key light. The main wall carries
/// the title and Play, Handbook and Settings; the settings board hangs above it; to the viewer's right
/// stand the three tall play walls of twelve plates, to the left the challenge wall of nine and the
/// handbook's lectern. The camera flies between them (<see cref="MenuManager"/>); every pose, speed and
/// layout comes from <see cref="MenuLayout"/>.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";
    /// <summary>The settings board's pages, by their names in the language files.</summary>
    public const string GeneralPage = "settings.pageGeneral", AccessPage = "settings.pageAccess",
        KeysPage = "settings.pageKeys", MoreKeysPage = "settings.pageMoreKeys";
    /// <summary>Where the line that says why a key was refused stands (under the header) and its size.</summary>
    /// <summary>The line that refuses a key: beside the refused row's value (towards the board's edge), its size, its box (text units) and its colour.</summary>
    static readonly Vector3 KeyMessageOffset = new(-0.80f, 0f, 0f);
    const float KeyMessageFontSize = 11f, KeyMessageWidth = 80f, KeyMessageLines = 3.2f;
    static readonly Color KeyMessageColor = new(0.95f, 0.72f, 0.45f, 1f);
    /// <summary>A key value's box, clear of the refusal beside it, and its cap's height (text units).</summary>
    const float KeyValueWidth = 78f, KeyCapHeight = 15f;
    static readonly Color KeyCapColor = new(0.86f, 0.84f, 0.78f, 0.75f);

    public static void Register(Engine engine) => engine.scenes.Register(Name, Build);

    static void Build(Scene scene)
    {
        var languages = LanguageFile.AddTo(scene);
        GameKeeper.AddTo(scene);
        scene.CreateObject("EventSystem").AddComponent<EventSystem>();
        // Carve the plates the saved progress shows, side by side before the first frame; the others
        // are carved when they first show (CarvedPlate).
        var carved = CarvedPlate.Shown(scene.engine.store);
        PlateMeshes.Make(carved);

        var cameraObject = scene.CreateObject("Main Camera", MainPos);
        cameraObject.tag = "MainCamera";
        cameraObject.transform.localEulerAngles = MainRot;
        var camera = cameraObject.AddComponent(new Camera { fieldOfView = CameraFieldOfView, keepWidthOf = CameraKeptAspect, backgroundColor = Background, farClipPlane = CameraFarClip });
        var lightObject = scene.CreateObject("Directional Light");
        lightObject.transform.localEulerAngles = LightRot1;
        var light = lightObject.AddComponent(new Light { color = KeyLight, intensity = KeyLightIntensity, ambient = Fill });

        var manager = scene.CreateObject("MenuManager").AddComponent(new MenuManager
        {
            menuCamera = camera, menuLight = light, langFile = languages,
            mainMenuPos = MainPos, mainMenuRot = MainRot, settingsMenuPos = SettingsPos, settingsMenuRot = SettingsRot,
            guideMenuPos1 = GuidePos1, guideMenuRot1 = GuideRot1, guideMenuPos2 = GuidePos2, guideMenuRot3 = GuideRot3,
            guideLoadingPos = GuideLoadingPos, guideLoadingRot = GuideLoadingRot, guideMenuTop = GuideTop, guideMenuBottom = GuideBottom,
            playMenuPos1 = PlayStart(PlayX1), playMenuRot1 = PlayRot, playMenuPos2 = PlayEnd(PlayX1), playMenuRot2 = PlayRot,
            playMenu2Pos1 = PlayStart(PlayX2), playMenu2Rot1 = PlayRot, playMenu2Pos2 = PlayEnd(PlayX2), playMenu2Rot2 = PlayRot,
            playMenu3Pos1 = PlayStart(PlayX3), playMenu3Rot1 = PlayRot, playMenu3Pos2 = PlayEnd(PlayX3), playMenu3Rot2 = PlayRot,
            challangeMenuPos1 = ChallengeStart, challangeMenuRot1 = PlayRot, challangeMenuPos2 = ChallengeEnd, challangeMenuRot2 = PlayRot,
            lightRot1 = LightRot1, lightRotGuide = LightRotGuide, lightRotPlay = LightRotPlay,
            optionSpeed = OptionSpeed, tutorialsSpeed = TutorialsSpeed, playSpeed = PlaySpeed, LightSpeed = MenuLayout.LightSpeed,
        });
        var injector = scene.CreateObject("TextInjector").AddComponent<TextInjector>();
        ChangeShader? settings = null;
        var controls = scene.CreateObject("ChangeControls").AddComponent<ChangeControls>();

        BuildWalls(scene);

        // ---- the main wall ----
        injector.menuheader = MenuText.Label(scene, "Title", TitlePos, TitleFontSize, TitleColor, TitleWidth);
        var play = MenuText.Button(scene, "Play", MainButton(0), MainButtonFontSize, manager.GoPlayMenu1);
        // The challenge wall is reached from here and leads back here.
        var challenges = MenuText.Button(scene, "Challenges", MainButton(1), MainButtonFontSize, manager.GoChallangeMenu);
        var handbook = MenuText.Button(scene, "Handbook", MainButton(2), MainButtonFontSize, manager.OnGuideClick);
        var settingsButton = MenuText.Button(scene, "Settings", MainButton(3), MainButtonFontSize, manager.OnSettingsClick);
        // A desktop game is left from its menu: the prompt paper asks first.
        var quit = MenuText.Button(scene, "Quit", MainButton(4), MainButtonFontSize, manager.OnQuitClick);
        injector.play = play.Text; injector.handbook = handbook.Text; injector.settings = settingsButton.Text; injector.challenge = challenges.Text;
        injector.quit = quit.Text;
        manager.menuButtons = [play, challenges, handbook, settingsButton, quit];
        // The build's version, small in the wall's lower right corner: what a player quotes in a report.
        MenuText.Label(scene, "Version", VersionCorner, VersionFontSize, MenuText.LabelColor, 120f, TextHorizontalAlignment.Right).text = "v" + ProductVersion.text;
        var showpiece = MenuProps.Padlock(scene, "Showpiece", Brass);
        showpiece.transform.position = ShowpiecePos;
        showpiece.transform.localScale = new Vector3(ShowpieceScale);
        showpiece.transform.localEulerAngles = ShowpieceEuler;
        showpiece.GetComponentInChildren<MeshRenderer>(true)!.material.SetFloat(MaterialProperty.Opaqueness, 1f);
        showpiece.SetActive(true);

        // ---- the settings board ----
        var board = new MenuSettingsView(scene, new Vector3(0f, SettingsPos.Y, 0.35f));
        injector.settingsheader = board.Header();
        board.Page(GeneralPage);
        void Language(int step)
        {
            manager.langFile?.ChangeLanguage(step);
            injector.TextInjection();
        }
        (injector.language, injector.languageSelection) = board.Row(() => Language(1), down: () => Language(-1), up: () => Language(1));
        // The quality rows' own step lowers the level (High → Mid → Low → High): that is "<"; ">" raises it.
        void Graphic(bool raise)
        {
            if (raise) settings?.RaiseGraphic(); else settings?.ChangeGraphic();
            injector.GraphicSettingInjection();
        }
        (injector.quality, injector.qualitySetting) = board.Row(() => Graphic(false), down: () => Graphic(false), up: () => Graphic(true));
        void Simulation(bool raise)
        {
            if (raise) settings?.RaiseSimulation(); else settings?.ChangeSimulation();
            injector.SimulationSettingInjection();
        }
        (injector.simulation, injector.simulationSetting) = board.Row(() => Simulation(false), down: () => Simulation(false), up: () => Simulation(true));
        (injector.control, injector.controlSetting) = board.Row(() =>
        {
            controls.OnChangeControlPress();
            injector.ControlSettingInjection();
        });
        (injector.tutorial, injector.ingameTutorialSetting) = board.Row(() =>
        {
            manager.OnIngameTuto();
            injector.IngameTutorialInjection();
        });
        DesktopSettingsRows.AddTo(scene, board, injector.controlSetting);
        board.Page(AccessPage);
        AccessSettingsRows.AddTo(scene, board);
        var rebinding = KeyRows(scene, board);
        var boardBack = board.Back(manager.OnSettingsBackClick).back;
        injector.back = boardBack.Text;

        // ---- the plate walls ----
        var roots = MenuPlates.Build(scene, cameraObject, carved);
        manager.plateRoots = roots;
        var nav1 = Navigation(scene, PlayX1, manager.GoBackPlayMenu1, manager.GoPlayMenu2);
        var nav2 = Navigation(scene, PlayX2, manager.GoBackPlayMenu2, manager.GoPlayMenu3);
        var nav3 = Navigation(scene, PlayX3, manager.GoBackPlayMenu3, null);
        (injector.back11, injector.back12, injector.next11, injector.next12) = (nav1[0].Text, nav1[1].Text, nav1[2].Text, nav1[3].Text);
        (injector.back21, injector.back22, injector.next21, injector.next22) = (nav2[0].Text, nav2[1].Text, nav2[2].Text, nav2[3].Text);
        (injector.back31, injector.back32) = (nav3[0].Text, nav3[1].Text);
        // One Back, at the top of the column beside the plates, and under it the note that says which
        // stages open the rows: the column stays in view wherever the wall has slid, and out of the
        // main view's picture even in a wide window.
        var column = new Vector3(ChallengeX + ChallengeColumnX, 0f, -0.05f);
        var challengeBack = MenuText.Button(scene, "BackChallenges", column + new Vector3(0f, ChallengeBackY, 0f), ButtonFontSize, manager.GoBackChallangeMenu, ChallengeColumnWidth);
        injector.back41 = challengeBack.Text;
        // No taller than its text: a larger text size grows it sideways, not down into the note.
        challengeBack.Text!.size = new Vector2(ChallengeColumnWidth, ButtonFontSize * TightLine);
        var challengeNote = MenuText.Label(scene, "ChallengeNote", column + new Vector3(0f, ChallengeNoteY, 0f), ChallengeNoteFontSize, MenuText.LabelColor, ChallengeColumnWidth);
        challengeNote.enableWordWrapping = true;
        challengeNote.size = new Vector2(ChallengeColumnWidth, ChallengeNoteHeight);
        injector.challengeNote = challengeNote;

        // The two writings of the first wall: the controls reminder and the mark on the first stage.
        var reminder = MenuText.Button(scene, "RemindMeControls", new Vector3(PlayX1 + SideButtonOffset + 0.05f, TopButtonY - 0.55f, -0.05f), ButtonFontSize * 0.72f, manager.OnRemindControls, 110f);
        injector.reminder = reminder.Text;
        // Its line fills the column beside the plates: a larger text size breaks it onto two lines.
        reminder.GetComponent<ShrinkToFit>()!.linesWhenLarger = ReminderLinesWhenLarger;
        manager.reminderWriting = reminder.gameObject;
        manager.ingameTutoWriting = FirstStageMark(scene, MenuLayout.PlatePosition(0));
        manager.ControlRemindPanel = ControlsReminderPanel.Build(scene, manager);
        RecordsContent.Build(scene, manager);

        // ---- the launch ----
        var wallCentre = (PlaySlideTop + PlaySlideBottom) / 2f;
        manager.blackOutPlane1 = MenuProps.BlackOutPlane(scene, "BlackOutPlane1", new Vector3(PlayX1, wallCentre, -0.35f), new Vector2(5f, 6.5f));
        manager.blackOutPlane2 = MenuProps.BlackOutPlane(scene, "BlackOutPlane2", new Vector3(PlayX2, wallCentre, -0.35f), new Vector2(5f, 6.5f));
        manager.blackOutPlane3 = MenuProps.BlackOutPlane(scene, "BlackOutPlane3", new Vector3(PlayX3, wallCentre, -0.35f), new Vector2(5f, 6.5f));
        manager.blackOutPlane4 = MenuProps.BlackOutPlane(scene, "BlackOutPlane4", new Vector3(ChallengeX, 0f, -0.35f), new Vector2(5f, 4.5f));
        // The first wall's controls reminder darkens with the wall it is written on.
        Cover(manager.blackOutPlane1, [.. nav1, reminder]);
        Cover(manager.blackOutPlane2, nav2);
        Cover(manager.blackOutPlane3, nav3);
        Cover(manager.blackOutPlane4, [challengeBack], challengeNote);
        manager.dummyLockpad = MenuProps.Padlock(scene, "DummyLockpad", Brass);
        manager.dummyLockpad2 = MenuProps.Padlock(scene, "DummyLockpad2", Steel);
        manager.dummyLockpad3 = MenuProps.Padlock(scene, "DummyLockpad3", new Color(0.45f, 0.33f, 0.2f));
        // The launch places the third padlock by its own offset (beside the others'): its model sits off
        // its pivot by the difference, so it shows centred in front of its plate like the others. The
        // launch turns the padlock half round to face the camera, hence the mirrored x and z.
        var pivotShift = MenuManager.LockOffset12 - MenuManager.LockOffset3;
        manager.dummyLockpad3.transform.Find("Model")!.localPosition = new Vector3(-pivotShift.X, pivotShift.Y, -pivotShift.Z);

        MenuGuideBook.Build(scene, manager, injector);
        var menuKeys = scene.CreateObject("MenuKeys").AddComponent(new MenuKeys
        {
            manager = manager,
            settingsButtons = board.buttons.ToArray(),
            play1Buttons = [.. nav1, reminder],
            play2Buttons = [.. nav2],
            play3Buttons = [.. nav3],
            challengeButtons = [challengeBack],
            plateFrame = MenuProps.HighlightFrame(scene),
            rebinding = rebinding,
            settingsBack = boardBack,
        });
        PadHint(scene, manager, menuKeys);
        StartCueLine(scene, manager);
        // While the prompt paper fades in front of a wall, the hall's texts behind it fade out.
        var hallTexts = scene.FindComponents<ShrinkToFit>().Select(f => f.label).OfType<TextLabel>().ToArray();
        // They are gone by the time the paper is a third opaque, so no text is seen on a half-clear paper.
        manager.tutoPaper?.AddComponent(new BlackOutCover { covered = hallTexts, lead = 3f });
        // The development aid (with --dev): F reopens stage 12 under broken stone.
        scene.CreateObject("Flex").AddComponent<Flex>();
        CampaignAutoplay.AddTo(scene);
        settings = SettingsContent.AddTo(scene);
        // Less motion, as soon as the player asks for it: the flights become short fades through black.
        manager.fadeCover = FadeCover(scene);
        var access = settings.GetComponent<AccessSettings>()!;
        access.changed.AddListener(() => manager.reduceMotion = access.reduceMotion);
        // The two level labels follow every application of a level, the scene's entry step included.
        settings.ChangeGraphicSetting.AddListener(_ => injector.GraphicSettingInjection());
        settings.ChangeSimulationSetting.AddListener(_ => injector.SimulationSettingInjection());
    }

    /// <summary>The line at the bottom of the screen that says what the pad's buttons do, while a pad is in the player's hands.</summary>
    static void PadHint(Scene scene, MenuManager manager, MenuKeys keys)
    {
        var (canvas, label, backing) = ScreenLine(scene, "PadHint", 25, new Vector2(0.5f, 0f), PadHintY, PadHintBox, PadHintSize, PadHintColor, 12);
        canvas.AddComponent(new MenuPadHint { label = label, backing = backing, manager = manager, keys = keys, reminder = manager.ControlRemindPanel });
    }

    /// <summary>A line of text on a dark rounded plate, on a screen canvas of its own, both hidden until their component shows them.</summary>
    static (GameObject canvas, TextLabel label, Image backing) ScreenLine(Scene scene, string name, int sortingOrder, Vector2 anchor, float y, Vector2 box,
        float fontSize, Color color, int corner)
    {
        var canvas = UiFactory.ScreenCanvas(scene, name, sortingOrder: sortingOrder, withEventSystem: false);
        canvas.referenceResolution = new Vector2(1280f, 720f);
        canvas.matchWidthOrHeight = 0.5f;
        var backing = UiFactory.Image(canvas.gameObject, "Plate", anchor, new Vector2(0f, y), box, PadHintPlate, UiTextures.RoundedRect((int)box.X, (int)box.Y, corner));
        backing.raycastTarget = false;
        backing.enabled = false;
        var label = UiFactory.Text(canvas.gameObject, "Line", "", anchor, new Vector2(0f, y), box, fontSize, color,
            TextHorizontalAlignment.Center, TextVerticalAlignment.Middle);
        label.raycastTarget = false;
        label.enabled = false;
        label.enableWordWrapping = false;
        return (canvas.gameObject, label, backing);
    }

    /// <summary>
    /// The board's two pages of keys: steering, tension, twist and the pick change on the first; fine
    /// control, the hint, pause, the left button's way of steering and "Restore defaults" on the second.
    /// </summary>
    static KeyRebinding KeyRows(Scene scene, MenuSettingsView board)
    {
        var rebinding = scene.CreateObject("KeyRebinding").AddComponent<KeyRebinding>();
        KeyAction[] first = [KeyAction.SteerUp, KeyAction.SteerDown, KeyAction.SteerLeft, KeyAction.SteerRight,
            KeyAction.TensionUp, KeyAction.TensionDown, KeyAction.TwistLeft, KeyAction.TwistRight, KeyAction.ChangePick];
        board.Page(KeysPage);
        void KeyRow(KeyAction a)
        {
            var (name, value) = board.Row(() => rebinding.Grab(a));
            (rebinding.names[(int)a], rebinding.values[(int)a]) = (name, value);
            value.size = new Vector2(KeyValueWidth, value.size.Y);
            rebinding.caps[(int)a] = KeyCap(value);
        }
        foreach (var a in first) KeyRow(a);
        board.Page(MoreKeysPage);
        foreach (var a in new[] { KeyAction.Fine, KeyAction.Hint, KeyAction.Pause }) KeyRow(a);
        (rebinding.leftButton, rebinding.leftButtonValue) = board.Row(rebinding.ToggleLeftButton);
        (rebinding.restoreName, rebinding.restoreValue) = board.Row(rebinding.RestoreDefaults);
        // Beside the refused row, on the board, in up to three lines.
        var message = MenuText.Label(scene, "KeyMessage", SettingsPos, KeyMessageFontSize, KeyMessageColor, KeyMessageWidth, TextHorizontalAlignment.Left);
        if (message.GetComponent<ShrinkToFit>() is { } fit) fit.enabled = false;
        message.enableWordWrapping = true;
        message.size = new Vector2(KeyMessageWidth, KeyMessageFontSize * KeyMessageLines * 1.25f);
        rebinding.message = message;
        rebinding.messageOffset = KeyMessageOffset;
        return rebinding;
    }

    /// <summary>A key cap's frame behind a key's name: a rounded rim, sized to the name by its rebinding rows.</summary>
    static MeshRenderer KeyCap(TextLabel value)
    {
        var cap = value.gameObject.CreateChild("KeyCap");
        // Just behind the text (the text faces the viewer along its local +z), in the text's units.
        cap.transform.localPosition = new Vector3(0f, 0f, -0.5f);
        cap.transform.localScale = new Vector3(1f, KeyCapHeight, 1f);
        // Its frame is drawn to its width by the rows (KeyRebinding), once the key's name is known.
        var material = new Material(ShaderName.Unlit) { name = "KeyCap", color = KeyCapColor, renderQueue = Material.TransparentQueue };
        return PinTemplateParts.AddMesh(cap, MeshBuilder.Quad(Vector2.One), material);
    }

    /// <summary>The line over a lifted plate that says how to start it.</summary>
    static void StartCueLine(Scene scene, MenuManager manager)
    {
        var (canvas, label, backing) = ScreenLine(scene, "StartCue", 24, new Vector2(0.5f, 1f), StartCueY, StartCueBox, StartCueSize, StartCueColor, 14);
        canvas.AddComponent(new StartCue { label = label, backing = backing, manager = manager, guideArrow = manager.ingameTutoWriting?.GetComponent<MeshRenderer>() });
    }

    /// <summary>A black picture over the whole window, clear until a fade needs it.</summary>
    static Image FadeCover(Scene scene)
    {
        var cover = UiFactory.PixelCanvas(scene, "FadeCanvas", 100).gameObject.CreateChild("FadeCover");
        cover.AddComponent<RectTransform>().Stretch();
        var image = cover.AddComponent<Image>();
        image.color = new Color(0f, 0f, 0f, 0f);
        image.raycastTarget = false;
        image.enabled = false;
        return image;
    }

    static void BuildWalls(Scene scene)
    {
        var slate = MenuProps.Stone("Slate", Wall);
        MenuProps.Wall(scene, "MainWall", new Vector3(0f, 0f, 0f), new Vector2(3.6f, 2.7f), slate);
        MenuProps.Wall(scene, "SettingsBoard", new Vector3(0f, SettingsPos.Y, 0.4f), new Vector2(3.6f, 2.5f), slate);
        MenuProps.Wall(scene, "PlayWall1", new Vector3(PlayX1, 0f, 0f), new Vector2(4.4f, 5.0f), slate);
        MenuProps.Wall(scene, "PlayWall2", new Vector3(PlayX2, 0f, 0f), new Vector2(4.4f, 5.0f), slate);
        MenuProps.Wall(scene, "PlayWall3", new Vector3(PlayX3, 0f, 0f), new Vector2(4.4f, 5.0f), slate);
        MenuProps.Wall(scene, "ChallengeWall", new Vector3(ChallengeX, 0f, 0f), new Vector2(4.0f, 2.9f), slate);
    }

    /// <summary>The Back (viewer's left) and Next (right) buttons at the top and the bottom of a play wall.</summary>
    static CustomMenuButton[] Navigation(Scene scene, float x, Action back, Action? next)
    {
        var b1 = MenuText.Button(scene, "Back" + x, new Vector3(x + SideButtonOffset, TopButtonY, -0.05f), ButtonFontSize, back, 120f);
        var b2 = MenuText.Button(scene, "BackLow" + x, new Vector3(x + SideButtonOffset, BottomButtonY, -0.05f), ButtonFontSize, back, 120f);
        if (next == null) return [b1, b2];
        var n1 = MenuText.Button(scene, "Next" + x, new Vector3(x - SideButtonOffset, TopButtonY, -0.05f), ButtonFontSize, next, 120f);
        var n2 = MenuText.Button(scene, "NextLow" + x, new Vector3(x - SideButtonOffset, BottomButtonY, -0.05f), ButtonFontSize, next, 120f);
        return [b1, b2, n1, n2];
    }

    static void Cover(GameObject plane, CustomMenuButton[] buttons, params TextLabel[] more)
    {
        var labels = new TextLabel[buttons.Length + more.Length];
        for (int i = 0; i < buttons.Length; i++) labels[i] = buttons[i].Text!;
        more.CopyTo(labels, buttons.Length);
        plane.AddComponent(new BlackOutCover { covered = labels });
    }

    /// <summary>A brass arrow on the wall pointing at the first stage's plate: where a new player begins.</summary>
    static GameObject FirstStageMark(Scene scene, Vector3 firstPlate)
    {
        // In the gap on the plate's left (seen from the camera), its point just off the plate's edge,
        // clear of the next plate in the row when it points at a plate in the middle of one.
        var go = scene.CreateObject("FirstStageMark", firstPlate + new Vector3(0.39f, 0f, -0.04f));
        var outline = new Vector2[] { new(0.1f, 0.025f), new(-0.02f, 0.025f), new(-0.02f, 0.06f), new(-0.1f, 0f), new(-0.02f, -0.06f), new(-0.02f, -0.025f), new(0.1f, -0.025f) };
        // Points at −x as built; seen from the camera that is to the right, towards the plate.
        go.transform.localEulerAngles = new Vector3(0f, 180f, 180f);
        go.AddComponent(new MeshRenderer { mesh = MeshBuilder.Extrude(outline, 0.02f), material = MenuProps.Metal("ArrowBrass", Brass) });
        return go;
    }
}
