using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>The menu's rounded boxes (stone slabs, the hammer, the padlock body): one mesh per size and radius per process.</summary>
public static class SharedMeshes
{
    static readonly MadeOnce<(Vector3 size, float radius), Mesh> RoundedBoxes = new(k => MeshBuilder.RoundedBox(k.size, k.radius));

    /// <summary>A rounded box as <see cref="MeshBuilder.RoundedBox(Vector3, float, int)"/> makes it, shared (never change it).</summary>
    public static Mesh RoundedBox(Vector3 size, float radius) => RoundedBoxes.Get((size, radius));
}
