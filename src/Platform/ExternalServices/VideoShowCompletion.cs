namespace GooseVillage.Platform.ExternalServices;

/// <summary>How a video ad's show ended.</summary>
public enum VideoShowCompletion
{
    Completed,
    Skipped,
    Unknown,
}
