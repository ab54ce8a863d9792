using System.Numerics;
using Corvinel.Lock;
using Corvinel.Platform;
using static Corvinel.Content.LockGeometry;

namespace Corvinel.Content;

/// <summary>
/// The lock's metal as the pick meets it: static boxes in the pin plane (world x the pin axis, world y
/// along the cylinder), on their own collision layer that only the picks touch. They follow the lock's
/// measurements, not its models, so a padlock model can change without changing what is solid.
///
/// What they hold:
/// - The pick stays in the keyway or outside its mouth: the body's underside below the keyway's floor,
///   the plug and housing above its top (cut only by the six pin chambers), and its inner end beyond
///   slot 1 are solid, and the lock's bottom face around the mouth is the edge of those same shapes.
///   The keyway's floor and top run on outside the mouth to a stop, so a pick drawn back stays level
///   with the mouth and in the picture.
/// - The hook meets a key pin only from below: the keyway's top is under every resting key pin and the
///   finger is wider than the gap beside a pin, so it can only enter a chamber under its pin.
/// - The hook never squeezes a pin against its housing stop: in each chamber the metal starts where that
///   pin's key pin tip stands when its driver is at the stop (built once the pins' sizes are drawn), so
///   the hook stops there, solidly, instead of pressing a light pin into the stop.
/// A pin's own travel (rest to stop) is held by its chamber stops and its slide's ends (the pin
/// templates); set and jammed pins are frozen, and a frozen body is immovable in the solver.
/// </summary>
[ExecutionOrder(150)]
public sealed class LockSolids : Component
{
    public const string ObjectName = "LockSolids";
    /// <summary>
    /// Outside the lock a pick can be drawn back until its finger is about 0.1 out of the keyway's mouth:
    /// there its shaft's far end meets this stop (the hand holding it), so a pick is never lost off the
    /// picture. The underside and the housing reach out to it.
    /// </summary>
    public const float PullOutStopY = LockBottomY - 1.4f;
    /// <summary>Beyond the lock's top and sides the boxes run this far (nothing gets there).</summary>
    const float Far = 2f;
    /// <summary>The hook stops this short of pushing a driver onto its housing stop.</summary>
    public const float StopClearance = 0.003f;

    public GameMechanics? gMech;
    /// <summary>The metal in each chamber above the highest a hook may push that chamber's pin (after start).</summary>
    public readonly List<BoxCollider2D> chamberStops = new();

    /// <summary>Builds the solids under a scene root object; the chamber stops follow at the stage's start.</summary>
    public static LockSolids AddTo(Scene scene, GameMechanics gMech)
    {
        var go = scene.CreateObject(ObjectName, Vector3.Zero);
        go.layer = PhysicsLayers.LockSolids;
        float bottom = PullOutStopY, top = BodyTopY + Far;

        // The body's underside, below the keyway's floor.
        Box(go, KeywayBottomX - Far, KeywayBottomX, bottom, top);
        // The housing above the shear line (the pick never gets that high; it closes the chambers' tops).
        Box(go, ShearLineX, ShearLineX + Far, LockBottomY, top);
        // Outside, the keyway's top runs on: a pick drawn out stays level with the mouth.
        Box(go, KeywayTopX, ShearLineX + Far, bottom, LockBottomY);
        // The pull-out stop.
        Box(go, KeywayBottomX - Far, ShearLineX + Far, PullOutStopY - Far, PullOutStopY);
        // The keyway's inner end.
        Box(go, KeywayBottomX, KeywayTopX, KeywayEndY, top);
        // The plug above the keyway, between and beside the chambers (slot 1 highest in y). The chambers'
        // rims are bevelled: a finger that arrives a little off is guided in instead of catching on a
        // sharp corner.
        float below = LockBottomY;
        for (int i = MissionCreator.SlotCount - 1; i >= 0; i--)
        {
            float y = SlotY(i);
            Web(go, below, y - ChamberHalfWidth, below == LockBottomY ? 0f : RimBevel, RimBevel);
            below = y + ChamberHalfWidth;
        }
        Web(go, below, top, RimBevel, 0f);

        var solids = go.AddComponent<LockSolids>();
        solids.gMech = gMech;
        return solids;
    }

    public override void OnStart()
    {
        var g = gMech;
        if (g == null) return;
        for (int i = 0; i < g.pinRandomValues.Length && i < g.driverPins.Length; i++)
        {
            var values = g.pinRandomValues[i];
            var driver = g.driverPins[i];
            if (values?.pinCollider == null || driver == null) continue;
            // The key pin's tip stands this far below the driver body's origin (the collider ends there).
            var c = values.pinCollider;
            float tipBelowBody = c.offset.Y + c.size.Y / 2f;
            float y = driver.transform.position.Y;
            chamberStops.Add(Box(gameObject, MaxBodyX - tipBelowBody - StopClearance, ShearLineX,
                y - ChamberHalfWidth, y + ChamberHalfWidth));
        }
    }

    const float RimBevel = 0.008f;

    /// <summary>A piece of plug from the keyway's top up to the shear line, its two lower corners bevelled.</summary>
    static void Web(GameObject go, float y0, float y1, float bevelLow, float bevelHigh)
    {
        var points = new List<Vector2>();
        if (bevelLow > 0f) points.Add(new Vector2(KeywayTopX + bevelLow, y0));
        points.Add(new Vector2(ShearLineX, y0));
        points.Add(new Vector2(ShearLineX, y1));
        if (bevelHigh > 0f) points.Add(new Vector2(KeywayTopX + bevelHigh, y1));
        points.Add(new Vector2(KeywayTopX, y1 - bevelHigh));
        points.Add(new Vector2(KeywayTopX, y0 + bevelLow));
        go.AddComponent(new PolygonCollider2D { points = points.ToArray(), friction = 0.1f });
    }

    static BoxCollider2D Box(GameObject go, float x0, float x1, float y0, float y1) =>
        go.AddComponent(new BoxCollider2D
        {
            offset = new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f),
            size = new Vector2(x1 - x0, y1 - y0),
            friction = 0.1f,
        });
}
