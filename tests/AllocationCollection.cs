namespace Burrow.Tests;

/// <summary>
/// Allocation checks run alone: other tests on other threads warm shared statics at random
/// moments, which can land a one-time allocation inside a measured window. Heap readings
/// run alone too, so that other tests' garbage does not hide the growth they look for.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation";
}
