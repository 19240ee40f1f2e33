using GooseVillage.Desktop.Native;

namespace GooseVillage.Desktop.App.Hosting;

/// <summary>
/// Hands back to the system the memory a scene load left free, so the window stays small: the
/// managed heap's (compacted and released) and the C heap's (driver state, uploads and font bakes
/// freed by the load and by the merging of still shapes after it). Only glibc can trim the C
/// heap; elsewhere that part does nothing.
/// </summary>
public static class NativeHeap
{
    /// <summary>Frames after a scene starts by which its still shapes have been merged and uploaded.</summary>
    public const int SettleFrames = 90;

    static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Once a scene: the full collection holds that one frame for about 10 ms.</summary>
    public static void Release()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (unavailable) return;
        try { LibC.MallocTrim(0); }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException) { unavailable = true; }
    }
}
