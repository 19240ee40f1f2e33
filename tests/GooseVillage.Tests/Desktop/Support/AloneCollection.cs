namespace GooseVillage.Tests.Desktop.Support;

/// <summary>Tests that run many whole games in-process or load every core: run on their own, so the
/// tests that watch a frame's allocations are not run beside them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}
