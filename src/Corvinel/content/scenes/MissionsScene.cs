using System.Numerics;
using Corvinel.Controls;
using Corvinel.Flow;
using Corvinel.Lock;
using Corvinel.Platform;
using static Corvinel.Content.LockGeometry;

namespace Corvinel.Content;

/// <summary>
/// "Missions", the stage scene: the padlock in a side cutaway (body, cylinder, keyway and the six pin
/// chambers), the lock generator and rule engine on "ClassObject", the chronometer, the tension slider,
/// a rolled camera and a warm key light. The stage is the scene keeper's; a run that starts in this
/// scene plays the host's "stage" setting (the --stage flag).
/// </summary>
public static class MissionsScene
{
    public const string Name = "Missions";

    /// <summary>Registers the scene and the pin templates, with the stage table read (and checked) now.</summary>
    public static void Register(Engine engine) => Register(engine, StageTable.Load(StageTable.DefaultPath));

    public static void Register(Engine engine, StageTable table)
    {
        PhysicsScale.Apply(engine);
        StandardPinTemplate.Register(engine);
        MushroomPinTemplate.Register(engine);
        SerratedPinTemplate.Register(engine);
        engine.scenes.Register(Name, scene => Build(scene, table));
    }

    /// <summary>The stage the host asked for; a malformed or out-of-range value gets one log line and stage 0.</summary>
    public static int StageFromHost(Engine engine, int stageCount)
    {
        var text = LaunchSettings.Text(engine, LaunchSettings.Stage);
        if (text == null) return 0;
        if (LaunchSettings.Int(engine, LaunchSettings.Stage) is int stage && stage >= 0 && stage < stageCount) return stage;
        engine.log.Warn($"Stage \"{text}\" is not a stage index 0..{stageCount - 1}; starting stage 0.");
        return 0;
    }

    /// <summary>The plates (stage numbers) a stage carves while it is played: its own, for the closing, and those its completion opens.</summary>
    internal static List<int> PlatesCarvedAhead(int stage)
    {
        var numbers = new List<int> { stage + 1 };
        var (next, nextWall) = Menu.MenuManager.OpenedBy(stage);
        if (next < PlateMeshes.Count) numbers.Add(next + 1);
        if (nextWall >= 0 && nextWall < PlateMeshes.Count) numbers.Add(nextWall + 1);
        return numbers;
    }

    static void Build(Scene scene, StageTable table)
    {
        var engine = scene.engine;
        // The round's random numbers start here, from a seed of its own that its recording keeps.
        Replay.RoundSeed.Begin(engine);
        // The keeper that lives on from earlier scenes knows the stage; a run that starts here plays the host's.
        int hostStage = StageFromHost(engine, table.Count);
        int stage = GameKeeper.Of(engine) is { currentMissionNumber: var n } && (uint)n < (uint)table.Count ? n : hostStage;
        // The closing plate is asked for in the first frame, and the menu shows the plates a completion
        // opens as soon as it is back: they are carved meanwhile.
        foreach (int number in PlatesCarvedAhead(stage)) PlateMeshes.MakeInBackground(number);
        // Whether the keeper came from an earlier scene (the menu), before this scene adds its own.
        var recorder = scene.CreateObject("RoundRecorder").AddComponent(new Replay.RoundRecorder { stage = stage, fromMenu = GameKeeper.Of(engine) != null });
        GameKeeper.AddTo(scene, hostStage);
        var missions = table.CopyForScene();
        var entry = missions[stage];
        Localization.LanguageFile.AddTo(scene);
        var teaching = StageTeachingContent.Build(scene);

        var camera = scene.CreateObject("Main Camera", CameraPosition);
        camera.tag = "MainCamera";
        camera.transform.localEulerAngles = CameraEuler;
        // With world +x (the pin axis) up, a right-handed view would show world +y to the left, and
        // the joystick (whose horizontal axis drives world y) would steer the pick backwards.
        camera.AddComponent(new Camera { fieldOfView = CameraFieldOfView, backgroundColor = LockPalette.Bench, mirrorHorizontally = true });
        StageProjection.AddTo(camera);

        // The key light comes from the upper side of the picture and from the front, so the cut faces read.
        var light = scene.CreateObject("Directional Light");
        light.transform.localRotation = Shining(new Vector3(-0.45f, -0.35f, -0.82f));
        light.AddComponent(new Light { intensity = 1.1f });

        var chronometerObject = scene.CreateObject("Chronometer");
        var chronometer = chronometerObject.AddComponent<Chronometer>();
        Chronometer.PrepareTexts();
        // It must not count before play begins; the stage opening activates it.
        chronometerObject.SetActive(false);
        recorder.chronometer = chronometer;

        var controls = PickingControlsContent.Build(scene);

        controls.hint.coveredBy = [teaching.walkthroughCanvas, teaching.tutoPanel];
        // Not over the lock while it flies in: the hint comes with the stopwatch, when the controls are handed over.
        controls.hint.shownWith = chronometerObject;
        var gameElements = scene.CreateObject("GameElements", GameElementsPosition);
        var lockpad = gameElements.CreateChild("Lockpad");
        var padlock = PadlockModels.Build(lockpad, StageWalls.GroupOf(stage));
        controls.hint.besideOf = lockpad;
        camera.AddComponent(new StageFraming { switcher = camera.GetComponent<Corvinel.Menu.PerspectiveSwitcher>(), interfaceCanvas = controls.canvas, lockpad = lockpad });
        var cylinder = padlock.cylinder;

        // The generator's ledges live in this object's frame, so it stays at the origin, unturned, unscaled.
        var classObject = scene.CreateObject("ClassObject", Vector3.Zero);
        classObject.layer = PhysicsLayers.Ledges;
        PhysicsLayers.Configure(scene);
        classObject.AddComponent(new MissionCreator
        {
            missions = missions,
            currentMission = stage,
            chronometer = chronometer,
            currentDif = new MissionCreator.DifficultyStruct { gameDiff = entry.gameDifficulty },
        });
        var gameMechanics = classObject.AddComponent(new GameMechanics
        {
            lockCylinder = cylinder.transform, slider = controls.slider.gameObject,
            shortPickerTip = controls.shortPickerTip, longPickerTip = controls.longPickerTip,
        });
        var stateMarks = StatePaletteContent.AddTo(scene, classObject, chronometer, controls.slider).marks;
        LockSolids.AddTo(scene, gameMechanics);
        LockFeedbackScene.AddTo(scene);
        SettingsContent.AddTo(scene);
        StageFlowContent.AddTo(scene, new StageParts
        {
            stage = stage, camera = camera, light = light, gameElements = gameElements, lockpad = lockpad, padlock = padlock,
            controls = controls, chronometer = chronometer, mechanics = classObject.GetComponent<GameMechanics>()!, stateMarks = stateMarks,
        });
        SoundMarksContent.AddTo(scene);
        SoundMarksContent.Anchor(scene, lockpad, chronometer, scene.FindComponents<StarSparkle>() is [var sparkle, ..] ? sparkle.glint?.gameObject : null);
    }

    /// <summary>The light's rotation that makes it shine (along its local −z) in the given direction.</summary>
    static Quaternion Shining(Vector3 direction)
    {
        var from = -Vector3.UnitZ;
        var to = Vector3.Normalize(direction);
        var axis = Vector3.Cross(from, to);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        return axis.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }
}
