using System.Numerics;

namespace Corvinel.Platform;

/// <summary>Procedural meshes. (Placeholder: the builders land with the desktop host.)</summary>
public static class MeshBuilder
{
    public static Mesh Box(Vector3 size) => new() { name = "Box" };
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 4) => new() { name = "RoundedBox" };
    /// <summary>A cylinder along local y, centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24) => new() { name = "Cylinder" };
    /// <summary>A tube (hollow cylinder) along local y.</summary>
    public static Mesh Tube(float outerRadius, float innerRadius, float height, int segments = 24) => new() { name = "Tube" };
    /// <summary>Part of a torus in the x-y plane, from <paramref name="startDegrees"/> over <paramref name="sweepDegrees"/>.</summary>
    public static Mesh TorusArc(float majorRadius, float minorRadius, float startDegrees, float sweepDegrees, int segments = 24, int sides = 12) => new() { name = "TorusArc" };
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16) => new() { name = "Sphere" };
    /// <summary>A closed outline in the x-y plane extruded along z by <paramref name="depth"/>, centred on z = 0.</summary>
    public static Mesh Extrude(ReadOnlySpan<Vector2> outline, float depth) => new() { name = "Extrude" };
}
