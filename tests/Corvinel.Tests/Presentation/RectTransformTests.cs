using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Tests.Presentation;

public class RectTransformTests
{
    static RectTransform Parent(float w, float h)
    {
        var root = new GameObject("Root");
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta  =>  size, pivot position in the parent (parent 400 × 200, pivot centre)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 100f, 50f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 100f, 50f, -190f, -80f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 100f, 50f, 190f, 80f)]
    // Stretched across the parent with a 20 wide margin on each side: size = 400 − 40.
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 360f, 160f, 0f, 0f)]
    // Stretched horizontally, pivot at the left: the pivot sits at the anchor blend of the left edge.
    [InlineData(0f, 0.5f, 1f, 0.5f, 0f, 0.5f, 5f, 0f, 0f, 30f, 400f, 30f, -195f, 0f)]
    // Anchored at the right edge (as the tension slider's track): x measured from the right.
    [InlineData(1f, 0.5f, 1f, 0.5f, 0.5f, 0.5f, -150f, 0f, 200f, 40f, 200f, 40f, 50f, 0f)]
    // The slider's handle: anchors at 30 % of its track, 0..1 vertically.
    [InlineData(0.3f, 0f, 0.3f, 1f, 0.5f, 0.5f, 0f, 0f, 20f, 0f, 20f, 200f, -80f, 0f)]
    public void Anchors_and_pivot_place_and_size_the_rectangle(float aminX, float aminY, float amaxX, float amaxY, float px, float py,
        float posX, float posY, float sdX, float sdY, float w, float h, float lx, float ly)
    {
        var parent = Parent(400f, 200f);
        var child = parent.gameObject.CreateChild("Child").AddComponent<RectTransform>();
        child.Set(new Vector2(aminX, aminY), new Vector2(amaxX, amaxY), new Vector2(px, py), new Vector2(posX, posY), new Vector2(sdX, sdY));

        Assert.Equal(new Vector2(w, h), child.size);
        Assert.Equal(-px * w, child.rect.x, 3);
        Assert.Equal(-py * h, child.rect.y, 3);
        Assert.Equal(lx, child.transform.localPosition.X, 3);
        Assert.Equal(ly, child.transform.localPosition.Y, 3);
    }

    /// <summary>
    /// The parent's rectangle and the sizes above are worked out again whenever the hierarchy or a size
    /// changes: a new parent, a parent that gains or loses its rectangle, a resize two levels up. The
    /// element, stretched over its parent, takes the size it finds.
    /// </summary>
    [Theory]
    [InlineData("moved to another parent", 300f, 100f)]
    [InlineData("moved to a parent without a rectangle", 0f, 0f)]
    [InlineData("the parent loses its rectangle", 0f, 0f)]
    [InlineData("a parent without one gains a rectangle", 50f, 20f)]
    [InlineData("the grandparent is resized", 200f, 100f)]
    [InlineData("the parent's offsets move", 380f, 200f)]
    public void The_size_follows_the_hierarchy_and_every_size_above(string change, float w, float h)
    {
        var first = Parent(400f, 200f);
        var other = Parent(300f, 100f);
        var plain = new GameObject("Plain");
        var middle = first.gameObject.CreateChild("Middle").AddComponent<RectTransform>();
        middle.Stretch();
        var child = (change == "a parent without one gains a rectangle" ? plain : middle.gameObject).CreateChild("Child").AddComponent<RectTransform>();
        child.Stretch();
        var before = child.size;
        switch (change)
        {
            case "moved to another parent": child.transform.SetParent(other.transform, false); break;
            case "moved to a parent without a rectangle": child.transform.SetParent(plain.transform, false); break;
            case "the parent loses its rectangle": Lifecycle.DestroyComponent(middle); break;
            case "the grandparent is resized": first.sizeDelta = new Vector2(200f, 100f); break;
            case "the parent's offsets move": middle.offsetMin = new Vector2(20f, 0f); break;
            default: plain.AddComponent<RectTransform>().sizeDelta = new Vector2(50f, 20f); break;
        }
        Assert.NotEqual(before, child.size);
        Assert.Equal(new Vector2(w, h), child.size);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_a_parent_resize_keeps_it()
    {
        var parent = Parent(400f, 200f);
        var child = parent.gameObject.CreateChild("Knob").AddComponent<RectTransform>();
        child.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));

        child.transform.localPosition = new Vector3(30f, -12f, 0f);
        Assert.Equal(new Vector2(30f, -12f), child.anchoredPosition);

        parent.sizeDelta = new Vector2(800f, 200f);
        child.Sync();
        Assert.Equal(30f, child.transform.localPosition.X, 3);

        // Anchored at the right edge, the same growth shifts the child by half the growth.
        child.anchorMin = child.anchorMax = new Vector2(1f, 0.5f);
        Assert.Equal(400f + 30f, child.transform.localPosition.X, 3);
    }

    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(1920, 1080, 0f, 1.5f)]
    [InlineData(1920, 720, 1f, 1f)]      // matched to the height
    [InlineData(1920, 720, 0f, 1.5f)]    // matched to the width
    [InlineData(2560, 720, 0.5f, 1.41421f)]
    public void A_screen_canvas_scale_is_its_canvas_unit_to_pixel_factor(int w, int h, float match, float scale)
    {
        Canvas? canvas = null;
        var ui = new UiScene(s =>
        {
            canvas = UiScene.ScreenCanvas(s, constantScale: 0f);
            canvas.matchWidthOrHeight = match;
        }, w, h);

        Assert.Equal(scale, canvas!.transform.localScale.X, 4);
        var rt = canvas.rectTransform;
        Assert.Equal(w / scale, rt.rect.width, 1);
        // Canvas units times the scale are pixels, from the window's lower-left corner.
        var corner = UiScene.Rect(canvas.gameObject, "TopRight", new Vector2(1f, 1f), new Vector2(-50f, -20f), new Vector2(100f, 40f));
        ui.host.Step();
        var screen = corner.GetScreenRect();
        Assert.Equal(w - 100f * scale, screen.xMin, 2);
        Assert.Equal(h, screen.yMax, 2);
    }

    [Fact]
    public void The_slider_offsets_come_out_of_canvas_scale_and_track_rectangle()
    {
        // Track 300 wide at scale 1, anchored at the right edge, its centre 200 left of it; window 1920 × 1080.
        Canvas? canvas = null;
        RectTransform? track = null;
        var ui = new UiScene(s =>
        {
            canvas = UiScene.ScreenCanvas(s, constantScale: 0f);
            track = UiScene.Rect(canvas.gameObject, "Track", new Vector2(1f, 0.5f), new Vector2(-200f, 0f), new Vector2(300f, 40f));
        }, 1920, 1080);

        float s = canvas!.transform.localScale.X, W = canvas.rectTransform.rect.width;
        float w = track!.rect.width, k = track.transform.localScale.X, p = track.anchoredPosition.X;
        float rightOffset = s * (-0.5f * w * k - p);
        float leftOffset = s * (W + p - 0.5f * w * k);
        var screen = track.GetScreenRect();
        Assert.Equal(screen.xMin, leftOffset, 2);
        Assert.Equal(screen.xMax, W * s - rightOffset, 2);
    }
}
