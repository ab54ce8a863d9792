using System.Collections;
using System.Numerics;
using Corvinel.Flow;
using Corvinel.Handbook;
using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>
/// The single controller of the three-dimensional menu. Every page of the menu is a place in the
/// scene; moving between them is a timed camera flight with a matching turn of the main light. It
/// remembers which view is active, places the camera where the player came back from, shows the stage
/// plates from the saved statuses (opening the stages that completions earned), enables and disables
/// the menu's buttons, and does the per-frame pointer work: drags, the plate hit test and the
/// scrolling of the tall views. Its <see cref="eventChangeScene"/> asks the scene keeper for a stage or
/// a handbook chapter. (The guide view's parts live in MenuManager.Guide.cs.)
/// </summary>
public sealed partial class MenuManager : Component
{
    /// <summary>A plate's objects, found from its root by the child order the scene stores.</summary>
    public sealed class PlateElements
    {
        public GameObject root, selectionPlate, star1, star2, star3, stonePlate, stonePieces, plateCanvas, hammer;
        public PlateButton plateScript;

        public PlateElements(GameObject plateRoot)
        {
            root = plateRoot;
            var t = plateRoot.transform;
            selectionPlate = t.GetChild(1).gameObject;
            star1 = t.Find("Star1")!.gameObject;
            star2 = t.Find("Star2")!.gameObject;
            star3 = t.Find("Star3")!.gameObject;
            stonePlate = t.GetChild(0).gameObject;
            stonePieces = selectionPlate.transform.GetChild(1).gameObject;
            plateCanvas = selectionPlate.transform.GetChild(0).gameObject;
            plateScript = plateCanvas.GetComponent<PlateButton>()!;
            hammer = stonePieces.transform.GetChild(6).gameObject;
        }
    }

    public const int PlateCount = StageWalls.StageCount;
    /// <summary>Hits at or beyond this distance from the camera are ignored.</summary>
    public const float HitCutOff = 512f;
    /// <summary>The arrival flag of a departure is set this many game seconds after it.</summary>
    public const float FlagDelay = 0.5f;
    /// <summary>Game seconds a flight holds the camera, whatever its speed.</summary>
    public const float CameraHold = 1.0f;
    /// <summary>Every flight and light turn begins after this wait (game seconds).</summary>
    public const float FlightStartWait = 0.15f;
    /// <summary>The "_Opaqueness" material property of the blackout planes and the dummy padlocks.</summary>
    public const string Opaqueness = MaterialProperty.Opaqueness;

    /// <summary>The store key of a stage's status ("Mission" + n + "Status").</summary>
    public static string StatusKey(int n) => GameKeeper.StatusKey(n);

    public Camera? menuCamera;
    public Light? menuLight;
    /// <summary>The player asked for less motion: a flight is a short fade through black to where it ends.</summary>
    public bool reduceMotion;
    /// <summary>The black that covers the screen during such a fade (a picture over the whole window).</summary>
    public Image? fadeCover;
    /// <summary>Each half of the fade of a flight under reduced motion, real seconds.</summary>
    public const float ReducedFadeSeconds = 0.15f;
    public Vector3 curLightRot;
    public GuideReport? guideReport;
    public GameObject? reminderWriting, ingameTutoWriting;
    public Vector3 mainMenuPos, mainMenuRot;
    public Vector3 settingsMenuPos, settingsMenuRot;
    public Vector3 guideMenuPos1, guideMenuRot1, guideMenuPos2, guideMenuRot3, guideLoadingPos, guideLoadingRot, guideMenuTop, guideMenuBottom;
    public Vector3 playMenuPos1, playMenuRot1, playMenuPos2, playMenuRot2;
    public Vector3 playMenu2Pos1, playMenu2Rot1, playMenu2Pos2, playMenu2Rot2;
    public Vector3 playMenu3Pos1, playMenu3Rot1, playMenu3Pos2, playMenu3Rot2;
    public Vector3 challangeMenuPos1, challangeMenuRot1, challangeMenuPos2, challangeMenuRot2;
    public Vector3 currentMenuPos, currentMenuRot;
    public Vector3 lightRot1, lightRotGuide, lightRotPlay;
    public float optionSpeed = 1f, tutorialsSpeed = 1f, playSpeed = 1f, LightSpeed = 1f;
    public GameObject? ControlRemindPanel;
    public LanguageFile? langFile;
    float _slideVal;
    /// <summary>The slide value of the active sliding view, 0 at the slide start.</summary>
    public float slideVal { get => _slideVal; set => _slideVal = value; }
    public bool guideMenu, playMenu1, playMenu2, playMenu3, challangeMenu;
    public Vector2 MousePosLast;
    public Vector2 deltaMousePos;
    public float closestDist;
    public int closeUIObject;
    public bool mouseDownOnPlate;
    public Animator? guideBook;
    public bool tutorialSelectionDisabled;
    public bool sliding;
    public GameObject? tutoPaper;
    /// <summary>The frame the prompt paper last appeared in: a key pressed in it brought the paper up and is not an answer.</summary>
    public int tutoPaperShownFrame = -1;
    public TextLabel? tutoQuestion, tutoYes, tutoNo;
    public Color firstColor = new(0f, 0f, 0f, 0.69f);
    public Color transparentColor = new(0f, 0f, 0f, 0f);
    public LanguageFile? language;
    public int tutoNumber;
    public CustomMenuButton[] guideButtons = [];
    public CustomMenuButton[] menuButtons = [];
    public GameObject[] plateRoots = [];
    public PlateElements[] plateObjects = [];
    public bool cameraMovement;
    public GameObject? dummyLockpad, dummyLockpad2, dummyLockpad3;
    public MeshRenderer? dummyLockpadMat, dummyLockpadMat2, dummyLockpadMat3;
    public GameObject? blackOutPlane1, blackOutPlane2, blackOutPlane3, blackOutPlane4;
    public bool selectedPlate, plateMoving;
    /// <summary>Whether a panel over the hall (the records card) lies under a screen point: a tap there is not a tap beside the plates.</summary>
    public Func<Vector2, bool>? overlayCovers;
    public int selectedPlateNumber;
    public GraphicRaycaster[] m_Raycasters = [];
    public EventSystem? m_EventSystem;
    public PointerEventData? m_PointerEventData;
    public GameKeeper? keeper;
    /// <summary>Raised with a scene request number: a stage index 0..44 or a chapter 50..55.</summary>
    public CustomEventIPass eventChangeScene = new();

    readonly List<RaycastResult> _hits = new(16);
    Action? _doNothing, _enableMenuButtons, _onPlayMenu1, _onPlayMenu2, _onPlayMenu3, _onChallangeMenu, _onGuideMenu, _enableGuideButtons;

    /// <summary>Dummy padlock offsets from the plate canvas, world axes, for models 1..3.</summary>
    public static readonly Vector3 LockOffset12 = new(0f, 0.049f, -0.51316f);
    public static readonly Vector3 LockOffset3 = new(-0.28945f, 0.029f, -0.51316f);

    public override void OnCreate()
    {
        eventChangeScene ??= new CustomEventIPass();
        // A menu without its plates (a bare test scene) still navigates.
        plateObjects = new PlateElements[Math.Min(PlateCount, plateRoots.Length)];
        for (int i = 0; i < plateObjects.Length; i++) plateObjects[i] = new PlateElements(plateRoots[i]);
        _doNothing = DoNothing;
        _enableMenuButtons = EnableMenuButtons;
        _onPlayMenu1 = OnPlayMenu1;
        _onPlayMenu2 = OnPlayMenu2;
        _onPlayMenu3 = OnPlayMenu3;
        _onChallangeMenu = OnChallangeMenu;
        _onGuideMenu = OnGuideMenu;
        _enableGuideButtons = EnableGuideButtons;
    }

    // ---- entering the menu ----------------------------------------------------------------------

    public override void OnStart()
    {
        dummyLockpadMat = dummyLockpad?.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        dummyLockpadMat2 = dummyLockpad2?.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        dummyLockpadMat3 = dummyLockpad3?.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        m_Raycasters = new GraphicRaycaster[plateObjects.Length];
        for (int i = 0; i < plateObjects.Length; i++)
            m_Raycasters[i] = plateObjects[i].plateCanvas.GetComponentInChildren<GraphicRaycaster>(includeInactive: true)!;
        keeper = FindComponent<GameKeeper>();

        int offered = keeper is { lastSceneTutorial: true } ? keeper.offerStage : -1;
        if (keeper != null) keeper.offerStage = -1;
        if (offered >= 0)
        {
            PlaceAfterStage(offered);
            StartSequence(LiftOfferedPlate(offered));
        }
        else if (keeper is { lastSceneTutorial: true })
        {
            Place(guideLoadingPos, guideLoadingRot);
            if (menuLight != null) menuLight.transform.rotation = Euler.ToQuaternion(lightRotGuide);
            guideBook?.SetBool("TutoEnded", true);
            guideBook?.SetBool("TutoMenu", true);
            StartSequence(CameraTransformRoutine(guideLoadingPos, guideLoadingRot, guideMenuTop, guideMenuRot3, 1.0f, _onGuideMenu!));
            StartSequence(WaitSecondsToCallMethod(1.0f, _enableGuideButtons!));
            guideReport?.StartGlow();
        }
        if (keeper is { lastSceneGame: true }) PlaceAfterStage(keeper.oldMissionNumber);
        LoadStageStates();
        PointArrow();
        DisableGuideButtons();
    }

    /// <summary>
    /// The brass arrow points at the newest open plate, the next stage to play (under broken stone or
    /// open, not yet won), wherever its wall is; with none left it is put away.
    /// </summary>
    public void PointArrow()
    {
        var arrow = ingameTutoWriting;
        if (arrow == null || plateObjects.Length == 0) return;
        var first = plateObjects[0].plateCanvas.transform;
        var back = Quaternion.Inverse(first.rotation);
        // Built beside the first plate: its place and turn relative to a plate.
        if (!_arrowKnown)
        {
            _arrowOffset = Vector3.Transform(arrow.transform.position - first.position, back);
            _arrowTurn = back * arrow.transform.rotation;
            _arrowKnown = true;
        }
        var store = engine.store;
        int newest = -1;
        for (int n = 0; n < plateObjects.Length; n++)
            if (store.GetInt(StatusKey(n), 0) is >= -2 and <= 0) newest = n;
        arrowPlate = newest;
        if (newest < 0)
        {
            arrow.SetActive(false);
            return;
        }
        var canvas = plateObjects[newest].plateCanvas.transform;
        arrow.transform.position = canvas.position + Vector3.Transform(_arrowOffset, canvas.rotation);
        arrow.transform.rotation = canvas.rotation * _arrowTurn;
    }

    /// <summary>The plate the arrow points at (-1 when it is put away).</summary>
    public int arrowPlate { get; private set; } = -1;
    Vector3 _arrowOffset;
    Quaternion _arrowTurn = Quaternion.Identity;
    bool _arrowKnown;

    /// <summary>Back from a stage: the camera stands at the view of that stage's plate, or the next play view once a closing stage is done.</summary>
    void PlaceAfterStage(int m)
    {
        // The walls' indices are the design's literals here; StageWalls holds the same split.
        var store = engine.store;
        if (m < 11 || (m == 11 && store.GetInt(StatusKey(11), 0) < 1))
        {
            Place(playMenuPos1, playMenuRot1);
            playMenu1 = true;
        }
        else if (m == 11)
        {
            slideVal = 0f;
            SwipeScroll.RealSlideVal = 0f;
            Place(playMenu2Pos1, playMenu2Rot1);
            playMenu2 = true;
        }
        else if (m <= 14 || (m >= 27 && m <= 29) || m >= 42)
        {
            Place(challangeMenuPos1, challangeMenuRot1);
            challangeMenu = true;
        }
        else if (m <= 25 || (m == 26 && store.GetInt(StatusKey(26), 0) < 1))
        {
            Place(playMenu2Pos1, playMenu2Rot1);
            playMenu2 = true;
        }
        else if (m == 26)
        {
            slideVal = 0f;
            SwipeScroll.RealSlideVal = 0f;
            Place(playMenu3Pos1, playMenu3Rot1);
            playMenu3 = true;
        }
        else
        {
            Place(playMenu3Pos1, playMenu3Rot1);
            playMenu3 = true;
        }
        if (menuLight != null) menuLight.transform.rotation = Euler.ToQuaternion(lightRotPlay);
    }

    void Place(Vector3 position, Vector3 rotation)
    {
        if (menuCamera == null) return;
        var t = menuCamera.transform;
        t.position = position;
        t.rotation = Euler.ToQuaternion(rotation);
    }

    // ---- every frame ----------------------------------------------------------------------------

    public override void OnUpdate()
    {
        var input = this.input;
        var pointer = input.pointerPosition;
        if (input.pointerDown || mouseDownOnPlate)
        {
            if (!mouseDownOnPlate) MousePosLast = pointer;
            if ((playMenu1 || playMenu2 || playMenu3 || challangeMenu) && !sliding) UIRayCaster();
        }
        if (input.pointerHeld)
        {
            deltaMousePos = pointer - MousePosLast;
            MousePosLast = pointer;
            float moved = deltaMousePos.Y * 0.004f;
            if ((double)moved > 0.08 || (double)moved < -0.08) sliding = true;
        }
        if (input.pointerUp)
        {
            sliding = false;
            deltaMousePos.Y = 0f;
            if (guideMenu) EnableGuideButtons();
        }
        CheckPossibleSlideRoute();
        StartDoubleClicked();
    }

    /// <summary>Two clicks on an open plate within this time (real seconds) and distance (pixels) lift it and start it.</summary>
    public const float DoubleClickSeconds = 0.4f, DoubleClickPixels = 12f;
    /// <summary>How near (a share of the window's height) to the click that lifted a plate a second click
    /// counts as "on the plate again" once the plate has risen out of that place.</summary>
    public const float SameSpotShare = 0.05f;
    double _lastTapTime = double.NegativeInfinity;
    Vector2 _lastTapAt;
    int _startWhenLifted = -1;

    /// <summary>A double-clicked plate, once up, is started as its second tap would.</summary>
    void StartDoubleClicked()
    {
        int n = _startWhenLifted;
        if (n < 0 || plateMoving) return;
        _startWhenLifted = -1;
        if (selectedPlate && n == selectedPlateNumber && (uint)n < (uint)plateObjects.Length
            && plateObjects[n].plateScript.currentState == PlateButton.ButtonStates.Rised)
            PlateTapped(n, released: true);
    }

    /// <summary>Scrolls the active tall view: the camera stands on the line between its start and end at the slide value.</summary>
    public void CheckPossibleSlideRoute()
    {
        if (playMenu1 && !selectedPlate) Slide(playMenuPos1, playMenuPos2);
        if (playMenu2 && !selectedPlate) Slide(playMenu2Pos1, playMenu2Pos2);
        if (playMenu3 && !selectedPlate) Slide(playMenu3Pos1, playMenu3Pos2);
        if (challangeMenu && !selectedPlate) Slide(challangeMenuPos1, challangeMenuPos2);
        if (guideMenu)
        {
            Slide(guideMenuTop, guideMenuBottom);
            float moved = deltaMousePos.Y * 0.004f;
            if ((double)moved > 0.02 || (double)moved < -0.02) DisableGuideButtons();
        }
    }

    void Slide(Vector3 start, Vector3 end)
    {
        slideVal = SwipeScroll.Swipe(slideVal, 1.0f, start.Y, end.Y);
        if (menuCamera != null) menuCamera.transform.position = start + (end - start) * Math.Clamp(slideVal, 0f, 1f);
    }

    // ---- the plate hit test ---------------------------------------------------------------------

    /// <summary>Hit-tests the plates under the pointer and hands the nearest hit to the click rules of the active views.</summary>
    public void UIRayCaster()
    {
        if (plateMoving)
        {
            // The second press of a double-click lands while the plate is still rising: it starts the stage once the plate is up.
            if (input.pointerDown && selectedPlate && time.realTimeSinceStartPrecise - _lastTapTime < DoubleClickSeconds
                && Vector2.Distance(input.pointerPosition, _lastTapAt) < DoubleClickPixels)
                _startWhenLifted = selectedPlateNumber;
            return;
        }
        // "Click the plate again": a player clicks where the plate was, which it has left as it rose. A click
        // on that spot is the lifted plate's, whatever now stands there (the start cue, its empty place).
        if (selectedPlate && (uint)selectedPlateNumber < (uint)plateObjects.Length
            && plateObjects[selectedPlateNumber].plateScript.currentState == PlateButton.ButtonStates.Rised
            && Vector2.Distance(input.pointerPosition, _lastTapAt) < SameSpotShare * input.screenHeight)
        {
            // Held like a press on a plate, so its release comes here too.
            mouseDownOnPlate = !input.pointerUp;
            if (input.pointerUp) PlateTapped(selectedPlateNumber, released: true);
            return;
        }
        var record = m_PointerEventData ??= new PointerEventData(m_EventSystem);
        record.position = input.pointerPosition;
        _hits.Clear();
        for (int i = 0; i < m_Raycasters.Length; i++) m_Raycasters[i]?.Raycast(record, _hits);
        if (_hits.Count > 0)
        {
            closestDist = HitCutOff;
            bool near = false;
            for (int j = 0; j < _hits.Count; j++)
            {
                if (closestDist > _hits[j].distance)
                {
                    closeUIObject = j;
                    closestDist = _hits[j].distance;
                    near = true;
                }
            }
            if (!near) return;
            // The design's ranges of plates per view (see StageWalls for the walls' split).
            if (playMenu1) PlayMenuPlateClick(_hits, 0, 12);
            if (playMenu2) PlayMenuPlateClick(_hits, 14, 27);
            if (playMenu3) PlayMenuPlateClick(_hits, 29, 42);
            if (challangeMenu) PlayMenuPlateClick(_hits, 12, 45);
        }
        else
        {
            if (overlayCovers != null && overlayCovers(input.pointerPosition)) return;
            mouseDownOnPlate = false;
            selectedPlate = false;
            if ((uint)selectedPlateNumber >= (uint)plateObjects.Length) return;
            var lifted = plateObjects[selectedPlateNumber].plateScript;
            if (lifted.currentState == PlateButton.ButtonStates.Rised) lifted.StartSequence(lifted.OnUnselection());
        }
    }

    /// <summary>The click rules for the nearest hit, over the plates k..total − 1 of a view.</summary>
    public void PlayMenuPlateClick(List<RaycastResult> rayCastResults, int k, int total)
    {
        var hit = rayCastResults[closeUIObject].gameObject;
        bool released = input.pointerUp;
        for (int i = k; i < total; i++)
        {
            if (hit != plateObjects[i].plateCanvas) continue;
            mouseDownOnPlate = true;
            PlateTapped(i, released);
        }
    }

    /// <summary>
    /// What a press on plate i does, with <paramref name="released"/> true on the frame the press ends
    /// there: clear its stone, lift it, lower the one lifted before, or confirm the lifted plate. The
    /// keyboard's Enter comes here too, as a release on the highlighted plate.
    /// </summary>
    public void PlateTapped(int i, bool released)
    {
        var plate = plateObjects[i].plateScript;
        if (plate.currentState == PlateButton.ButtonStates.Breakable && released)
        {
            plate.OnPointerClick();
            mouseDownOnPlate = false;
        }
        if (plate.currentState == PlateButton.ButtonStates.Interactable && !selectedPlate && released)
        {
            selectedPlateNumber = i;
            selectedPlate = true;
            plate.OnPointerClick();
            mouseDownOnPlate = false;
            _lastTapTime = time.realTimeSinceStartPrecise;
            _lastTapAt = input.pointerPosition;
            _startWhenLifted = -1;
        }
        if (plate.currentState == PlateButton.ButtonStates.Interactable && selectedPlate && released)
        {
            var lifted = plateObjects[selectedPlateNumber].plateScript;
            lifted.StartSequence(lifted.OnUnselection());
            selectedPlate = false;
            SwipeScroll.fMousePos = new Vector3(input.pointerPosition, 0f);
        }
        if (plate.currentState == PlateButton.ButtonStates.Rised && selectedPlate && released)
        {
            selectedPlateNumber = i;
            selectedPlate = true;
            plate.OnPointerClick();
            mouseDownOnPlate = false;
        }
    }

    // ---- the plates from the saved statuses -----------------------------------------------------

    /// <summary>Shows every plate from its stored status, in stage order, opening what completions earned.</summary>
    public void LoadStageStates()
    {
        for (int n = 0; n < plateObjects.Length; n++) LoadPlateStates(n);
    }

    public void LoadPlateStates(int mission)
    {
        var store = engine.store;
        int s = store.GetInt(StatusKey(mission), 0);
        var p = plateObjects[mission];
        switch (s)
        {
            case 3: Show(p, true, true, true, true, false, false); Open(mission, StageStatus.UnderStoneAfterThreeStars); break;
            case 2: Show(p, true, true, true, false, false, false); Open(mission, StageStatus.UnderStone); break;
            case 1: Show(p, true, true, false, false, false, false); Open(mission, StageStatus.UnderStone); break;
            case StageStatus.Open: Show(p, true, false, false, false, false, false); break;
            case StageStatus.UnderStoneAfterThreeStars:
                Show(p, true, false, false, false, false, true);
                p.plateScript.currentState = PlateButton.ButtonStates.Breakable;
                break;
            case StageStatus.UnderStone:
                Show(p, true, false, false, false, false, true);
                p.plateScript.currentState = PlateButton.ButtonStates.Breakable;
                p.plateScript.stonePiecesAnim?.SetBool(PlateButton.UnshateredParameter, false);
                break;
            case StageStatus.Locked:
                Show(p, false, false, false, false, true, false);
                p.plateScript.currentState = PlateButton.ButtonStates.Disabled;
                break;
            case StageStatus.NeverStored:
                Show(p, false, false, false, false, false, false);
                p.plateScript.currentState = PlateButton.ButtonStates.Disabled;
                break;
        }
    }

    static void Show(PlateElements p, bool selection, bool star1, bool star2, bool star3, bool stone, bool pieces)
    {
        p.selectionPlate.SetActive(selection);
        p.star1.SetActive(star1);
        p.star2.SetActive(star2);
        p.star3.SetActive(star3);
        p.stonePlate.SetActive(stone);
        p.stonePieces.SetActive(pieces);
    }

    /// <summary>The opening rule: a completion opens the next stage, and stages 11 and 26 also the first of the next play view.</summary>
    void Open(int n, int value)
    {
        var store = engine.store;
        var (next, nextWall) = OpenedBy(n);
        OpenOne(store, next, value);
        if (nextWall >= 0) OpenOne(store, nextWall, value);
    }

    /// <summary>The stages a completion of stage <paramref name="n"/> opens: the next one, and the first of the next play view (or -1).</summary>
    public static (int next, int nextWall) OpenedBy(int n) =>
        // The design's literals: the last plates of play walls 1 and 2 (see StageWalls).
        (n + 1, n == 11 || n == 26 ? n + 4 : -1);

    static void OpenOne(KeyValueStore store, int target, int value)
    {
        var key = StatusKey(target);
        if (store.GetInt(key, 0) < StageStatus.UnderStoneAfterThreeStars) store.SetInt(key, value);
    }

    // ---- view operations ------------------------------------------------------------------------

    public void GoPlayMenu1()
    {
        CaptureLight();
        CameraTransform(mainMenuPos, mainMenuRot, playMenuPos1, playMenuRot1, playSpeed, _doNothing!);
        LightRotation(curLightRot, lightRotPlay, LightSpeed);
        StartSequence(WaitSecondsToCallMethod(FlagDelay, _onPlayMenu1!));
        DisableMenuButtons();
        ResetSlide();
    }

    public void GoPlayMenu2()
    {
        CapturePose();
        CameraTransform(currentMenuPos, currentMenuRot, playMenu2Pos1, playMenu2Rot1, playSpeed, _doNothing!);
        StartSequence(WaitSecondsToCallMethod(FlagDelay, _onPlayMenu2!));
        playMenu1 = false;
        ResetSlide();
    }

    public void GoPlayMenu3()
    {
        CapturePose();
        CameraTransform(currentMenuPos, currentMenuRot, playMenu3Pos1, playMenu3Rot1, playSpeed, _doNothing!);
        StartSequence(WaitSecondsToCallMethod(FlagDelay, _onPlayMenu3!));
        playMenu2 = false;
        ResetSlide();
    }

    public void GoChallangeMenu()
    {
        CaptureLight();
        CapturePose();
        CameraTransform(currentMenuPos, currentMenuRot, challangeMenuPos1, challangeMenuRot1, playSpeed, _doNothing!);
        StartSequence(WaitSecondsToCallMethod(FlagDelay, _onChallangeMenu!));
        LightRotation(curLightRot, lightRotPlay, LightSpeed);
        ResetSlide();
    }

    public void GoBackPlayMenu1()
    {
        CapturePose();
        CameraTransform(currentMenuPos, currentMenuRot, mainMenuPos, mainMenuRot, playSpeed, _enableMenuButtons!);
        LightRotation(lightRotPlay, lightRot1, LightSpeed);
        ResetSlide();
        playMenu1 = false;
    }

    public void GoBackPlayMenu2()
    {
        CapturePose();
        CameraTransform(currentMenuPos, currentMenuRot, playMenuPos1, playMenuRot1, playSpeed, _doNothing!);
        StartSequence(WaitSecondsToCallMethod(FlagDelay, _onPlayMenu1!));
        playMenu2 = false;
        ResetSlide();
    }

    public void GoBackPlayMenu3()
    {
        CapturePose();
        CameraTransform(currentMenuPos, currentMenuRot, playMenu2Pos1, playMenu2Rot1, playSpeed, _doNothing!);
        StartSequence(WaitSecondsToCallMethod(FlagDelay, _onPlayMenu2!));
        playMenu3 = false;
        ResetSlide();
    }

    public void GoBackChallangeMenu()
    {
        CaptureLight();
        CapturePose();
        LightRotation(lightRotPlay, lightRot1, LightSpeed);
        CameraTransform(currentMenuPos, currentMenuRot, mainMenuPos, mainMenuRot, playSpeed, _enableMenuButtons!);
        slideVal = 0f;
        challangeMenu = false;
        SwipeScroll.RealSlideVal = 0f;
    }

    public void OnSettingsClick()
    {
        CameraTransform(mainMenuPos, mainMenuRot, settingsMenuPos, settingsMenuRot, optionSpeed, _doNothing!);
        DisableMenuButtons();
    }

    public void OnSettingsBackClick()
    {
        ResetSlide();
        CameraTransform(settingsMenuPos, settingsMenuRot, mainMenuPos, mainMenuRot, optionSpeed, _enableMenuButtons!);
    }

    public void OnPlayMenu1() => playMenu1 = true;
    public void OnPlayMenu2() => playMenu2 = true;
    public void OnPlayMenu3() => playMenu3 = true;
    public void OnChallangeMenu() => challangeMenu = true;
    public void OnGuideMenu() => guideMenu = true;

    /// <summary>Shows the controls reminder; play view 1 stops taking plate taps and drags until it is given back its flag.</summary>
    public void OnRemindControls()
    {
        playMenu1 = false;
        ControlRemindPanel?.SetActive(true);
    }

    public void EnableMenuButtons() => SetStates(menuButtons, CustomMenuButton.ButtonStates.Interactable);
    public void DisableMenuButtons() => SetStates(menuButtons, CustomMenuButton.ButtonStates.Disabled);
    public void EnableGuideButtons() => SetStates(guideButtons, CustomMenuButton.ButtonStates.Interactable);
    public void DisableGuideButtons() => SetStates(guideButtons, CustomMenuButton.ButtonStates.Disabled);

    static void SetStates(CustomMenuButton[] buttons, CustomMenuButton.ButtonStates state)
    {
        for (int i = 0; i < buttons.Length; i++) if (buttons[i] != null) buttons[i].currentState = state;
    }

    public void DoNothing() { }

    void ResetSlide()
    {
        slideVal = 0f;
        SwipeScroll.RealSlideVal = 0f;
    }

    void CapturePose()
    {
        var t = menuCamera!.transform;
        currentMenuPos = t.position;
        currentMenuRot = t.eulerAngles;
    }

    void CaptureLight() => curLightRot = menuLight!.transform.eulerAngles;

    // ---- flights --------------------------------------------------------------------------------

    /// <summary>A camera flight that holds the camera for a second; a request while it is held is dropped.</summary>
    public void CameraTransform(Vector3 Pos0, Vector3 Rot0, Vector3 Pos1, Vector3 Rot1, float optionSpeed, Action MakeSomethingHappen)
    {
        if (cameraMovement) return;
        cameraMovement = true;
        StartSequence(CameraTransformRoutine(Pos0, Rot0, Pos1, Rot1, optionSpeed, _doNothing ?? DoNothing));
        StartSequence(WaitSecondsToEnableCamMovement(CameraHold, MakeSomethingHappen));
    }

    /// <summary>The flight: a short wait, then position and orientation interpolated by real time at the given speed.</summary>
    public IEnumerator CameraTransformRoutine(Vector3 Pos0, Vector3 Rot0, Vector3 Pos1, Vector3 Rot1, float optionSpeed, Action DoSomething)
    {
        yield return new WaitSeconds(FlightStartWait);
        if (reduceMotion)
        {
            yield return FadedCut(Pos1, Rot1);
            DoSomething();
            yield break;
        }
        float elapsed = 0f;
        var q0 = Euler.ToQuaternion(Rot0);
        var q1 = Euler.ToQuaternion(Rot1);
        var t = menuCamera!.transform;
        while (elapsed * optionSpeed < 1f)
        {
            elapsed += time.unscaledDeltaTime;
            float k = Math.Clamp(elapsed * optionSpeed, 0f, 1f);
            t.position = Pos0 + (Pos1 - Pos0) * k;
            t.rotation = Quaternion.Lerp(q0, q1, k);
            yield return null;
        }
        DoSomething();
    }

    /// <summary>The screen fades to black, the camera stands at the flight's end, and the screen fades back.</summary>
    IEnumerator FadedCut(Vector3 Pos1, Vector3 Rot1)
    {
        float elapsed = 0f;
        while (elapsed < ReducedFadeSeconds)
        {
            elapsed += time.unscaledDeltaTime;
            Cover(elapsed / ReducedFadeSeconds);
            yield return null;
        }
        var t = menuCamera!.transform;
        t.position = Pos1;
        t.rotation = Euler.ToQuaternion(Rot1);
        elapsed = 0f;
        while (elapsed < ReducedFadeSeconds)
        {
            elapsed += time.unscaledDeltaTime;
            Cover(1f - elapsed / ReducedFadeSeconds);
            yield return null;
        }
        Cover(0f);
    }

    void Cover(float alpha)
    {
        if (fadeCover == null) return;
        alpha = Math.Clamp(alpha, 0f, 1f);
        fadeCover.color = new Color(0f, 0f, 0f, alpha);
        if (fadeCover.enabled != alpha > 0f) fadeCover.enabled = alpha > 0f;
    }

    public void LightRotation(Vector3 Rot0, Vector3 Rot1, float changeSpeed) => StartSequence(LightRotationRoutine(Rot0, Rot1, changeSpeed));

    public IEnumerator LightRotationRoutine(Vector3 Rot0, Vector3 Rot1, float changeSpeed)
    {
        yield return new WaitSeconds(FlightStartWait);
        float elapsed = 0f;
        var q0 = Euler.ToQuaternion(Rot0);
        var q1 = Euler.ToQuaternion(Rot1);
        var t = menuLight!.transform;
        while (elapsed * changeSpeed < 1f)
        {
            elapsed += time.unscaledDeltaTime;
            t.rotation = Quaternion.Lerp(q0, q1, Math.Clamp(elapsed * changeSpeed, 0f, 1f));
            yield return null;
        }
    }

    public IEnumerator WaitSecondsToCallMethod(float Seconds, Action Action)
    {
        yield return new WaitSeconds(Seconds);
        Action();
    }

    public IEnumerator WaitSecondsToEnableCamMovement(float Seconds, Action MakeSomethingHappen)
    {
        yield return new WaitSeconds(Seconds);
        cameraMovement = false;
        MakeSomethingHappen();
    }

    public IEnumerator WaitSecondsToAnimationState(float Seconds, Action<string, bool> Action, string ActionString, bool ActionBool)
    {
        yield return new WaitSeconds(Seconds);
        Action(ActionString, ActionBool);
    }

    // ---- the stage launch -----------------------------------------------------------------------

    /// <summary>The launch: the active plate view fades to black behind the plate, then the padlock of that stage group fades in.</summary>
    public IEnumerator BackBlackOut()
    {
        if (playMenu1)
        {
            yield return FadeToBlack(blackOutPlane1);
            reminderWriting?.SetActive(false);
            ingameTutoWriting?.SetActive(false);
            StartSequence(LockAppear(1));
        }
        if (playMenu2)
        {
            yield return FadeToBlack(blackOutPlane2);
            StartSequence(LockAppear(2));
        }
        if (playMenu3)
        {
            yield return FadeToBlack(blackOutPlane3);
            StartSequence(LockAppear(3));
        }
        if (challangeMenu)
        {
            yield return FadeToBlack(blackOutPlane4);
            int n = selectedPlateNumber;
            // The design's literals for the challenge plates' groups (12–14, 27–29, 42–44; see StageWalls).
            if (n <= 15) StartSequence(LockAppear(1));
            if (n >= 17 && n <= 29) StartSequence(LockAppear(2));
            if (n >= 31) StartSequence(LockAppear(3));
        }
    }

    IEnumerator FadeToBlack(GameObject? plane)
    {
        if (plane == null) yield break;
        plane.SetActive(true);
        var material = plane.GetComponent<MeshRenderer>()!.material;
        float blackness = 0f;
        while (blackness < 1f)
        {
            blackness += time.unscaledDeltaTime;
            material.SetFloat(Opaqueness, blackness);
            yield return null;
        }
    }

    /// <summary>The chosen padlock fades in just in front of the plate, facing the camera; once opaque the stage is requested.</summary>
    public IEnumerator LockAppear(int chosenLockpad)
    {
        var (model, renderer) = chosenLockpad switch
        {
            1 => (dummyLockpad, dummyLockpadMat),
            2 => (dummyLockpad2, dummyLockpadMat2),
            3 => (dummyLockpad3, dummyLockpadMat3),
            _ => (null, null),
        };
        if (model == null || renderer == null) yield break;
        var canvas = plateObjects[selectedPlateNumber].plateCanvas.transform;
        model.SetActive(false);
        var positionOffset = chosenLockpad == 3 ? LockOffset3 : LockOffset12;
        model.transform.position = canvas.position + positionOffset;
        model.transform.rotation = canvas.rotation;
        model.SetActive(true);
        float opaqueness = 0f;
        var facing = Euler.ToQuaternion(0f, 180f, 0f);
        while (true)
        {
            opaqueness += time.unscaledDeltaTime;
            renderer.material.SetFloat(Opaqueness, opaqueness);
            model.transform.position = canvas.position + positionOffset;
            model.transform.rotation = canvas.rotation * facing;
            yield return null;
            if (opaqueness >= 1f)
            {
                eventChangeScene?.Invoke(selectedPlateNumber);
                yield break;
            }
        }
    }
}
