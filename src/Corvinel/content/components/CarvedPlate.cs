using Corvinel.Flow;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// Gives a menu plate its carved mesh and texture when it first shows: a plate still under its intact
/// slab is never carved, so a new player's menu carves one plate, not forty-five.
/// </summary>
public sealed class CarvedPlate : Component
{
    /// <summary>The stage number 1..45 cut into the plate.</summary>
    public int stageNumber;

    // Once before the plate's first frame: after the menu's entry step has hidden the plates it does not show.
    public override void OnStart()
    {
        var r = GetComponent<MeshRenderer>();
        if (r == null || r.mesh != null) return;
        r.mesh = PlateMeshes.Mesh(stageNumber);
        r.material.mainTexture = PlateMeshes.Texture(stageNumber);
    }

    /// <summary>The stage numbers whose plates the stored statuses show (open, under broken stone, or completed).</summary>
    public static List<int> Shown(KeyValueStore store)
    {
        var shown = new List<int>();
        for (int n = 0; n < MenuManager.PlateCount; n++)
        {
            var key = MenuManager.StatusKey(n);
            if (store.HasKey(key) && store.GetInt(key, 0) >= StageStatus.UnderStone) shown.Add(n + 1);
        }
        return shown;
    }
}
