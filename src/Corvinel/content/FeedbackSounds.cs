using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// Sounds of the lock's feedback that the shared sound bank does not hold: the faint low buzz that stands
/// in for the phone's vibration motor (a rough 150 Hz hum with a rattle, soft at both ends so repeats
/// join into one sound).
/// </summary>
public static class FeedbackSounds
{
    public static readonly SoundRecipe VibrationBuzzRecipe = new("VibrationBuzz", 0.2f, 0.3f, 31, new[]
    {
        new SoundLayer(SoundLayerKind.Tone, 0f, 150f, 146f, attack: 0.02f, hold: 0.13f, decay: 0.05f, level: 1f,
            waveform: Waveform.Square, filter: SoundFilter.LowPass, filterFreq: 520f),
        new SoundLayer(SoundLayerKind.Tone, 0f, 300f, 292f, attack: 0.02f, hold: 0.13f, decay: 0.05f, level: 0.25f,
            waveform: Waveform.Saw, filter: SoundFilter.LowPass, filterFreq: 900f),
        new SoundLayer(SoundLayerKind.Crackle, 0.01f, decay: 0.17f, level: 0.15f, filter: SoundFilter.BandPass, filterFreq: 700f, q: 1.5f, density: 150f),
    });

    static readonly Lazy<AudioClip> Buzz = new(() => SoundBank.Synthesize(VibrationBuzzRecipe), LazyThreadSafetyMode.ExecutionAndPublication);

    public static AudioClip VibrationBuzz => Buzz.Value;
}
