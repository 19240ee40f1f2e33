namespace GooseVillage.Platform.Replay;

/// <summary>How a remote-settings fetch of a recorded game ended, as stored in its recording.</summary>
public enum RemoteFetchOutcome : byte
{
    /// <summary>Nothing was served (no source): the fetch failed without a word.</summary>
    Nothing = 0,
    /// <summary>The text holds what was served.</summary>
    Served = 1,
    /// <summary>The fetch failed; the text is the problem the game reported.</summary>
    Problem = 2,
}
