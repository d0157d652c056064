namespace Skyramp.Game.Tests;

/// <summary>
/// Tests that count the bytes their thread allocates run one at a time, and count with AllocationMeter: the runtime's
/// raw count for a thread reads kilobytes high when another thread's allocations start a background collection
/// mid-measurement.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
