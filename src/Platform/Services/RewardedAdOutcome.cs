namespace GooseVillage.Platform;

/// <summary>How a rewarded video ended for the player.</summary>
public enum RewardedAdOutcome
{
    /// <summary>Watched to the end: the reward is earned.</summary>
    Earned,
    /// <summary>Closed before the end: no reward.</summary>
    Skipped,
    /// <summary>Nothing could be shown.</summary>
    Failed,
}
