using System.Numerics;
using Corvinel.Controls;
using Corvinel.Flow;
using Corvinel.Lock;
using Corvinel.Menu;
using Corvinel.Platform;
using Corvinel.Settings;
using static Corvinel.Content.StageFlowLook;

namespace Corvinel.Content;

/// <summary>What the stage scene's builder hands the stage flow.</summary>
public sealed class StageParts
{
    public required int stage;
    public required GameObject camera;
    public required GameObject light;
    public required GameObject gameElements;
    public required GameObject lockpad;
    public required PadlockModel padlock;
    public required PickingControls controls;
    public required Chronometer chronometer;
    public required GameMechanics mechanics;
    /// <summary>The shapes on the pins that show a state (none when the player turned them off).</summary>
    public PinStateMarks? stateMarks;
}

/// <summary>
/// The stage as a place and a round: the bench and cloth behind the lock, the dummy padlock and the
/// plate with its stars, the stopwatch and the pause button, the pause sheet, and every connection the
/// opening, the closing, the chronometer and the pause sheet expect of the scene.
/// </summary>
public static class StageFlowContent
{
    public const string FlowObjectName = "StageFlow";
    public const string PaperPath = "GameElements/QuarterPaper";
    public const string StageCanvasName = "StageCanvas";
    public const string PauseButtonName = "PauseButton";

    public static GameStartingAndEnding AddTo(Scene scene, StageParts p)
    {
        int group = StageWalls.GroupOf(p.stage);
        var controls = p.controls;
        var tools = controls.tools;

        // The camera and the light start where the opening takes them from.
        p.camera.transform.position = CameraStart;
        var light = p.light.GetComponent<Light>()!;
        light.color = LightColor;
        light.ambient = Ambient;
        light.intensity = 1f;
        light.transform.rotation = Quaternion.Identity;

        BuildBackdrop(scene);

        // The dummy padlock, built at the centre, then carried off to where it flies in from.
        var carrier = scene.CreateObject("DummyTransformer");
        // One closed dummy per stage group; the opening's set-up activates its group's.
        var dummies = new GameObject?[3];
        for (int g = 1; g <= 3; g++)
        {
            dummies[g - 1] = PadlockModels.BuildDummy(carrier, g);
            dummies[g - 1]!.SetActive(false);
        }
        carrier.transform.position = DummyStart;
        carrier.transform.localEulerAngles = DummyStartEuler;

        var (plate, plateStone, stars, starRenderers) = BuildPlate(p.gameElements, group);
        var (dummyPlate, dummyStone) = BuildDummyPlate(scene);

        var ui = BuildInterface(scene, p.chronometer);
        var sheet = BuildPauseSheet(scene, p.gameElements, SheetTitle(scene, p), out var menu, out var buttons, out var choiceMark);

        var flowObject = scene.CreateObject(FlowObjectName);
        var speaker = flowObject.AddComponent<AudioSource>();
        var beep = SoundBank.Get(SoundBank.Beep);
        p.chronometer.chronometerSpeaker = speaker;
        p.chronometer.beep = beep;
        p.chronometer.gameMechanics = p.mechanics;
        p.chronometer.sliderScript = controls.slider;
        p.chronometer.pickerScript = controls.picker;

        var lockParts = p.padlock.parts;
        var lockObjects = p.padlock.objects;
        var flow = flowObject.AddComponent(new GameStartingAndEnding
        {
            gameCam = p.camera.GetComponent<Camera>(),
            dummyLockpad = dummies[0], dummyLockpad2 = dummies[1], dummyLockpad3 = dummies[2],
            dummyTransformer = carrier,
            lockpad = p.lockpad,
            picker1 = tools?.shortHook, picker2 = tools?.gonzoHook,
            tension = tools?.tensionTool,
            plate = plate, dummyPlate = dummyPlate, plateRenderer = plateStone, dummyPlateRenderer = dummyStone,
            bodyFront = lockObjects[1], cylinderFront = lockObjects[5], classobject = p.mechanics.gameObject,
            lockpad1 = group == 1 ? lockObjects : Array.Empty<GameObject?>(),
            lockpad2 = group == 2 ? lockObjects : Array.Empty<GameObject?>(),
            lockpad3 = group == 3 ? lockObjects : Array.Empty<GameObject?>(),
            myLockpad = lockObjects,
            lockParts1 = group == 1 ? lockParts : Array.Empty<Renderer?>(),
            lockParts2 = group == 2 ? lockParts : Array.Empty<Renderer?>(),
            lockParts3 = group == 3 ? lockParts : Array.Empty<Renderer?>(),
            lockParts = lockParts,
            sceneLight = light,
            pickerChange = controls.pickerChange.GetComponent<Image>(),
            menu = ui.pauseImage,
            handle = controls.slider.handleImage, tensionBar = controls.slider.tensionBarImage,
            stars = stars, starRenderers = starRenderers,
            joystickObject = controls.joystickObject,
            padlockAnim = p.lockpad.GetComponent<Animator>(),
            gameMechanics = p.mechanics,
            missionScript = p.mechanics.GetComponent<MissionCreator>(),
            // Composed for this scene's tools (see StageFlowLook): the slide ends where the tension tool rests.
            plateArcLift = PlateArcLift,
            tensionPathA = TensionSlideFrom, tensionPathB = TensionSlideOver, tensionPathC = PickingControlsLook.TensionToolPosition,
        });
        flowObject.AddComponent<AnalyticsSender>();
        flowObject.AddComponent<Flex>();
        flowObject.AddComponent(new PinsFollowLock { lockPart = lockParts[0] });

        var glint = scene.CreateObject("StarGlint");
        var glintRenderer = glint.AddComponent(new MeshRenderer { mesh = SharedMeshes.Quad(Vector2.One) });
        glintRenderer.material = GlowMaterial("StarGlint", StageFlowTextures.Sparkle());
        glint.SetActive(false);
        var sparkle = flowObject.AddComponent(new StarSparkle { glint = glintRenderer, speaker = speaker, chime = SoundBank.Get(SoundBank.Chime) });

        BuildHint(scene, p.controls, flowObject);
        var pauseInput = flowObject.AddComponent(new PauseMenuInput { menu = menu, sheet = sheet, buttons = buttons, choiceMark = choiceMark, chosenInk = ChoiceInk,
            answers = [menu.leaveYes?.GetComponent<CustomMenuButton>(), menu.leaveNo?.GetComponent<CustomMenuButton>()],
            pauseKey = KeyBindings.Of(scene.engine)[KeyAction.Pause] });
        Connect(p, flow, menu, pauseInput, ui, sparkle);
        return flow;
    }

    static void Connect(StageParts p, GameStartingAndEnding flow, InGameMenu menu, PauseMenuInput pauseInput, StageInterface ui, StarSparkle sparkle)
    {
        var controls = p.controls;
        var chrono = p.chronometer;
        var mechanics = p.mechanics;
        var player = mechanics.GetComponent<AnimationPlayer>();
        var analytics = flow.GetComponent<AnalyticsSender>()!;
        // The pins' state marks give way to the pause sheet.
        if (p.stateMarks is { } marks)
        {
            menu.gameMenuEvent.AddListener(() => marks.covered = true);
            menu.gameMenuDownEvent.AddListener(() => marks.covered = false);
            // Only in play do the pins stand in view with the tools in the lock: not in the walkthrough or the opening.
            flow.EnableUI.AddListener(() => marks.inPlay = true);
            flow.DisableUI.AddListener(() => marks.inPlay = false);
        }
        // The windows on the slider's bar too: a binding pin's window (and its ring) waits for play like the pins' marks.
        if (controls.slider.GetComponentInChildren<TensionWindows>(true) is { } windows)
        {
            flow.EnableUI.AddListener(() => { windows.inPlay = true; windows.Refresh(); });
            flow.DisableUI.AddListener(() => { windows.inPlay = false; windows.Refresh(); });
        }

        void TakeControls()
        {
            controls.picker.DisableForcePicker();
            controls.slider.DisableCustomSlider();
            controls.pickerChange.interactable = false;
        }
        void GiveControls()
        {
            controls.picker.enabled = true;
            controls.slider.EnableCustomSlider();
            controls.pickerChange.interactable = true;
        }

        flow.DisableUI.AddListener(() =>
        {
            TakeControls();
            // At the closing the slider and the hint leave the picture to the plate and its stars.
            if (flow.gameEndEventFlag)
            {
                controls.slider.DisableandHideCustomSlider();
                controls.hint.gameObject.SetActive(false);
            }
            ui.pauseButton.interactable = false;
            pauseInput.playing = false;
        });
        flow.EnableUI.AddListener(() =>
        {
            GiveControls();
            ui.pauseButton.interactable = true;
            pauseInput.playing = true;
            chrono.gameObject.SetActive(true);
            chrono.StartTime();
            chrono.GoVisible();
            // The copy of the plate is scenery of the opening: it leaves the picture (and the frame's cost) in play.
            flow.dummyPlate?.SetActive(false);
        });
        ui.pauseButton.onClick.AddListener(pauseInput.Open);
        // One holder of game time at a time: the sheet's closing does not restart a coaching prompt's stop.
        // (Looked up when first asked: the scene's objects are found once it is live.)
        StageTeachingWiring? teaching = null;
        menu.timeHeldElsewhere = () => (teaching ??= flow.FindComponent<StageTeachingWiring>())?.panels?.stageTutorial is { promptShown: true };
        // The sheet is drawn in the picture, under every interface canvas: while it is up the controls'
        // canvas (the slider, the pick button, the hint) steps out of the picture so nothing covers it.
        var controlsShown = controls.canvas.GetComponent<CanvasGroup>() ?? controls.canvas.gameObject.AddComponent<CanvasGroup>();
        menu.gameMenuEvent.AddListener(() =>
        {
            TakeControls();
            ui.pauseButton.interactable = false;
            controlsShown.alpha = 0f;
        });
        menu.gameMenuDownEvent.AddListener(() =>
        {
            GiveControls();
            ui.pauseButton.interactable = true;
            controlsShown.alpha = 1f;
        });

        chrono.RemoveStarEvent.AddListener(flow.RemoveStarListener);
        flow.BeepEvent.AddListener(chrono.Beep);
        flow.BeepBeepEvent.AddListener(chrono.BeepBeep);
        flow.SparkleEvent.AddListener(() => sparkle.Play(flow.lastLitStar));
        if (player != null) flow.PlayEndAnimation.AddListener(player.UnlockLock);
        // Less motion, if the player asked for it: the view stands still while the lock and the plate move.
        bool still = AccessSettings.ReduceMotion(flow.engine.store, flow.engine.log);
        flow.reduceMotion = still;
        if (p.camera.GetComponent<PerspectiveSwitcher>() is { } switcher)
        {
            switcher.instant = still;
            flow.cameraPersChangeEvent.AddListener(switcher.ChangePerspective);
        }

        // The lock opened: the countdown stops, play is over, the closing starts (the pose lets go too).
        mechanics.OnGameEnd.AddListener(chrono.StopTime);
        mechanics.OnGameEnd.AddListener(() => pauseInput.playing = false);
        mechanics.OnGameEnd.AddListener(flow.GameEndListener);

        // The controls walkthrough (content/StageTeachingContent.cs) answers controlTutorialEvent and
        // calls OnControlTutoEnded when the player finishes it.

        // Usage moments of a stage: the first use of the tension meter and the first set pin.
        bool tensionSent = false, pinSent = false;
        mechanics.TensionTurnEvent.AddListener(_ =>
        {
            if (tensionSent || !pauseInput.playing) return;
            tensionSent = true;
            analytics.TensionMeterInteraction();
        });
        mechanics.PinSetEvent.AddListener(code =>
        {
            if (pinSent || code != PinEvent.Set) return;
            pinSent = true;
            analytics.FirstPinSet();
        });
    }

    /// <summary>
    /// "How to play" over the paused stage: the picking basics and what to do about an over-set pin, on a
    /// card above the sheet, with its own Back (the round stays as it was).
    /// </summary>
    static GameObject BuildHowToPage(GameObject canvasObj, Localization.LanguageTables texts, out CustomMenuButton back)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var card = UiFactory.Image(canvasObj, "HowToPage", centre, Vector2.Zero, HowToCard, HowToCardColor);
        card.texture = UiTextures.RoundedRect((int)HowToCard.X, (int)HowToCard.Y, 18);
        var page = card.gameObject;
        UiFactory.Text(page, "Title", texts.Other("pause.howToPlay"), centre, new Vector2(0f, HowToTitleY), new Vector2(HowToCard.X - 60f, 50f), HowToTitleSize,
            StageTeachingLook.Title, TextHorizontalAlignment.Center, TextVerticalAlignment.Middle).raycastTarget = false;
        string[] paragraphs = { "howto.tension", "howto.pick", "howto.overset", "howto.open" };
        var group = new TextLabel[paragraphs.Length];
        for (int i = 0; i < paragraphs.Length; i++)
        {
            group[i] = UiFactory.Text(page, paragraphs[i], texts.Other(paragraphs[i]), centre, new Vector2(0f, HowToParagraphY[i]), HowToParagraphBox, HowToBodySize,
                i == 2 ? StageTeachingLook.Title : StageTeachingLook.Body, TextHorizontalAlignment.Left, TextVerticalAlignment.Middle);
            group[i].raycastTarget = false;
        }
        // In a larger text size the four paragraphs grow as one.
        page.AddComponent(new TextSizeGroup { labels = group });
        var backLabel = UiFactory.Text(page, "Back", texts.Entry(9, 2), centre, new Vector2(0f, HowToBackY), CaptionBox, CaptionSize * 0.8f, StageTeachingLook.ButtonFace,
            TextHorizontalAlignment.Center, TextVerticalAlignment.Middle);
        backLabel.raycastTarget = true;
        backLabel.enableWordWrapping = false;
        back = backLabel.gameObject.AddComponent(new CustomMenuButton
        {
            dilationStart = PressDilation, dilationEnd = 0f, fadeTime = PressSpeed,
            originalC = StageTeachingLook.ButtonFace, transparentC = StageTeachingLook.ButtonFace,
        });
        page.SetActive(false);
        return page;
    }

    /// <summary>The hints by the slider (flow/PinHints): a dark card above the slider with one line of advice.</summary>
    static void BuildHint(Scene scene, PickingControls controls, GameObject flowObject)
    {
        var texts = Localization.LanguageTables.For(Localization.LanguageFile.LanguageOf(scene.engine));
        var card = UiFactory.Image(controls.canvas.gameObject, "PinHint", new Vector2(1f, 0f), HintCardPosition, HintCardSize, HintCard,
            UiTextures.RoundedRect((int)HintCardSize.X, (int)HintCardSize.Y, 14));
        card.raycastTarget = false;
        var group = card.gameObject.AddComponent(new CanvasGroup { blocksRaycasts = false, interactable = false });
        var text = UiFactory.Text(card.gameObject, "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, HintCardSize - new Vector2(28f, 12f), HintTextSize, HintText,
            TextHorizontalAlignment.Center, TextVerticalAlignment.Middle);
        text.raycastTarget = false;
        flowObject.AddComponent(new PinHints
        {
            card = group, label = text,
            oversetText = texts.Other("hint.overset"), slippedText = texts.Other("hint.slipped"), stuckText = texts.Other("hint.stuck"),
        });
    }

    // ---- the place ---------------------------------------------------------------------------------

    static void BuildBackdrop(Scene scene)
    {
        var bench = scene.CreateObject("Workbench", BenchCentre);
        var r = bench.AddComponent(new MeshRenderer { mesh = SharedMeshes.Quad(BenchSize) });
        var wood = new Material(ShaderName.LitHigh) { name = "BenchWood", color = Color.white };
        wood.mainTexture = StageFlowTextures.Wood(BenchWood, BenchWoodDark);
        wood.SetFloat(MaterialProperty.Glossiness, BenchGlossiness);
        wood.SetFloat(MaterialProperty.Opaqueness, 1f);
        r.material = wood;
        r.castShadows = false;

        var cloth = scene.CreateObject("Cloth", ClothCentre);
        var c = cloth.AddComponent(new MeshRenderer { mesh = SharedMeshes.RoundedBox(new Vector3(ClothSize.X, ClothSize.Y, ClothThickness), ClothEdgeRadius) });
        var felt = new Material(ShaderName.LitHigh) { name = "Felt", color = ClothColor };
        felt.SetFloat(MaterialProperty.Glossiness, ClothGlossiness);
        felt.SetFloat(MaterialProperty.Opaqueness, 1f);
        c.material = felt;
    }

    static (GameObject plate, MeshRenderer stone, GameObject?[] stars, Renderer?[] renderers) BuildPlate(GameObject gameElements, int group)
    {
        var plate = gameElements.CreateChild("Plate");
        plate.transform.position = PlateRest;
        plate.transform.localScale = new Vector3(PlateFrameScale);
        // Out of the picture until the closing brings it in (it would show through the shackle's loop).
        plate.SetActive(false);
        // The stars stand in a row mirrored left to right: with the stage's mirrored picture their layout's
        // +x is on the right, so three stars light up right to left.
        var row = plate.CreateChild("StarRow");
        row.transform.localScale = new Vector3(-1f, 1f, 1f);
        var stoneObj = plate.CreateChild("PlateStone", new Vector3(group == 3 ? -Group3PlateOffsetX : 0f, 0f, 0f));
        // The plate's number is cut into its −z face; mirrored in depth, that face looks at our camera,
        // and with the stage's mirrored picture the number reads the right way round.
        stoneObj.transform.localScale = new Vector3(PlateMeshScale, PlateMeshScale, -PlateMeshScale);
        var stone = stoneObj.AddComponent(new MeshRenderer { mesh = SharedMeshes.Box(PlateStoneSize) });
        stone.material = LockPalette.Part("PlateStone", new Color(0.5f, 0.49f, 0.46f));

        var starMesh = SharedMeshes.Made("PlateStar", () => MeshBuilder.Extrude(StarOutline(), StarDepth));
        var stars = new GameObject?[3];
        var renderers = new Renderer?[3];
        for (int i = 0; i < 3; i++)
        {
            var star = row.CreateChild("Star" + i);
            var sr = star.AddComponent(new MeshRenderer { mesh = starMesh });
            var m = new Material(ShaderName.LitHigh) { name = "Star", color = StarGold };
            m.SetFloat(MaterialProperty.Opaqueness, 0f);
            m.SetFloat(MaterialProperty.DotProduct, 0.25f);
            m.SetColor(MaterialProperty.FresnelColor, StarRim);
            m.SetFloat("_Metallic", 0.6f);
            m.SetFloat(MaterialProperty.Glossiness, 0.8f);
            sr.material = m;
            star.SetActive(false);
            stars[i] = star;
            renderers[i] = sr;
        }
        return (plate, stone, stars, renderers);
    }

    static (GameObject plate, MeshRenderer stone) BuildDummyPlate(Scene scene)
    {
        var plate = scene.CreateObject("DummyPlate", DummyPlatePosition);
        plate.transform.localEulerAngles = DummyPlateEuler;
        // Mirrored in depth like the stage's plate, so its number reads the right way round.
        float size = PlateFrameScale * PlateMeshScale * 0.7f;
        plate.transform.localScale = new Vector3(size, size, -size);
        var stone = plate.AddComponent(new MeshRenderer { mesh = SharedMeshes.Box(PlateStoneSize) });
        stone.material = LockPalette.Part("PlateStone", new Color(0.5f, 0.49f, 0.46f));
        return (plate, stone);
    }

    static Vector2[] StarOutline()
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? StarOuterRadius : StarInnerRadius;
            pts[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        return pts;
    }

    static Material GlowMaterial(string name, Texture texture)
    {
        var m = new Material(ShaderName.Unlit) { name = name, color = Color.white, renderQueue = 3100 };
        m.mainTexture = texture;
        m.SetFloat(MaterialProperty.Opaqueness, 0f);
        m.SetFloat("_Cull", 0f);
        return m;
    }

    // ---- the interface -----------------------------------------------------------------------------

    sealed class StageInterface
    {
        public required Button pauseButton;
        public required Image pauseImage;
    }

    static StageInterface BuildInterface(Scene scene, Chronometer chrono)
    {
        var canvasObj = scene.CreateObject(StageCanvasName);
        canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent(new Canvas { referenceResolution = new Vector2(1280f, 720f), matchWidthOrHeight = 0.5f, sortingOrder = 12 });
        var topLeft = new Vector2(0f, 1f);

        var pauseImage = UiFactory.Image(canvasObj, PauseButtonName, topLeft, PauseButtonPosition, PauseButtonSize, Color.white, StageFlowTextures.PauseIcon());
        var pauseButton = pauseImage.gameObject.AddComponent(new Button { targetGraphic = pauseImage });

        // The chronometer's own object carries its picture and its digits; it stays inactive until play begins.
        var chronoObj = chrono.gameObject;
        chronoObj.transform.SetParent(canvasObj.transform, false);
        chronoObj.AddComponent<RectTransform>().Stretch();
        var picture = UiFactory.Image(chronoObj, "ChronometerPicture", topLeft, ChronometerPicturePosition, ChronometerPictureSize, Color.white, StageFlowTextures.Stopwatch());
        picture.raycastTarget = false;
        // Two labels meet at the colon: "2:" right-aligned, "05.50" left-aligned.
        var minutes = Digits(chronoObj, "ChronometerMinutes", ChronometerTextPosition,
            new Vector2(ChronometerMinutesWidth, ChronometerTextSize.Y), TextHorizontalAlignment.Right);
        var seconds = Digits(chronoObj, "ChronometerSeconds", ChronometerTextPosition + new Vector2(ChronometerMinutesWidth, 0f),
            ChronometerTextSize, TextHorizontalAlignment.Left);
        chrono.timerText = minutes;
        chrono.timerSecondsText = seconds;
        chrono.chronometerText = minutes;
        chrono.chronometer = picture;
        return new StageInterface { pauseButton = pauseButton, pauseImage = pauseImage };
    }

    static TextLabel Digits(GameObject parent, string name, Vector2 position, Vector2 size, TextHorizontalAlignment h)
    {
        var label = UiFactory.Text(parent, name, "", new Vector2(0f, 1f), position, size, ChronometerFontSize, Color.white, h, TextVerticalAlignment.Middle);
        label.enableWordWrapping = false;
        label.outlineWidth = 0.12f;
        label.outlineColor = new Color(0f, 0f, 0f, 0.85f);
        return label;
    }

    /// <summary>"Stage 12 · Hard": the stage's number (as on its plate) and its difficulty, in the player's language.</summary>
    static string SheetTitle(Scene scene, StageParts p)
    {
        var texts = Localization.LanguageTables.For(Localization.LanguageFile.LanguageOf(scene.engine));
        var difficulty = p.mechanics.GetComponent<MissionCreator>()?.currentDif.gameDiff ?? Difficulty.Easy;
        string name = texts.Other("pause.difficulty." + difficulty.ToString().ToLowerInvariant());
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, texts.Other("pause.title"), p.stage + 1, name);
    }

    static GameObject BuildPauseSheet(Scene scene, GameObject gameElements, string titleText, out InGameMenu menu, out CustomMenuButton?[] buttons, out RectTransform choiceMark)
    {
        var sheet = gameElements.CreateChild("QuarterPaper");
        sheet.transform.position = PaperCentre;
        // The paper on a child of its own: it is moved and scaled to the picture, the captions' canvas is not.
        var paperObj = sheet.CreateChild("Paper");
        paperObj.transform.position = PaperCentre;
        var paper = paperObj.AddComponent(new MeshRenderer { mesh = SharedMeshes.Quad(PaperSize) });
        var paperMaterial = new Material(ShaderName.Unlit) { name = "Paper", color = PaperTint, renderQueue = 3050 };
        paperMaterial.mainTexture = StageFlowTextures.Paper();
        paperMaterial.SetFloat(MaterialProperty.Opaqueness, 0f);
        paper.material = paperMaterial;
        paper.castShadows = false;
        paperObj.AddComponent(new PaperPlacement { depth = PaperCentre.Z, heightShare = PaperHeightShare, meshHeight = PaperSize.X });

        // The captions on a screen canvas of their own that scales with the window's height, as the sheet does.
        var canvasObj = sheet.CreateChild("Canvas");
        canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent(new Canvas { referenceResolution = new Vector2(1280f, 720f), matchWidthOrHeight = 1f, sortingOrder = 30 });
        var centre = new Vector2(0.5f, 0.5f);
        var texts = Localization.LanguageTables.For(Localization.LanguageFile.LanguageOf(scene.engine));
        string[] names = { "MainMenu", "Restart", "<-- Back", "HowToPlay" };
        // The English captions until the sheet's component reads the language tables at its creation.
        string[] english = { "Main menu", "Restart", "<-- Back", texts.Other("pause.howToPlay") };
        var labels = new TextLabel[4];
        buttons = new CustomMenuButton?[4];
        choiceMark = UiFactory.Image(canvasObj, "Choice", centre, Vector2.Zero, ChoiceMarkSize, ChoiceMark).rectTransform!;
        choiceMark.GetComponent<Image>()!.raycastTarget = false;
        choiceMark.gameObject.SetActive(false);
        for (int i = 0; i < labels.Length; i++)
        {
            var label = UiFactory.Text(canvasObj, names[i], english[i], centre, new Vector2(0f, CaptionY[i]), CaptionBox, CaptionSize, InGameMenu.HiddenCaption,
                TextHorizontalAlignment.Center, TextVerticalAlignment.Middle);
            label.raycastTarget = true;
            label.enableWordWrapping = false;
            labels[i] = label;
            buttons[i] = label.gameObject.AddComponent(new CustomMenuButton
            {
                dilationStart = PressDilation, dilationEnd = 0f, fadeTime = PressSpeed,
                originalC = InGameMenu.ShownCaption, transparentC = InGameMenu.HiddenCaption,
            });
        }
        var title = UiFactory.Text(canvasObj, "Title", titleText, centre, new Vector2(0f, SheetTitleY), SheetTitleBox, SheetTitleSize, InGameMenu.HiddenCaption,
            TextHorizontalAlignment.Center, TextVerticalAlignment.Middle);
        title.raycastTarget = false;
        var note = UiFactory.Text(canvasObj, "Note", "", centre, new Vector2(0f, SheetNoteY), SheetNoteBox, SheetNoteSize, InGameMenu.HiddenCaption,
            TextHorizontalAlignment.Center, TextVerticalAlignment.Middle);
        note.raycastTarget = false;
        note.gameObject.SetActive(false);
        var question = UiFactory.Text(canvasObj, "LeaveQuestion", texts.Other("pause.leave"), centre, new Vector2(0f, LeaveQuestionY), LeaveQuestionBox, LeaveQuestionSize, InGameMenu.HiddenCaption,
            TextHorizontalAlignment.Center, TextVerticalAlignment.Middle);
        question.raycastTarget = false;
        var answers = new TextLabel[2];
        for (int i = 0; i < 2; i++)
        {
            // The menu's own Yes and No.
            var label = UiFactory.Text(canvasObj, i == 0 ? "LeaveYes" : "LeaveNo", texts.Entry(0, i == 0 ? MenuManager.YesText : MenuManager.NoText), centre,
                new Vector2(i == 0 ? -LeaveAnswersApart : LeaveAnswersApart, LeaveAnswersY), LeaveAnswerBox, CaptionSize, InGameMenu.HiddenCaption,
                TextHorizontalAlignment.Center, TextVerticalAlignment.Middle);
            label.raycastTarget = true;
            label.enableWordWrapping = false;
            label.gameObject.AddComponent(new CustomMenuButton
            {
                dilationStart = PressDilation, dilationEnd = 0f, fadeTime = PressSpeed,
                originalC = InGameMenu.ShownCaption, transparentC = InGameMenu.HiddenCaption,
            });
            answers[i] = label;
        }
        menu = sheet.AddComponent(new InGameMenu
        {
            paper = paper, mainMenu = labels[0], restart = labels[1], back = labels[2], inGameMenu = sheet,
            title = title, note = note, leaveQuestion = question, leaveYes = answers[0], leaveNo = answers[1],
            howToPlay = labels[3], howToPage = BuildHowToPage(canvasObj, texts, out var howToBack),
        });
        sheet.AddComponent(new CaptionFit { labels = labels, maxWidth = CaptionWidth, fontSize = CaptionSize });
        buttons[2]!.onClick.AddListener(menu.Unpause);
        var asking = menu;
        buttons[0]!.onClick.AddListener(asking.AskLeave);
        buttons[3]!.onClick.AddListener(asking.ShowHowTo);
        howToBack.onClick.AddListener(asking.HideHowTo);
        answers[0].GetComponent<CustomMenuButton>()!.onClick.AddListener(() => asking.AnswerLeave(true));
        answers[1].GetComponent<CustomMenuButton>()!.onClick.AddListener(() => asking.AnswerLeave(false));
        // Hidden until "Main menu" asks (they stay findable: the keeper looks for the sheet's buttons first).
        question.gameObject.SetActive(false);
        answers[0].gameObject.SetActive(false);
        answers[1].gameObject.SetActive(false);
        return sheet;
    }
}
