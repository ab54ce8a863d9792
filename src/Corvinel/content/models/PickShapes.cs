using System.Numerics;

namespace Corvinel.Content;

/// <summary>
/// The outlines of the two picks and the tension tool, in the tool's own frame (x along the pin axis,
/// which reads as "up" on the stage camera; y along the cylinder, +y deeper into the lock). A pick's
/// origin is the point placed at the start position (0, −1.03); at that place its hook's top stands
/// just below the lowest resting key pin, so a pick always enters under the pins.
///
/// The lock asks a lot of a hook: every driver travels 0.246 from rest to the shear line, and key pins
/// of different lengths hang to different depths above the keyway. Each hook's finger stands 0.43 above
/// its shaft: with the shaft on the keyway's floor the finger's top is under every resting key pin (so
/// the hook passes along the row), with the shaft against the keyway's top it reaches past the
/// shortest pin's set height, up inside that pin's chamber. The finger (0.03 wide) fits a chamber
/// (0.092) but not the gap beside a pin (0.012), so it always meets a key pin from below.
/// </summary>
public static class PickShapes
{
    /// <summary>A pick's parts: the whole outline for the mesh, the convex tip that touches the pins, the shaft's collider box.</summary>
    public sealed class Pick
    {
        public required string name;
        public required Vector2[] outline;
        /// <summary>The glowing tip's outline (its lighter mesh) and its collider, convex.</summary>
        public required Vector2[] tip;
        /// <summary>The rest of what can touch a pin (the shaft inside the lock, the finger below the tip), convex pieces.</summary>
        public required Vector2[][] body;
        /// <summary>The top of the hook, in the pick's frame (what pushes a key pin).</summary>
        public required Vector2 hookTop;
    }

    public const float Thickness = 0.02f;
    /// <summary>How far a hook's top stands above its shaft's upper side (both hooks).</summary>
    public const float FingerRise = 0.43f;
    /// <summary>The shafts' thickness along the pin axis.</summary>
    public const float ShaftThickness = 0.05f;
    /// <summary>The shafts' lower side: at the pick's start position it rides just above the keyway's floor.</summary>
    public const float ShaftLow = LockGeometry.KeywayBottomX + 0.005f;

    // ---- the short hook ------------------------------------------------------------------------

    const float ShortShaftLow = ShaftLow, ShortShaftHigh = ShaftLow + ShaftThickness;
    const float ShortHookTopX = ShortShaftHigh + FingerRise;
    const float ShortFingerNear = 0.045f, ShortFingerFar = 0.075f;
    const float ShortTipLength = 0.06f;
    const float HandleEnd = -1.75f, HandleStart = -1.22f;

    public static Pick ShortHook()
    {
        float x0 = ShortShaftLow, x1 = ShortShaftHigh, top = ShortHookTopX, near = ShortFingerNear, far = ShortFingerFar;
        var outline = new List<Vector2>
        {
            // The handle: wider, with eased shoulders.
            new(x0 - 0.035f, HandleEnd), new(x1 + 0.035f, HandleEnd), new(x1 + 0.035f, HandleStart), new(x1, HandleStart + 0.06f),
            // The shaft's upper side, a fillet into the finger's near face, the rounded top, the far face down.
            new(x1, near - 0.02f), new(x1 + 0.012f, near - 0.006f), new(x1 + 0.03f, near),
            new(top - 0.012f, near), new(top - 0.003f, near + 0.004f), new(top, near + 0.01f),
            new(top, far - 0.01f), new(top - 0.003f, far - 0.004f), new(top - 0.012f, far),
            new(x0 + 0.02f, far), new(x0 + 0.004f, far - 0.01f), new(x0, far - 0.025f),
            new(x0, HandleStart + 0.06f), new(x0 - 0.035f, HandleStart),
        };
        return new Pick
        {
            name = "ShortHook",
            outline = outline.ToArray(),
            tip = FingerTop(top, ShortTipLength, near, far),
            body = new[]
            {
                Box(x0, x1, HandleStart, near),
                Box(x0, top - ShortTipLength, near, far),
            },
            hookTop = new Vector2(top, (near + far) / 2f),
        };
    }

    // ---- the gonzo hook: deeper, its finger leaning into the lock ----------------------------------

    const float GonzoShaftLow = ShaftLow, GonzoShaftHigh = ShaftLow + ShaftThickness;
    const float GonzoHookTopX = GonzoShaftHigh + FingerRise;
    const float GonzoBaseNear = 0.02f, GonzoBaseFar = 0.065f, GonzoLean = 0.03f;
    const float GonzoTipLength = 0.07f;

    public static Pick GonzoHook()
    {
        float x0 = GonzoShaftLow, x1 = GonzoShaftHigh, top = GonzoHookTopX;
        float near = GonzoBaseNear, far = GonzoBaseFar, lean = GonzoLean;
        float topNear = near + lean + 0.008f, topFar = far + lean - 0.008f;
        var outline = new List<Vector2>
        {
            new(x0 - 0.035f, HandleEnd), new(x1 + 0.035f, HandleEnd), new(x1 + 0.035f, HandleStart), new(x1, HandleStart + 0.06f),
            new(x1, near - 0.03f), new(x1 + 0.015f, near - 0.01f), new(x1 + 0.04f, near),
            new(top - 0.014f, topNear - 0.002f), new(top - 0.003f, topNear + 0.004f), new(top, topNear + 0.01f),
            new(top, topFar - 0.01f), new(top - 0.003f, topFar - 0.004f), new(top - 0.014f, topFar),
            new(x0 + 0.03f, far), new(x0 + 0.006f, far - 0.012f), new(x0, far - 0.03f),
            new(x0, HandleStart + 0.06f), new(x0 - 0.035f, HandleStart),
        };
        // The tip: the leaning finger's top part, as a convex quadrilateral with eased corners.
        float t = GonzoTipLength / (top - (x1 + 0.04f));
        float baseNear = topNear + (near - topNear) * t, baseFar = topFar + (far - topFar) * t;
        float tipBase = top - GonzoTipLength;
        var tip = new[]
        {
            new Vector2(tipBase, baseNear), new(top - 0.003f, topNear + 0.004f), new(top, topNear + 0.01f),
            new(top, topFar - 0.01f), new(top - 0.003f, topFar - 0.004f), new(tipBase, baseFar),
        };
        return new Pick
        {
            name = "GonzoHook",
            outline = outline.ToArray(),
            tip = tip,
            body = new[]
            {
                Box(x0, x1, HandleStart, near),
                new[] { new Vector2(x0, near), new(tipBase, baseNear), new(tipBase, baseFar), new(x0, far) },
            },
            hookTop = new Vector2(top, (topNear + topFar) / 2f),
        };
    }

    static Vector2[] Box(float x0, float x1, float y0, float y1) => new[] { new Vector2(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1) };

    /// <summary>The top of a straight finger: a convex outline with its corners eased.</summary>
    static Vector2[] FingerTop(float top, float length, float near, float far) => new[]
    {
        new Vector2(top - length, near), new(top - 0.012f, near), new(top - 0.003f, near + 0.004f), new(top, near + 0.01f),
        new(top, far - 0.01f), new(top - 0.003f, far - 0.004f), new(top - 0.012f, far), new(top - length, far),
    };

    // ---- the tension tool: an L of flat bar ----------------------------------------------------------

    /// <summary>The tension tool's L in its own frame: a long arm along +x to the keyway's bottom, a short leg into it along +y.</summary>
    public static Vector2[] TensionTool()
    {
        const float w = 0.045f, arm = 0.56f, leg = 0.16f, r = 0.02f;
        return new[]
        {
            new Vector2(-0.02f, -w / 2f), new(arm - r, -w / 2f), new(arm + w / 2f - 0.004f, -w / 2f + r * 0.6f),
            new(arm + w / 2f, leg), new(arm - w / 2f, leg), new(arm - w / 2f, w / 2f),
            new(-0.02f, w / 2f), new(-0.04f, 0f),
        };
    }
}
