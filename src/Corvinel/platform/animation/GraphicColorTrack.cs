namespace Corvinel.Platform;

/// <summary>Animates the colour of an interface graphic (an image or a text label).</summary>
public sealed class GraphicColorTrack(string path, params Keyframe<Color>[] keys) : AnimationTrack<Color>(path, keys)
{
    internal override object? Bind(Transform root) => root.Find(path)?.gameObject.GetComponent<Graphic>();
    internal override void Apply(object target, float time) => ((Graphic)target).color = Evaluate(time);
    protected override Color Blend(Color a, Color b, float u) => Color.Lerp(a, b, u);
}
