using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// Shows a chronometer's seconds left ("m:ss") on a text label; the texts are made once, so playing the
/// track allocates nothing.
/// </summary>
public sealed class ChronoTextTrack(string path, params Keyframe<float>[] keys) : AnimationTrack<float>(path, keys)
{
    public const int MaxSeconds = 600;
    static readonly Lazy<string[]> Texts = new(() =>
    {
        var t = new string[MaxSeconds + 1];
        for (int s = 0; s <= MaxSeconds; s++) t[s] = (s / 60).ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        return t;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    public static string TextOf(float seconds) => Texts.Value[Math.Clamp((int)MathF.Ceiling(seconds), 0, MaxSeconds)];

    internal override object? Bind(Transform root) => root.Find(path)?.gameObject.GetComponent<TextLabel>();
    internal override void Apply(object target, float time) => ((TextLabel)target).text = TextOf(Evaluate(time));
    protected override float Blend(float a, float b, float u) => a + (b - a) * u;
}
