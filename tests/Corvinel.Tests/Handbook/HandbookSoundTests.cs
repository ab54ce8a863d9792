/*
 * Calls each sound operation of `TutoSounds` and `StoneSound` by name and compares what the audio
 * engine recorded with a table of clip, pitch range and volume. Both theories hand their row to
 * `Check`, along with a factory that builds the component around an `AudioSource`. `Check` hosts
 * it in a one-object scene and repeats the call 60 times, enough to judge a varying pitch by its
 * spread.
 */
using System.Reflection;
using Corvinel.Content;
using Corvinel.Handbook;
using Corvinel.Platform;

namespace Corvinel.Tests.Handbook;

/// <summary>Each handbook sound plays its clip once on the one source, at its pitch range and volume scale.</summary>
public class HandbookSoundTests
{
    /// <summary>
    /// The names are plain strings looked up by reflection, so renaming an operation breaks its row
    /// at run time, not at compile time. Volume scales are compared as requested, which is why a
    /// value such as 20 can stand here.
    /// </summary>
    [Theory]
    // operation, clip, lowest pitch, highest pitch, volume scale
    [InlineData("PlayKeyClick", SoundBank.KeyClick, 0.95f, 1.05f, 1f)]
    [InlineData("PlayKeyNoise", SoundBank.KeyNoise, 0.95f, 1.05f, 1f)]
    [InlineData("PlayLockClick", SoundBank.LockClick, 0.95f, 1.05f, 0.3f)]
    [InlineData("PlayLastKeyClick", SoundBank.KeyClick, 1.1f, 1.2f, 0.3f)]
    [InlineData("PlayOpenLock", SoundBank.OpenLock, 1.1f, 1.2f, 1f)]
    [InlineData("PlayCloseLock", SoundBank.CloseLock, 1.1f, 1.2f, 20f)]
    [InlineData("PlayChangePicker", SoundBank.ChangePicker, 0.75f, 1.25f, 0.2f)]
    [InlineData("PlayStoneBreak", SoundBank.StoneBreak, 1f, 1f, 1f)]
    [InlineData("PlayStoneHammerBreak", SoundBank.StoneHammer, 1f, 1f, 1f)]
    [InlineData("PlayBeep", SoundBank.Beep, 1f, 1f, 1f)]
    [InlineData("PlayBling", SoundBank.Chime, 1f, 1f, 0.05f)]
    public void TutoSounds_play_at_their_pitch_and_volume(string operation, string clip, float low, float high, float volume) =>
        Check<TutoSounds>(operation, clip, low, high, volume, source => HandbookSounds.Demonstration(source));

    [Theory]
    [InlineData("PlayStoneBreaking", SoundBank.StoneBreak, 1f, 1f, 1f)]
    [InlineData("PlayStoneHammered", SoundBank.StoneHammer, 1f, 1f, 1f)]
    [InlineData("PlayPageFlip", SoundBank.PageFlip, 0.75f, 1.25f, 0.5f)]
    [InlineData("PickerChange", SoundBank.ChangePicker, 0.75f, 1.25f, 0.2f)]
    public void StoneSound_plays_at_its_pitch_and_volume(string operation, string clip, float low, float high, float volume) =>
        Check<StoneSound>(operation, clip, low, high, volume, source => HandbookSounds.Book(source));

    /// <summary>
    /// `make` receives the source already attached to the speaker object and returns the component
    /// to add beside it; the source is the only thing the two theories' components are built from
    /// here.
    /// </summary>
    static void Check<T>(string operation, string clip, float low, float high, float volume, Func<AudioSource, T> make) where T : Component
    {
        T sounds = null!;
        // The scene callback assigns `sounds`, so the variable is usable only after `Load` has
        // run; the host rethrows errors so that a failing callback or component fails the test.
        var host = new HeadlessHost(e => e.scenes.Register("Sounds", s =>
        {
            var go = s.CreateObject("Speaker");
            sounds = go.AddComponent(make(go.AddComponent<AudioSource>()));
        }), new EngineOptions { rethrowErrors = true });
        host.Load("Sounds");
        host.Step();
        // As an animation event calls it: by name, on the component.
        var method = typeof(T).GetMethod(operation, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!;
        // Pitches are gathered over all the calls because one value can show that the range is
        // kept, but not that it is used.
        var pitches = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            method.Invoke(sounds, null);
            var play = host.engine.audio.lastPlay!.Value;
            Assert.Same(SoundBank.Get(clip), play.clip);
            Assert.Equal(volume, play.requestedVolume, 4);
            pitches.Add(play.pitch);
        }
        Assert.All(pitches, p => Assert.InRange(p, low, high));
        // For a range of 0.95 to 1.05 the 60 pitches must span more than 0.05, half its width. A
        // fixed pitch has equal bounds and skips this check.
        if (high > low) Assert.True(pitches.Max() - pitches.Min() > (high - low) * 0.5f, "the pitch does not vary over its range");
        // Sixty calls and sixty plays in total: one per call, and none from loading the scene or
        // its first frame.
        Assert.Equal(60, host.engine.audio.totalPlays);
    }
}
