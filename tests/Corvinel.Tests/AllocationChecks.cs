namespace Corvinel.Tests;

/// <summary>
/// Test classes that measure allocation run alone, after the parallel ones: a thread's allocation count
/// jumps by the unused rest of its allocation buffer whenever another thread's allocations start a
/// collection, so a zero-allocation check beside busy tests would fail for no fault of the code.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationChecks
{
    public const string Name = "Allocation checks";
}
