using System.Collections;
using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>
/// A self-contained dwell detector: clicks once when an armed driver pin has rested 0.3 s in the set
/// window, and not again until the pin has left it. Nothing else reads its result.
/// </summary>
public sealed class SerratedPinSet : Component
{
    public GameObject? driverPin;
    /// <summary>Armed; only authored data sets it.</summary>
    public bool pinSetPre;
    public bool pinSetState;
    /// <summary>A detection is pending.</summary>
    public bool pinLocking;
    public AudioClip? lockClick;
    public float lowPitchRange = 0.98f;
    public float highPitchRange = 1.02f;
    /// <summary>Seconds of dwell before the click.</summary>
    public float pinSetLapse = 0.3f;
    public float setMargin = 0.01f;
    public float pinSetPoint = 0.411f;
    /// <summary>Its own object's sound source.</summary>
    public AudioSource? aSource;
    public Rigidbody2D? rb2d;

    Sequence? _pending;

    public override void OnStart()
    {
        aSource = GetComponent<AudioSource>();
        rb2d = GetComponentInChildren<Rigidbody2D>(true);
    }

    bool InWindow()
    {
        if (driverPin == null) return false;
        float x = driverPin.transform.position.X;
        return pinSetPoint - setMargin < x && x < pinSetPoint + setMargin;
    }

    public override void OnUpdate()
    {
        bool inWindow = InWindow();
        if (!pinSetState && pinSetPre && inWindow && !pinLocking)
        {
            _pending = StartSequence(HandleIt());
            pinLocking = true;
        }
        if (!(pinSetPre && inWindow))
        {
            pinSetState = false;
            pinLocking = false;
            // Leaving the window cancels the pending detection, so a later return needs its own full dwell.
            if (_pending != null) { StopSequence(_pending); _pending = null; }
        }
    }

    public IEnumerator HandleIt()
    {
        yield return new WaitSeconds(pinSetLapse);
        _pending = null;
        if (InWindow() && pinSetPre)
        {
            if (aSource != null)
            {
                aSource.pitch = random.Range(lowPitchRange, highPitchRange);
                aSource.PlayOneShot(lockClick, 1f);
            }
            pinSetState = true;
        }
        else pinLocking = false;
    }
}
