namespace Corvinel.Platform;

/// <summary>Animates a named colour of the material of the object's renderer (or text label).</summary>
public sealed class MaterialColorTrack(string path, string property, params Keyframe<Color>[] keys) : AnimationTrack<Color>(path, keys)
{
    public string property { get; } = property;
    internal override object? Bind(Transform root) => MaterialTarget.Of(root.Find(path));
    internal override void Apply(object target, float time) => ((Material)target).SetColor(property, Evaluate(time));
    protected override Color Blend(Color a, Color b, float u) => Color.Lerp(a, b, u);
}
