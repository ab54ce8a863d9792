using Corvinel.Platform;

namespace Corvinel.Handbook;

/// <summary>
/// The sounds of the handbook's demonstrations: key and lock clicks, the lock opening and closing, a
/// pick change, stone breaking, a beep and a chime. Every operation is the target of an animation event;
/// each sets the source's pitch (a random value in its range, ends included) and then plays its clip once,
/// overlapping whatever still sounds.
/// </summary>
public sealed class TutoSounds : Component
{
    public AudioClip? lockClick, keyNoise, keyClick, openLock, closeLock, changePicker, stoneBreak, stoneHammerBreak, beep, bling;
    public AudioSource? aSource;
    /// <summary>Pitch range of the key click, key noise and lock click.</summary>
    public float lowPitchRange = 0.95f, highPitchRange = 1.05f;
    /// <summary>Pitch range of the last key click and of the lock opening and closing.</summary>
    public float sLowPitchRange = 1.1f, sHighPitchRange = 1.2f;

    /// <summary>Pitch range of the pick change.</summary>
    public const float ChangeLowPitch = 0.75f, ChangeHighPitch = 1.25f;

    void PlayKeyClick() => Play(keyClick, random.Range(lowPitchRange, highPitchRange), 1f);
    void PlayKeyNoise() => Play(keyNoise, random.Range(lowPitchRange, highPitchRange), 1f);
    void PlayLockClick() => Play(lockClick, random.Range(lowPitchRange, highPitchRange), 0.3f);
    void PlayLastKeyClick() => Play(keyClick, random.Range(sLowPitchRange, sHighPitchRange), 0.3f);
    void PlayOpenLock() => Play(openLock, random.Range(sLowPitchRange, sHighPitchRange), 1f);
    // Twenty, as authored: the audio layer bends anything above 1 towards its ceiling.
    void PlayCloseLock() => Play(closeLock, random.Range(sLowPitchRange, sHighPitchRange), 20f);
    void PlayChangePicker() => Play(changePicker, random.Range(ChangeLowPitch, ChangeHighPitch), 0.2f);
    void PlayStoneBreak() => Play(stoneBreak, 1f, 1f);
    void PlayStoneHammerBreak() => Play(stoneHammerBreak, 1f, 1f);
    void PlayBeep() => Play(beep, 1f, 1f);
    void PlayBling() => Play(bling, 1f, 0.05f);

    void Play(AudioClip? clip, float pitch, float volumeScale)
    {
        if (aSource == null) return;
        aSource.pitch = pitch;
        aSource.PlayOneShot(clip, volumeScale);
    }
}
