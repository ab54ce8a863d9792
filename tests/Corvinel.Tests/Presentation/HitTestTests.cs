/*
 * Checks which graphics a pointer position hits, in what order and at what distance. Most tests
 * build a scene through UiScene, cast from the window centre with the UI system's Raycast and
 * compare the names in the result list. Screen canvases come first, then world graphics by
 * distance along the camera ray, and at equal distance the one drawn later wins. One test asks a
 * GraphicRaycaster on a single canvas instead, which narrows the result to that canvas.
 */
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Tests.Presentation;

/// <summary>The camera stands at z = 10 looking down −z; the window centre (640, 360) looks straight along its axis.</summary>
public class HitTestTests
{
    static readonly Vector2 Centre = new(640f, 360f);

    sealed class World
    {
        public Canvas far = null!, near = null!;
        public GameObject farChild = null!;
    }

    /// <summary>
    /// Both canvases are 4 × 4 and carry a picture of their own. Far spans x −2 .. 2 at z = 0 and
    /// Near stands in front of it at z = 2, so the centre ray passes through both and through the 1
    /// × 1 label.
    /// </summary>
    static (UiScene ui, World w) TwoCanvases()
    {
        var w = new World();
        var ui = new UiScene(s =>
        {
            UiScene.Camera(s, new Vector3(0, 0, 10));
            s.CreateObject("EventSystem").AddComponent<EventSystem>();
            w.far = UiScene.WorldCanvas(s, "Far", new Vector3(0, 0, 0), new Vector2(4, 4));
            w.near = UiScene.WorldCanvas(s, "Near", new Vector3(0.5f, 0, 2), new Vector2(4, 4));
            // A child picture on the far canvas, drawn after (on top of) the canvas's own picture.
            var child = UiScene.Rect(w.far.gameObject, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1, 1));
            child.gameObject.AddComponent<Image>();
            w.farChild = child.gameObject;
        });
        return (ui, w);
    }

    [Fact]
    public void Every_graphic_under_the_pointer_comes_back_nearest_first_with_its_distance()
    {
        var (ui, w) = TwoCanvases();
        var hits = new List<RaycastResult>();
        ui.engine.ui.Raycast(Centre, hits);

        Assert.Equal(new[] { "Near", "Label", "Far" }, hits.Select(h => h.gameObject!.name).ToArray());
        // Distances run from the camera at z = 10: 10 − 2 = 8 for Near and 10 for the far plane.
        // Label and Far tie at 10, and Label comes first because it is drawn on top.
        Assert.Equal(8f, hits[0].distance, 3);
        Assert.Equal(10f, hits[1].distance, 3);
        Assert.Equal(10f, hits[2].distance, 3);
        Assert.Equal(new Vector3(0, 0, 2), hits[0].worldPosition);
    }

    [Fact]
    public void Off_the_near_canvas_only_the_far_one_is_hit()
    {
        var (ui, w) = TwoCanvases();
        var cam = ui.engine.mainCamera!;
        // A point on the far canvas whose ray passes left of the near canvas (x −1.5 .. 2.5 at z = 2).
        var screen = cam.WorldToScreenPoint(new Vector3(-1.95f, 0, 0));
        var hits = new List<RaycastResult>();
        ui.engine.ui.Raycast(new Vector2(screen.X, screen.Y), hits);
        Assert.Equal("Far", Assert.Single(hits).gameObject!.name);
    }

    [Fact]
    public void Hidden_from_pointers_means_not_hit()
    {
        var (ui, w) = TwoCanvases();
        w.near.GetComponent<Image>()!.raycastTarget = false;
        // The group sits on the far canvas's own object and takes both its picture and the label
        // out of the hits, while raycastTarget removes just the one picture on Near.
        w.far.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        ui.host.Step();
        var hits = new List<RaycastResult>();
        ui.engine.ui.Raycast(Centre, hits);
        Assert.Empty(hits);
    }

    [Fact]
    public void Turning_a_canvas_away_keeps_its_hit_on_its_own_plane()
    {
        var (ui, w) = TwoCanvases();
        w.near.gameObject.SetActive(false);
        w.far.transform.localEulerAngles = new Vector3(0, 60, 0);
        ui.host.Step();
        var hits = new List<RaycastResult>();
        ui.engine.ui.Raycast(Centre, hits);
        // The canvas turns about its centre, which lies on the camera axis, so the centre ray
        // still meets it at 10.
        Assert.Equal(10f, hits[0].distance, 3);
        // Half a unit right of centre on the screen hits the turned plane farther away.
        var cam = ui.engine.mainCamera!;
        var p = cam.WorldToScreenPoint(new Vector3(0.5f, 0, 0));
        ui.engine.ui.Raycast(new Vector2(p.X, p.Y), hits);
        // Turned by 60°, the plane meets this ray at about 10.96; unturned it would be about
        // 10.01, so 10.3 tells the two apart. The list is reused from the cast before, so its
        // first entry must belong to the new cast.
        Assert.True(hits[0].distance > 10.3f);
    }

    [Fact]
    public void A_hit_tester_per_canvas_returns_only_its_own_canvas()
    {
        var (ui, w) = TwoCanvases();
        var tester = w.far.gameObject.AddComponent<GraphicRaycaster>();
        var hits = new List<RaycastResult>();
        tester.Raycast(new PointerEventData { position = Centre }, hits);
        // Near lies in front of both hits but belongs to another canvas, so it must be missing
        // here.
        Assert.Equal(new[] { "Label", "Far" }, hits.Select(h => h.gameObject!.name).ToArray());
    }

    [Fact]
    public void Screen_canvases_come_before_world_canvases_and_the_higher_order_first()
    {
        Canvas? low = null, high = null;
        var ui = new UiScene(s =>
        {
            UiScene.Camera(s, new Vector3(0, 0, 10));
            UiScene.WorldCanvas(s, "World", Vector3.Zero, new Vector2(4, 4));
            // High is created before Low on purpose for the check: if creation order decided, Low
            // would lie on top, so High coming first shows that the order value counts.
            high = UiScene.ScreenCanvas(s, "High", order: 5);
            low = UiScene.ScreenCanvas(s, "Low", order: 1);
            foreach (var c in new[] { low, high })
                UiScene.Rect(c.gameObject, c.name + "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200)).gameObject.AddComponent<Image>();
        });
        var hits = new List<RaycastResult>();
        ui.engine.ui.Raycast(Centre, hits);
        Assert.Equal(new[] { "HighPanel", "LowPanel", "World" }, hits.Select(h => h.gameObject!.name).ToArray());
        Assert.Equal(0f, hits[0].distance);
    }

    [Fact]
    public void A_free_standing_text_in_the_scene_is_hit_by_the_camera_ray()
    {
        TextLabel? label = null;
        var ui = new UiScene(s =>
        {
            UiScene.Camera(s, new Vector3(0, 0, 10));
            var go = s.CreateObject("MenuText", new Vector3(0, 0, 4));
            // At this scale the 200 × 60 label measures 2 × 0.6 units, and at z = 4 it stands 10 −
            // 4 = 6 from the camera.
            go.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
            label = go.AddComponent<TextLabel>();
            label.text = "Play";
            label.size = new Vector2(200, 60);
        });
        var hits = new List<RaycastResult>();
        ui.engine.ui.Raycast(Centre, hits);
        var hit = Assert.Single(hits);
        Assert.Same(label, hit.graphic);
        Assert.Null(hit.canvas);
        Assert.Equal(6f, hit.distance, 3);
    }
}
