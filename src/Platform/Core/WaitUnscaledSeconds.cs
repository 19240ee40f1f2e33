namespace GooseVillage.Platform.Core;

/// <summary>Yielded by a routine to wait this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitUnscaledSeconds
{
    public WaitUnscaledSeconds(float seconds) { Seconds = seconds; }
    /// <summary>Read when yielded, so a routine that waits again and again may keep one and yield it
    /// anew, with another value, instead of allocating a wait each time.</summary>
    public float Seconds { get; set; }
}
