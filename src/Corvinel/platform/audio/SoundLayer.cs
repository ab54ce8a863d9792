namespace Corvinel.Platform;

public enum SoundLayerKind { Partial, Tone, Noise, Crackle }

public enum SoundFilter { None, LowPass, HighPass, BandPass }

/// <summary>
/// One ingredient of a synthesized sound. Partial: a decaying sine at <see cref="freq"/> (60 dB down
/// after <see cref="decay"/> s). Tone: a wave gliding from freq to <see cref="freqEnd"/> with attack,
/// hold and release (<see cref="decay"/>). Noise: white noise with attack and decay. Crackle: random
/// impulses, <see cref="density"/> per second over <see cref="decay"/> s. Each may be filtered.
/// </summary>
public readonly record struct SoundLayer(
    SoundLayerKind kind,
    float start = 0f,
    float freq = 0f,
    float freqEnd = 0f,
    float attack = 0.0005f,
    float hold = 0f,
    float decay = 0.05f,
    float level = 1f,
    Waveform waveform = Waveform.Sine,
    SoundFilter filter = SoundFilter.None,
    float filterFreq = 1000f,
    float q = 0.7f,
    float density = 100f);
