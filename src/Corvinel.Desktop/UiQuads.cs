using System.Numerics;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>
/// Emits textured, coloured quads through the library's immediate mode. Corners are given in a local
/// frame with y up and carried to the output by a matrix on the CPU (world space in the 3D pass,
/// window pixels with y down in the screen pass); screen quads that are not turned can be snapped to
/// whole pixels so small text stays crisp.
/// </summary>
internal static class UiQuads
{
    /// <summary>While set, quads are kept by it instead of drawn (see <see cref="UiWorldLabels"/>).</summary>
    internal static UiQuadRecorder? recorder;

    /// <summary>
    /// A quad from (x0, y0) lower left to (x1, y1) upper right in local units; (u0, v0) is the picture's
    /// top-left texel corner and (u1, v1) its bottom-right.
    /// </summary>
    public static void Quad(uint texture, in Matrix4x4 m, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, Raylib_cs.Color c, bool snap)
    {
        var tl = Vector3.Transform(new Vector3(x0, y1, 0), m);
        var bl = Vector3.Transform(new Vector3(x0, y0, 0), m);
        var br = Vector3.Transform(new Vector3(x1, y0, 0), m);
        var tr = Vector3.Transform(new Vector3(x1, y1, 0), m);
        if (snap)
        {
            var d = new Vector3(MathF.Round(tl.X) - tl.X, MathF.Round(tl.Y) - tl.Y, 0);
            tl += d; bl += d; br += d; tr += d;
        }
        if (recorder != null)
        {
            recorder.Add(texture, tl, bl, br, tr, new Vector4(u0, v0, u1, v1), c);
            return;
        }
        RenderStats.Quad(texture);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Whether a matrix keeps the axes (no turn), so snapping to pixels is safe.</summary>
    public static bool AxisAligned(in Matrix4x4 m) => MathF.Abs(m.M12) < 1e-5f && MathF.Abs(m.M21) < 1e-5f;
}
