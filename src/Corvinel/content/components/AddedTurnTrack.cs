using System.Numerics;
using System.Runtime.CompilerServices;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// Turns an object by Euler angles (degrees, z then x then y) on top of every other turn it gets: the
/// track's turn replaces the turn it wrote last frame, and whatever turned the object meanwhile (the
/// lock's feedback turns the cylinder and the tension tool a little on every pin event) stays. So the
/// unlock can pose and play the cylinder without undoing the feedback, and vice versa. Every track of
/// this kind on one object shares what was written, so a change of state hands the turn on.
/// </summary>
public sealed class AddedTurnTrack(string path, params Keyframe<Vector3>[] keys) : AnimationTrack<Vector3>(path, keys)
{
    /// <summary>What one animator's track drives: the object, its rest turn and the track's last turn.</summary>
    internal sealed class Target(Transform transform)
    {
        public readonly Transform transform = transform;
        public readonly Quaternion rest = transform.localRotation;
        public Quaternion written = Quaternion.Identity;
    }

    static readonly ConditionalWeakTable<Transform, Target> Targets = new();

    internal override object? Bind(Transform root) =>
        root.Find(path) is { } t ? Targets.GetValue(t, static tr => new Target(tr)) : null;

    internal override void Apply(object target, float time)
    {
        var t = (Target)target;
        var turn = Euler.ToQuaternion(Evaluate(time));
        // current = rest × written × others; keep the others, put the new turn in place of the old.
        var others = Quaternion.Inverse(t.rest * t.written) * t.transform.localRotation;
        t.transform.localRotation = t.rest * turn * others;
        t.written = turn;
    }

    protected override Vector3 Blend(Vector3 a, Vector3 b, float u) => Vector3.Lerp(a, b, u);
}
