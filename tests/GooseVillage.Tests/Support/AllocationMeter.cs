namespace GooseVillage.Tests.Support;

/// <summary>Bytes this thread allocates over a piece of work. When the collector stops the threads
/// in the middle (other tests allocate alongside), this thread's count moves by bytes it never
/// allocated: such a measure is disturbed, and the caller measures again or leaves it out.</summary>
public readonly struct AllocationMeter
{
    readonly long startBytes;
    readonly TimeSpan startPauses;

    AllocationMeter(long bytes, TimeSpan pauses)
    {
        startBytes = bytes;
        startPauses = pauses;
    }

    public static AllocationMeter Start() => new(GC.GetAllocatedBytesForCurrentThread(), GC.GetTotalPauseDuration());

    /// <summary>The bytes since the start; disturbed when the collector paused the threads meanwhile.</summary>
    public long Stop(out bool disturbed)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        disturbed = GC.GetTotalPauseDuration() != startPauses;
        return bytes;
    }

    /// <summary>What work allocates, from the first of a few runs the collector did not disturb
    /// (the last run's when each was); for work that allocates the same every time it runs.</summary>
    public static long Measure(Action work, int attempts = 5)
    {
        long bytes = 0;
        for (int attempt = 0; attempt < attempts; attempt++)
        {
            AllocationMeter meter = Start();
            work();
            bytes = meter.Stop(out bool disturbed);
            if (!disturbed) break;
        }
        return bytes;
    }
}
