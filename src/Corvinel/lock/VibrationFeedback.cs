using System.Collections;
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>
/// The device's vibration, made visible and audible on a machine that cannot buzz: while vibration
/// requests keep arriving (each lasts the platform's fixed duration), the pick and the tension tool
/// shake finely and a faint low buzz sounds. Requests that arrive every physics step of a contact
/// join into one continuous shake. The shake is drawn only: it is put on after the frame's steps and
/// sequences and taken off again once the frame is drawn, so no physics step ever sees it.
/// </summary>
public sealed class VibrationFeedback : Component
{
    /// <summary>The objects that shake (the picks and the tension tool).</summary>
    public Transform[] shakeTargets = Array.Empty<Transform>();
    /// <summary>Largest offset of a shaking object along each world axis of the picture, in world units.</summary>
    public float amplitude = 0.005f;
    public AudioSource? speaker;
    public AudioClip? buzzClip;
    public float buzzVolume = 0.35f;
    /// <summary>Seconds between buzz replays while the vibration goes on (the clip's length less its tail).</summary>
    public float buzzRepeat = 0.15f;

    double _until = double.NegativeInfinity;
    double _nextBuzz = double.NegativeInfinity;
    Vector3[] _saved = Array.Empty<Vector3>();
    Vector3[] _written = Array.Empty<Vector3>();
    bool _applied;
    uint _noise = 0x9E3779B9u;
    Action? _onVibrated;
    GameServices? _services;
    Sequence? _loop;

    /// <summary>Separate continuous vibrations so far (a request after a quiet gap starts a new one).</summary>
    public int bursts { get; private set; }
    /// <summary>Frames drawn with the shake on.</summary>
    public int shakenFrames { get; private set; }
    /// <summary>The vibration is going on (a request came less than the platform's duration ago).</summary>
    public bool shaking => time.realTimeSinceStartPrecise < _until;
    /// <summary>The shake is on the targets right now (between the frame's sequences and the end of the frame).</summary>
    public bool shakeApplied => _applied;

    public override void OnCreate()
    {
        speaker ??= GetComponent<AudioSource>();
        _onVibrated = OnVibrated;
    }

    public override void OnEnable()
    {
        _services = engine.services;
        _services.vibrated += _onVibrated;
        _loop = StartSequence(ShakeLoop());
    }

    public override void OnDisable()
    {
        if (_services != null) _services.vibrated -= _onVibrated;
        _services = null;
        // Switching the component off does not end its sequences by itself.
        StopSequence(_loop);
        _loop = null;
        Restore();
    }

    public override void OnDestroy() => Restore();

    void OnVibrated()
    {
        double now = time.realTimeSinceStartPrecise;
        if (now >= _until) bursts++;
        _until = now + GameServices.VibrationDuration;
    }

    IEnumerator ShakeLoop()
    {
        while (true)
        {
            // After this frame's physics steps, per-frame steps and (most) sequences: what is drawn next.
            yield return null;
            double now = time.realTimeSinceStartPrecise;
            if (now < _until)
            {
                Apply();
                Buzz(now);
            }
            yield return WaitEndOfFrame.Instance;
            Restore();
        }
    }

    void Apply()
    {
        var targets = shakeTargets;
        if (_saved.Length != targets.Length)
        {
            _saved = new Vector3[targets.Length];
            _written = new Vector3[targets.Length];
        }
        for (int i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            if (t == null) continue;
            _saved[i] = t.localPosition;
            var offset = new Vector3(Noise() * amplitude, Noise() * amplitude, 0f);
            t.position += offset;
            _written[i] = t.localPosition;
        }
        _applied = true;
        shakenFrames++;
    }

    /// <summary>Takes the shake off; an object that something else placed meanwhile keeps that place.</summary>
    void Restore()
    {
        if (!_applied) return;
        _applied = false;
        var targets = shakeTargets;
        int n = Math.Min(targets.Length, _saved.Length);
        for (int i = 0; i < n; i++)
        {
            var t = targets[i];
            if (t != null && t.localPosition == _written[i]) t.localPosition = _saved[i];
        }
    }

    void Buzz(double now)
    {
        if (now < _nextBuzz || speaker == null || buzzClip == null) return;
        _nextBuzz = now + buzzRepeat;
        speaker.PlayOneShot(buzzClip, buzzVolume);
    }

    // Its own noise, so shaking never moves the game's random sequence (seeded runs stay the same).
    float Noise()
    {
        uint x = _noise;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _noise = x;
        return (x & 0xFFFFFF) / (float)0x800000 - 1f;
    }
}
