using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>
/// Stretches a pin's spring coil (a unit-long mesh along its local y) between the top of the driver pin
/// and the spring seat in the housing, so the spring visibly compresses as the pin is lifted.
/// </summary>
public sealed class PinSpring : Component
{
    /// <summary>The driver pin's body object; its world x is the bottom of the driver.</summary>
    public Transform? driverPin;
    /// <summary>Length of the driver pin along the pin axis (its top above the body's origin).</summary>
    public float driverLength;
    /// <summary>World x of the spring seat, relative to the pin's root.</summary>
    public float seatAboveRoot;
    /// <summary>The coil never looks shorter than its solid length.</summary>
    public float solidLength = 0.02f;

    public override void OnStart() => Fit();
    public override void OnUpdate() => Fit();

    void Fit()
    {
        if (driverPin == null) return;
        var parent = transform.parent;
        float root = parent != null ? parent.position.X : 0f;
        float top = driverPin.position.X + driverLength;
        float length = MathF.Max(root + seatAboveRoot - top, solidLength);
        var p = transform.position;
        transform.position = new Vector3(top, p.Y, p.Z);
        transform.localScale = new Vector3(1f, length, 1f);
    }
}
