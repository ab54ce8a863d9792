/*
 * Checks the two array shuffles behind the lock's random orders. RandomizeArray is run many times
 * from fixed seeds, so a failure repeats, and its result is judged as a permutation that must form
 * one cycle. ShuffleArray takes its swap indices from the caller, so one exact result is enough.
 */
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Tests.Lock;

public class SingularMechanicsTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(9)]
    public void RandomizeArray_makes_a_single_cycle_through_every_index(int length)
    {
        var random = new GameRandom(3);
        for (int run = 0; run < 200; run++)
        {
            var arr = Enumerable.Range(0, length).ToArray();
            SingularMechanics.RandomizeArray(arr, random);
            Assert.Equal(Enumerable.Range(0, length), arr.OrderBy(v => v));
            int steps = 0, at = 0;
            // Follows arr from index 0 until it returns there: 1,2,0 goes 0, 1, 2, 0 in 3 steps. A
            // shorter cycle returns early with fewer steps, and the bound ends a walk that never
            // returns at length + 1.
            do { at = arr[at]; steps++; } while (at != 0 && steps <= length);
            Assert.Equal(length, steps);
        }
    }

    [Fact]
    public void RandomizeArray_reaches_every_single_cycle_of_three()
    {
        var random = new GameRandom(5);
        var seen = new HashSet<string>();
        for (int run = 0; run < 100; run++)
        {
            var arr = new[] { 0, 1, 2 };
            SingularMechanics.RandomizeArray(arr, random);
            seen.Add(string.Join(",", arr));
        }
        Assert.Equal(new[] { "1,2,0", "2,0,1" }, seen.OrderBy(s => s));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void RandomizeArray_leaves_empty_and_single_arrays_alone(int length)
    {
        var arr = Enumerable.Repeat(7, length).ToArray();
        SingularMechanics.RandomizeArray(arr, new GameRandom(1));
        Assert.Equal(Enumerable.Repeat(7, length), arr);
    }

    [Fact]
    public void ShuffleArray_swaps_from_the_last_index_down_by_the_given_indices()
    {
        var arr = new[] { "a", "b", "c", "d" };
        // i = 3 swaps with 0 (d b c a), i = 2 with 2, i = 1 with 3 (d a c b), i = 0 with 1 (a d c b).
        SingularMechanics.ShuffleArray(arr, new[] { 1, 3, 2, 0 });
        Assert.Equal(new[] { "a", "d", "c", "b" }, arr);
    }
}
