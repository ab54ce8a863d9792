using System.Numerics;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>
/// Draws a nine-part picture (<see cref="Platform.Texture.sliceBorder"/>) over a rectangle as its full
/// picture would be drawn stretched over it: corners scaled as the full picture's corners would be,
/// edges and middle stretched from their one texel. Nine quads, and a picture of a few kilobytes
/// where the full one would take megabytes.
/// </summary>
internal static class UiSlicedImage
{
    /// <summary>The rectangle from (x0, y0) lower left to (x1, y1) upper right in local units, y up.</summary>
    public static void Draw(uint texture, Platform.Texture picture, in Matrix4x4 m, float x0, float y0, float x1, float y1, Raylib_cs.Color c, bool snap)
    {
        var place = m;
        if (snap)
        {
            // The parts move to whole pixels together, so they still meet edge to edge.
            var tl = Vector3.Transform(new Vector3(x0, y1, 0), m);
            place = m * Matrix4x4.CreateTranslation(MathF.Round(tl.X) - tl.X, MathF.Round(tl.Y) - tl.Y, 0f);
        }
        float b = picture.sliceBorder;
        float kx = b * (x1 - x0) / picture.fullWidth, ky = b * (y1 - y0) / picture.fullHeight;
        float ub = b / picture.width, vb = b / picture.height;
        Span<float> xs = stackalloc float[] { x0, x0 + kx, x1 - kx, x1 };
        Span<float> us = stackalloc float[] { 0f, ub, 1f - ub, 1f };
        // Rows from the top: local y falls as the picture's v rises.
        Span<float> ys = stackalloc float[] { y1, y1 - ky, y0 + ky, y0 };
        Span<float> vs = stackalloc float[] { 0f, vb, 1f - vb, 1f };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                UiQuads.Quad(texture, place, xs[col], ys[row + 1], xs[col + 1], ys[row], us[col], vs[row], us[col + 1], vs[row + 1], c, snap: false);
    }
}
