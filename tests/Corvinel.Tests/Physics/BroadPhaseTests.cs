/*
 * Drives the project's TreeBroadPhase and Aether's DynamicTreeBroadPhase through one seeded
 * sequence of operations and compares the pairs they report, order included. Two further checks
 * take the sort behind that order and the memory use on their own. Run holds the shared scenario
 * and depends on the broad phase only through the ids it hands out, so the two runs stay in step
 * as long as those ids agree.
 */
using Corvinel.Platform;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Corvinel.Tests.Physics;

/// <summary>
/// The solver's broad phase reports the same pairs in the same order as Aether's own (so the simulation
/// is unchanged), and sorts them without allocating.
/// </summary>
[Collection(AllocationChecks.Name)]
public class BroadPhaseTests
{
    static AABB Box(float x, float y, float half) => new(new AVector2(x - half, y - half), new AVector2(x + half, y + half));

    /// <summary>Drives a broad phase through a seeded run of adds, moves, touches and removals; returns every reported pair in order.</summary>
    static List<(int, int)> Run(IBroadPhase broadPhase, int seed)
    {
        var random = new Random(seed);
        var pairs = new List<(int, int)>();
        var live = new List<(int id, float x, float y)>();
        BroadphaseDelegate report = (a, b) => pairs.Add((a, b));
        for (int step = 0; step < 200; step++)
        {
            int op = random.Next(10);
            // Fewer than four live proxies forces an add, so the indexed picks below never meet an
            // empty list: a removal leaves at least three.
            if (op < 3 || live.Count < 4)
            {
                float x = (float)random.NextDouble() * 10f, y = (float)random.NextDouble() * 10f;
                var aabb = Box(x, y, 0.2f + (float)random.NextDouble());
                int id = broadPhase.AddProxy(ref aabb);
                var proxy = new FixtureProxy { ProxyId = id, AABB = aabb };
                broadPhase.SetProxy(id, ref proxy);
                live.Add((id, x, y));
            }
            else if (op < 8)
            {
                int k = random.Next(live.Count);
                var (id, x, y) = live[k];
                float dx = (float)(random.NextDouble() - 0.5) * 2f, dy = (float)(random.NextDouble() - 0.5) * 2f;
                var aabb = Box(x + dx, y + dy, 0.4f);
                broadPhase.MoveProxy(id, ref aabb, new AVector2(dx, dy));
                live[k] = (id, x + dx, y + dy);
            }
            else if (op < 9) broadPhase.TouchProxy(live[random.Next(live.Count)].id);
            else
            {
                int k = random.Next(live.Count);
                broadPhase.RemoveProxy(live[k].id);
                live.RemoveAt(k);
            }
            // Updating only every third step lets adds, moves, touches and removals pile up
            // between updates.
            if (step % 3 == 0) broadPhase.UpdatePairs(report);
        }
        // Step 198 is the last to update in the loop, so this call picks up what step 199 changed.
        broadPhase.UpdatePairs(report);
        Assert.Equal(live.Count, broadPhase.ProxyCount);
        return pairs;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Reports_what_aether_s_own_broad_phase_reports_in_the_same_order(int seed)
    {
        var ours = Run(new TreeBroadPhase(), seed);
        var theirs = Run(new DynamicTreeBroadPhase(), seed);
        // Two empty lists would also be equal, so the reference run must have reported something.
        Assert.NotEmpty(theirs);
        Assert.Equal(theirs, ours);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(32)]  // the largest insertion sort
    [InlineData(33)]  // the smallest heap sort
    [InlineData(500)]
    public void Pairs_sort_by_the_second_id_then_the_first(int count)
    {
        var random = new Random(count);
        // Three unfilled slots stand past count, so a sort that went by the array's length instead
        // would mix them in.
        var pairs = new TreeBroadPhase.ProxyPair[count + 3];
        // Ids from 0 to 19 give only 400 distinct pairs, so the run of 500 must contain
        // duplicates.
        for (int i = 0; i < count; i++) pairs[i] = new TreeBroadPhase.ProxyPair(random.Next(20), random.Next(20));
        var expected = pairs.Take(count).OrderBy(p => p.ProxyIdB).ThenBy(p => p.ProxyIdA).Select(p => (p.ProxyIdA, p.ProxyIdB)).ToArray();
        TreeBroadPhase.SortPairs(pairs, count);
        Assert.Equal(expected, pairs.Take(count).Select(p => (p.ProxyIdA, p.ProxyIdB)).ToArray());
    }

    [Fact]
    public void A_step_s_pairs_are_found_without_allocating()
    {
        var broadPhase = new TreeBroadPhase();
        var ids = new int[60];
        for (int i = 0; i < ids.Length; i++)
        {
            // Boxes 1.4 wide on a grid of pitch 1 overlap their neighbours, which gives the update
            // pairs to find.
            var aabb = Box(i % 8, i / 8, 0.7f);
            ids[i] = broadPhase.AddProxy(ref aabb);
        }
        int reported = 0;
        BroadphaseDelegate report = (_, _) => reported++;
        // One update before measuring lets buffers reach their working size, so that only the
        // repeated rounds are counted.
        broadPhase.UpdatePairs(report);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 50; round++)
        {
            foreach (var id in ids) broadPhase.TouchProxy(id);
            broadPhase.UpdatePairs(report);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(reported > 50);
    }
}
