using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Corvinel.Platform;

/// <summary>Small conversions between the 3D scene and the 2D physics plane (world x-y, turns about z).</summary>
internal static class Planar
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>
    /// The turn of a rotation about world z: the heading of the object's x axis projected onto the
    /// plane (its y axis when x stands almost upright). A world-z turn by d changes it by exactly d.
    /// </summary>
    public static float TurnAboutZ(Quaternion q)
    {
        var x = Vector3.Transform(Vector3.UnitX, q);
        var y = Vector3.Transform(Vector3.UnitY, q);
        return x.X * x.X + x.Y * x.Y >= y.X * y.X + y.Y * y.Y
            ? MathF.Atan2(x.Y, x.X)
            : MathF.Atan2(-y.X, y.Y);
    }

    public static AVector2 ToPhysics(Vector2 v, float scale) => new(v.X * scale, v.Y * scale);
    public static Vector2 FromPhysics(AVector2 v, float scale) => new(v.X / scale, v.Y / scale);
}
