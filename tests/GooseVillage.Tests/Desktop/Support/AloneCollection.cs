namespace GooseVillage.Tests.Desktop.Support;

/// <summary>Tests that load every core for a while: run on their own, so tests that watch a frame's
/// allocations are not run beside them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}
