/*
 * Blends position keyframes linearly and writes the result to the transform that Bind looked up by
 * path.
 */
using System.Numerics;

namespace Corvinel.Platform;

/// <summary>Animates an object's local position.</summary>
public sealed class PositionTrack(string path, params Keyframe<Vector3>[] keys) : AnimationTrack<Vector3>(path, keys)
{
    internal override object? Bind(Transform root) => root.Find(path);
    /// <summary>
    /// Needs a non-null result from Bind; a null target throws here.
    /// </summary>
    internal override void Apply(object target, float time) => ((Transform)target).localPosition = Evaluate(time);
    protected override Vector3 Blend(Vector3 a, Vector3 b, float u) => Vector3.Lerp(a, b, u);
}
