using System.Numerics;
using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Tests.Lock;

/// <summary>
/// A stage scene built from a stage table of the test's choosing: load it, read the lock, move the
/// slider, place driver pins, run the rules.
/// </summary>
sealed class LockRig
{
    public readonly HeadlessHost host;

    LockRig(HeadlessHost host) { this.host = host; }

    public static MissionEditor Entry(Difficulty difficulty, int[] pins, bool sixthSense = true, bool bodyObscure = false, bool cylinderObscure = false, int time = 300) => new()
    {
        missionTime = time,
        missionPins = pins,
        sixthSense = sixthSense,
        bodyObscure = bodyObscure,
        cylinderObscure = cylinderObscure,
        gameDifficulty = difficulty,
    };

    /// <summary>A table of 45 stages that are all <paramref name="entry"/>, read back through the real loader.</summary>
    public static StageTable TableOf(MissionEditor entry) => StageTable.Parse(StageTableJson.Of(entry));

    /// <summary>
    /// Builds the stage scene (creation steps only: the generator has run, the rule engine has
    /// collected). <paramref name="tensionPoints"/>, when given, replaces each slot's drawn tension points
    /// before the binding order is built (slot 1 first).
    /// </summary>
    public static LockRig Load(MissionEditor entry, int seed = 1, float[][]? tensionPoints = null, int? stage = null)
    {
        var host = new HeadlessHost(e => MissionsScene.Register(e, TableOf(entry)), new EngineOptions { seed = seed, rethrowErrors = true });
        if (stage is { } s) host.engine.hostSettings[LaunchSettings.Stage] = s.ToString();
        // A player who has been taught already: no walkthrough, no coach holding the game.
        host.store.SetInt(Corvinel.Flow.GameKeeper.ControlTutorialKey, 1);
        host.store.SetInt(Corvinel.Flow.GameKeeper.StageTutorialKey, 0);
        host.Load(MissionsScene.Name);
        // These tests are about the lock: the stage starts as its opening leaves it.
        host.Get<Corvinel.Flow.GameStartingAndEnding>().skipOpening = true;
        var rig = new LockRig(host);
        if (tensionPoints != null)
            for (int i = 0; i < tensionPoints.Length; i++)
                rig.mechanics.pinRandomValues[i].tensionPoint = tensionPoints[i];
        return rig;
    }

    /// <summary>Loads and runs the first frame: the binding order is built and the rules have run at zero tension.</summary>
    public static LockRig Started(MissionEditor entry, float[][]? tensionPoints = null, int seed = 1)
    {
        var rig = Load(entry, seed, tensionPoints);
        rig.host.Step();
        return rig;
    }

    public Scene scene => host.scene;
    public GameMechanics mechanics => host.Get<GameMechanics>();
    public MissionCreator creator => host.Get<MissionCreator>();
    public CustomSlider slider => host.Get<CustomSlider>();
    public PinSet Pin(int slot) => mechanics.pinSetScripts[slot - 1];

    /// <summary>Puts a driver pin's body at a world x, at rest (its key pin top then stands 0.005 lower).</summary>
    public void PlaceDriver(int slot, float bodyX)
    {
        var t = Pin(slot).driverPin!.transform;
        var p = t.position;
        t.position = new Vector3(bodyX, p.Y, p.Z);
        var body = Pin(slot).pinRB;
        if (body != null) body.velocity = Vector2.Zero;
    }

    /// <summary>Puts a pin's key pin top (what the rules measure) at a world x.</summary>
    public void PlaceKeyPinTop(int slot, float x) => PlaceDriver(slot, x + GameMechanics.PinGap);

    public float DriverX(int slot) => Pin(slot).driverPin!.transform.position.X;

    /// <summary>Runs the rules directly at a tension (0..4), as a slider change would judge it.</summary>
    public void Rules(float tension)
    {
        mechanics.tensionState = tension;
        mechanics.TensionPointSelectionAndPinLock();
    }

    /// <summary>Moves the slider so the tension (0..4) is reached, and runs a frame.</summary>
    public void Tension(float tension, int frames = 1)
    {
        slider.currentSliderValue = tension / 4f;
        host.Step(frames);
    }

    public bool Frozen(int slot) => GameMechanics.IsFrozen(Pin(slot).pinRB);

    /// <summary>Pin event codes raised from now on.</summary>
    public List<int> RecordEvents()
    {
        var codes = new List<int>();
        mechanics.PinSetEvent.AddListener(codes.Add);
        return codes;
    }
}
