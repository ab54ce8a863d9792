/*
 * Turns the recipes in SoundRecipes into playable clips and hands them out by name. The first read
 * of Clips, through any lookup or Warm, runs Build, which passes each recipe to Synthesize and
 * stores the result. Synthesize draws on the Synth helpers and repeats the steps of
 * Synth.RenderSamples, so a change to one must be made in the other to keep their output equal.
 */
namespace Corvinel.Platform;

/// <summary>
/// Every sound of the game, synthesized once from <see cref="SoundRecipes"/> the first time any is
/// asked for (the host asks at start-up with <see cref="Warm"/>). The clips are shared and never change.
/// </summary>
public static class SoundBank
{
    public const string PinClick = "PinClick";
    public const string HollowPing = "HollowPing";
    public const string SolidPing = "SolidPing";
    public const string Beep = "Beep";
    public const string Chime = "Chime";
    public const string KeyClick = "KeyClick";
    public const string KeyNoise = "KeyNoise";
    public const string LockClick = "LockClick";
    public const string UnlockClick = "UnlockClick";
    public const string OpenLock = "OpenLock";
    public const string CloseLock = "CloseLock";
    public const string ChangePicker = "ChangePicker";
    public const string StoneBreak = "StoneBreak";
    public const string StoneHammer = "StoneHammer";
    public const string PageFlip = "PageFlip";

    /// <summary>
    /// One thread builds while others wait, so no caller sees a half-filled dictionary; an
    /// exception from Build is kept and thrown again on later reads.
    /// </summary>
    static readonly Lazy<Dictionary<string, AudioClip>> Clips = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Synthesizes everything now.</summary>
    public static void Warm() => _ = Clips.Value;

    public static IReadOnlyCollection<string> names => Clips.Value.Keys;

    /// <summary>The clip of a name; an unknown name is an error of the caller.</summary>
    public static AudioClip Get(string name) =>
        Clips.Value.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"The sound bank has no sound \"{name}\".");

    public static bool TryGet(string name, out AudioClip clip) => Clips.Value.TryGetValue(name, out clip!);

    static Dictionary<string, AudioClip> Build()
    {
        var d = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        // Names match by exact case, and a repeated name would keep the later recipe.
        foreach (var r in SoundRecipes.all) d[r.name] = Synthesize(r);
        return d;
    }

    /// <summary>Renders a recipe: every layer into its own buffer, filtered, mixed, then offset-free, faded and normalized.</summary>
    public static AudioClip Synthesize(SoundRecipe recipe, int sampleRate = Synth.DefaultSampleRate)
    {
        var mix = Synth.Buffer(recipe.length, sampleRate);
        // The multiplication wraps at 32 bits and spreads neighbouring seeds apart: 11 gives
        // 3428989596, 12 gives 1788458061. Layers share this running state, so inserting or
        // reordering one that draws from it changes the random values of those after it.
        uint seed = recipe.seed * 2654435761u + 1;
        var layer = new float[mix.Length];
        foreach (var l in recipe.layers)
        {
            // The buffer is reused; without clearing, earlier layers would be mixed in again.
            Array.Clear(layer);
            switch (l.kind)
            {
                case SoundLayerKind.Partial:
                    Synth.AddPartial(layer, l.freq, l.start, l.decay, l.level, Synth.Uniform(ref seed) * 6.2832f, l.attack, sampleRate);
                    break;
                case SoundLayerKind.Tone:
                    // A freqEnd of 0 means no glide: the pitch stays at freq.
                    Synth.AddTone(layer, l.waveform, l.freq, l.freqEnd > 0 ? l.freqEnd : l.freq, l.start, l.attack, l.hold, l.decay, l.level, sampleRate);
                    break;
                case SoundLayerKind.Noise:
                    Synth.AddNoise(layer, ref seed, l.start, l.attack, l.decay, l.level, sampleRate);
                    break;
                case SoundLayerKind.Crackle:
                    Synth.AddCrackle(layer, ref seed, l.start, l.decay, l.density, l.level, sampleRate);
                    break;
            }
            switch (l.filter)
            {
                case SoundFilter.LowPass: Synth.LowPass(layer, l.filterFreq, sampleRate); break;
                case SoundFilter.HighPass: Synth.HighPass(layer, l.filterFreq, sampleRate); break;
                case SoundFilter.BandPass: Synth.BandPass(layer, l.filterFreq, l.q, sampleRate); break;
            }
            // Mixed from 0 because the layer's start was already applied when it was written.
            Synth.Mix(mix, layer, 0f, 1f, sampleRate);
        }
        // Order matters: removing the offset after the fade would lift the ends off zero, and both
        // steps alter the peak, so normalizing comes last.
        Synth.RemoveOffset(mix);
        Synth.Fade(mix, 0.0003f, 0.005f, sampleRate);
        Synth.Normalize(mix, recipe.peak);
        return new AudioClip(recipe.name, mix, sampleRate);
    }
}
