namespace GooseVillage.Platform;

/// <summary>How a video ad's show ended.</summary>
public enum VideoShowCompletion
{
    Completed,
    Skipped,
    Unknown,
}
