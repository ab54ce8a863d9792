/*
 * Compares values that the platform keeps between reads with values worked out independently or
 * written by hand. The placement tests first read the world values so that they are kept, then
 * change a transform and read again; Chain supplies the expected matrix from local values, and
 * AssertNear allows for rounding. The mesh and material tests use the same pattern of read, change
 * and read again on bounds and on the version number. The order matters: without the first read
 * there would be no kept value that could go stale.
 */
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Tests.Platform;

/// <summary>
/// World placements, mesh bounds and material values are kept between reads; every change that moves
/// them must show in the next read, however far up the hierarchy it was made.
/// </summary>
public class CachedPlacementTests
{
    /// <summary>The world matrix worked out afresh from the local values up the chain.</summary>
    static Matrix4x4 Chain(Transform t)
    {
        // System.Numerics transforms row vectors, so the local matrix stands on the left and each
        // parent's is multiplied on the right, from the nearest parent up to the root.
        var m = t.localMatrix;
        for (var p = t.parent; p != null; p = p.parent) m *= p.localMatrix;
        return m;
    }

    /// <summary>
    /// The tolerance is absolute and applies to each of the 16 elements, because the kept matrix
    /// and the recomputed one may round differently.
    /// </summary>
    static void AssertNear(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-4f, $"[{r},{c}] expected {expected[r, c]} got {actual[r, c]}");
    }

    /// <summary>
    /// Each name needs a matching case in the switch below. That switch has no default, so an
    /// unmatched name would change nothing and the comparisons would still hold.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "root.localPosition", "root.localRotation", "root.localScale", "root.localEulerAngles", "root.position", "root.rotation",
        "root.Rotate", "root.Translate", "middle.localPosition", "middle.eulerAngles", "middle.SetParent(other)",
        "middle.SetParent(other, keepLocal)", "middle.SetParent(null)", "leaf.localScale", "leaf.SetPositionAndRotation",
    };

    [Theory, MemberData(nameof(Changes))]
    public void A_change_anywhere_above_shows_in_the_next_read_below(string change)
    {
        var root = new GameObject("Root");
        var middle = root.CreateChild("Middle", new Vector3(1, 2, 3));
        var leaf = middle.CreateChild("Leaf", new Vector3(0.5f, 0, -1));
        var other = new GameObject("Other");
        other.transform.localPosition = new Vector3(-4, 1, 0);
        other.transform.localEulerAngles = new Vector3(0, 0, 30);
        // Turning middle, and other above, makes the order of multiplication matter: with pure
        // translations a wrongly ordered chain would give the same result.
        middle.transform.localEulerAngles = new Vector3(10, 20, 30);
        // Read everything once, so every placement (and its inverse) is kept.
        _ = leaf.transform.localToWorldMatrix;
        // The inverses are read as well because they are checked separately at the end and must
        // follow the change too.
        _ = leaf.transform.worldToLocalMatrix;
        _ = middle.transform.worldToLocalMatrix;
        _ = leaf.transform.rotation;
        _ = other.transform.position;

        var r = root.transform; var m = middle.transform; var l = leaf.transform;
        switch (change)
        {
            case "root.localPosition": r.localPosition = new Vector3(5, 0, 0); break;
            case "root.localRotation": r.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f); break;
            case "root.localScale": r.localScale = new Vector3(2, 3, 0.5f); break;
            case "root.localEulerAngles": r.localEulerAngles = new Vector3(45, 0, 90); break;
            case "root.position": r.position = new Vector3(0, -7, 2); break;
            case "root.rotation": r.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f); break;
            case "root.Rotate": r.Rotate(new Vector3(0, 0, 15)); break;
            case "root.Translate": r.Translate(new Vector3(0, 1, 0)); break;
            case "middle.localPosition": m.localPosition = new Vector3(9, 9, 9); break;
            case "middle.eulerAngles": m.eulerAngles = new Vector3(0, 90, 0); break;
            // With the default argument the world placement is held and the local values are
            // recomputed; the two cases below keep the local values, so there the world placement
            // moves instead.
            case "middle.SetParent(other)": m.SetParent(other.transform); break;
            case "middle.SetParent(other, keepLocal)": m.SetParent(other.transform, worldPositionStays: false); break;
            case "middle.SetParent(null)": m.SetParent(null, worldPositionStays: false); break;
            case "leaf.localScale": l.localScale = new Vector3(4, 4, 4); break;
            case "leaf.SetPositionAndRotation": l.SetPositionAndRotation(new Vector3(1, 1, 1), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f)); break;
        }

        // All three levels are checked, so a change to leaf must also leave root and middle
        // correct.
        foreach (var t in new[] { r, m, l })
        {
            var expected = Chain(t);
            AssertNear(expected, t.localToWorldMatrix);
            // Invert returns false for a singular matrix; the scales used in the cases have no
            // zero, so an inverse exists.
            Assert.True(Matrix4x4.Invert(expected, out var inverse));
            AssertNear(inverse, t.worldToLocalMatrix);
            Assert.True(Vector3.Distance(expected.Translation, t.position) < 1e-4f, $"{t.name} position");
            var q = t.localRotation;
            // Quaternions compose the other way round from the matrices: the right operand turns
            // first, so the parent goes on the left. Using local rotations alone keeps root's
            // uneven scale out of the expected value.
            for (var p = t.parent; p != null; p = p.parent) q = p.localRotation * q;
            // q and -q are the same rotation, hence the absolute value. The dot product is the
            // cosine of half the angle between them, so 0.99999 allows about half a degree.
            Assert.True(MathF.Abs(Quaternion.Dot(q, t.rotation)) > 0.99999f, $"{t.name} rotation");
        }
    }

    /// <summary>
    /// A write of the value already held keeps the cached placements below; a write that differs only
    /// in the sign of a zero is still a change (it turns which way an angle of 180° reads back).
    /// </summary>
    [Fact]
    public void Writing_the_same_value_keeps_the_cache_but_a_signed_zero_is_a_change()
    {
        var root = new GameObject("Root");
        var leaf = root.CreateChild("Leaf", new Vector3(1f, 2f, 3f));
        root.transform.localPosition = new Vector3(0f, 5f, 0f);
        var before = leaf.transform.localToWorldMatrix;
        // These three writes repeat what root already holds, scale and rotation being still at
        // their starting values, so the matrix is compared exactly, without a tolerance.
        root.transform.localPosition = new Vector3(0f, 5f, 0f);
        root.transform.localScale = Vector3.One;
        root.transform.localRotation = Quaternion.Identity;
        Assert.Equal(before, leaf.transform.localToWorldMatrix);

        // -0f == 0f is true in C#, so an ordinary comparison would take this for the same value
        // and drop the write; IsNegative reads the sign itself.
        root.transform.localPosition = new Vector3(-0f, 5f, 0f);
        Assert.True(float.IsNegative(root.transform.localPosition.X));
        root.transform.localScale = new Vector3(1f, 1f, -0f);
        Assert.True(float.IsNegative(root.transform.localScale.Z));
        // A zero scale makes the matrix singular, so the forward matrix is compared here and not
        // the inverse.
        AssertNear(Chain(leaf.transform), leaf.transform.localToWorldMatrix);
    }

    [Fact]
    public void Keeping_the_world_placement_on_a_new_parent_still_works_from_kept_values()
    {
        var a = new GameObject("A");
        a.transform.localPosition = new Vector3(3, 0, 0);
        a.transform.localEulerAngles = new Vector3(0, 0, 90);
        var child = a.CreateChild("C", new Vector3(1, 0, 0));
        // The quarter turn about z takes (1, 0, 0) to (0, 1, 0), and a's offset brings the child
        // to (3, 1, 0).
        var world = child.transform.position; // kept now
        var b = new GameObject("B");
        b.transform.localPosition = new Vector3(0, 5, 0);
        b.transform.localScale = new Vector3(2, 2, 2);
        // To stay at (3, 1, 0) under b, which is scaled by 2 and offset by 5 in y, the local
        // position has to become (1.5, -2, 0).
        child.transform.SetParent(b.transform);
        Assert.True(Vector3.Distance(world, child.transform.position) < 1e-4f);
        b.transform.localPosition = new Vector3(0, 6, 0);
        // b's scale acts on the child's local offset but not on b's own position, so raising b by
        // 1 raises the child by 1, to (3, 2, 0).
        Assert.True(Vector3.Distance(world + new Vector3(0, 1, 0), child.transform.position) < 1e-4f);
    }

    [Fact]
    public void Mesh_bounds_follow_a_marked_change_and_replaced_positions()
    {
        var mesh = new Mesh { positions = new[] { new Vector3(-1, 0, 0), new Vector3(1, 2, 0) } };
        Assert.Equal((new Vector3(-1, 0, 0), new Vector3(1, 2, 0)), mesh.bounds);
        // Writing into the array does not go through the positions setter, so MarkChanged has to
        // announce it; assigning a new array below needs no such call.
        mesh.positions[1] = new Vector3(4, 2, 1);
        mesh.MarkChanged();
        Assert.Equal((new Vector3(-1, 0, 0), new Vector3(4, 2, 1)), mesh.bounds);
        // A single point is both corners of its bounds, and an empty array gives zero for both.
        mesh.positions = new[] { new Vector3(0, -3, 0) };
        Assert.Equal((new Vector3(0, -3, 0), new Vector3(0, -3, 0)), mesh.bounds);
        mesh.positions = Array.Empty<Vector3>();
        Assert.Equal((Vector3.Zero, Vector3.Zero), mesh.bounds);
    }

    /// <summary>
    /// As with Changes, each name needs its own case in the switch.
    /// </summary>
    public static TheoryData<string> MaterialChanges => new()
    {
        "SetFloat", "SetColor", "SetTexture", "color", "mainTexture", "mainTexture=null", "EnableKeyword", "DisableKeyword", "shader", "renderQueue",
    };

    [Theory, MemberData(nameof(MaterialChanges))]
    public void Every_material_change_is_seen_by_its_version(string change)
    {
        var m = new Material("Lit/High");
        // The texture and keyword are set before the version is read, so that removing them later
        // is a real change and the setup itself is not counted.
        m.mainTexture = new Texture(1, 1);
        m.EnableKeyword("GLOW_ON");
        int before = m.version;
        switch (change)
        {
            case "SetFloat": m.SetFloat("_Alpha", 0.5f); break;
            case "SetColor": m.SetColor("_FresnelColor", Color.white); break;
            case "SetTexture": m.SetTexture("_Detail", new Texture(1, 1)); break;
            case "color": m.color = new Color(1, 0, 0); break;
            case "mainTexture": m.mainTexture = new Texture(2, 2); break;
            case "mainTexture=null": m.mainTexture = null; break;
            case "EnableKeyword": m.EnableKeyword("OTHER"); break;
            case "DisableKeyword": m.DisableKeyword("GLOW_ON"); break;
            case "shader": m.shader = "Unlit"; break;
            case "renderQueue": m.renderQueue = Material.TransparentQueue; break;
        }
        // The version has to differ; by how much is left open.
        Assert.NotEqual(before, m.version);
    }
}
