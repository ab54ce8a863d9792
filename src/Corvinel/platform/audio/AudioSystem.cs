using System.Runtime.CompilerServices;

namespace Corvinel.Platform;

/// <summary>
/// The engine's sound: every one-shot play goes through here, is remembered (the last
/// <see cref="HistoryCapacity"/> plays, so tests and diagnostics can see what sounded) and is handed to
/// the host's <see cref="output"/>, if there is one; without one (headless, or no sound device) the game
/// is silent and plays on. Reach it as <c>engine.audio</c>.
/// Loudness: the asked volume (which may exceed 1; one handbook sound asks for 20) is limited by a soft
/// knee: up to 1 it passes unchanged, above 1 it bends smoothly towards <see cref="MaxGain"/> = 1.5,
/// which it never exceeds. The sound bank keeps every clip's peak at or below 0.65, so even the
/// limited maximum stays below full scale.
/// </summary>
public sealed class AudioSystem
{
    public const float MaxGain = 1.5f;
    public const int HistoryCapacity = 256;
    public const float MinPitch = 0.05f, MaxPitch = 4f;

    static readonly ConditionalWeakTable<Engine, AudioSystem> Systems = new();

    readonly Engine _engine;
    readonly AudioPlay[] _history = new AudioPlay[HistoryCapacity];
    int _next, _count;
    float _master = 1f;

    AudioSystem(Engine engine) { _engine = engine; }

    internal static AudioSystem Of(Engine engine) => Systems.GetValue(engine, static e => new AudioSystem(e));

    /// <summary>The host's playback (null: silent).</summary>
    public IAudioOutput? output { get; set; }

    /// <summary>The host looked for a sound device and found none (false headless, where nobody listens).</summary>
    public bool deviceMissing { get; set; }

    /// <summary>Multiplies every volume (0 .. 1).</summary>
    public float masterVolume { get => _master; set => _master = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Plays since the engine started.</summary>
    public int totalPlays { get; private set; }

    /// <summary>The remembered plays, oldest first.</summary>
    public AudioPlay[] RecentPlays()
    {
        var a = new AudioPlay[_count];
        for (int i = 0; i < _count; i++) a[i] = _history[(_next - _count + i + HistoryCapacity) % HistoryCapacity];
        return a;
    }

    /// <summary>The number of remembered plays (at most <see cref="HistoryCapacity"/>).</summary>
    public int rememberedPlays => _count;

    /// <summary>A remembered play without copying the history: 0 the latest, 1 the one before, up to <see cref="rememberedPlays"/> − 1.</summary>
    public AudioPlay Recent(int back)
    {
        if ((uint)back >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(back));
        return _history[(_next - 1 - back + 2 * HistoryCapacity) % HistoryCapacity];
    }

    /// <summary>The latest play, if any.</summary>
    public AudioPlay? lastPlay => _count == 0 ? null : _history[(_next - 1 + HistoryCapacity) % HistoryCapacity];

    public void ClearHistory() { _count = 0; _next = 0; }

    /// <summary>The gain a volume is played at: unchanged up to 1, then a soft knee that approaches, and never passes, <see cref="MaxGain"/>.</summary>
    public static float LimitGain(float volume)
    {
        if (!(volume > 0f)) return 0f;
        if (volume <= 1f) return volume;
        const float knee = MaxGain - 1f;
        return 1f + knee * MathF.Tanh((volume - 1f) / knee);
    }

    /// <summary>Plays a clip once at a pitch and volume (the volume is limited, see <see cref="LimitGain"/>).</summary>
    public void PlayOneShot(AudioClip clip, float pitch, float volume, GameObject? source = null)
    {
        if (clip == null) return;
        if (!float.IsFinite(pitch) || pitch <= 0f) pitch = 1f;
        pitch = Math.Clamp(pitch, MinPitch, MaxPitch);
        if (!float.IsFinite(volume)) volume = 0f;
        float requested = volume * _master;
        float gain = LimitGain(requested);
        var t = _engine.time;
        _history[_next] = new AudioPlay(clip, pitch, requested, gain, t.timeSinceStart, t.realTimeSinceStart, t.frameCount, source);
        _next = (_next + 1) % HistoryCapacity;
        if (_count < HistoryCapacity) _count++;
        totalPlays++;
        if (gain <= 0f || output == null) return;
        try { output.Play(clip, pitch, gain); }
        catch (Exception ex)
        {
            // A failing device must not stop the game: go silent and say so once.
            _engine.log.Error($"Sound playback failed ({ex.Message}); the game goes on without sound.");
            output = null;
        }
    }

    public void StopAll() => output?.StopAll();
}
