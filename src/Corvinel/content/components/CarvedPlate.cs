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

    /// <summary>
    /// The stage numbers whose plates the menu shows in its first frame: those the stored statuses show
    /// (open, under broken stone, or completed), those the menu's first step opens after a completed
    /// stage, and the first stage (the first-run set-up opens it). Carved with the scene, none is left
    /// to that first frame.
    /// </summary>
    public static List<int> Shown(KeyValueStore store)
    {
        var shown = new bool[MenuManager.PlateCount];
        shown[0] = true;
        for (int n = 0; n < MenuManager.PlateCount; n++)
        {
            var key = MenuManager.StatusKey(n);
            if (!store.HasKey(key)) continue;
            int status = store.GetInt(key, 0);
            if (status >= StageStatus.UnderStone) shown[n] = true;
            if (status < StageStatus.MinStars) continue;
            var (next, nextWall) = MenuManager.OpenedBy(n);
            if (next < shown.Length) shown[next] = true;
            if (nextWall >= 0 && nextWall < shown.Length) shown[nextWall] = true;
        }
        var numbers = new List<int>();
        for (int n = 0; n < shown.Length; n++) if (shown[n]) numbers.Add(n + 1);
        return numbers;
    }
}
