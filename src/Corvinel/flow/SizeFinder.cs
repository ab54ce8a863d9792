using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Flow;

/// <summary>A diagnostic: remembers the size of its object's drawn bounds once before the first frame.</summary>
public sealed class SizeFinder : Component
{
    public Vector3 size;

    public override void OnStart()
    {
        var r = GetComponent<MeshRenderer>();
        if (r == null) return;
        var (min, max) = r.worldBounds;
        // Twice the bounds' extents: the full width, height and depth.
        size = max - min;
    }
}
