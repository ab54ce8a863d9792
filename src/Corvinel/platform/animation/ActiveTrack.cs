namespace Corvinel.Platform;

/// <summary>Switches an object on and off; each value holds until the next keyframe.</summary>
public sealed class ActiveTrack(string path, params Keyframe<bool>[] keys) : AnimationTrack<bool>(path, keys)
{
    internal override object? Bind(Transform root) => root.Find(path)?.gameObject;

    internal override void Apply(object target, float time)
    {
        var go = (GameObject)target;
        bool v = Evaluate(time);
        if (go.activeSelf != v) go.SetActive(v);
    }

    protected override bool Blend(bool a, bool b, float u) => u >= 1f ? b : a;
}
