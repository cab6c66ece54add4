namespace Sawbridge.Tests.TestSupport;

/// <summary>
/// Tests that count the bytes a frame allocates run alone: another test's collections beside them
/// make the collector reset this thread's allocation context, which can show as stray bytes in a
/// count that must be exactly zero.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string NAME = "Allocation";
}
