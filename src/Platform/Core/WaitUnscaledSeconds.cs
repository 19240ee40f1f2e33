namespace GooseVillage.Platform.Core;

/// <summary>Yielded by a routine to wait this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitUnscaledSeconds
{
    public WaitUnscaledSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}
