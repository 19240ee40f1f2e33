namespace GooseVillage.Platform;

/// <summary>The full-screen ad kinds of the ads SDK.</summary>
public enum FullScreenAdKind
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
}
