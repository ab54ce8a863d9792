using System.Numerics;

namespace Corvinel.Desktop;

/// <summary>Quads kept in the order they were given, instead of drawn: corners, texture corners, colour and picture.</summary>
internal sealed class UiQuadRecorder
{
    public readonly List<Vector3> corners = new();
    public readonly List<Vector2> uvs = new();
    public readonly List<Raylib_cs.Color> colours = new();
    public readonly List<uint> textures = new();

    public int count => textures.Count;

    public void Clear()
    {
        corners.Clear();
        uvs.Clear();
        colours.Clear();
        textures.Clear();
    }

    /// <summary>One quad: corners top-left, bottom-left, bottom-right, top-right; <paramref name="uv"/> is (u0, v0, u1, v1).</summary>
    public void Add(uint texture, Vector3 tl, Vector3 bl, Vector3 br, Vector3 tr, Vector4 uv, Raylib_cs.Color c)
    {
        corners.Add(tl); corners.Add(bl); corners.Add(br); corners.Add(tr);
        uvs.Add(new Vector2(uv.X, uv.Y)); uvs.Add(new Vector2(uv.X, uv.W)); uvs.Add(new Vector2(uv.Z, uv.W)); uvs.Add(new Vector2(uv.Z, uv.Y));
        colours.Add(c);
        textures.Add(texture);
    }
}
