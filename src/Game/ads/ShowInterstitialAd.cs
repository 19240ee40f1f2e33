namespace GooseVillage.Game;

/// <summary>Asks for an interstitial when its object is switched on (if atEnable) or when its button asks.</summary>
public sealed class ShowInterstitialAd : Component
{
    public bool atEnable;

    protected override void OnEnable()
    {
        if (atEnable) AdsManager.Instance.ShowInterstitial();
    }

    public void ShowInterstitial() => AdsManager.Instance.ShowInterstitial();
}
