namespace Corvinel.Platform;

/// <summary>Where sounds are heard: the desktop host plays them on the sound device.</summary>
public interface IAudioOutput
{
    /// <summary>Plays a clip once, overlapping whatever else is playing. Gain is already limited (0 .. <see cref="AudioSystem.MaxGain"/>).</summary>
    void Play(AudioClip clip, float pitch, float gain);
    void StopAll();
}
