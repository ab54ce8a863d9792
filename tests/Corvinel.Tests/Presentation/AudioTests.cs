/*
 * Tests the path of a one-shot sound from AudioSource through AudioSystem to an IAudioOutput, and
 * the clips that SoundBank supplies. The audio system works out the gain, limits it, records the
 * play in a history and hands audible plays to the output. FakeOutput takes the place of a device:
 * it lists what reaches it or throws on demand. Tests compare that list with the history, since
 * some plays are recorded but not sounded.
 */
using Corvinel.Content;
using Corvinel.Platform;

namespace Corvinel.Tests.Presentation;

[Collection(AllocationChecks.Name)]
public class AudioTests
{
    sealed class FakeOutput : IAudioOutput
    {
        public readonly List<(AudioClip clip, float pitch, float gain)> played = new();
        public bool fail;
        public void Play(AudioClip clip, float pitch, float gain)
        {
            // Throws before recording, as a device would that fails in the middle of a game.
            if (fail) throw new InvalidOperationException("device lost");
            played.Add((clip, pitch, gain));
        }
        public void StopAll() { }
    }

    static (HeadlessHost host, AudioSource source) Make()
    {
        AudioSource? src = null;
        // The builder runs during Load, so src is set only after that call.
        var host = new HeadlessHost(e => e.scenes.Register("A", s => src = s.CreateObject("Speaker").AddComponent<AudioSource>()));
        host.Load("A");
        host.Step();
        return (host, src!);
    }

    [Fact]
    public void One_shots_are_recorded_with_pitch_volume_and_time_and_overlap()
    {
        var (host, src) = Make();
        var output = new FakeOutput();
        host.engine.audio.output = output;
        var click = SoundBank.Get(SoundBank.PinClick);
        src.pitch = 1.02f;
        src.volume = 0.5f;
        src.PlayOneShot(click, 0.3f);
        host.Step();
        src.pitch = 0.98f;
        src.PlayOneShot(click);
        src.PlayOneShot(SoundBank.Get(SoundBank.Beep));   // same frame: both sound

        var plays = host.engine.audio.RecentPlays();
        Assert.Equal(3, plays.Length);
        Assert.Same(click, plays[0].clip);
        Assert.Equal(1.02f, plays[0].pitch);
        // Source volume times the volume scale: 0.5 × 0.3 = 0.15. Without a scale, the gain is the
        // source's 0.5.
        Assert.Equal(0.15f, plays[0].gain, 5);
        Assert.Equal(0.98f, plays[1].pitch);
        Assert.Equal(0.5f, plays[1].gain, 5);
        Assert.Equal(plays[1].frame, plays[2].frame);
        // The Step between the two plays moves game time on; plays 1 and 2 share a frame.
        Assert.True(plays[1].gameTime > plays[0].gameTime);
        Assert.Same(src.gameObject, plays[0].source);
        Assert.Equal(3, output.played.Count);
    }

    /// <summary>
    /// Up to 1 the limiter leaves the volume alone. Negative values and NaN become 0, so neither
    /// reaches the output as a gain.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.05f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volumes_up_to_one_pass_unchanged(float volume, float gain) =>
        Assert.Equal(gain, AudioSystem.LimitGain(volume), 5);

    [Fact]
    public void Volumes_above_one_bend_smoothly_below_the_limit()
    {
        float previous = 1f;
        for (float v = 1.05f; v <= 40f; v += 0.05f)
        {
            float g = AudioSystem.LimitGain(v);
            // Near the limit neighbouring gains can round to the same number, so the check allows
            // a tiny tolerance instead of a strict rise.
            Assert.True(g > previous - 1e-6f, $"not rising at {v}");
            Assert.True(g <= AudioSystem.MaxGain);
            previous = g;
        }
        // The handbook's volume scale of 20 plays loud but bounded.
        Assert.InRange(AudioSystem.LimitGain(20f), 1.45f, 1.5f);
        // Just above 1 the curve has hardly bent yet, so 1.1 loses at most 0.01.
        Assert.InRange(AudioSystem.LimitGain(1.1f), 1.09f, 1.1f);
    }

    [Fact]
    public void A_volume_scale_of_twenty_reaches_the_output_limited()
    {
        var (host, src) = Make();
        var output = new FakeOutput();
        host.engine.audio.output = output;
        src.PlayOneShot(SoundBank.Get(SoundBank.CloseLock), 20f);
        var (_, _, gain) = Assert.Single(output.played);
        Assert.True(gain <= AudioSystem.MaxGain);
        // The history keeps the volume asked for as well as the limited gain, so the 20 can still
        // be read.
        Assert.Equal(20f, host.engine.audio.lastPlay!.Value.requestedVolume);
        // Even at that gain the loudest sample stays below full scale.
        Assert.True(SoundBank.Get(SoundBank.CloseLock).peak * gain < 1f);
    }

    [Fact]
    public void A_switched_off_or_muted_source_is_silent()
    {
        var (host, src) = Make();
        var output = new FakeOutput();
        host.engine.audio.output = output;
        src.enabled = false;
        src.PlayOneShot(SoundBank.Get(SoundBank.Beep));
        src.enabled = true;
        src.mute = true;
        src.PlayOneShot(SoundBank.Get(SoundBank.Beep));
        Assert.Empty(output.played);
        // The muted play is still recorded, with gain 0, although the output never heard of it.
        Assert.Equal(0f, host.engine.audio.lastPlay!.Value.gain);
    }

    [Fact]
    public void A_failing_device_leaves_the_game_silent_with_one_message()
    {
        var (host, src) = Make();
        // The failure message is expected, so it is kept off the console.
        host.engine.log.echoToConsole = false;
        host.engine.audio.output = new FakeOutput { fail = true };
        // The first play throws, and the audio system then drops the output. The other four no
        // longer reach a device, which is why there is a single message, yet they still count as
        // plays.
        for (int i = 0; i < 5; i++) src.PlayOneShot(SoundBank.Get(SoundBank.Beep));
        Assert.Null(host.engine.audio.output);
        Assert.Single(host.engine.log.recent, l => l.text.Contains("without sound"));
        Assert.Equal(5, host.engine.audio.totalPlays);
    }

    [Fact]
    public void The_bank_has_every_sound_with_headroom_and_clicks_louder_than_beeps()
    {
        foreach (var r in SoundBank.recipes)
        {
            var clip = SoundBank.Get(r.name);
            Assert.True(clip.length > 0.05f && clip.length < 1.5f, r.name);
            Assert.InRange(clip.peak, 0.2f, 0.65f);
            // A clip that stops far from zero would end with an audible click.
            Assert.True(MathF.Abs(clip.samples[^1]) < 1e-3f, $"{r.name} ends abruptly");
        }
        Assert.True(SoundBank.Get(SoundBank.PinClick).peak > 2f * SoundBank.Get(SoundBank.Beep).peak);
        Assert.True(SoundBank.Get(SoundBank.UnlockClick).peak > SoundBank.Get(SoundBank.Chime).peak);
        // The same recipe always gives the same sound.
        var a = Synth.Render(SoundBank.recipes[0]);
        // Compares a fresh rendering with the bank's clip sample by sample, so synthesis has to be
        // repeatable.
        Assert.Equal(a.samples, SoundBank.Get(SoundBank.recipes[0].name).samples);
    }

    [Fact]
    public void Playing_allocates_nothing()
    {
        var (host, src) = Make();
        var clip = SoundBank.Get(SoundBank.PinClick);
        // The first play is left out of the measurement, since it may set things up.
        src.PlayOneShot(clip);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) src.PlayOneShot(clip, 0.5f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 301 plays were made, so the history is full and has dropped the oldest. It is read after
        // the measurement because RecentPlays returns an array.
        Assert.Equal(AudioSystem.HistoryCapacity, host.engine.audio.RecentPlays().Length);
    }
}
