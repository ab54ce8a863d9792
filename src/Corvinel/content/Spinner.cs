using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>Turns its object slowly about two axes.</summary>
public sealed class Spinner : Component
{
    public Vector3 degreesPerSecond = new(7f, 17f, 0f);
    public override void OnUpdate() => transform.Rotate(degreesPerSecond * time.deltaTime);
}
