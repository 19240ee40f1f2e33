namespace GooseVillage.Platform.Core;

/// <summary>Yielded by a routine to wait this many seconds of scaled game time; frozen at time scale 0.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}
