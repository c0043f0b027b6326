namespace Client.Tests.Core;

/// <summary>
/// Tests that block on work of pool threads run alone, after the parallel ones, so they neither starve nor are
/// starved by other tests' pool work.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PoolThreadCollection
{
    public const string Name = "Pool-thread work";
}
