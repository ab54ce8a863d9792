using System.Globalization;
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
/// a rolled camera and a warm key light. The stage comes from the host's "stage" setting (the
/// --stage flag) until the scene keeper hands it over.
/// </summary>
public static class MissionsScene
{
    public const string Name = "Missions";
    public const string StageSetting = "stage";

    /// <summary>Registers the scene and the pin templates, with the stage table read (and checked) now.</summary>
    public static void Register(Engine engine) => Register(engine, StageTable.Load(StageTable.DefaultPath));

    public static void Register(Engine engine, StageTable table)
    {
        StandardPinTemplate.Register(engine);
        MushroomPinTemplate.Register(engine);
        SerratedPinTemplate.Register(engine);
        engine.scenes.Register(Name, scene => Build(scene, table));
    }

    /// <summary>The stage the host asked for; a malformed or out-of-range value gets one log line and stage 0.</summary>
    public static int StageFromHost(Engine engine, int stageCount)
    {
        if (!engine.hostSettings.TryGetValue(StageSetting, out var text)) return 0;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int stage) && stage >= 0 && stage < stageCount)
            return stage;
        engine.log.Warn($"Stage \"{text}\" is not a stage index 0..{stageCount - 1}; starting stage 0.");
        return 0;
    }

    static void Build(Scene scene, StageTable table)
    {
        var engine = scene.engine;
        int stage = StageFromHost(engine, table.Count);
        var missions = table.CopyForScene();
        var entry = missions[stage];

        var camera = scene.CreateObject("Main Camera", CameraPosition);
        camera.tag = "MainCamera";
        camera.transform.localEulerAngles = CameraEuler;
        // With world +x (the pin axis) up, a right-handed view would show world +y to the left, and
        // the joystick (whose horizontal axis drives world y) would steer the pick backwards.
        camera.AddComponent(new Camera { fieldOfView = CameraFieldOfView, backgroundColor = LockPalette.Bench, mirrorHorizontally = true });

        // The key light comes from the upper side of the picture and from the front, so the cut faces read.
        var light = scene.CreateObject("Directional Light");
        light.transform.localRotation = Shining(new Vector3(-0.45f, -0.35f, -0.82f));
        light.AddComponent(new Light { intensity = 1.1f });

        var chronometerObject = scene.CreateObject("Chronometer");
        var chronometer = chronometerObject.AddComponent<Chronometer>();
        // It must not count before play begins; the stage opening activates it.
        chronometerObject.SetActive(false);

        var controls = PickingControlsContent.Build(scene);

        var gameElements = scene.CreateObject("GameElements", GameElementsPosition);
        var lockpad = gameElements.CreateChild("Lockpad");
        var cylinder = BuildPadlock(lockpad, entry);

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
        LockSolids.AddTo(scene, gameMechanics);
        LockFeedbackScene.AddTo(scene);
    }

    /// <summary>The padlock's body, cylinder and shackle; returns the cylinder (it turns, the key pins ride it).</summary>
    static GameObject BuildPadlock(GameObject lockpad, MissionEditor entry)
    {
        float lockMidY = (LockBottomY + BodyTopY) / 2f, lockHeight = BodyTopY - LockBottomY;

        var body = Part(lockpad, "Body", new Vector3(BodyCentreX, lockMidY, (CutFaceZ + BodyBackZ) / 2f),
            PadlockBore.BodyMesh(),
            LockPalette.Part("BodyBrass", LockPalette.BodyCutFace));
        // The housing's chambers: where the driver pins and springs move.
        for (int i = 0; i < MissionCreator.SlotCount; i++)
            Part(body, "HousingChamber0" + (i + 1), new Vector3((ShearLineX + SpringSeatX) / 2f, SlotY(i), CutFaceZ + 0.004f),
                MeshBuilder.Box(new Vector3(SpringSeatX - ShearLineX, 2f * ChamberHalfWidth, 0.008f)),
                LockPalette.Part("Channel", LockPalette.Channel));

        // The cylinder turns about its own y, the lock's long axis through the middle of the plug.
        float cylinderMidY = (LockBottomY + CylinderTopY) / 2f, cylinderLength = CylinderTopY - LockBottomY;
        var cylinder = lockpad.CreateChild("Cylinder");
        cylinder.transform.position = new Vector3(CylinderAxisX, cylinderMidY, 0f);
        Part(cylinder, "PlugFace", new Vector3((PlugBottomX + ShearLineX) / 2f, cylinderMidY, -0.068f),
            MeshBuilder.Box(new Vector3(ShearLineX - PlugBottomX, cylinderLength, 0.064f)),
            LockPalette.Part("CylinderBrass", LockPalette.CylinderBrass));
        // The keyway runs from the keyhole in the lock's bottom face up to behind slot 1.
        Part(cylinder, "Keyway", new Vector3((KeywayBottomX + KeywayTopX) / 2f, cylinderMidY - 0.025f, -0.034f),
            MeshBuilder.Box(new Vector3(KeywayTopX - KeywayBottomX, cylinderLength - 0.05f, 0.006f)),
            LockPalette.Part("Keyway", LockPalette.Channel));
        Part(cylinder, "ShearGap", new Vector3(ShearLineX, cylinderMidY, -0.033f),
            MeshBuilder.Box(new Vector3(0.006f, cylinderLength, 0.008f)),
            LockPalette.Part("ShearGap", LockPalette.ShearGap));
        for (int i = 0; i < MissionCreator.SlotCount; i++)
            Part(cylinder, "PlugChamber0" + (i + 1), new Vector3((KeywayTopX + ShearLineX) / 2f, SlotY(i), -0.034f),
                MeshBuilder.Box(new Vector3(ShearLineX - KeywayTopX, 2f * ChamberHalfWidth, 0.006f)),
                LockPalette.Part("Channel", LockPalette.Channel));

        // The front halves, cut away during play. Until the stage opening fades them, each stays exactly as
        // the stage leaves it: shown only when the stage hides that part.
        float frontDepth = BodyFrontZ - CutFaceZ, frontZ = (BodyFrontZ + CutFaceZ) / 2f;
        var bodyFront = Part(body, "BodyFront", new Vector3((ShearLineX + 0.002f + BodyTopX) / 2f, lockMidY, frontZ),
            MeshBuilder.RoundedBox(new Vector3(BodyTopX - ShearLineX - 0.002f, lockHeight, frontDepth), 0.03f),
            LockPalette.Part("BodyFrontBrass", LockPalette.Brass));
        bodyFront.SetActive(entry.bodyObscure);
        var cylinderFront = Part(cylinder, "CylinderFront", new Vector3((BodyBottomX + ShearLineX - 0.002f) / 2f, lockMidY, frontZ),
            MeshBuilder.RoundedBox(new Vector3(ShearLineX - 0.002f - BodyBottomX, lockHeight, frontDepth), 0.03f),
            LockPalette.Part("CylinderFrontBrass", LockPalette.Brass));
        cylinderFront.SetActive(entry.cylinderObscure);

        var shackle = lockpad.CreateChild("Shackle");
        shackle.transform.position = new Vector3(BodyCentreX, BodyTopY, 0f);
        var steel = LockPalette.Part("ShackleSteel", LockPalette.ShackleSteel);
        for (int side = -1; side <= 1; side += 2)
            Part(shackle, side < 0 ? "LegLeft" : "LegRight", new Vector3(BodyCentreX + side * ShackleHalfSpan, BodyTopY + ShackleLegHeight / 2f, 0f),
                MeshBuilder.Cylinder(ShackleThickness, ShackleLegHeight), steel.Clone());
        Part(shackle, "Bow", new Vector3(BodyCentreX, BodyTopY + ShackleLegHeight, 0f),
            MeshBuilder.TorusArc(ShackleHalfSpan, ShackleThickness, 0f, 180f), steel);
        return cylinder;
    }

    static GameObject Part(GameObject parent, string name, Vector3 worldCentre, Mesh mesh, Material material)
    {
        var go = parent.CreateChild(name);
        go.transform.position = worldCentre;
        PinTemplateParts.AddMesh(go, mesh, material);
        return go;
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
