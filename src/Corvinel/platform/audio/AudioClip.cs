namespace Corvinel.Platform;

/// <summary>A mono sound made in code: float samples (−1 .. 1) at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = Synth.DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.name = name;
        this.samples = samples ?? throw new ArgumentNullException(nameof(samples));
        this.sampleRate = sampleRate;
    }

    public string name { get; }
    public float[] samples { get; }
    public int sampleRate { get; }
    public int sampleCount => samples.Length;
    /// <summary>Length in seconds.</summary>
    public float length => samples.Length / (float)sampleRate;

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
