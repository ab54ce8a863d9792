using System.Numerics;

namespace Corvinel.Desktop;

/// <summary>
/// Between the game's matrices (System.Numerics: row vectors, v · M, depth 0..1) and the window
/// library's (column vectors, OpenGL depth −1..1). The library's matrix type shares the memory layout
/// of <see cref="Matrix4x4"/>, so a game matrix goes across transposed.
/// </summary>
internal static class GlMatrices
{
    /// <summary>Maps clip depth z (0..w) to OpenGL's (−w..w): z' = 2z − w.</summary>
    static readonly Matrix4x4 DepthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    public static Matrix4x4 ToGl(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    public static Matrix4x4 Projection(Matrix4x4 gameProjection) => Matrix4x4.Transpose(gameProjection * DepthToGl);
}
