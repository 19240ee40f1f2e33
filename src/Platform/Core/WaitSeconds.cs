namespace GooseVillage.Platform.Core;

/// <summary>Yielded by a routine to wait this many seconds of scaled game time; frozen at time scale 0.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) { Seconds = seconds; }
    /// <summary>Read when yielded, so a routine that waits again and again may keep one and yield it
    /// anew, with another value, instead of allocating a wait each time.</summary>
    public float Seconds { get; set; }
}
