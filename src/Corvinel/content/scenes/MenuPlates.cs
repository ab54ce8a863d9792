using System.Numerics;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The 45 stage plates of the menu, each a root object with the children the menu finds by order:
/// 0 the intact stone slab, 1 the liftable plate (0 its clickable canvas with the plate button, 1 the
/// broken stone pieces, 2 the carved stone plate itself), then "Star1", "Star2", "Star3" on the wall
/// below it.
/// </summary>
public static class MenuPlates
{
    /// <summary>The canvas lies on the plate's face; 100 canvas units to a world unit.</summary>
    const float CanvasUnits = 100f;

    /// <summary>The plates; those of <paramref name="carved"/> (stage numbers, already carved) get their carved stone now, with the scene.</summary>
    public static GameObject[] Build(Scene scene, GameObject camera, IReadOnlyList<int> carved)
    {
        var slab = MenuProps.Stone("Slab", MenuLayout.SlabStone, slab: true);
        var pieceStone = MenuProps.Stone("Shards", MenuLayout.PieceStone, slab: true);
        var wood = MenuProps.Metal("HammerWood", MenuLayout.HammerWood, 0.2f);
        wood.SetFloat("_Metallic", 0f);
        var steel = MenuProps.Metal("HammerSteel", MenuLayout.Steel);
        var gold = MenuProps.Gold();
        var roots = new GameObject[MenuManager.PlateCount];
        for (int n = 0; n < roots.Length; n++) roots[n] = Plate(scene, n, camera, slab, pieceStone, wood, steel, gold, carved.Contains(n + 1));
        return roots;
    }

    static GameObject Plate(Scene scene, int n, GameObject camera, Material slab, Material pieceStone, Material wood, Material steel, Material gold, bool carvedNow)
    {
        var root = scene.CreateObject("Plate" + n, MenuLayout.PlatePosition(n));
        root.transform.localEulerAngles = MenuLayout.PlateEuler(n);
        MenuProps.Slab(root, slab);

        var selection = root.CreateChild("SelectionPlate");
        var canvas = selection.CreateChild("PlateCanvas", new Vector3(0f, 0f, -PlateMeshes.Size.Z / 2f - 0.004f));
        // Unturned, like the plate: the launch turns the dummy padlock half round from it to face the camera.
        canvas.transform.localScale = new Vector3(1f / CanvasUnits);
        canvas.AddComponent<RectTransform>().sizeDelta = new Vector2(PlateMeshes.Size.X, PlateMeshes.Size.Y) * CanvasUnits;
        canvas.AddComponent(new Canvas { renderMode = CanvasRenderMode.WorldSpace });
        // Invisible: it only takes the pointer.
        canvas.AddComponent(new Image { color = new Color(1f, 1f, 1f, 0f) });
        canvas.AddComponent<GraphicRaycaster>();

        var pieces = StonePieces.Build(selection, pieceStone, wood, steel);
        var carved = selection.CreateChild("Stone");
        // A plate the menu shows at once holds its stone when the scene is built, so the switch to the
        // menu puts it on the GPU before the first frame; the others are carved when they first show.
        carved.AddComponent(carvedNow ? new MeshRenderer { mesh = PlateMeshes.Mesh(n + 1), material = PlateMeshes.Material(n + 1) }
            : new MeshRenderer { material = PlateMeshes.BareMaterial() });
        carved.AddComponent(new CarvedPlate { stageNumber = n + 1 });

        canvas.AddComponent(new PlateButton
        {
            plate = selection,
            menuCamera = camera,
            stonePieces = pieces,
            camPosOffset = MenuLayout.LiftOffset,
            myNumber = n,
            stonePiecesAnim = pieces.GetComponent<Animator>(),
        });

        for (int k = 0; k < 3; k++)
            MenuProps.Star(root, "Star" + (k + 1), new Vector3((1 - k) * MenuLayout.StarSpacing, -MenuLayout.StarsBelow, -0.02f), gold);
        return root;
    }
}
