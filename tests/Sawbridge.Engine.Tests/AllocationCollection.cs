namespace Sawbridge.Engine.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates run alone: other tests' collections running beside
/// them make the collector stop and reset this thread's allocation context, which can show as a few
/// stray bytes in a count that must be exactly zero.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string NAME = "Allocation";
}
