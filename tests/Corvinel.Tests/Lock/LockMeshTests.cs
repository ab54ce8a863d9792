/*
 * Checks the meshes that LockMeshes builds by turning a profile, winding a coil and rotating a
 * finished mesh. Each test runs AssertFacesOutward, which compares the triangles' winding with
 * their vertex normals, and then checks the bounds for size and position.
 */
using System.Numerics;
using Corvinel.Content;
using Corvinel.Platform;

namespace Corvinel.Tests.Lock;

public class LockMeshTests
{
    /// <summary>Every non-degenerate triangle must face where its vertices' normals point (front faces outward).</summary>
    static void AssertFacesOutward(Mesh mesh)
    {
        Assert.NotEmpty(mesh.indices);
        Assert.Equal(0, mesh.indices.Length % 3);
        int real = 0;
        for (int t = 0; t < mesh.indices.Length; t += 3)
        {
            int a = mesh.indices[t], b = mesh.indices[t + 1], c = mesh.indices[t + 2];
            // The cross product follows the winding order: corners (0,0,0), (1,0,0), (0,1,0) give
            // +z. Its length is twice the triangle's area, so collapsed triangles come out near
            // zero and are skipped, as they have no direction to judge.
            var face = Vector3.Cross(mesh.positions[b] - mesh.positions[a], mesh.positions[c] - mesh.positions[a]);
            if (face.Length() < 1e-9f) continue;
            real++;
            var n = mesh.normals[a] + mesh.normals[b] + mesh.normals[c];
            Assert.True(Vector3.Dot(face, n) > 0f, $"{mesh.name}: triangle {t / 3} faces inward");
        }
        // A sixth of the index count is half the triangle count, so more than half must have been
        // judged; a mesh of mostly collapsed triangles cannot pass.
        Assert.True(real > mesh.indices.Length / 6);
        Assert.All(mesh.normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void A_lathe_is_a_closed_solid_of_the_profile_s_size_facing_outward()
    {
        var profile = new[] { new Vector2(0, 0), new(0.03f, 0), new(0.034f, 0.004f), new(0.02f, 0.1f), new(0.034f, 0.2f), new(0, 0.3f) };
        var mesh = LockMeshes.Lathe("Pin", profile, 16);
        AssertFacesOutward(mesh);
        var (min, max) = mesh.bounds;
        Assert.Equal(0.034f, max.X, 4);
        Assert.Equal(-0.034f, min.X, 3);
        Assert.Equal(0f, min.Y, 5);
        Assert.Equal(0.3f, max.Y, 5);
    }

    [Fact]
    public void A_coil_winds_its_turns_up_local_y_facing_outward()
    {
        var mesh = LockMeshes.Coil("Spring", 0.026f, 0.005f, 9f);
        AssertFacesOutward(mesh);
        var (min, max) = mesh.bounds;
        Assert.InRange(max.Y, 1f, 1.006f);
        Assert.InRange(min.Y, -0.006f, 0f);
        // The coil's radius plus the wire's: 0.026 + 0.005 = 0.031.
        Assert.Equal(0.031f, max.X, 3);
    }

    [Fact]
    public void Turning_a_mesh_keeps_its_faces_outward()
    {
        var mesh = LockMeshes.Lathe("Pin", new[] { new Vector2(0, 0), new(0.03f, 0), new(0.03f, 0.3f), new(0, 0.3f) });
        var turned = LockMeshes.Rotated(mesh, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        AssertFacesOutward(turned);
        Assert.Equal(0.3f, turned.bounds.max.Z, 4); // +y went to +z
    }
}
