using System.Collections;
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>
/// Makes the lock answer the player's hands: the cylinder and the tension tool stand turned by the
/// slider's value (0 to 1 degree), and every pin event gives them a small, quick turn spread over a few
/// frames that ends in a vibration. A set lets the cylinder give a little, a drop takes it back, a false
/// set gives, counter-rotates and gives again. Turns of sequences running at once add up.
/// </summary>
public sealed class SetFeedback : Component
{
    /// <summary>Seconds after the start before the feedback listens; events before that are not seen.</summary>
    public const float HookUpDelay = 0.1f;

    /// <summary>The lock cylinder; a turn of v degrees turns it by (0, −v, 0) about its own axes.</summary>
    public GameObject? cylinder;
    /// <summary>The tension tool; a turn of v degrees turns it by (0, 0, −v) about its own axes.</summary>
    public GameObject? tension;
    public GameMechanics? gMech;
    /// <summary>The slider value last applied.</summary>
    public float lastVal;

    Action<int>? _determineAngle;
    Action<float>? _determineFloat;

    public override void OnCreate()
    {
        _determineAngle = DetermineAngle;
        _determineFloat = DetermineFloat;
    }

    public override void OnStart() => StartSequence(WaitCoroutine());

    /// <summary>The delayed hook-up: 0.1 s of game time, then the pin events and the slider.</summary>
    public IEnumerator WaitCoroutine()
    {
        yield return new WaitSeconds(HookUpDelay);
        gMech ??= FindComponent<GameMechanics>();
        if (gMech == null) yield break;
        var pins = gMech.pinSetScripts;
        for (int i = 0; i < pins.Length; i++) pins[i]?.PinSetEvent.AddListener(_determineAngle!);
        gMech.PinSetEvent.AddListener(_determineAngle!);
        gMech.TensionTurnEvent.AddListener(_determineFloat!);
    }

    /// <summary>The slider moved (value 0..1): turn by the change.</summary>
    public void DetermineFloat(float turnVal)
    {
        float d = turnVal - lastVal;
        if (d != 0f) Turn(d);
        lastVal = turnVal;
    }

    /// <summary>A pin event: the turn that goes with its code (see <see cref="GameMechanics.PinSetEvent"/>).</summary>
    public void DetermineAngle(int setVal)
    {
        switch (setVal)
        {
            case PinEvent.Set: StartSequence(DivedeTurnTo4Frame(0.5f, VibrationKind.SetClick)); break;
            case PinEvent.FalseSet: StartSequence(TurnThreeTimes(0.2f, -0.25f, 0.3f)); break;
            case PinEvent.Drop: StartSequence(DivedeTurnTo4Frame(-0.5f)); break;
            case PinEvent.SerratedStep: StartSequence(TurnThreeTimes(0.167f, -0.1f, 0.1f)); break;
            case PinEvent.SerratedLoss: StartSequence(DivedeTurnTo4Frame(-0.167f)); break;
            case PinEvent.FalseSetReleased: StartSequence(DivedeTurnTo4Frame(-0.25f)); break;
        }
    }

    /// <summary>A three-phase turn when <paramref name="angle2"/> is not 0, else a four-frame turn of <paramref name="angle1"/>.</summary>
    public void TurnCylinder(float angle1, float angle2, float angle3)
    {
        if (angle2 != 0f) StartSequence(TurnThreeTimes(angle1, angle2, angle3));
        else StartSequence(DivedeTurnTo4Frame(angle1));
    }

    /// <summary>Four quarter turns at the ends of four frames, then one vibration.</summary>
    public IEnumerator DivedeTurnTo4Frame(float angle1) => DivedeTurnTo4Frame(angle1, VibrationKind.CylinderTurn);

    /// <summary>The four-frame turn, ending in a vibration of the given kind (a set pin's is the click).</summary>
    public IEnumerator DivedeTurnTo4Frame(float angle1, VibrationKind kind)
    {
        float q = 0.25f * angle1;
        yield return WaitEndOfFrame.Instance;
        for (int i = 0; i < 4; i++)
        {
            Turn(q);
            if (i < 3) yield return WaitEndOfFrame.Instance;
        }
        Vibrate(kind);
    }

    /// <summary>Eight turns over eight frames: two halves of angle1, four quarters of angle2, two halves of angle3; a vibration after each phase.</summary>
    public IEnumerator TurnThreeTimes(float angle1, float angle2, float angle3)
    {
        float h1 = 0.5f * angle1, q2 = 0.25f * angle2, h3 = 0.5f * angle3;
        yield return WaitEndOfFrame.Instance;
        Turn(h1);
        yield return WaitEndOfFrame.Instance;
        Turn(h1);
        Vibrate(VibrationKind.ThreeTurns);
        for (int i = 0; i < 4; i++)
        {
            yield return WaitEndOfFrame.Instance;
            Turn(q2);
        }
        Vibrate(VibrationKind.ThreeTurns);
        yield return WaitEndOfFrame.Instance;
        Turn(h3);
        yield return WaitEndOfFrame.Instance;
        Turn(h3);
        Vibrate(VibrationKind.ThreeTurns);
    }

    void Turn(float v)
    {
        cylinder?.transform.Rotate(new Vector3(0f, -v, 0f));
        tension?.transform.Rotate(new Vector3(0f, 0f, -v));
    }

    /// <summary>The device vibrates; the pad rumbles with it until the round is won.</summary>
    void Vibrate(VibrationKind kind)
    {
        if (gMech is { gameEnded: true }) engine.services.Vibrate(time.realTimeSinceStartPrecise);
        else engine.services.Vibrate(time.realTimeSinceStartPrecise, (int)kind);
    }
}
