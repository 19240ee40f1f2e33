namespace GooseVillage.Platform.Replay;

/// <summary>
/// The network's answer taken once before each frame, so every question in a frame gets the same
/// one and a recording can hold it: a recorded game sees, at each frame, what the original saw.
/// </summary>
public sealed class FrameNetworkStatus : INetworkStatus
{
    readonly INetworkStatus? source;
    bool known;

    /// <param name="source">Asked before each frame; none in a replay, which sets the answers.</param>
    public FrameNetworkStatus(INetworkStatus? source) { this.source = source; }

    public bool IsReachable { get; private set; }

    /// <summary>Takes the source's answer for the next frame; true when it changed (a recording keeps it).</summary>
    public bool Sample()
    {
        if (source == null) return false;
        bool now = source.IsReachable;
        bool changed = !known || now != IsReachable;
        known = true;
        IsReachable = now;
        return changed;
    }

    public void Set(bool reachable)
    {
        known = true;
        IsReachable = reachable;
    }
}
