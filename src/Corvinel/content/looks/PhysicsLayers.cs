using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The stage's collision layers. The serrated pins' step ledges live on "ClassObject" and must catch
/// the pins' key pins, but the pick has to pass them to reach the next pin. The lock's solid metal (the
/// keyway's walls, the plug between the chambers, the body) stops only the picks: the pins are held in
/// their chambers by their own slides and stops, and their collars reach into the housing's metal.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    /// <summary>"ClassObject" and the ledges the generator adds to it.</summary>
    public const int Ledges = 8;
    /// <summary>The picks and their tips.</summary>
    public const int Picks = 9;
    /// <summary>The lock's solids (content/LockSolids), met by the picks only.</summary>
    public const int LockSolids = 10;

    public static void Configure(Scene scene)
    {
        var physics = scene.physics2D;
        physics.IgnoreLayerCollision(Picks, Ledges);
        physics.IgnoreLayerCollision(LockSolids, Default);
        physics.IgnoreLayerCollision(LockSolids, Ledges);
        physics.IgnoreLayerCollision(LockSolids, LockSolids);
    }

    /// <summary>Puts an object and its whole subtree on a layer.</summary>
    public static void Assign(GameObject go, int layer)
    {
        go.layer = layer;
        for (int i = 0; i < go.transform.childCount; i++) Assign(go.transform.GetChild(i).gameObject, layer);
    }
}
