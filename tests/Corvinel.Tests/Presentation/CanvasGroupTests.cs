/*
 * Checks how CanvasGroup alpha reaches the graphics below it and which graphics the UI system
 * lists for drawing. The theory builds one nesting twice, under a screen canvas and free-standing
 * in the scene, and expects the same inherited alpha from both. The other two tests change a
 * component after the scene is built, then call Refresh before reading the result, since the
 * inherited alpha and the canvas lists are read as that pass leaves them.
 */
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Tests.Presentation;

public class CanvasGroupTests
{
    /// <summary>
    /// The expected value is the product of the two alphas, each limited to 0..1: 0.5 and 0.5 give
    /// 0.25, while 2 and 1 give 1. With ignoreParent set, the inner alpha stands alone, so 0.5 and
    /// 0.8 give 0.8 and not 0.4.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(0.5f, 1f, false, 0.5f)]
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(0.5f, 0.8f, true, 0.8f)]   // the inner group ignores the outer one
    [InlineData(0f, 1f, false, 0f)]
    [InlineData(2f, 1f, false, 1f)]        // alpha is kept within 0..1
    public void Group_alpha_multiplies_down_the_subtree(float outer, float inner, bool ignoreParent, float expected)
    {
        Image? onCanvas = null, standalone = null;
        var ui = new UiScene(s =>
        {
            var canvas = UiScene.ScreenCanvas(s);
            var panel = UiScene.Rect(canvas.gameObject, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
            panel.gameObject.AddComponent<CanvasGroup>().alpha = outer;
            var inside = UiScene.Rect(panel.gameObject, "Inside", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
            var g = inside.gameObject.AddComponent<CanvasGroup>();
            g.alpha = inner;
            g.ignoreParentGroups = ignoreParent;
            onCanvas = inside.gameObject.AddComponent<Image>();
            onCanvas.color = new Color(1, 1, 1, 0.5f);

            // The same arrangement as a free-standing panel in the scene.
            var card = s.CreateObject("Card");
            card.AddComponent<CanvasGroup>().alpha = outer;
            var face = card.CreateChild("Face");
            var g2 = face.AddComponent<CanvasGroup>();
            g2.alpha = inner;
            g2.ignoreParentGroups = ignoreParent;
            standalone = face.AddComponent<Image>();
        });
        Assert.Equal(expected, onCanvas!.inheritedAlpha, 4);
        // The image's own alpha of 0.5 multiplies on top of the inherited one, so the 0.25 row
        // draws at 0.125.
        Assert.Equal(expected * 0.5f, onCanvas.drawColor.a, 4);
        Assert.Equal(expected, standalone!.inheritedAlpha, 4);
        Assert.Null(standalone.canvas);
    }

    [Fact]
    public void A_fade_written_during_the_frame_is_seen_by_the_next_pass()
    {
        CanvasGroup? group = null; Image? img = null;
        var ui = new UiScene(s =>
        {
            var canvas = UiScene.ScreenCanvas(s);
            group = canvas.gameObject.AddComponent<CanvasGroup>();
            img = UiScene.Rect(canvas.gameObject, "Img", Vector2.One * 0.5f, Vector2.Zero, Vector2.One * 10).gameObject.AddComponent<Image>();
        });
        group!.alpha = 0.3f;
        ui.engine.ui.Refresh();   // what the host does before drawing
        Assert.Equal(0.3f, img!.inheritedAlpha, 4);
    }

    [Fact]
    public void Graphics_of_a_switched_off_canvas_are_neither_drawn_nor_free_standing()
    {
        Canvas? canvas = null;
        var ui = new UiScene(s =>
        {
            canvas = UiScene.ScreenCanvas(s);
            UiScene.Rect(canvas.gameObject, "Img", Vector2.One * 0.5f, Vector2.Zero, Vector2.One * 10).gameObject.AddComponent<Image>();
        });
        canvas!.enabled = false;
        ui.engine.ui.Refresh();
        Assert.Equal(0, ui.engine.ui.rootCanvases.Length);
        // The image still has a canvas above it, so switching that canvas off must not turn the
        // image into a free-standing graphic that gets drawn by the other route.
        Assert.Equal(0, ui.engine.ui.freeStandingGraphics.Length);
    }
}
