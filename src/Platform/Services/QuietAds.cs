namespace GooseVillage.Platform;

/// <summary>An ads network with nothing to show: every request ends unseen, and is never answered.</summary>
public sealed class QuietAds : IAdsNetwork
{
    public bool IsRewardedReady => false;

    public void ShowRewarded(Action<RewardedAdOutcome> closed) { }
}
