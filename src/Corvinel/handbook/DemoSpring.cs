using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Handbook;

/// <summary>
/// Stretches a demonstration pin's spring coil (a unit-long mesh along its local y) from the top of the
/// driver to the seat in the housing, in the pin's own frame, so the spring compresses as the pin rises
/// however the demonstration model is turned.
/// </summary>
public sealed class DemoSpring : Component
{
    /// <summary>The pin's stack (driver and key pin); its local x is the driver's bottom along the pin axis.</summary>
    public Transform? stack;
    public float driverLength;
    /// <summary>Where the spring's far end sits, along the pin axis of the pin's frame.</summary>
    public float seat;
    public float solidLength = 0.02f;

    public override void OnStart() => Fit();
    public override void OnUpdate() => Fit();

    void Fit()
    {
        if (stack == null) return;
        float top = stack.localPosition.X + driverLength;
        var p = transform.localPosition;
        transform.localPosition = new Vector3(top, p.Y, p.Z);
        transform.localScale = new Vector3(1f, MathF.Max(seat - top, solidLength), 1f);
    }
}
