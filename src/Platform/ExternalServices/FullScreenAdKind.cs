namespace GooseVillage.Platform.ExternalServices;

/// <summary>The full-screen ad kinds of the ads SDK.</summary>
public enum FullScreenAdKind
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
}
