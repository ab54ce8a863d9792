using Corvinel.Handbook;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>The handbook's sound players, with every clip from the synthesized sound bank.</summary>
public static class HandbookSounds
{
    /// <summary>The demonstrations' sounds, played on <paramref name="source"/>.</summary>
    public static TutoSounds Demonstration(AudioSource source) => new()
    {
        aSource = source,
        lockClick = SoundBank.Get(SoundBank.LockClick),
        keyNoise = SoundBank.Get(SoundBank.KeyNoise),
        keyClick = SoundBank.Get(SoundBank.KeyClick),
        openLock = SoundBank.Get(SoundBank.OpenLock),
        closeLock = SoundBank.Get(SoundBank.CloseLock),
        changePicker = SoundBank.Get(SoundBank.ChangePicker),
        stoneBreak = SoundBank.Get(SoundBank.StoneBreak),
        stoneHammerBreak = SoundBank.Get(SoundBank.StoneHammer),
        beep = SoundBank.Get(SoundBank.Beep),
        bling = SoundBank.Get(SoundBank.Chime),
    };

    /// <summary>The book's stone, page and pick sounds, played on <paramref name="source"/>.</summary>
    public static StoneSound Book(AudioSource source) => new()
    {
        aSource = source,
        stoneBreakingSC = SoundBank.Get(SoundBank.StoneBreak),
        stoneHammeredSC = SoundBank.Get(SoundBank.StoneHammer),
        pageFlipSC = SoundBank.Get(SoundBank.PageFlip),
        pickerChangeSC = SoundBank.Get(SoundBank.ChangePicker),
    };
}
