/*
 * Checks that a deferred AudioClip reports its length without running its sample maker, and that
 * the first read of samples runs it. The isMade flag is the probe: it must stay false through
 * length queries and plays, and turn true after a read. The last test covers the maker itself,
 * which runs once for competing threads and must deliver the declared number of samples.
 */
using Corvinel.Content;
using Corvinel.Platform;

namespace Corvinel.Tests.Presentation;

/// <summary>
/// A sound's samples are synthesized only when something reads them (the sound output): scheduling and
/// counting plays needs only the length, so a game without sound output never makes them.
/// </summary>
public class DeferredClipTests
{
    [Fact]
    public void A_deferred_clip_knows_its_length_at_once_and_makes_the_recipes_samples_on_first_read()
    {
        var recipe = SoundBank.recipes[0];
        var clip = Synth.Deferred(recipe);
        // The order of the checks matters: isMade is tested again after the length reads and
        // before samples is touched, because that read makes the samples for good.
        Assert.False(clip.isMade);
        var eager = Synth.Render(recipe);
        Assert.Equal(eager.sampleCount, clip.sampleCount);
        Assert.Equal(eager.length, clip.length);
        Assert.False(clip.isMade);
        Assert.Equal(eager.samples, clip.samples);
        Assert.True(clip.isMade);
        Assert.Same(clip.samples, clip.samples);
    }

    [Fact]
    public void Playing_through_the_audio_system_without_an_output_makes_no_samples()
    {
        AudioSource? src = null;
        var host = new HeadlessHost(e => e.scenes.Register("A", s => src = s.CreateObject("Speaker").AddComponent<AudioSource>()));
        host.Load("A");
        host.Step();
        var clip = Synth.Deferred(SoundBank.recipes[1]);
        for (int i = 0; i < 3; i++) src!.PlayOneShot(clip);
        Assert.Equal(3, host.engine.audio.totalPlays);
        Assert.False(clip.isMade);
    }

    [Fact]
    public async Task Threads_reading_at_once_share_one_making_and_a_wrong_count_is_refused()
    {
        int made = 0;
        var clip = AudioClip.Deferred("Probe", 4800, Synth.DefaultSampleRate, () =>
        {
            // The maker may run on several threads if the sharing breaks, so the count is atomic;
            // the 20 ms sleep keeps the first making open long enough for the other readers to
            // arrive during it.
            Interlocked.Increment(ref made);
            Thread.Sleep(20);
            return new float[4800];
        });
        var reads = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() => clip.samples)));
        Assert.Equal(1, made);
        Assert.All(reads, r => Assert.Same(reads[0], r));

        var wrong = AudioClip.Deferred("Short", 100, Synth.DefaultSampleRate, () => new float[99]);
        // A wrong count shows up only on reading: the clip reports its declared 100 until samples
        // is read, then throws because the maker gave 99.
        Assert.Equal(100, wrong.sampleCount);
        Assert.Contains("99 samples", Assert.Throws<InvalidOperationException>(() => wrong.samples).Message);
    }
}
