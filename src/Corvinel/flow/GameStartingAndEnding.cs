using System.Collections;
using System.Numerics;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Flow;

/// <summary>
/// The beginning and the end of a stage. The opening flies a dummy padlock in, swaps in the real lock,
/// slides the tension tool and the pick in and fades the lock's front parts out one after another; then
/// play begins. When the lock opens, the closing turns the camera to a front view, fades the fronts back
/// in, fades the lock away, brings the stage's plate closer, lights the earned stars and hands the
/// result to the scene keeper. Every sequence runs on real (unscaled) frame time.
/// </summary>
public sealed class GameStartingAndEnding : Component
{
    public const string PlateMeshPath = "PlateMeshes/Plate";
    public const string Opaqueness = MaterialProperty.Opaqueness;
    public const string DotProduct = MaterialProperty.DotProduct;
    public const int FrontCoverPart = 10, BodyFrontPart = 1, CylinderFrontPart = 6;
    public const int BodyFrontObject = 1, CylinderFrontObject = 5;
    public const int FrontCoverQueue = 4000;

    // ---- the sequences' poses: world positions, rotations as Euler degrees ------------------------
    public static readonly Vector3 LockCentre = Vector3.Zero;
    public static readonly Vector3 LightChangeCameraTarget = new(0.06f, -0.56f, 3.24f);
    public static readonly Vector3 FrontViewCameraTarget = new(0.03f, 0.26f, 3.24f);
    // Where the plate stops in front of the front view: centred a little above the camera's height and
    // far enough off that its top edge keeps inside the picture at every window shape.
    public static readonly Vector3 PlateTargetGroups12 = new(0f, 0.33f, 1.0f);
    public static readonly Vector3 PlateTargetGroup3 = new(-0.24f, 0.33f, 0.8f);
    /// <summary>
    /// The height of the plate's arc over the lock (0: the straight line). With an arc its depth leads:
    /// it comes forward early and settles last, so it passes over the front cover instead of through it.
    /// </summary>
    public float plateArcLift;
    public static readonly Vector3 PickPathStart = new(-0.28f, -4f, 0.034f);
    public static readonly Vector3 PickPathEnd = new(0f, -1.03f, 0.034f);

    /// <summary>Star layouts: [count − 1][order of appearance] = (element, local position), groups 1 and 2.</summary>
    public static readonly (int element, Vector3 position)[][] StarsGroups12 =
    {
        new[] { (0, new Vector3(0f, -0.815f, 0.521f)) },
        new[] { (1, new Vector3(0.213f, -0.815f, 0.521f)), (0, new Vector3(-0.213f, -0.815f, 0.521f)) },
        new[] { (2, new Vector3(0.46f, -0.84f, 0.52f)), (1, new Vector3(0f, -0.84f, 0.52f)), (0, new Vector3(-0.46f, -0.84f, 0.52f)) },
    };
    /// <summary>Star layouts of group 3 (its plate stands elsewhere).</summary>
    public static readonly (int element, Vector3 position)[][] StarsGroup3 =
    {
        new[] { (0, new Vector3(0.28f, -0.942f, 0.54f)) },
        new[] { (1, new Vector3(0.06f, -0.942f, 0.54f)), (0, new Vector3(0.5f, -0.942f, 0.54f)) },
        new[] { (2, new Vector3(0.733f, -0.942f, 0.54f)), (1, new Vector3(0.273f, -0.942f, 0.54f)), (0, new Vector3(-0.187f, -0.942f, 0.54f)) },
    };

    public Camera? gameCam;
    /// <summary>The player asked for less motion: the camera stands at each pose at once (the lock and the plate still move).</summary>
    public bool reduceMotion;
    public GameObject? dummyLockpad, dummyLockpad2, dummyLockpad3;
    public GameObject? dummyTransformer;
    public GameObject? lockpad;
    public GameObject? picker1, picker2;
    public GameObject? tension;
    public GameObject? plate;
    public GameObject? dummyPlate;
    public GameObject? cylinderFront, bodyFront, classobject;
    public GameObject?[] lockpad1 = Array.Empty<GameObject?>(), lockpad2 = Array.Empty<GameObject?>(), lockpad3 = Array.Empty<GameObject?>();
    public GameObject?[] myLockpad = Array.Empty<GameObject?>();
    public Renderer?[] lockParts1 = Array.Empty<Renderer?>(), lockParts2 = Array.Empty<Renderer?>(), lockParts3 = Array.Empty<Renderer?>();
    public Renderer?[] lockParts = Array.Empty<Renderer?>();
    public Light? sceneLight;
    public Image? pickerChange, menu;
    public Image? handle, tensionBar;
    public GameObject[] standardPins = Array.Empty<GameObject>(), serratedPins = Array.Empty<GameObject>(), mushroomPins = Array.Empty<GameObject>();
    public int starCount = 3;
    public GameObject?[] stars = new GameObject?[3];
    public Renderer?[] starRenderers = new Renderer?[3];
    public bool gameEndEventFlag;
    public MissionCreator? missionScript;
    public GameObject? joystickObject;
    public GameObject? tutoPanel;
    public GameKeeper? keeper;
    public Animator? padlockAnim;
    public GameMechanics? gameMechanics;
    /// <summary>The renderers that take the plate mesh (the plate objects' own when unset).</summary>
    public MeshRenderer? plateRenderer, dummyPlateRenderer;
    /// <summary>Starts the stage as the opening would leave it, without playing it (tests of play, tools).</summary>
    public bool skipOpening;
    /// <summary>The star that lit last, for the listeners of <see cref="SparkleEvent"/>.</summary>
    public GameObject? lastLitStar;

    public CustomEvent cameraPersChangeEvent = new();
    public CustomEvent DisableUI = new();
    public CustomEvent EnableUI = new();
    public CustomEvent BeepEvent = new();
    public CustomEvent BeepBeepEvent = new();
    public CustomEvent PlayEndAnimation = new();
    public CustomEvent SparkleEvent = new();
    public CustomEvent saveEvent = new();
    public CustomEvent controlTutorialEvent = new();

    // ---- poses that depend on how the scene is modelled (set by the scene) ------------------------
    // Our cameras and lights look along their local −z; the rotations below are what the sequences
    // mean (the light's swing from the front to above the lock, the camera's turn to face the plate).
    public Quaternion lightStartRotation = Quaternion.Identity;
    public Quaternion lightEndRotation = FacingMinusZ(new Vector3(-48.515f, 186.926f, 19.931f));
    public Quaternion frontViewRotation = FacingMinusZ(new Vector3(0f, 180f, 0f));
    /// <summary>The tension tool's slide: from A through B to C, its rest in the keyway (the scene sets them from its tools' places).</summary>
    public Vector3 tensionPathA, tensionPathB, tensionPathC;
    /// <summary>The tension tool's swing at the start of the slide (it turns to its authored rotation).</summary>
    public Vector3 tensionSwingEuler = new(0f, -60.76f, 0f);

    Action? _gameEnd, _removeStar;

    /// <summary>A rotation authored for something that faces along +z, for our cameras and lights, which face along −z.</summary>
    public static Quaternion FacingMinusZ(Vector3 eulerDegrees) =>
        Euler.ToQuaternion(eulerDegrees) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    public override void OnStart()
    {
        keeper = GameKeeper.Of(engine);
        missionScript ??= FindComponent<MissionCreator>();
        gameMechanics ??= FindComponent<GameMechanics>();
        _gameEnd = GameEnd;
        _removeStar = RemoveStar;

        int k = keeper != null ? keeper.currentMissionNumber + 1 : 1;
        var plateMesh = engine.templates.Load(PlateMeshPath + k)?.GetComponent<MeshRenderer>();
        if (plateMesh != null)
        {
            SetPlateMesh(plateRenderer ?? plate?.GetComponent<MeshRenderer>(), plateMesh);
            SetPlateMesh(dummyPlateRenderer ?? dummyPlate?.GetComponent<MeshRenderer>(), plateMesh);
        }

        if (keeper != null)
        {
            int group = StageWalls.GroupOf(keeper.currentMissionNumber);
            var (dummy, objects, renderers) = group switch
            {
                1 => (dummyLockpad, lockpad1, lockParts1),
                2 => (dummyLockpad2, lockpad2, lockParts2),
                _ => (dummyLockpad3, lockpad3, lockParts3),
            };
            dummy?.SetActive(true);
            foreach (var o in objects) o?.SetActive(true);
            lockParts = renderers;
            myLockpad = objects;
        }

        DisableUI.Invoke();
        SetColor(pickerChange, Color.clear);
        SetColor(menu, Color.clear);
        foreach (var r in lockParts) if (r != null) r.enabled = false;

        standardPins = scene.FindAllWithTag("StandardPin");
        mushroomPins = scene.FindAllWithTag("MushroomPin");
        serratedPins = scene.FindAllWithTag("SerratedPin");

        if (skipOpening) SkipOpening();
        else if (engine.store.GetInt(GameKeeper.ControlTutorialKey, 0) != 0) OnControlTutoEnded();
        else controlTutorialEvent.Invoke();
    }

    /// <summary>
    /// Ends the opening at once: everything stands where the opening leaves it (the dummy gone, the real
    /// lock shown, the tools in place, the fronts faded unless the stage hides them) and play begins.
    /// </summary>
    public void SkipOpening()
    {
        if (gameEndEventFlag) return;
        StopAllSequences();
        dummyTransformer?.SetActive(false);
        foreach (var r in lockParts) if (r != null) r.enabled = true;
        var cover = Part(FrontCoverPart);
        if (cover != null) cover.material.renderQueue = FrontCoverQueue;
        SetOpaqueness(cover, 0f);
        if (!bodyObscure) PartObject(BodyFrontObject)?.SetActive(false);
        if (!cylinderObscure) PartObject(CylinderFrontObject)?.SetActive(false);
        plate?.SetActive(false);
        picker2?.SetActive(false);
        if (tension != null) tension.transform.position = tensionPathC;
        if (picker1 != null) picker1.transform.position = PickPathEnd;
        if (sceneLight != null)
        {
            sceneLight.transform.rotation = lightEndRotation;
            sceneLight.intensity = 3f;
        }
        if (gameCam != null) gameCam.transform.position = LightChangeCameraTarget;
        // As the tools' slide would have.
        cameraPersChangeEvent.Invoke();
        EnableUI.Invoke();
        if (engine.store.GetInt(GameKeeper.StageTutorialKey, 1) == 1 && currentMission == 0) tutoPanel?.SetActive(true);
        SetColor(pickerChange, Color.white);
        SetColor(menu, Color.white);
    }

    static void SetPlateMesh(MeshRenderer? r, MeshRenderer source)
    {
        if (r == null) return;
        r.mesh = source.mesh;
        if (source.hasMaterial)
        {
            // The plate fades with its own copy of the material.
            float opaque = r.material.GetFloat(Opaqueness, 1f);
            r.material = source.material.Clone();
            r.material.SetFloat(Opaqueness, opaque);
        }
    }

    static void SetColor(Image? image, Color c)
    {
        if (image != null) image.color = c;
    }

    /// <summary>The controls walkthrough is over (or was finished before): the opening starts.</summary>
    public void OnControlTutoEnded()
    {
        StartSequence(SequenceStartGame());
        StartSequence(LightChange());
    }

    /// <summary>One star less: the chronometer's warning and time-out each take one.</summary>
    public void RemoveStar() => starCount--;

    /// <summary>The lock is open: the closing starts, once.</summary>
    public void GameEnd()
    {
        if (gameEndEventFlag) return;
        gameEndEventFlag = true;
        joystickObject?.SetActive(false);
        if (padlockAnim != null) padlockAnim.enabled = true;
        StartSequence(SequenceGameEnd());
    }

    /// <summary>The listener delegates, for the scene's wiring (the same instances can be removed again).</summary>
    public Action GameEndListener => _gameEnd ??= GameEnd;
    public Action RemoveStarListener => _removeStar ??= RemoveStar;

    float dt => time.unscaledDeltaTime;

    Renderer? Part(int index) => (uint)index < (uint)lockParts.Length ? lockParts[index] : null;
    GameObject? PartObject(int index) => (uint)index < (uint)myLockpad.Length ? myLockpad[index] : null;

    static void SetOpaqueness(Renderer? r, float value) => r?.material.SetFloat(Opaqueness, value);

    bool bodyObscure => missionScript?.bodyObscure ?? false;
    bool cylinderObscure => missionScript?.cylinderObscure ?? false;
    int currentMission => keeper?.currentMissionNumber ?? missionScript?.currentMission ?? 0;

    // ---- opening ---------------------------------------------------------------------------------

    IEnumerator SequenceStartGame()
    {
        var cover = Part(FrontCoverPart);
        if (cover != null) cover.material.renderQueue = FrontCoverQueue;
        // The tools are not seen while the lock flies in: they appear where their slide begins, out of the picture.
        ShowTools(false);
        yield return StartSequence(LockPositioning());
        picker2?.SetActive(false);
        yield return StartSequence(CloseIn());
        yield return StartSequence(PartsGettingTransparent());
    }

    IEnumerator LockPositioning()
    {
        float w = 3f * dt;
        yield return null;
        while (w < 1f)
        {
            w += 3f * dt;
            yield return null;
        }
        if (dummyTransformer != null)
        {
            // The move ends after a second; the dummy then holds still for half a second more.
            yield return StartSequence(Pose(dummyTransformer.transform, LockCentre, Quaternion.Identity, 1.5f));
            dummyTransformer.SetActive(false);
        }
        foreach (var r in lockParts) if (r != null) r.enabled = true;
    }

    /// <summary>Shows or hides the pick's and the tension tool's pictures (their bodies stay as they are).</summary>
    void ShowTools(bool shown)
    {
        SetRenderers(picker1, shown);
        SetRenderers(tension, shown);
    }

    static void SetRenderers(GameObject? tool, bool shown)
    {
        if (tool == null) return;
        foreach (var r in tool.GetComponentsInChildren<Renderer>(includeInactive: true)) r.enabled = shown;
    }

    IEnumerator LightChange()
    {
        Vector3 c0 = gameCam?.transform.position ?? Vector3.Zero;
        if (reduceMotion && gameCam != null) gameCam.transform.position = LightChangeCameraTarget;
        float elapsed = 0f;
        while (elapsed < 1f)
        {
            elapsed += 0.2f * dt;
            float f = Math.Clamp(elapsed, 0f, 1f);
            if (sceneLight != null)
            {
                sceneLight.transform.rotation = Quaternion.Slerp(lightStartRotation, lightEndRotation, f);
                sceneLight.intensity = 1f + 2f * f;
            }
            if (gameCam != null && !reduceMotion) gameCam.transform.position = Vector3.Lerp(c0, LightChangeCameraTarget, f);
            yield return null;
        }
    }

    bool _toolsShown;

    IEnumerator CloseIn()
    {
        Quaternion q1 = tension?.transform.rotation ?? Quaternion.Identity;
        Quaternion q0 = Euler.ToQuaternion(tensionSwingEuler);
        cameraPersChangeEvent.Invoke();
        float elapsed = 0f;
        while (elapsed < 1f)
        {
            elapsed += 0.5f * dt;
            if (tension != null)
            {
                var t = tension.transform;
                if (elapsed < 0.5f) t.position = Vector3.Lerp(tensionPathA, tensionPathB, Math.Clamp(2f * elapsed, 0f, 1f));
                if (elapsed > 0.5f) t.position = Vector3.Lerp(tensionPathB, tensionPathC, Math.Clamp(2f * elapsed - 1f, 0f, 1f));
                t.rotation = Quaternion.Slerp(q0, q1, Math.Clamp(elapsed, 0f, 1f));
            }
            if (picker1 != null) picker1.transform.position = Vector3.Lerp(PickPathStart, PickPathEnd, Math.Clamp(elapsed, 0f, 1f));
            // Seen from the first step of the slide on, where it begins.
            if (!_toolsShown) { ShowTools(true); _toolsShown = true; }
            yield return null;
        }
    }

    IEnumerator PartsGettingTransparent()
    {
        float elapsed = 0f;
        var cover = Part(FrontCoverPart);
        while (elapsed < 1f)
        {
            elapsed += dt;
            if (elapsed < 1f) SetOpaqueness(cover, 1f - elapsed);
            yield return null;
        }
        BeepEvent.Invoke();
        plate?.SetActive(false);

        var body = Part(BodyFrontPart);
        bool hideBody = bodyObscure;
        while (elapsed > 1f && elapsed < 2f)
        {
            elapsed += dt;
            if (!hideBody && elapsed < 2f) SetOpaqueness(body, 2f - elapsed);
            yield return null;
        }
        if (!hideBody) PartObject(BodyFrontObject)?.SetActive(false);
        BeepEvent.Invoke();

        var cylinder = Part(CylinderFrontPart);
        bool hideCylinder = cylinderObscure, lateBeep = false;
        while (elapsed > 2f && elapsed < 3f)
        {
            elapsed += dt;
            if (elapsed > 2.8f && !lateBeep)
            {
                lateBeep = true;
                BeepEvent.Invoke();
            }
            if (!hideCylinder && elapsed < 3f) SetOpaqueness(cylinder, 3f - elapsed);
            yield return null;
        }
        if (!hideCylinder) PartObject(CylinderFrontObject)?.SetActive(false);

        EnableUI.Invoke();
        if (engine.store.GetInt(GameKeeper.StageTutorialKey, 1) == 1 && currentMission == 0) tutoPanel?.SetActive(true);
        BeepEvent.Invoke();
        SetColor(pickerChange, Color.white);
        SetColor(menu, Color.white);
    }

    // ---- closing ---------------------------------------------------------------------------------

    IEnumerator SequenceGameEnd()
    {
        if (_gameEnd != null) gameMechanics?.OnGameEnd.RemoveListener(_gameEnd);
        BeepBeepEvent.Invoke();
        cameraPersChangeEvent.Invoke();
        yield return StartSequence(CameraPositioning());
        PlayEndAnimation.Invoke();
        yield return StartSequence(PartsGettingOpaque());
        yield return StartSequence(RemovingEverythingFromBack());
        yield return StartSequence(PlateComingCloser());
        yield return StartSequence(AddingStars());
        saveEvent.Invoke();
    }

    IEnumerator CameraPositioning()
    {
        if (gameCam == null) yield break;
        if (reduceMotion)
        {
            // The camera stands at the front view at once; the closing keeps its second.
            gameCam.transform.position = FrontViewCameraTarget;
            gameCam.transform.rotation = frontViewRotation;
            yield return new WaitRealSeconds(1f);
            yield break;
        }
        yield return StartSequence(Pose(gameCam.transform, FrontViewCameraTarget, frontViewRotation, 1f));
    }

    /// <summary>Moves and turns a transform from where it stands to a pose over one second, running on until <paramref name="seconds"/>.</summary>
    IEnumerator Pose(Transform t, Vector3 position, Quaternion rotation, float seconds)
    {
        Vector3 p0 = t.position;
        Quaternion r0 = t.rotation;
        float elapsed = 0f;
        while (elapsed < seconds)
        {
            elapsed += dt;
            float f = Math.Clamp(elapsed, 0f, 1f);
            t.position = Vector3.Lerp(p0, position, f);
            t.rotation = Quaternion.Slerp(r0, rotation, f);
            yield return null;
        }
    }

    IEnumerator PartsGettingOpaque()
    {
        float elapsed = 0f;
        DisableUI.Invoke();
        SetColor(pickerChange, new Color(1f, 1f, 1f, 0f));
        SetColor(menu, new Color(1f, 1f, 1f, 0f));

        var cylinder = Part(CylinderFrontPart);
        bool showCylinder = !cylinderObscure;
        if (showCylinder) PartObject(CylinderFrontObject)?.SetActive(true);
        while (elapsed < 1f)
        {
            elapsed += dt;
            if (showCylinder && elapsed < 1f) SetOpaqueness(cylinder, elapsed);
            yield return null;
        }

        var body = Part(BodyFrontPart);
        bool showBody = !bodyObscure;
        if (showBody) PartObject(BodyFrontObject)?.SetActive(true);
        while (elapsed > 1f && elapsed < 2f)
        {
            elapsed += dt;
            if (showBody && elapsed < 2f) SetOpaqueness(body, elapsed - 1f);
            yield return null;
        }
        plate?.SetActive(true);

        var cover = Part(FrontCoverPart);
        while (elapsed > 2f && elapsed < 3f)
        {
            elapsed += dt;
            if (elapsed < 3f) SetOpaqueness(cover, elapsed - 2f);
            yield return null;
        }
    }

    IEnumerator RemovingEverythingFromBack()
    {
        foreach (var p in standardPins) p.SetActive(false);
        foreach (var p in serratedPins) p.SetActive(false);
        foreach (var p in mushroomPins) p.SetActive(false);
        float elapsed = 0f;
        while (elapsed < 1f)
        {
            elapsed += dt;
            for (int i = 0; i < lockParts.Length; i++)
                if (i != FrontCoverPart) SetOpaqueness(lockParts[i], 1f - elapsed);
            yield return null;
        }
        for (int i = 0; i < lockParts.Length; i++)
            if (i != FrontCoverPart && lockParts[i] is { } r) r.enabled = false;
    }

    IEnumerator PlateComingCloser()
    {
        if (plate == null) yield break;
        var t = plate.transform;
        Vector3 p0 = t.position;
        Vector3 target = StageWalls.GroupOf(currentMission) == 3 ? PlateTargetGroup3 : PlateTargetGroups12;
        float elapsed = 0f;
        while (elapsed < 1f)
        {
            elapsed += dt;
            float f = Math.Clamp(elapsed, 0f, 1f);
            t.position = plateArcLift == 0f ? Vector3.Lerp(p0, target, f) : PlateArc(p0, target, f, plateArcLift);
            yield return null;
        }
    }

    /// <summary>The plate's place on its arc at <paramref name="f"/> (0..1): depth eased out, a lift that is 0 at both ends.</summary>
    public static Vector3 PlateArc(Vector3 from, Vector3 to, float f, float lift)
    {
        var p = Vector3.Lerp(from, to, f);
        float depth = 1f - (1f - f) * (1f - f);
        p.Z = from.Z + (to.Z - from.Z) * depth;
        p.Y += lift * MathF.Sin(MathF.PI * f);
        return p;
    }

    IEnumerator AddingStars()
    {
        if (starCount < 1 || starCount > 3) yield break;
        var layout = (StageWalls.GroupOf(currentMission) == 3 ? StarsGroup3 : StarsGroups12)[starCount - 1];
        // Which stars have raised their sparkle; at most three, kept in bits.
        int sparkled = 0;
        float t = 0f;
        while (t < 4f)
        {
            t += dt;
            for (int order = 0; order < layout.Length; order++)
            {
                var (element, position) = layout[order];
                float o = order;
                var star = stars[element];
                var r = starRenderers[element];
                if (t > o && t < o + 0.5f)
                {
                    if (star != null)
                    {
                        star.SetActive(true);
                        star.transform.localPosition = position;
                    }
                    r?.material.SetFloat(Opaqueness, Math.Clamp(2f * (t - o), 0f, 1f));
                }
                if (t > o + 0.2f && t < o + 0.7f) r?.material.SetFloat(DotProduct, 0.25f + 0.75f * Math.Clamp(3f * (t - o) - 0.6f, 0f, 1f));
                if (t > o + 0.5f && (sparkled & (1 << order)) == 0)
                {
                    sparkled |= 1 << order;
                    lastLitStar = star;
                    SparkleEvent.Invoke();
                }
                if (t > o + 0.9f) r?.material.SetFloat(DotProduct, 1f - 0.75f * Math.Clamp(2f * (t - o) - 1.8f, 0f, 1f));
            }
            yield return null;
        }
    }
}
