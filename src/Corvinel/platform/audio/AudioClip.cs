namespace Corvinel.Platform;

/// <summary>
/// A mono sound made in code: float samples (−1 .. 1) at a sample rate. The samples may be made on
/// first use (<see cref="Deferred"/>): its length is known at once, and nothing that only schedules or
/// counts plays ever makes them.
/// </summary>
public sealed class AudioClip
{
    float[]? _samples;
    readonly Lazy<float[]>? _make;

    public AudioClip(string name, float[] samples, int sampleRate = Synth.DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.name = name;
        _samples = samples ?? throw new ArgumentNullException(nameof(samples));
        sampleCount = samples.Length;
        this.sampleRate = sampleRate;
    }

    AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> make)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (sampleCount < 0) throw new ArgumentOutOfRangeException(nameof(sampleCount));
        this.name = name;
        this.sampleCount = sampleCount;
        this.sampleRate = sampleRate;
        _make = new Lazy<float[]>(() =>
        {
            var made = make();
            if (made.Length != sampleCount) throw new InvalidOperationException($"The sound \"{name}\" was made with {made.Length} samples, not the {sampleCount} it announced.");
            return made;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>
    /// A clip of a known number of samples made by <paramref name="make"/> the first time they are
    /// read, on whichever thread reads them first; another thread reading meanwhile waits for them.
    /// </summary>
    public static AudioClip Deferred(string name, int sampleCount, int sampleRate, Func<float[]> make) =>
        new(name, sampleCount, sampleRate, make ?? throw new ArgumentNullException(nameof(make)));

    public string name { get; }
    public float[] samples => _samples ??= _make!.Value;
    /// <summary>Whether the samples exist yet (reading <see cref="samples"/> then costs nothing).</summary>
    public bool isMade => _samples != null || _make!.IsValueCreated;
    public int sampleRate { get; }
    public int sampleCount { get; }
    /// <summary>Length in seconds.</summary>
    public float length => sampleCount / (float)sampleRate;

    /// <summary>The largest absolute sample.</summary>
    public float peak
    {
        get { float p = 0; foreach (var s in samples) p = MathF.Max(p, MathF.Abs(s)); return p; }
    }

    /// <summary>Root mean square of the samples.</summary>
    public float rms
    {
        get
        {
            if (samples.Length == 0) return 0;
            double sum = 0;
            foreach (var s in samples) sum += s * (double)s;
            return (float)Math.Sqrt(sum / samples.Length);
        }
    }

    public override string ToString() => $"{name} ({length:0.###} s)";
}
