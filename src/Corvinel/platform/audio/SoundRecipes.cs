/*
 * Describes each sound as data: a name, length, peak, seed and a list of layers, which
 * SoundBank.Build reads once and renders. Three small helpers shorten the common layers (ringing
 * partials, noise ticks and low thumps), while layers needing other settings call the SoundLayer
 * constructor directly. Layer levels only set the balance within one sound, because the finished
 * mix is scaled to the recipe's peak.
 */
namespace Corvinel.Platform;

/// <summary>
/// The recipes of every sound of the game, in one place for whoever tunes them. The look we aim for:
/// short, dry, close-miked; metallic clicks and pings with a hint of body; soft beeps; stone with grit.
/// Levels: clicks peak highest (about 0.6), pings 0.42, beeps and chimes at 0.26–0.33, so a click is
/// never drowned by a beep. Every peak stays at or below 0.65 so that the largest allowed gain
/// (<see cref="AudioSystem.MaxGain"/>, 1.5) still does not clip.
/// </summary>
public static class SoundRecipes
{
    /// <summary>
    /// A ringing partial with the default 0.5 ms attack. The decay is the time to fall by 60 dB,
    /// and also where the sine is cut: P(3150f, 0.035f, 0.5f) runs for 1543 samples at 44100 Hz and
    /// sinks from 0.5 towards 0.0005. Note that start comes last here but before freq in
    /// SoundLayer; the arguments are all floats, so a swapped pair still compiles.
    /// </summary>
    static SoundLayer P(float freq, float decay, float level, float start = 0f) => new(SoundLayerKind.Partial, start, freq, decay: decay, level: level);
    /// <summary>
    /// A burst of noise with a 0.3 ms attack, short enough to be heard as a click; the filter sets
    /// its colour. Tick(0.006f, 1f, SoundFilter.HighPass, 2500f) lasts 0.0063 s, or 277 samples at
    /// 44100 Hz. Only the band pass reads q, so the other filters ignore it.
    /// </summary>
    static SoundLayer Tick(float decay, float level, SoundFilter filter, float filterFreq, float start = 0f, float q = 0.7f) =>
        new(SoundLayerKind.Noise, start, attack: 0.0003f, decay: decay, level: level, filter: filter, filterFreq: filterFreq, q: q);
    /// <summary>
    /// A sine gliding from f0 to f1 across attack and release together, with no hold. Thump(190f,
    /// 150f, 0.02f, 0.25f) lasts 0.0208 s and passes 170 Hz halfway. The release is stored in
    /// decay, which a Tone reads as its release time, ending near e^-5, under 1% of the level. Keep
    /// f1 above 0, since the renderer takes 0 as "stay at f0".
    /// </summary>
    static SoundLayer Thump(float f0, float f1, float release, float level, float start = 0f) =>
        new(SoundLayerKind.Tone, start, f0, f1, attack: 0.0008f, decay: release, level: level);

    /// <summary>
    /// A new sound needs a name constant in SoundBank and an entry here; without the entry,
    /// SoundBank.Get throws for that name. To make a sound louder, raise its peak: doubling every
    /// layer level changes nothing after normalizing. The highest peak here, 0.62, reaches 0.93 at
    /// a gain of 1.5. Keep start plus duration within the length, because samples past the end are
    /// dropped and the last 5 ms are faded out. Each entry has its own seed, so two sounds with
    /// similar noise layers do not share the same noise.
    /// </summary>
    public static readonly SoundRecipe[] all =
    {
        new(SoundBank.PinClick, 0.09f, 0.62f, 11, new[]
        {
            Tick(0.006f, 1f, SoundFilter.HighPass, 2500f),
            P(3150f, 0.035f, 0.5f), P(4870f, 0.025f, 0.35f), P(7230f, 0.018f, 0.25f), P(1180f, 0.05f, 0.18f),
            Thump(190f, 150f, 0.02f, 0.25f),
        }),
        new(SoundBank.HollowPing, 0.35f, 0.42f, 12, new[]
        {
            P(1870f, 0.28f, 0.6f), P(2960f, 0.2f, 0.35f), P(4410f, 0.12f, 0.22f), P(6800f, 0.06f, 0.1f),
            Tick(0.003f, 0.3f, SoundFilter.HighPass, 4000f),
        }),
        new(SoundBank.SolidPing, 0.2f, 0.42f, 13, new[]
        {
            P(980f, 0.12f, 0.5f), P(1530f, 0.09f, 0.35f), P(2620f, 0.06f, 0.25f),
            Tick(0.004f, 0.5f, SoundFilter.BandPass, 3000f, q: 1.2f),
        }),
        new(SoundBank.Beep, 0.16f, 0.26f, 14, new[]
        {
            new SoundLayer(SoundLayerKind.Tone, 0f, 1318.5f, 1318.5f, attack: 0.006f, hold: 0.09f, decay: 0.05f, level: 1f),
            new SoundLayer(SoundLayerKind.Tone, 0f, 2637f, 2637f, attack: 0.006f, hold: 0.09f, decay: 0.05f, level: 0.12f),
        }),
        new(SoundBank.Chime, 1.0f, 0.33f, 15, new[]
        {
            new SoundLayer(SoundLayerKind.Partial, 0f, 1568f, attack: 0.002f, decay: 0.9f, level: 0.6f),
            new SoundLayer(SoundLayerKind.Partial, 0f, 2349f, attack: 0.002f, decay: 0.7f, level: 0.35f),
            new SoundLayer(SoundLayerKind.Partial, 0f, 3136f, attack: 0.002f, decay: 0.5f, level: 0.25f),
            new SoundLayer(SoundLayerKind.Partial, 0f, 4186f, attack: 0.002f, decay: 0.35f, level: 0.12f),
        }),
        new(SoundBank.KeyClick, 0.08f, 0.55f, 16, new[]
        {
            Tick(0.004f, 1f, SoundFilter.HighPass, 3000f),
            P(2480f, 0.03f, 0.45f), P(3900f, 0.022f, 0.3f), P(6100f, 0.015f, 0.2f),
        }),
        new(SoundBank.KeyNoise, 0.4f, 0.34f, 17, new[]
        {
            new SoundLayer(SoundLayerKind.Noise, 0f, attack: 0.03f, decay: 0.35f, level: 1f, filter: SoundFilter.BandPass, filterFreq: 3600f, q: 0.9f),
            new SoundLayer(SoundLayerKind.Crackle, 0f, decay: 0.35f, level: 0.5f, filter: SoundFilter.HighPass, filterFreq: 2000f, density: 90f),
        }),
        new(SoundBank.LockClick, 0.07f, 0.5f, 18, new[]
        {
            Tick(0.003f, 1f, SoundFilter.HighPass, 3500f),
            P(3800f, 0.02f, 0.4f), P(5600f, 0.015f, 0.3f), P(8200f, 0.01f, 0.2f),
        }),
        new(SoundBank.UnlockClick, 0.25f, 0.6f, 19, new[]
        {
            Tick(0.005f, 1f, SoundFilter.HighPass, 2500f),
            P(2900f, 0.03f, 0.4f), P(4400f, 0.025f, 0.3f),
            Tick(0.004f, 0.8f, SoundFilter.HighPass, 2500f, start: 0.055f),
            P(3300f, 0.03f, 0.35f, start: 0.055f),
            Thump(140f, 110f, 0.06f, 0.4f, start: 0.055f),
        }),
        new(SoundBank.OpenLock, 0.5f, 0.55f, 20, new[]
        {
            Tick(0.006f, 1f, SoundFilter.HighPass, 2000f),
            P(2600f, 0.04f, 0.4f),
            P(1120f, 0.35f, 0.3f, start: 0.01f), P(1730f, 0.25f, 0.2f, start: 0.01f),
            new SoundLayer(SoundLayerKind.Noise, 0.02f, attack: 0.02f, decay: 0.15f, level: 0.3f, filter: SoundFilter.BandPass, filterFreq: 2500f, q: 1f),
        }),
        new(SoundBank.CloseLock, 0.3f, 0.38f, 21, new[]
        {
            Thump(120f, 90f, 0.08f, 0.8f),
            Tick(0.02f, 0.6f, SoundFilter.LowPass, 1500f),
            P(2300f, 0.04f, 0.35f, start: 0.004f), P(3500f, 0.03f, 0.25f, start: 0.004f),
        }),
        new(SoundBank.ChangePicker, 0.25f, 0.5f, 22, new[]
        {
            P(2650f, 0.15f, 0.4f), P(3980f, 0.1f, 0.3f), P(5900f, 0.07f, 0.2f),
            P(2900f, 0.12f, 0.3f, start: 0.05f), P(4300f, 0.08f, 0.2f, start: 0.05f),
            Tick(0.004f, 0.5f, SoundFilter.HighPass, 3000f),
        }),
        new(SoundBank.StoneBreak, 0.8f, 0.6f, 23, new[]
        {
            new SoundLayer(SoundLayerKind.Noise, 0f, attack: 0.002f, decay: 0.55f, level: 1f, filter: SoundFilter.LowPass, filterFreq: 1100f),
            new SoundLayer(SoundLayerKind.Crackle, 0f, decay: 0.6f, level: 1.2f, filter: SoundFilter.BandPass, filterFreq: 2400f, q: 0.8f, density: 260f),
            Thump(75f, 55f, 0.25f, 0.7f),
        }),
        new(SoundBank.StoneHammer, 0.45f, 0.6f, 24, new[]
        {
            new SoundLayer(SoundLayerKind.Noise, 0f, attack: 0.0005f, decay: 0.12f, level: 1f, filter: SoundFilter.LowPass, filterFreq: 1800f),
            Thump(210f, 150f, 0.1f, 0.8f),
            P(640f, 0.15f, 0.2f),
            new SoundLayer(SoundLayerKind.Crackle, 0.01f, decay: 0.3f, level: 0.8f, filter: SoundFilter.BandPass, filterFreq: 3000f, q: 0.8f, density: 150f),
        }),
        new(SoundBank.PageFlip, 0.35f, 0.38f, 25, new[]
        {
            new SoundLayer(SoundLayerKind.Noise, 0f, attack: 0.09f, decay: 0.2f, level: 1f, filter: SoundFilter.BandPass, filterFreq: 3200f, q: 0.7f),
            new SoundLayer(SoundLayerKind.Noise, 0f, attack: 0.12f, decay: 0.1f, level: 0.4f, filter: SoundFilter.HighPass, filterFreq: 5000f),
            new SoundLayer(SoundLayerKind.Crackle, 0.05f, decay: 0.2f, level: 0.3f, filter: SoundFilter.HighPass, filterFreq: 4000f, density: 60f),
        }),
    };
}
