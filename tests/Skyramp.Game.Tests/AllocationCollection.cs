namespace Skyramp.Game.Tests;

/// <summary>
/// Tests that count the bytes their thread allocates run alone: other tests' threads set off collections that retire
/// this thread's allocation buffer mid-frame, and the count then jumps by kilobytes the game never asked for.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
