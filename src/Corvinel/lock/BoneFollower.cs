using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>
/// Keeps a mesh that sits directly under the pin's root (the key pin cap) on a bone deep in the pin's
/// armature, so it moves with the key pin and rides the cylinder with it.
/// </summary>
public sealed class BoneFollower : Component
{
    public Transform? bone;

    public override void OnStart() => Follow();
    public override void OnUpdate() => Follow();

    void Follow()
    {
        if (bone != null) transform.SetPositionAndRotation(bone.position, bone.rotation);
    }
}
