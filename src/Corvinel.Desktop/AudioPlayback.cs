using Corvinel.Content;
using Corvinel.Platform;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>
/// Plays the game's sounds on the sound device: every clip of the sound bank becomes a sound with a
/// few voices (aliases sharing its samples), so one-shots of the same clip overlap; when all voices of
/// a clip are busy the one started longest ago is restarted. Each play sets its voice's pitch and gain
/// (already limited by the audio system). The bank's samples are synthesized on a worker from the
/// start, and each clip goes to the device in the first frame after its samples are ready; a clip
/// played before that is made ready there and then, so no play is lost. Without a device nothing is
/// connected, no samples are made and the game is silent (the device opener has said so once in the log).
/// </summary>
internal sealed unsafe class AudioPlayback : IDesktopLayer, IAudioOutput
{
    const int VoicesPerClip = 6;

    sealed class Voices
    {
        public readonly Sound[] sounds = new Sound[VoicesPerClip];
        public int next;
    }

    readonly Dictionary<AudioClip, Voices> _voices = new(ReferenceEqualityComparer.Instance);
    Engine? _engine;

    AudioClip[] _toLoad = Array.Empty<AudioClip>();
    int _loaded;

    public void Start(DesktopContext context)
    {
        _engine = context.engine;
        if (!context.audioReady || !AudioDevice.isReady) return;
        _toLoad = SoundBank.clips;
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            // A clip that cannot be made fails again where it is played, which the audio system reports.
            try { SoundBank.Warm(); }
            catch (Exception) { }
        }, null);
        context.engine.audio.output = this;
    }

    /// <summary>One clip a frame whose samples are ready goes to the device, so none waits for its first play.</summary>
    public void BeforeFrame(DesktopContext context)
    {
        while (_loaded < _toLoad.Length && _voices.ContainsKey(_toLoad[_loaded])) _loaded++;
        if (_loaded < _toLoad.Length && _toLoad[_loaded].isMade) Load(_toLoad[_loaded++]);
    }

    public void Play(AudioClip clip, float pitch, float gain)
    {
        if (!AudioDevice.isReady) return;
        var v = _voices.TryGetValue(clip, out var found) ? found : Load(clip);
        int pick = v.next;
        for (int k = 0; k < VoicesPerClip; k++)
        {
            int i = (v.next + k) % VoicesPerClip;
            if (!Raylib.IsSoundPlaying(v.sounds[i])) { pick = i; break; }
        }
        v.next = (pick + 1) % VoicesPerClip;
        var s = v.sounds[pick];
        Raylib.StopSound(s);
        Raylib.SetSoundPitch(s, pitch);
        Raylib.SetSoundVolume(s, gain);
        Raylib.PlaySound(s);
    }

    public void StopAll()
    {
        foreach (var v in _voices.Values)
            foreach (var s in v.sounds) Raylib.StopSound(s);
    }

    Voices Load(AudioClip clip)
    {
        var pcm = new short[Math.Max(1, clip.sampleCount)];
        var src = clip.samples;
        for (int i = 0; i < src.Length; i++) pcm[i] = (short)Math.Clamp((int)MathF.Round(src[i] * 32767f), -32767, 32767);
        var v = new Voices();
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.sampleRate, SampleSize = 16, Channels = 1, Data = p };
            v.sounds[0] = Raylib.LoadSoundFromWave(wave);
        }
        for (int i = 1; i < VoicesPerClip; i++) v.sounds[i] = Raylib.LoadSoundAlias(v.sounds[0]);
        _voices[clip] = v;
        return v;
    }

    public void Shutdown(DesktopContext context)
    {
        if (_engine != null && _engine.audio.output == this) _engine.audio.output = null;
        if (!AudioDevice.isReady) { _voices.Clear(); return; }
        foreach (var v in _voices.Values)
        {
            for (int i = 1; i < VoicesPerClip; i++) Raylib.UnloadSoundAlias(v.sounds[i]);
            Raylib.UnloadSound(v.sounds[0]);
        }
        _voices.Clear();
    }
}
