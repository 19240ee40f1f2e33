namespace GooseVillage.Platform;

/// <summary>The ads network the game shows rewarded videos through.</summary>
public interface IAdsNetwork
{
    /// <summary>Whether a rewarded video is loaded and could be shown now.</summary>
    bool IsRewardedReady { get; }

    /// <summary>Shows a rewarded video. closed is called once, on the main thread and never before
    /// this returns, when the video ends.</summary>
    void ShowRewarded(Action<RewardedAdOutcome> closed);
}
