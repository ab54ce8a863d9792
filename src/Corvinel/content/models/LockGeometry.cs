using System.Numerics;
using Corvinel.Lock;

namespace Corvinel.Content;

/// <summary>
/// Every measurement of the stage padlock, in one place. World units; world x is the pin axis (it reads
/// as "up" on the rolled stage camera), world y runs along the cylinder (slot 1 highest, each slot
/// 0.131 lower, the keyhole below slot 6), world z points at the camera. The pin templates, the stage
/// scene and the tests derive their numbers from here.
///
/// The rules measure a driver pin by its body's world x minus a 0.005 gap: the key pin's top face sits
/// that gap below the driver body's origin, so "driver x − 0.005" is where the key pin's top is, and
/// it must reach the shear line, the cylinder's edge at x = 0.411. A set pin therefore has its body at
/// x = 0.416 and its key pin flush with the cylinder's edge. All windows the rules use are windows of
/// that key pin top: step one 0.2402..0.2602, step two 0.3206..0.3406, mushroom false set
/// 0.365..0.385, set 0.401..0.421. At rest (spring pushed) a body stands at 0.17, its key pin top at
/// 0.165, well below all of them; a collar on the driver resting on two shoulders of the chamber holds it
/// there, and a stop in the housing keeps an overset pin below 0.49, above every window.
/// </summary>
public static class LockGeometry
{
    // ---- the rules' numbers (owned by the lock code; repeated here only by reference) -------------

    /// <summary>The shear line: the cylinder's edge, where a set key pin's top stands.</summary>
    public const float ShearLineX = 0.411f;
    /// <summary>Key pin top below the driver body's origin (the rules' gap, the pin's gap shift).</summary>
    public const float KeyPinGap = GameMechanics.PinGap;
    /// <summary>Driver body x of a pin whose key pin top is on the shear line.</summary>
    public const float SetBodyX = ShearLineX + KeyPinGap;

    // ---- slots ------------------------------------------------------------------------------------

    /// <summary>Place of "/GameElements": slot 1. The six slots centre on y = −0.56, the camera's y.</summary>
    public static readonly Vector3 GameElementsPosition = new(0f, -0.2325f, 0f);
    public const float SlotSpacing = -MissionCreator.SlotSpacing;
    public static float SlotY(int slotIndex) => GameElementsPosition.Y + slotIndex * MissionCreator.SlotSpacing;
    public static float PinRowCentreY => SlotY(0) + 2.5f * MissionCreator.SlotSpacing;

    // ---- pin travel -------------------------------------------------------------------------------

    /// <summary>Driver body x at rest, pushed down by its spring onto the chamber shoulders.</summary>
    public const float RestBodyX = 0.17f;
    /// <summary>Highest driver body x: the collar meets the housing stop (an overset pin can go no further).</summary>
    public const float MaxBodyX = 0.49f;

    // ---- pin sizes --------------------------------------------------------------------------------

    public const float PinRadius = 0.034f;
    /// <summary>Half width of a pin chamber (the dark channel behind each pin).</summary>
    public const float ChamberHalfWidth = 0.046f;
    /// <summary>Length of every driver pin, from the shear end up to the spring.</summary>
    public const float DriverLength = 0.30f;

    // The key pin follows the driver collider the pin resizes with its random size s (offset y and size y
    // interpolated from the pin's driverCol0 at s = 0 to driverColMax at s = 1). The collider starts just
    // below the body's origin and ends at the key pin's tip: KeyPinTip(s) = TipAtSize0 + TipPerSize × s.
    static readonly Vector2 Col0 = new PinRandomValues().driverCol0;
    static readonly Vector2 ColMax = new PinRandomValues().driverColMax;
    /// <summary>Key pin tip below the body origin at size 0 (gap + cap).</summary>
    public static readonly float TipAtSize0 = Col0.X + Col0.Y / 2f;
    /// <summary>Growth of the key pin per unit of size: the length of the stretchable body bone at scale 1.</summary>
    public static readonly float TipPerSize = (ColMax.X - Col0.X) + (ColMax.Y - Col0.Y) / 2f;
    /// <summary>The stretchable key pin body at bone scale 1 (the bone is scaled by s, or s/3 for serrated pins).</summary>
    public static readonly float KeyPinBoneLength = TipPerSize;
    /// <summary>The key pin's fixed lower part, the cap with its tip; it keeps its shape whatever the size.</summary>
    public static readonly float KeyPinCapLength = TipAtSize0 - KeyPinGap;
    /// <summary>World x of a pin's key pin tip for a body x and a length factor (s, or s/3 for serrated pins).</summary>
    public static float KeyPinTipX(float bodyX, float sizeFactor) => bodyX - TipAtSize0 - TipPerSize * sizeFactor;

    // ---- rest and overset stops (static colliders of each pin's chamber, and the driver's collar) ---

    public const float CollarThickness = 0.02f;
    public const float CollarHalfWidth = 0.05f;
    /// <summary>The collar is the top end of the driver; its underside rests on the shoulders.</summary>
    public const float CollarBottomAboveBody = DriverLength - CollarThickness;
    public const float ShoulderTopX = RestBodyX + CollarBottomAboveBody;
    public const float ShoulderHeight = 0.04f;
    public const float ShoulderInner = PinRadius + 0.004f;
    public const float ShoulderOuter = CollarHalfWidth + 0.012f;
    /// <summary>Underside of the housing stop that the collar's top meets at <see cref="MaxBodyX"/>.</summary>
    public const float CeilingStopX = MaxBodyX + DriverLength;
    public const float CeilingThickness = 0.03f;
    /// <summary>Where the spring's far end sits in the housing (the stop is the fully pressed spring).</summary>
    public const float SpringSeatX = CeilingStopX + 0.025f;
    public const float SpringRadius = 0.026f;
    public const float SpringWire = 0.0055f;
    public const float SpringTurns = 9f;
    /// <summary>The coil's resolution: at play distance a turn is a dozen pixels tall and the wire two or three wide.</summary>
    public const int SpringSegmentsPerTurn = 16, SpringSides = 5;

    // ---- the pin bodies' physics --------------------------------------------------------------------

    public const float DriverMass = 0.005f;
    public const float DriverDrag = 1f;
    public static readonly Vector2 SpringForce = new(-0.02f, 0f);
    public const float PinMaxVelocity = 1.5f;

    // ---- the cylinder (plug) and keyway -------------------------------------------------------------

    /// <summary>The plug's cut face spans from here up to the shear line.</summary>
    public const float PlugBottomX = -0.73f;
    /// <summary>
    /// The keyway the pick travels in, below the pin chambers. Its top is under every resting key pin
    /// tip (the longest hangs to about −0.183), so a hook below the top passes under all the pins and
    /// meets a key pin only from below, inside that pin's chamber. It is as tall as a hook's travel:
    /// from under the longest resting pin to just past the shortest pin's set height, plus the shaft.
    /// </summary>
    public const float KeywayBottomX = -0.70f;
    public const float KeywayTopX = -0.20f;
    /// <summary>The keyway's inner end (its mouth is the lock's bottom face), a little past slot 1.</summary>
    public const float KeywayEndY = CylinderTopY - 0.05f;
    /// <summary>The cylinder runs from behind slot 1 to the keyhole face below slot 6.</summary>
    public const float CylinderTopY = -0.10f;
    public const float LockBottomY = -1.16f;
    /// <summary>The cylinder's turning axis (its local y) passes through the middle of the plug.</summary>
    public static float CylinderAxisX => (PlugBottomX + ShearLineX) / 2f;

    // ---- the padlock body --------------------------------------------------------------------------

    public const float BodyBottomX = -0.79f;
    public const float BodyTopX = 0.90f;
    public const float BodyTopY = 0.08f;
    /// <summary>The cut plane: the body's and the plug's cutaway faces sit just behind the pins.</summary>
    public const float CutFaceZ = -0.04f;
    public const float BodyBackZ = -0.45f;
    public const float BodyFrontZ = 0.45f;
    public static float BodyCentreX => (BodyBottomX + BodyTopX) / 2f;
    /// <summary>The shackle's two legs stand on the body's top; its arc is centred between them.</summary>
    public const float ShackleHalfSpan = 0.40f;
    public const float ShackleThickness = 0.07f;
    public const float ShackleLegHeight = 0.45f;

    // ---- the stage camera ----------------------------------------------------------------------------

    public static readonly Vector3 CameraPosition = new(0.055f, -0.56f, 3.24f);
    /// <summary>Rolled a quarter turn so world +x is "up" on screen (our camera looks along its local −z).</summary>
    public static readonly Vector3 CameraEuler = new(0f, 0f, -90f);
    public const float CameraFieldOfView = 34f;
}
