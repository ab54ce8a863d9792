using System.Numerics;
using Corvinel.Lock;
using Corvinel.Platform;
using Corvinel.Tests.Lock;

namespace Corvinel.Tests.Feedback;

/// <summary>The stage scene with its feedback, read the way the feedback tests need it.</summary>
sealed class FeedbackRig
{
    public readonly LockRig rig;

    FeedbackRig(LockRig rig) { this.rig = rig; }

    public static FeedbackRig Load(MissionEditor entry, float[][]? tensionPoints = null, int seed = 1) =>
        new(LockRig.Load(entry, seed, tensionPoints));

    public HeadlessHost host => rig.host;
    public Engine engine => rig.host.engine;
    public Scene scene => rig.scene;
    public GameMechanics mechanics => rig.mechanics;
    public SetFeedback feedback => host.Get<SetFeedback>();
    public int vibrations => engine.services.vibrationCount;
    public PickerPinCollisioInteraction Contact(int slot) => mechanics.haptic[slot - 1];

    /// <summary>Steps until the cylinder feedback listens (its 0.1 s hook-up has passed).</summary>
    public void PastHookUp() => host.StepSeconds(SetFeedback.HookUpDelay + 0.05f);

    /// <summary>Turn of an object about one of its own axes, in degrees, counted the way the feedback turns (negative angles).</summary>
    public static float TurnAbout(Transform t, Vector3 axis)
    {
        var q = t.localRotation;
        float s = Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis);
        return -2f * MathF.Atan2(s, q.W) * 180f / MathF.PI;
    }

    public float CylinderTurn => TurnAbout(mechanics.lockCylinder!, Vector3.UnitY);

    /// <summary>Raises a pin event from inside a frame's per-frame steps, as the rules do, and runs that frame.</summary>
    public void RaiseInFrame(params int[] codes)
    {
        var raiser = scene.CreateObject("EventRaiser").AddComponent(new FrameAction());
        raiser.action = () => { foreach (int c in codes) mechanics.PinSetEvent.Invoke(c); };
        host.Step();
        raiser.gameObject.Destroy();
    }
}

/// <summary>Runs an action in its first per-frame step.</summary>
sealed class FrameAction : Component
{
    public Action? action;
    bool _done;

    public override void OnUpdate()
    {
        if (_done) return;
        _done = true;
        action?.Invoke();
    }
}
