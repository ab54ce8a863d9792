using System.Numerics;

namespace Corvinel.Platform;

/// <summary>Small geometry shared by hit testing and drawing of interface elements.</summary>
public static class UiGeometry
{
    /// <summary>
    /// Where a world ray meets the local z = 0 plane of a frame given by its world-to-local matrix:
    /// the local point and the world hit point. False when the ray runs along the plane or the plane
    /// lies behind the ray's origin.
    /// </summary>
    public static bool RayToPlane(Vector3 origin, Vector3 direction, Matrix4x4 worldToLocal, out Vector2 local, out Vector3 localHit)
    {
        local = default; localHit = default;
        var o = Vector3.Transform(origin, worldToLocal);
        var d = Vector3.TransformNormal(direction, worldToLocal);
        if (MathF.Abs(d.Z) < 1e-9f) return false;
        float t = -o.Z / d.Z;
        if (t < 0f || !float.IsFinite(t)) return false;
        localHit = o + d * t;
        local = new Vector2(localHit.X, localHit.Y);
        return true;
    }
}
