using System.Collections;
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>
/// A pin's state holder and physical set-up: finds the driver body and spring, builds a serrated pin's
/// two step ledges, and clicks when the rules set, drop or step the pin. The flags are driven by
/// <see cref="GameMechanics"/>.
/// </summary>
public sealed class PinSet : Component
{
    /// <summary>Distance between serrated steps; also the spacing of the ledges.</summary>
    public const float SerratedStep = 0.0402f;

    /// <summary>The driver pin object whose world x the rules measure.</summary>
    public GameObject? driverPin;
    public bool pinSetPre;
    public bool serSetPre1;
    public bool serSetPre2;
    public bool serSetPre3;
    public bool pinSetState;
    public bool pinFalseSet;
    /// <summary>The pin's kind (<see cref="PinKind"/>).</summary>
    public int pinType;
    public bool serratedStep1;
    public bool serratedStep2;
    /// <summary>The click played on every state change.</summary>
    public AudioClip? lockClick;
    /// <summary>A click of this pin is playing.</summary>
    public bool soundCorrutine;
    public Transform? place;
    public float gapShift = -0.005f;
    public float pinSetPoint = 0.411f;
    public bool bindingFreeze;
    public Rigidbody2D? pinRB;
    public ConstantForce2D? springPush;
    public float lowPitchRange = 0.98f;
    public float highPitchRange = 1.02f;
    public float pinSetLapse = 0.3f;
    public float setMargin = 0.01f;
    public float serratedStepDistance = SerratedStep;
    /// <summary>The pin's sound source (on its own object).</summary>
    public AudioSource? aSource;
    public MushroomStuckTurn? mushroomStuckTurnScript;
    public BoxCollider2D? serStepCol1;
    public BoxCollider2D? serStepCol2;
    public GameObject? classObject;
    public PinRandomValues? pinRandomValues;
    /// <summary>An integer event of the pin; the cylinder feedback listens, nothing raises it.</summary>
    public CylinderTurnEvent PinSetEvent = new();

    static readonly WaitSeconds ClickLapse = new(0.3f);

    public override void OnStart()
    {
        pinRB = GetComponentInChildren<Rigidbody2D>(true);
        aSource = GetComponent<AudioSource>();
        springPush = GetComponentInChildren<ConstantForce2D>(true);
        classObject = Find("ClassObject");
        place = transform;

        if (pinType == PinKind.Serrated)
        {
            pinRandomValues = GetComponent<PinRandomValues>();
            serratedStepDistance = SerratedStep;
            const float d = SerratedStep;
            float s = pinRandomValues?.randomSize ?? 0f;
            float a = 0.244f - (s / 3f * 0.1702f + 0.0162f);
            var host = classObject ?? throw new InvalidOperationException("A serrated pin needs the scene object \"ClassObject\" for its ledges.");
            float y = place.position.Y;
            // Built disabled; the rules enable a ledge when its step is taken.
            serStepCol1 = host.AddComponent(new BoxCollider2D { offset = new Vector2(a - 4f * d - 0.096f, y), size = new Vector2(0.12f, 0.09f), enabled = false });
            serStepCol2 = host.AddComponent(new BoxCollider2D { offset = new Vector2(a - 2f * d - 0.096f, y), size = new Vector2(0.12f, 0.09f), enabled = false });
        }

        if (pinType == PinKind.Mushroom) mushroomStuckTurnScript = GetComponentInChildren<MushroomStuckTurn>(true);
    }

    /// <summary>Starts the pin's click; a pin clicks at most once per 0.3 s.</summary>
    public void Click() => StartSequence(ClickSound());

    public IEnumerator ClickSound()
    {
        if (soundCorrutine)
        {
            yield return null;
            yield break;
        }
        soundCorrutine = true;
        float pitch = random.Range(lowPitchRange, highPitchRange);
        if (aSource != null)
        {
            aSource.pitch = pitch;
            aSource.PlayOneShot(lockClick, 1f);
        }
        yield return ClickLapse;
        soundCorrutine = false;
    }
}
