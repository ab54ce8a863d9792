using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>Boxes and rounded boxes of the menu and the padlocks: one mesh per size and radius per process.</summary>
public static class SharedMeshes
{
    static readonly MadeOnce<(Vector3 size, float radius), Mesh> RoundedBoxes = new(k => MeshBuilder.RoundedBox(k.size, k.radius));

    /// <summary>A rounded box as <see cref="MeshBuilder.RoundedBox(Vector3, float, int)"/> makes it, shared (never change it).</summary>
    public static Mesh RoundedBox(Vector3 size, float radius) => RoundedBoxes.Get((size, radius));

    static readonly MadeOnce<Vector3, Mesh> Boxes = new(MeshBuilder.Box);

    /// <summary>A box as <see cref="MeshBuilder.Box"/> makes it, shared (never change it).</summary>
    public static Mesh Box(Vector3 size) => Boxes.Get(size);
}
