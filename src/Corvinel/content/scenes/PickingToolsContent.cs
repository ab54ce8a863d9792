using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>The tools the builder made: the two picks with their bodies and tips, and the tension tool.</summary>
public sealed class PickingTools
{
    public required GameObject shortHook, gonzoHook, tensionTool;
    public required Rigidbody2D shortHookBody, gonzoHookBody;
    public required GameObject shortTip, gonzoTip;
    public required PolygonCollider2D shortTipCollider, gonzoTipCollider;
    public required MeshRenderer shortTipRenderer, gonzoTipRenderer;
}

/// <summary>
/// Builds the stage's tools: the short hook (its tip "ShortHookTip") and the gonzo hook, each a 2D body
/// with a tip collider tagged "PickerTip" on a child, and the L-shaped tension tool. The short hook
/// stands at the pick's start position; the gonzo hook waits outside the lock until it is chosen (the
/// stage opening hides it as the second pick).
/// </summary>
public static class PickingToolsContent
{
    public const string TipTag = "PickerTip";
    public const string ShortHookTipName = "ShortHookTip";
    public const string GonzoHookTipName = "GonzoHookTip";

    public static PickingTools Build(Scene scene)
    {
        var shortShape = PickShapes.ShortHook();
        var gonzoShape = PickShapes.GonzoHook();
        var (shortHook, shortBody, shortTip, shortCollider, shortRenderer) = BuildPick(scene, shortShape, ShortHookTipName, PickingControlsLook.PickStart);
        var (gonzoHook, gonzoBody, gonzoTip, gonzoCollider, gonzoRenderer) = BuildPick(scene, gonzoShape, GonzoHookTipName, PickingControlsLook.SecondPickWaiting);

        var tension = scene.CreateObject("TensionTool", PickingControlsLook.TensionToolPosition);
        var tr = tension.AddComponent<MeshRenderer>();
        tr.mesh = SharedMeshes.Made("TensionTool", () => MeshBuilder.Extrude(PickShapes.TensionTool(), PickingControlsLook.TensionToolThickness));
        tr.material = Steel("BluedSteel", PickingControlsLook.BluedSteel, 0.6f);

        return new PickingTools
        {
            shortHook = shortHook, gonzoHook = gonzoHook, tensionTool = tension,
            shortHookBody = shortBody, gonzoHookBody = gonzoBody,
            shortTip = shortTip, gonzoTip = gonzoTip,
            shortTipCollider = shortCollider, gonzoTipCollider = gonzoCollider,
            shortTipRenderer = shortRenderer, gonzoTipRenderer = gonzoRenderer,
        };
    }

    static (GameObject pick, Rigidbody2D body, GameObject tip, PolygonCollider2D tipCollider, MeshRenderer tipRenderer)
        BuildPick(Scene scene, PickShapes.Pick shape, string tipName, Vector3 position)
    {
        var pick = scene.CreateObject(shape.name, position);
        var body = pick.AddComponent(new Rigidbody2D
        {
            bodyType = RigidbodyType2D.Dynamic,
            mass = PickingControlsLook.PickMass,
            drag = PickingControlsLook.PickDrag,
            angularDrag = PickingControlsLook.PickAngularDrag,
            gravityScale = 0f,
            constraints = RigidbodyConstraints2D.FreezeRotation,
            // A pick meets pins and the keyway's walls within a thousandth: a fast step is split that fine.
            partTravel = PickingControlsLook.PickPartTravel,
        });
        for (int i = 0; i < shape.body.Length; i++)
            pick.AddComponent(new PolygonCollider2D { points = shape.body[i], friction = PickingControlsLook.PickFriction });
        var r = pick.AddComponent<MeshRenderer>();
        r.mesh = SharedMeshes.Made(shape.name, () => MeshBuilder.Extrude(shape.outline, PickShapes.Thickness));
        r.material = Steel(shape.name + "Steel", PickingControlsLook.BlackOxide, 0.55f);

        var tip = pick.CreateChild(tipName);
        tip.tag = TipTag;
        var collider = tip.AddComponent(new PolygonCollider2D { points = shape.tip, friction = PickingControlsLook.PickFriction });
        var tr = tip.AddComponent<MeshRenderer>();
        // A hair thicker than the pick, so the lighter tip covers the dark steel where they meet.
        tr.mesh = SharedMeshes.Made(shape.name + "/Tip", () => MeshBuilder.Extrude(shape.tip, PickShapes.Thickness + 0.002f));
        var tipMaterial = Steel(tipName + "Steel", PickingControlsLook.TipSteel, 0.7f);
        tipMaterial.SetFloat(MaterialProperty.Alpha, 0f);
        tipMaterial.SetColor("_GlowColor", PickingControlsLook.TipGlow);
        tr.material = tipMaterial;
        // The picks pass the serrated step ledges, which hold only the pins.
        PhysicsLayers.Assign(pick, PhysicsLayers.Picks);
        return (pick, body, tip, collider, tr);
    }

    static Material Steel(string name, Color color, float glossiness)
    {
        var m = new Material(LockPalette.Shader) { name = name, color = color };
        m.SetFloat("_Metallic", 0.85f);
        m.SetFloat(MaterialProperty.Glossiness, glossiness);
        return m;
    }
}
