using System.Numerics;

namespace Corvinel.Platform;

/// <summary>
/// Animates an object's local rotation by Euler angles in degrees (z, then x, then y), blending the
/// angles themselves, so a turn from 0 to 720 spins twice.
/// </summary>
public sealed class EulerRotationTrack(string path, params Keyframe<Vector3>[] keys) : AnimationTrack<Vector3>(path, keys)
{
    internal override object? Bind(Transform root) => root.Find(path);
    internal override void Apply(object target, float time) => ((Transform)target).localRotation = Euler.ToQuaternion(Evaluate(time));
    protected override Vector3 Blend(Vector3 a, Vector3 b, float u) => Vector3.Lerp(a, b, u);
}
