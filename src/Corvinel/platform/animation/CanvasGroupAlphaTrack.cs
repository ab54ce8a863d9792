namespace Corvinel.Platform;

/// <summary>Animates the alpha of a canvas group (fading a whole panel).</summary>
public sealed class CanvasGroupAlphaTrack(string path, params Keyframe<float>[] keys) : AnimationTrack<float>(path, keys)
{
    internal override object? Bind(Transform root) => root.Find(path)?.gameObject.GetComponent<CanvasGroup>();
    internal override void Apply(object target, float time) => ((CanvasGroup)target).alpha = Evaluate(time);
    protected override float Blend(float a, float b, float u) => a + (b - a) * u;
}
