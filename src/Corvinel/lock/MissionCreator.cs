using System.Numerics;
using Corvinel.Flow;
using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>
/// Turns one stage table entry into a padlock when the stage scene is created: the difficulty record,
/// six pin slots with a pin each, and the chronometer's time allowance. Runs before the rule engine,
/// which collects what it built.
/// </summary>
[ExecutionOrder(-100)]
public sealed class MissionCreator : Component
{
    /// <summary>The tolerances of the rules for one difficulty; one instance is current for the whole stage.</summary>
    public sealed class DifficultyStruct
    {
        public float tensionMarginIn;
        public float tensionMarginOut;
        public float setMargin;
        public float pinSetLapse;
        public float mushroomFalseTension;
        /// <summary>Never given a value by the generator; nothing depends on it.</summary>
        public float pinFriction;
        public float hapticMargin;
        public Difficulty gameDiff;

        public DifficultyStruct() { }

        public DifficultyStruct(Difficulty Difficulty, float TensionMarginIn, float TensionMarginOut, float SetMargin,
            float PinSetLapse, float MushroomFalseTension, float HapticMargin)
        {
            gameDiff = Difficulty;
            tensionMarginIn = TensionMarginIn;
            tensionMarginOut = TensionMarginOut;
            setMargin = SetMargin;
            pinSetLapse = PinSetLapse;
            mushroomFalseTension = MushroomFalseTension;
            hapticMargin = HapticMargin;
        }
    }

    public const string StandardPinPath = "Prefabs/StandardPin";
    public const string MushroomPinPath = "Prefabs/MushroomPin";
    public const string SerratedPinPath = "Prefabs/SerratedPin";
    public const float SlotSpacing = -0.131f;
    public const int SlotCount = 6;

    public float chronometerTimer;
    public GameMechanics? gameMech;
    public Chronometer? chronometer;
    public bool sixthSenseScript;
    public bool cylinderObscure;
    public bool bodyObscure;
    public int currentMission;
    public DifficultyStruct currentDif = new();
    public MissionEditor[] missions = Array.Empty<MissionEditor>();

    public override void OnCreate()
    {
        gameMech = GetComponent<GameMechanics>();

        // The scene keeper hands over the stage chosen in the menu; without it the scene's own
        // currentMission stands (a stage scene started on its own).
        if (GameKeeper.Of(engine) is { } keeper && (uint)keeper.currentMissionNumber < (uint)missions.Length)
            currentMission = keeper.currentMissionNumber;
        if ((uint)currentMission >= (uint)missions.Length)
            throw new InvalidOperationException($"Stage {currentMission} is not in the stage table ({missions.Length} entries).");
        var stage = missions[currentMission];

        chronometerTimer = stage.missionTime;
        cylinderObscure = stage.cylinderObscure;
        sixthSenseScript = stage.sixthSense;
        bodyObscure = stage.bodyObscure;
        currentDif ??= new DifficultyStruct();
        currentDif.gameDiff = stage.gameDifficulty;

        var hard = new DifficultyStruct(Difficulty.Hard, 0.4f, -0.2f, 0.005f, 0.1f, 0.2f, 0.1f);
        var normal = new DifficultyStruct(Difficulty.Normal, 0.5f, -0.2f, 0.005f, 0.1f, 0.25f, 0.1f);
        var easy = new DifficultyStruct(Difficulty.Easy, 0.8f, 0.0f, 0.005f, 0.1f, 0.4f, 0.1f);
        if (currentDif.gameDiff == Difficulty.Hard) currentDif = hard;
        else if (currentDif.gameDiff == Difficulty.Normal) currentDif = normal;
        else if (currentDif.gameDiff == Difficulty.Easy) currentDif = easy;

        if (chronometer != null) chronometer.setTime = chronometerTimer;

        // A hidden body also hides the order: the stage's own entry is permuted for the rest of the scene.
        if (bodyObscure) SingularMechanics.RandomizeArray(stage.missionPins, random);

        var templates = new[]
        {
            engine.templates.Load(StandardPinPath),
            engine.templates.Load(MushroomPinPath),
            engine.templates.Load(SerratedPinPath),
        };

        var gameElements = Find("/GameElements") ?? throw new InvalidOperationException("The stage scene has no /GameElements.");
        var lockpad = Find("/GameElements/Lockpad") ?? throw new InvalidOperationException("The stage scene has no /GameElements/Lockpad.");
        var p0 = gameElements.transform.localPosition;

        var slots = new GameObject[SlotCount];
        var slotPositions = new Vector3[SlotCount];
        for (int i = 0; i < SlotCount; i++)
        {
            slotPositions[i] = p0 + new Vector3(0f, i * SlotSpacing, 0f);
            var slot = scene.CreateObject("PinSlot0" + (i + 1), slotPositions[i]);
            slot.tag = "PinSlot";
            slots[i] = slot;
        }

        for (int i = 0; i < SlotCount; i++)
        {
            slots[i].transform.SetParent(lockpad.transform, true);
            slots[i].transform.position = slotPositions[i];
            var template = templates[stage.missionPins[i]]
                ?? throw new InvalidOperationException($"No pin template for pin code {stage.missionPins[i]}.");
            var pin = Instantiate(template, slotPositions[i], Quaternion.Identity);
            var sixthSense = pin.GetComponent<SixthSense>();
            if (sixthSense != null) sixthSense.enabled = sixthSenseScript;
            pin.transform.SetParent(slots[i].transform, true);
        }
    }

    /// <summary>The difficulty hand-off: every collected pin takes the stage's set margin and lapse.</summary>
    public override void OnStart()
    {
        if (gameMech == null) return;
        foreach (var pinSet in gameMech.pinSetScripts)
        {
            if (pinSet == null) continue;
            pinSet.pinSetLapse = currentDif.pinSetLapse;
            pinSet.setMargin = currentDif.setMargin;
        }
    }
}
