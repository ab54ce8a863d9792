using System.Numerics;

namespace Corvinel.Platform;

/// <summary>The scene's directional light. It shines along its local −z.</summary>
public sealed class Light : Component
{
    public Color color = new(1f, 0.93f, 0.82f, 1f);
    public float intensity = 1f;
    /// <summary>A faint cool fill from the opposite side so metal reads.</summary>
    public Color ambient = new(0.16f, 0.18f, 0.22f, 1f);

    public Vector3 direction => Vector3.Normalize(transform.TransformDirection(-Vector3.UnitZ));
}
