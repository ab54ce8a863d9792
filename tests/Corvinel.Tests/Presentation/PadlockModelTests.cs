/*
 * Builds each stage padlock in a headless scene and checks that both shackle legs end at the
 * height where the bow begins. WorldYSpan measures a leg in world space, so scaling and offsets of
 * its parents are counted in.
 */
using System.Numerics;
using Corvinel.Content;
using Corvinel.Platform;

namespace Corvinel.Tests.Presentation;

/// <summary>The three stage padlocks as built: parts that should meet do meet.</summary>
public class PadlockModelTests
{
    static (float lo, float hi) WorldYSpan(GameObject part)
    {
        var renderer = part.GetComponent<MeshRenderer>()!;
        var (min, max) = renderer.mesh!.bounds;
        var world = part.transform.localToWorldMatrix;
        float lo = float.MaxValue, hi = float.MinValue;
        // The three low bits of i choose min or max per axis, which gives the eight corners of the
        // box: i = 5 is max X, min Y, max Z. Transforming all of them keeps the span right when
        // the part is turned, though it then measures the box and not the mesh itself.
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            float y = Vector3.Transform(corner, world).Y;
            lo = MathF.Min(lo, y);
            hi = MathF.Max(hi, y);
        }
        return (lo, hi);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)] // the laminated lock's body stands on a pad: its legs are longer
    [InlineData(3)]
    public void The_shackle_legs_reach_the_bow(int group)
    {
        GameObject? lockpad = null;
        var host = new HeadlessHost(e => e.scenes.Register("A", s =>
        {
            lockpad = s.CreateObject("Lockpad");
            PadlockModels.Build(lockpad, group);
        }));
        // The registered builder runs during Load, so lockpad is null before this call.
        host.Load("A");
        var shackle = lockpad!.transform.Find("Shackle")!.gameObject;
        var bow = shackle.transform.Find("Bow")!.gameObject;
        // The bow's origin is taken as its lower edge, so a change of origin in the model would
        // break this check.
        float bowBase = bow.transform.position.Y;
        foreach (var leg in new[] { "LegLeft", "LegRight" })
        {
            var (_, top) = WorldYSpan(shackle.transform.Find(leg)!.gameObject);
            Assert.True(MathF.Abs(top - bowBase) < 1e-3f, $"group {group}, {leg}: top at {top}, bow from {bowBase}");
        }
    }
}
