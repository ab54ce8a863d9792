namespace Corvinel.Desktop;

/// <summary>
/// Counts of what a frame sent to the GPU, for measurement runs: draw calls (mesh parts, and interface
/// batches, which break on every change of texture) and triangles (an interface quad is two).
/// </summary>
internal static class RenderStats
{
    public static long drawCalls;
    public static long triangles;
    static uint _lastTexture = uint.MaxValue;

    public static void Mesh(int triangleCount)
    {
        _lastTexture = uint.MaxValue;
        drawCalls++;
        triangles += triangleCount;
    }

    public static void Quad(uint texture)
    {
        if (texture != _lastTexture) { drawCalls++; _lastTexture = texture; }
        triangles += 2;
    }

    /// <summary>A run of glyphs drawn by the library from one font (about one quad per character).</summary>
    public static void Text(uint texture, int characters)
    {
        if (texture != _lastTexture) { drawCalls++; _lastTexture = texture; }
        triangles += 2L * characters;
    }

    /// <summary>A mesh draw or a layer's flush ends the interface's current batch.</summary>
    public static void BatchEnded() => _lastTexture = uint.MaxValue;
}
