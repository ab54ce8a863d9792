using Corvinel.Platform;

namespace Corvinel.Handbook;

/// <summary>
/// Stone breaking and hammered (animation-event targets), a page flip and a pick change (public, so
/// interface events may call them too), all on one source.
/// </summary>
public sealed class StoneSound : Component
{
    public AudioClip? stoneBreakingSC, stoneHammeredSC, pageFlipSC, pickerChangeSC;
    public AudioSource? aSource;

    public const float LowPitch = 0.75f, HighPitch = 1.25f;

    void PlayStoneBreaking() => Play(stoneBreakingSC, 1f, 1f);
    void PlayStoneHammered() => Play(stoneHammeredSC, 1f, 1f);
    public void PlayPageFlip() => Play(pageFlipSC, random.Range(LowPitch, HighPitch), 0.5f);
    public void PickerChange() => Play(pickerChangeSC, random.Range(LowPitch, HighPitch), 0.2f);

    void Play(AudioClip? clip, float pitch, float volumeScale)
    {
        if (aSource == null) return;
        aSource.pitch = pitch;
        aSource.PlayOneShot(clip, volumeScale);
    }
}
