/*
 * Draws from a sorted copy of the walker's list, so that list keeps its hierarchy order and higher
 * sorting orders paint over lower ones. The walker must already have walked this frame, because
 * its texts are taken as they stand.
 */
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Desktop;

/// <summary>Draws the scenes' <see cref="ScreenText"/> components over the 3D view, lowest sorting order first.</summary>
internal sealed class ScreenTextLayer : IDesktopLayer
{
    readonly SceneWalker _walker;
    readonly List<ScreenText> _sorted = new();

    public ScreenTextLayer(SceneWalker walker) => _walker = walker;

    public void DrawScreen(DesktopContext context)
    {
        _sorted.Clear();
        _sorted.AddRange(_walker.texts);
        // Insertion sort: stable (hierarchy order among equals) and allocation-free.
        for (int i = 1; i < _sorted.Count; i++)
        {
            var t = _sorted[i];
            int j = i - 1;
            while (j >= 0 && _sorted[j].sortingOrder > t.sortingOrder) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = t;
        }
        foreach (var t in _sorted) DrawText(context, t);
    }

    static void DrawText(DesktopContext context, ScreenText t)
    {
        var fonts = context.fonts;
        float size = MathF.Max(1f, t.fontSize);
        // The anchor is a fraction of the screen and the position an offset in pixels: anchor
        // (0.5, 1) with position (0, -40) on 1280 x 720 starts at (640, 680).
        var origin = new Vector2(t.anchor.X * context.screenWidth, t.anchor.Y * context.screenHeight) + t.position;
        if (t.alignment != ScreenText.Alignment.Left)
        {
            float w = fonts.Measure(t.text, size).X;
            origin.X -= t.alignment == ScreenText.Alignment.Center ? w * 0.5f : w;
        }
        if (t.shadow)
        {
            // The shadow grows with the text but stays at least one pixel away: size 36 gives 2,
            // size 8 rounds to 0 and is raised to 1.
            float offset = MathF.Max(1f, MathF.Round(size / 18f));
            var shade = new Platform.Color(0f, 0f, 0f, 0.55f * t.color.a);
            fonts.Draw(t.text, origin + new Vector2(offset, offset), size, FontLibrary.ToRaylib(shade));
        }
        fonts.Draw(t.text, origin, size, FontLibrary.ToRaylib(t.color));
    }
}
