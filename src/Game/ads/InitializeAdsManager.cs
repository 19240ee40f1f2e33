namespace GooseVillage.Game;

/// <summary>Holds the ad unit ids and banner positions of the build and starts advertising at launch,
/// unless the ads switch "RemoveAds" is on.</summary>
public sealed class InitializeAdsManager : Component
{
    public string AppOpenID = "";
    public string RemoteSmallBannerID = "";
    public string SmallBannerID = "";
    public BannerPosition SmallBannerPosition = BannerPosition.Top;
    public string AdaptiveBannerID = "";
    public BannerPosition AdaptiveBannerPosition = BannerPosition.Top;
    public string RectBannerID = "";
    public BannerPosition RectBannerPosition = BannerPosition.Top;
    public string InterstitialID = "";
    public string RewardedInterstitialID = "";
    public string RewardedID = "";
    public string myVideoGameID = "";

    protected override void Start()
    {
        SettingsStore store = Engine.Settings;
        if (!store.HasKey("RemoveAds")) store.SetInt("RemoveAds", 0);
        // Switched off at launch: nothing is configured or loaded this run.
        if (store.GetInt("RemoveAds") == 1) return;

        AdsManager ads = AdsManager.Instance;
        IAppOpenAd appOpen = Engine.Services.AppOpenAd;
        appOpen.AdUnitId = AppOpenID;
        ads.AdmobRemoteBannerID = RemoteSmallBannerID;
        ads.AdmobBannerID = SmallBannerID;
        ads.Banner_Position = SmallBannerPosition;
        ads.AdmobAdaptiveBannerID = AdaptiveBannerID;
        ads.AdaptiveBanner_Position = AdaptiveBannerPosition;
        ads.RectBannerID = RectBannerID;
        ads.RectBanner_Position = RectBannerPosition;
        ads.AdmobIntersID = InterstitialID;
        ads.AdmobRewardedIntersID = RewardedInterstitialID;
        ads.myAdmobRewardedID = RewardedID;
        ads.VideoGameID = myVideoGameID;

        if (store.GetInt("RemoveAds") == 0)
        {
            ads.InitializeAds();
            // Loaded banners show themselves; each waits here until a show asks for it.
            ads.HideAllBannerAds();
        }
    }
}
