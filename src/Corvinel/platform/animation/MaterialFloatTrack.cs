namespace Corvinel.Platform;

/// <summary>Animates a named float of the material of the object's renderer (or text label).</summary>
public sealed class MaterialFloatTrack(string path, string property, params Keyframe<float>[] keys) : AnimationTrack<float>(path, keys)
{
    public string property { get; } = property;
    internal override object? Bind(Transform root) => MaterialTarget.Of(root.Find(path));
    internal override void Apply(object target, float time) => ((Material)target).SetFloat(property, Evaluate(time));
    protected override float Blend(float a, float b, float u) => a + (b - a) * u;
}
