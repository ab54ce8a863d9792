/*
 * Checks that PerGame<T>, held in static fields, keeps a separate value for each Engine. The value
 * accessor goes to the engine that was created or ran Frame last on the thread, while For reaches
 * a named one. The tests share the fields, so they start with a new Engine to get the initial
 * values.
 */
using Corvinel.Platform;

namespace Corvinel.Tests.Platform;

/// <summary>Class-wide state is one per running game: two engines never see each other's value.</summary>
[Collection(AllocationChecks.Name)]
public class PerGameTests
{
    static readonly PerGame<int> s_count = new(-1);

    static readonly PerGame<string?> s_name = new();
    static readonly PerGame<float> s_level = new(0.5f);

    [Fact]
    public void States_of_different_value_types_keep_their_own_values_in_one_engine()
    {
        var e = new Engine();
        s_name.value = "kept";
        s_level.value = 2f;
        s_count.value = 3;
        Assert.Equal(("kept", 2f, 3), (s_name.value, s_level.value, s_count.value));
        Assert.Equal("kept", s_name.For(e));
    }

    [Fact]
    public void Each_engine_has_its_own_value_and_the_accessor_follows_the_engine_that_ran_last()
    {
        var a = new Engine();
        Assert.Equal(-1, s_count.value);
        s_count.value = 5;
        var b = new Engine();
        Assert.Equal(-1, s_count.value);
        s_count.value = 9;
        // Running a frame makes a current again, so value goes from b's 9 back to a's 5.
        a.Frame(0.016f);
        Assert.Equal(5, s_count.value);
        Assert.Equal(9, s_count.For(b));
        // For returns a reference, so this writes b's value although a is current.
        s_count.For(b) = 10;
        b.Frame(0.016f);
        Assert.Equal(10, s_count.value);
        s_count.Reset(b);
        Assert.Equal(-1, s_count.value);
        Assert.Equal(5, s_count.For(a));
    }

    [Fact]
    public void Engines_on_parallel_threads_keep_their_own_values()
    {
        var failures = 0;
        Parallel.For(0, 8, i =>
        {
            var e = new Engine();
            for (int k = 0; k < 2000; k++)
            {
                // k stays below 2000, so no two engines ever write the same number and a leaked
                // value shows as a mismatch.
                s_count.value = i * 10000 + k;
                e.Frame(0.001f);
                if (s_count.value != i * 10000 + k) Interlocked.Increment(ref failures);
            }
        });
        Assert.Equal(0, failures);
    }

    [Fact]
    public void Reading_and_writing_allocate_nothing_after_the_first_use()
    {
        var e = new Engine();
        // The first use may allocate, so it comes before the measurement.
        s_count.value = 1;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) s_count.value = s_count.value + 1;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1001, s_count.For(e));
    }
}
