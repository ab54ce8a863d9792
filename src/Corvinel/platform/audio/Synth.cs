namespace Corvinel.Platform;

/// <summary>
/// Building blocks for making sounds in code: buffers, tones with a pitch glide, decaying resonant
/// partials (the ring of a struck piece of metal), noise, simple filters, envelopes and impulses.
/// Noise comes from a local generator seeded by the caller, so a sound is the same every run; it
/// does not touch the game's random numbers.
/// </summary>
public static class Synth
{
    public const int DefaultSampleRate = 44100;

    public static float[] Buffer(float seconds, int sampleRate = DefaultSampleRate) => new float[SampleCount(seconds, sampleRate)];

    public static float Wave(Waveform w, double phase)
    {
        double p = phase - Math.Floor(phase);
        return w switch
        {
            Waveform.Square => p < 0.5 ? 1f : -1f,
            Waveform.Saw => (float)(2 * p - 1),
            Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            _ => (float)Math.Sin(2 * Math.PI * p),
        };
    }

    /// <summary>
    /// Adds a tone from <paramref name="start"/> s: frequency gliding from f0 to f1, an attack, a hold and
    /// an exponential release to silence (time constant <paramref name="release"/>/5).
    /// </summary>
    public static void AddTone(float[] buf, Waveform w, float f0, float f1, float start, float attack, float hold, float release,
        float level, int sampleRate = DefaultSampleRate)
    {
        int s0 = (int)(start * sampleRate);
        int n = (int)((attack + hold + release) * sampleRate);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)sampleRate;
            float total = attack + hold + release;
            float f = f0 + (f1 - f0) * Math.Clamp(t / MathF.Max(total, 1e-6f), 0f, 1f);
            phase += f / sampleRate;
            float env = t < attack ? t / MathF.Max(attack, 1e-6f)
                : t < attack + hold ? 1f
                : MathF.Exp(-5f * (t - attack - hold) / MathF.Max(release, 1e-6f));
            if (s0 + i >= 0) buf[s0 + i] += level * env * Wave(w, phase);
        }
    }

    /// <summary>Adds a decaying partial: a sine at <paramref name="freq"/> that falls by 60 dB in <paramref name="decay60"/> seconds.</summary>
    public static void AddPartial(float[] buf, float freq, float start, float decay60, float level, float phase = 0f, float attack = 0.0005f,
        int sampleRate = DefaultSampleRate)
    {
        int s0 = (int)(start * sampleRate);
        float k = 6.9078f / MathF.Max(decay60, 1e-4f); // ln(1000)
        int n = (int)(decay60 * sampleRate);
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)sampleRate;
            float env = MathF.Exp(-k * t) * (attack > 0 ? MathF.Min(1f, t / attack) : 1f);
            if (s0 + i >= 0) buf[s0 + i] += level * env * MathF.Sin(2f * MathF.PI * freq * t + phase);
        }
    }

    /// <summary>Adds white noise shaped by an attack and an exponential decay (60 dB in <paramref name="decay60"/>).</summary>
    public static void AddNoise(float[] buf, ref uint seed, float start, float attack, float decay60, float level, int sampleRate = DefaultSampleRate)
    {
        int s0 = (int)(start * sampleRate);
        float k = 6.9078f / MathF.Max(decay60, 1e-4f);
        int n = (int)((attack + decay60) * sampleRate);
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)sampleRate;
            float env = t < attack ? t / MathF.Max(attack, 1e-6f) : MathF.Exp(-k * (t - attack));
            if (s0 + i >= 0) buf[s0 + i] += level * env * Noise(ref seed);
        }
    }

    /// <summary>Adds short random impulses (grit, crackle): about <paramref name="perSecond"/> of them, fading over the span.</summary>
    public static void AddCrackle(float[] buf, ref uint seed, float start, float span, float perSecond, float level, int sampleRate = DefaultSampleRate)
    {
        int s0 = (int)(start * sampleRate);
        int n = (int)(span * sampleRate);
        float p = perSecond / sampleRate;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            if (Uniform(ref seed) >= p) continue;
            float fade = 1f - i / (float)n;
            float a = level * fade * (0.3f + 0.7f * Uniform(ref seed)) * (Uniform(ref seed) < 0.5f ? -1f : 1f);
            int len = 2 + (int)(Uniform(ref seed) * 18);
            for (int j = 0; j < len && s0 + i + j < buf.Length; j++)
                buf[s0 + i + j] += a * (1f - j / (float)len) * (j % 2 == 0 ? 1f : -0.6f);
        }
    }

    /// <summary>White noise in −1 .. 1 from a xorshift generator.</summary>
    public static float Noise(ref uint seed) => Uniform(ref seed) * 2f - 1f;

    public static float Uniform(ref uint seed)
    {
        if (seed == 0) seed = 0x9E3779B9u;
        seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
        return (seed >> 8) / 16777216f;
    }

    /// <summary>One-pole low pass at <paramref name="cutoff"/> Hz, in place.</summary>
    public static void LowPass(float[] buf, float cutoff, int sampleRate = DefaultSampleRate)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);
        float y = 0;
        for (int i = 0; i < buf.Length; i++) { y += a * (buf[i] - y); buf[i] = y; }
    }

    /// <summary>One-pole high pass at <paramref name="cutoff"/> Hz, in place.</summary>
    public static void HighPass(float[] buf, float cutoff, int sampleRate = DefaultSampleRate)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);
        float low = 0;
        for (int i = 0; i < buf.Length; i++) { low += a * (buf[i] - low); buf[i] -= low; }
    }

    /// <summary>Two-pole band pass (constant peak gain) around <paramref name="center"/> Hz with quality <paramref name="q"/>, in place.</summary>
    public static void BandPass(float[] buf, float center, float q, int sampleRate = DefaultSampleRate)
    {
        double w0 = 2 * Math.PI * center / sampleRate, alpha = Math.Sin(w0) / (2 * Math.Max(q, 0.05));
        double a0 = 1 + alpha, b0 = alpha / a0, b2 = -alpha / a0, a1 = -2 * Math.Cos(w0) / a0, a2 = (1 - alpha) / a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double x = buf[i];
            double y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            buf[i] = (float)y;
        }
    }

    /// <summary>Mixes <paramref name="src"/> into <paramref name="dst"/> from <paramref name="start"/> s at a level.</summary>
    public static void Mix(float[] dst, float[] src, float start = 0f, float level = 1f, int sampleRate = DefaultSampleRate)
    {
        int s0 = (int)(start * sampleRate);
        for (int i = 0; i < src.Length && s0 + i < dst.Length; i++)
            if (s0 + i >= 0) dst[s0 + i] += src[i] * level;
    }

    /// <summary>Short fades at both ends so a sound never starts or stops with a click of its own.</summary>
    public static void Fade(float[] buf, float fadeIn = 0.0005f, float fadeOut = 0.004f, int sampleRate = DefaultSampleRate)
    {
        int a = Math.Min(buf.Length, (int)(fadeIn * sampleRate));
        int b = Math.Min(buf.Length, (int)(fadeOut * sampleRate));
        for (int i = 0; i < a; i++) buf[i] *= i / (float)a;
        for (int i = 0; i < b; i++) buf[buf.Length - 1 - i] *= i / (float)b;
    }

    /// <summary>Scales the buffer so its largest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buf, float peak)
    {
        float m = 0;
        foreach (var s in buf) m = MathF.Max(m, MathF.Abs(s));
        if (m <= 1e-9f) return;
        float k = peak / m;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    /// <summary>Removes any constant offset (a filtered noise can leave one).</summary>
    public static void RemoveOffset(float[] buf)
    {
        double sum = 0;
        foreach (var s in buf) sum += s;
        float mean = (float)(sum / Math.Max(1, buf.Length));
        for (int i = 0; i < buf.Length; i++) buf[i] -= mean;
    }
    /// <summary>Renders a recipe: every layer into its own buffer, filtered, mixed, then offset-free, faded and normalized to the recipe's peak.</summary>
    public static AudioClip Render(SoundRecipe recipe, int sampleRate = DefaultSampleRate) =>
        new(recipe.name, RenderSamples(recipe, sampleRate), sampleRate);

    /// <summary>The recipe's clip, its samples rendered the first time they are read.</summary>
    public static AudioClip Deferred(SoundRecipe recipe, int sampleRate = DefaultSampleRate) =>
        AudioClip.Deferred(recipe.name, SampleCount(recipe.length, sampleRate), sampleRate, () => RenderSamples(recipe, sampleRate));

    static int SampleCount(float seconds, int sampleRate) => Math.Max(1, (int)MathF.Ceiling(seconds * sampleRate));

    static float[] RenderSamples(SoundRecipe recipe, int sampleRate)
    {
        var mix = Buffer(recipe.length, sampleRate);
        uint seed = recipe.seed * 2654435761u + 1;
        var layer = new float[mix.Length];
        foreach (var l in recipe.layers)
        {
            Array.Clear(layer);
            switch (l.kind)
            {
                case SoundLayerKind.Partial:
                    AddPartial(layer, l.freq, l.start, l.decay, l.level, Uniform(ref seed) * 6.2832f, l.attack, sampleRate);
                    break;
                case SoundLayerKind.Tone:
                    AddTone(layer, l.waveform, l.freq, l.freqEnd > 0 ? l.freqEnd : l.freq, l.start, l.attack, l.hold, l.decay, l.level, sampleRate);
                    break;
                case SoundLayerKind.Noise:
                    AddNoise(layer, ref seed, l.start, l.attack, l.decay, l.level, sampleRate);
                    break;
                case SoundLayerKind.Crackle:
                    AddCrackle(layer, ref seed, l.start, l.decay, l.density, l.level, sampleRate);
                    break;
            }
            switch (l.filter)
            {
                case SoundFilter.LowPass: LowPass(layer, l.filterFreq, sampleRate); break;
                case SoundFilter.HighPass: HighPass(layer, l.filterFreq, sampleRate); break;
                case SoundFilter.BandPass: BandPass(layer, l.filterFreq, l.q, sampleRate); break;
            }
            Mix(mix, layer, 0f, 1f, sampleRate);
        }
        RemoveOffset(mix);
        Fade(mix, 0.0003f, 0.005f, sampleRate);
        Normalize(mix, recipe.peak);
        return mix;
    }
}
