/*
 * Stands in for three ad services at once: Services puts a single instance behind Ads, VideoAds
 * and AppOpenAd. Callbacks and listeners are dropped without being called, so a caller must not
 * wait for an answer before going on.
 */
namespace GooseVillage.Platform.ExternalServices;

/// <summary>Ads services with nothing to show: nothing starts, loads or shows, and nothing ever answers.</summary>
public sealed class QuietAds : IAdsSdk, IVideoAds, IAppOpenAd
{
    public string AdUnitId { get; set; } = "";

    public void SetPauseAppWhileFullScreen(bool pause) { }
    public void SetEventsOnMainThread(bool mainThread) { }
    public void Start(Action<IReadOnlyList<AdapterStatus>> completed) { }
    /// <summary>
    /// Hands out a new banner, never null, so callers can use it unchecked.
    /// </summary>
    public IBannerAd CreateBanner(string adUnitId, BannerSize size, BannerPosition position) => new QuietBanner();
    public void LoadFullScreen(FullScreenAdKind kind, string adUnitId, AdRequest request, Action<IFullScreenAd?, string?> loaded) { }

    public void Start(string gameId, bool testMode, IVideoAdsStartListener listener) { }
    public void Load(string placement, IVideoAdsLoadListener listener) { }
    public void Show(string placement, IVideoAdsShowListener listener) { }

    public void Load() { }
    public void ShowIfAvailable() { }
}
