namespace GooseVillage.Tests.Support;

/// <summary>Tests that count the bytes a frame allocates: one at a time, with no other test running.
/// While other tests' threads allocate and collect beside them, the runtime's per-thread count takes
/// in now and then a few kilobytes the frame never asked for, and a clean frame would fail.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
