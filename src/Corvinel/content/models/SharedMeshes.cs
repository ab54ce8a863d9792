using System.Collections.Concurrent;
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The meshes of the menu, the padlocks and the stage, made once per process and shared (a scene built
/// again makes none again, and the window uploads none again): boxes, rounded boxes and quads by size,
/// and other shapes by a name that says what they are. Never change a shared mesh.
/// </summary>
public static class SharedMeshes
{
    static readonly MadeOnce<(Vector3 size, float radius), Mesh> RoundedBoxes = new(k => MeshBuilder.RoundedBox(k.size, k.radius));

    /// <summary>A rounded box as <see cref="MeshBuilder.RoundedBox(Vector3, float, int)"/> makes it, shared (never change it).</summary>
    public static Mesh RoundedBox(Vector3 size, float radius) => RoundedBoxes.Get((size, radius));

    static readonly MadeOnce<Vector3, Mesh> Boxes = new(MeshBuilder.Box);

    /// <summary>A box as <see cref="MeshBuilder.Box"/> makes it, shared (never change it).</summary>
    public static Mesh Box(Vector3 size) => Boxes.Get(size);

    static readonly MadeOnce<Vector2, Mesh> Quads = new(MeshBuilder.Quad);

    /// <summary>A quad as <see cref="MeshBuilder.Quad"/> makes it, shared (never change it).</summary>
    public static Mesh Quad(Vector2 size) => Quads.Get(size);

    static readonly ConcurrentDictionary<string, Lazy<Mesh>> Named = new();

    /// <summary>
    /// The mesh of that name, made by <paramref name="make"/> the first time it is asked for (the name must
    /// fix the shape: say what it depends on, for example the padlock style).
    /// </summary>
    public static Mesh Made(string name, Func<Mesh> make) =>
        Named.GetOrAdd(name, _ => new Lazy<Mesh>(make, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
}
