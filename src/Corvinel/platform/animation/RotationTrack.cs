using System.Numerics;

namespace Corvinel.Platform;

/// <summary>Animates an object's local rotation by orientations, along the shorter arc (spherical blend).</summary>
public sealed class RotationTrack(string path, params Keyframe<Quaternion>[] keys) : AnimationTrack<Quaternion>(path, keys)
{
    internal override object? Bind(Transform root) => root.Find(path);
    internal override void Apply(object target, float time) => ((Transform)target).localRotation = Evaluate(time);
    protected override Quaternion Blend(Quaternion a, Quaternion b, float u) => Quaternion.Slerp(a, b, u);
}
