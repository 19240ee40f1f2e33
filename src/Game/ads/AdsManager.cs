using System.Collections;
using System.Globalization;

namespace GooseVillage.Game;

/// <summary>
/// The game's one door to advertising: banners, interstitials, rewarded ads and the app-open ad of
/// the ads SDK, with the video network as the fallback for full-screen ads. Created on first use and
/// kept across scene loads; it does nothing until <see cref="InitializeAds"/>.
/// </summary>
public sealed class AdsManager : Component, IVideoAdsStartListener, IVideoAdsLoadListener, IVideoAdsShowListener
{
    /// <summary>The keyword every full-screen request carries.</summary>
    public const string RequestKeyword = "casual-game";

    public BannerPosition Banner_Position = BannerPosition.Top;
    public BannerPosition AdaptiveBanner_Position = BannerPosition.Top;
    public BannerPosition RectBanner_Position = BannerPosition.Top;
    public string AdmobRemoteBannerID = "";
    public string AdmobBannerID = "";
    public string AdmobAdaptiveBannerID = "";
    public string RectBannerID = "";
    public string AdmobIntersID = "";
    public string myAdmobRewardedID = "";
    public string AdmobRewardedIntersID = "";
    public string VideoGameID = "";
    readonly string videoAdsRewardedZone = "Rewarded_Android";
    readonly string videoAdsInterstitialZone = "Interstitial_Android";
    IBannerAd? RemotebannerView;
    IBannerAd? bannerView;
    IBannerAd? adaptivebannerView;
    IBannerAd? rectBannerView;
    IFullScreenAd? interstitialAd;
    IFullScreenAd? _rewardedInterstitialAd;
    IFullScreenAd? rewardedAd;
    // The video network has a rewarded video loaded and not yet shown.
    bool videoRewardedLoaded;

    // One manager per engine: each engine runs on its own thread.
    [ThreadStatic] public static AdsManager? instance;
    [ThreadStatic] static Engine? initializedEngine;

    /// <summary>Whether an app-open ad may be shown now.</summary>
    public bool Showappopenad = true;

    /// <summary>Set when start-up begins, for the rest of the run; never cleared.</summary>
    public static bool isInitialized => initializedEngine is { IsCurrent: true };

    /// <summary>The live manager; makes one on its own kept object when there is none.</summary>
    public static AdsManager Instance
    {
        get
        {
            AdsManager? live = instance;
            if (live == null || live.IsDestroyed || !live.Engine.IsCurrent)
            {
                var holder = new SceneObject("AdsManager");
                live = holder.AddComponent<AdsManager>();
                SceneObject.DontDestroyOnLoad(holder);
                instance = live;
            }
            return live;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // The last moment the player pressed a key or the pointer, on unscaled time.
    float lastInputAt = float.NegativeInfinity;

    /// <summary>An unasked-for ad waits this long after the player's last press: one that popped up
    /// mid-press would catch a key meant for the game (Esc closing the ad instead of opening pause).</summary>
    public const float QuietSecondsBeforeAppOpen = 1.5f;

    protected override void Update()
    {
        if (Input.AnyKeyDown || Input.GetPointerDown()) lastInputAt = Time.UnscaledNow;
    }

    Services Services => Engine.Services;

    bool AdsOn => Engine.Settings.GetInt("RemoveAds") == 0;

    /// <summary>Starts both networks and loads every ad kind, once per run, even if a start fails.</summary>
    public void InitializeAds()
    {
        if (isInitialized) return;
        initializedEngine = Engine;

        IAdsSdk sdk = Services.Ads;
        sdk.SetPauseAppWhileFullScreen(true);
        sdk.SetEventsOnMainThread(true);
        sdk.Start(_ => Log.Info("Ads Initialised !!"));
        sdk.Start(LogAdapters);

        // Issued at once: nothing waits for the start-ups to report.
        RequestBanner();
        RequestInterstitial();
        RequestRewardedInterstitial();
        RequestRewardBasedVideo();
        Services.AppOpenAd.Load();
        InitializeVideoAds();
    }

    static void LogAdapters(IReadOnlyList<AdapterStatus> adapters)
    {
        foreach (AdapterStatus adapter in adapters)
            Log.Info(adapter.IsReady ? "Adapter: " + adapter.Name + " is initialized." : "Adapter: " + adapter.Name + " not ready.");
    }

    /// <summary>Reachable and ads not switched off.</summary>
    public bool CheckForInternet() => Services.Network.IsReachable && Engine.Settings.GetInt("RemoveAds") != 1;

    void RequestBanner()
    {
        if (bannerView == null) CreateBannerView();
        if (adaptivebannerView == null) CreateAdaptiveBannerView();
        if (rectBannerView == null) CreateRectBannerView();
        if (RemotebannerView == null) CreateRemoteBannerView();
        var request = new AdRequest();
        Log.Info("Loading banner ad.");
        bannerView!.Load(request);
        adaptivebannerView!.Load(request);
        rectBannerView!.Load(request);
        RemotebannerView!.Load(request);
    }

    void CreateBannerView()
    {
        bannerView?.Destroy();
        bannerView = Services.Ads.CreateBanner(AdmobBannerID, BannerSize.Standard, Banner_Position);
    }

    void CreateAdaptiveBannerView()
    {
        adaptivebannerView?.Destroy();
        adaptivebannerView = Services.Ads.CreateBanner(AdmobAdaptiveBannerID, BannerSize.AnchoredAdaptive, AdaptiveBanner_Position);
    }

    void CreateRectBannerView()
    {
        rectBannerView?.Destroy();
        rectBannerView = Services.Ads.CreateBanner(RectBannerID, BannerSize.MediumRectangle, RectBanner_Position);
    }

    void CreateRemoteBannerView()
    {
        RemotebannerView?.Destroy();
        RemotebannerView = Services.Ads.CreateBanner(AdmobRemoteBannerID, BannerSize.Standard, BannerPosition.TopLeft);
    }

    public void ShowBannerTop() { if (AdsOn) bannerView?.Show(); }
    public void ShowAdaptiveBannerTop() { if (AdsOn) adaptivebannerView?.Show(); }
    public void ShowBannerRectangle() { if (AdsOn) rectBannerView?.Show(); }
    public void ShowRemoteBanner() { if (AdsOn) RemotebannerView?.Show(); }
    public void HideAdmobBannerTop() { if (AdsOn) bannerView?.Hide(); }
    public void HideAdaptiveBannerTop() { if (AdsOn) adaptivebannerView?.Hide(); }
    public void HideAdmobBannerRectangle() { if (AdsOn) rectBannerView?.Hide(); }
    public void HideRemoteBannerTop() { if (AdsOn) RemotebannerView?.Hide(); }

    public void HideAllBannerAds()
    {
        if (!AdsOn) return;
        bannerView?.Hide();
        rectBannerView?.Hide();
        adaptivebannerView?.Hide();
        RemotebannerView?.Hide();
    }

    /// <summary>Clears the strips for an app-open ad; the rectangle stays with its panel.</summary>
    public void HideAllAdsOnappopen()
    {
        if (!AdsOn) return;
        bannerView?.Hide();
        adaptivebannerView?.Hide();
        RemotebannerView?.Hide();
    }

    // Destroying works whatever the switch; nothing creates a destroyed banner again this run.
    public void DestroyAdmobBannerTop() { bannerView?.Destroy(); bannerView = null; }
    public void DestroyAdaptiveBanner() { adaptivebannerView?.Destroy(); adaptivebannerView = null; }
    public void DestroyAdmobRectangle() { rectBannerView?.Destroy(); rectBannerView = null; }
    public void DestroyRemoteBanner() { RemotebannerView?.Destroy(); RemotebannerView = null; }

    void InitializeVideoAds()
    {
        if (string.IsNullOrEmpty(VideoGameID))
        {
            Log.Error("Video ads initialization failed: the game id is null or empty.");
            return;
        }
        Log.Info("Initializing video ads with game id " + VideoGameID + ", test mode disabled.");
        Services.VideoAds.Start(VideoGameID, false, this);
    }

    public void OnVideoInitializationComplete()
    {
        Log.Info("Video ads initialization complete.");
        Services.VideoAds.Load(videoAdsInterstitialZone, this);
        Services.VideoAds.Load(videoAdsRewardedZone, this);
    }

    public void OnVideoInitializationFailed(VideoAdsError error, string message) =>
        Log.Info("Video ads initialization failed: " + error + " - " + message);

    static AdRequest KeywordRequest()
    {
        var request = new AdRequest();
        request.Keywords.Add(RequestKeyword);
        return request;
    }

    void RequestInterstitial()
    {
        interstitialAd?.Destroy();
        interstitialAd = null;
        Services.Ads.LoadFullScreen(FullScreenAdKind.Interstitial, AdmobIntersID, KeywordRequest(), (ad, error) =>
        {
            if (ad == null || error != null)
            {
                Log.Info("Interstitial ad failed to load" + error);
                return;
            }
            Log.Info("Interstitial ad loaded !!" + ad.ResponseDescription);
            interstitialAd = ad;
            InterstitialEvent(ad);
        });
    }

    void RequestRewardBasedVideo()
    {
        rewardedAd?.Destroy();
        rewardedAd = null;
        Services.Ads.LoadFullScreen(FullScreenAdKind.Rewarded, myAdmobRewardedID, KeywordRequest(), (ad, error) =>
        {
            if (ad == null || error != null)
            {
                Log.Info("Rewarded failed to load" + error);
                return;
            }
            Log.Info("Rewarded ad loaded !!");
            rewardedAd = ad;
            RewardedAdEvents(ad);
        });
    }

    void RequestRewardedInterstitial()
    {
        _rewardedInterstitialAd?.Destroy();
        _rewardedInterstitialAd = null;
        Log.Info("Loading the rewarded interstitial ad.");
        Services.Ads.LoadFullScreen(FullScreenAdKind.RewardedInterstitial, AdmobRewardedIntersID, KeywordRequest(), (ad, error) =>
        {
            if (ad == null || error != null)
            {
                Log.Error("rewarded interstitial ad failed to load an ad with error : " + error);
                return;
            }
            Log.Info("Rewarded interstitial ad loaded with response : " + ad.ResponseDescription);
            _rewardedInterstitialAd = ad;
            RegisterEventHandlers(ad);
        });
    }

    void InterstitialEvent(IFullScreenAd ad) => Watch(ad, "Interstitial ad", RequestInterstitial, RequestInterstitial);

    void RewardedAdEvents(IFullScreenAd ad) => Watch(ad, "Rewarded ad", RequestRewardBasedVideo, RequestRewardBasedVideo);

    // Used once per run: neither closing nor a failed open asks for another.
    void RegisterEventHandlers(IFullScreenAd ad) => Watch(ad, "Rewarded interstitial ad", null, null);

    // The three kinds log alike and differ only in what they request again.
    void Watch(IFullScreenAd ad, string kind, Action? requestAfterClose, Action? requestAfterFailure)
    {
        ad.Paid += value => Log.Info(string.Format(CultureInfo.InvariantCulture, kind + " paid {0} {1}.", value.Amount, value.CurrencyCode));
        ad.ImpressionRecorded += () => Log.Info(kind + " recorded an impression.");
        ad.Clicked += () => Log.Info(kind + " was clicked.");
        ad.Opened += () =>
        {
            Log.Info(kind + " full screen content opened.");
            Showappopenad = false;
        };
        ad.Closed += () =>
        {
            Log.Info(kind + " full screen content closed.");
            requestAfterClose?.Invoke();
            Invoke(nameof(Resetappopenbool), 3f);
        };
        ad.FailedToOpen += error =>
        {
            Log.Error(kind + " failed to open full screen content with error : " + error);
            requestAfterFailure?.Invoke();
        };
    }

    /// <summary>Shows an interstitial if ads are on; the video network's when the SDK has none ready.</summary>
    public void ShowInterstitial()
    {
        if (!AdsOn) return;
        if (interstitialAd != null && interstitialAd.CanShow())
        {
            interstitialAd.Show();
            Invoke(nameof(Resetappopenbool), 7f);
            return;
        }
        Services.VideoAds.Show(videoAdsInterstitialZone, this);
    }

    public void DestroyInterstitial()
    {
        interstitialAd?.Destroy();
        interstitialAd = null;
    }

    public void ShowVideoAds()
    {
        if (AdsOn) Services.VideoAds.Show(videoAdsInterstitialZone, this);
    }

    /// <summary>Whether a rewarded show can play now: the SDK's rewarded ad or rewarded interstitial
    /// is loaded, or the video network has its rewarded placement. A button that offers a reward
    /// says "not available" otherwise, rather than promising a video that never comes.</summary>
    public bool CheckRewardedVideo() =>
        (rewardedAd != null && rewardedAd.CanShow())
        || (_rewardedInterstitialAd != null && _rewardedInterstitialAd.CanShow())
        || videoRewardedLoaded;

    /// <summary>
    /// Shows a rewarded ad, whatever the ads switch: the SDK's rewarded ad, else its rewarded
    /// interstitial, else the video network's. callback hears Finished once, after this returns,
    /// when the reward is earned; nothing at all when the ad is closed early or cannot play.
    /// </summary>
    public void ShowRewardBasedVideo(Action<AdsResult>? callback)
    {
        if (rewardedAd != null && rewardedAd.CanShow())
        {
            bool paid = false;
            rewardedAd.Show(_ =>
            {
                if (paid) return;
                paid = true;
                Log.Info("Give reward to player !!");
                callback?.Invoke(AdsResult.Finished);
            });
            return;
        }
        if (_rewardedInterstitialAd != null && _rewardedInterstitialAd.CanShow())
        {
            bool paid = false;
            _rewardedInterstitialAd.Show(_ =>
            {
                if (paid) return;
                paid = true;
                callback?.Invoke(AdsResult.Finished);
            });
            return;
        }
        // A video watched to the end pays too: the show holds the callback until it completes.
        videoRewardedLoaded = false;
        Services.VideoAds.Show(videoAdsRewardedZone, new VideoRewardedShow(this, callback));
    }

    public void ShowVideoRewardedVideo()
    {
        videoRewardedLoaded = false;
        Services.VideoAds.Show(videoAdsRewardedZone, this);
    }

    public void ShowRewardedInterstitial()
    {
        if (!Services.Network.IsReachable || !AdsOn || !isInitialized) return;
        if (_rewardedInterstitialAd == null || !_rewardedInterstitialAd.CanShow()) return;
        _rewardedInterstitialAd.Show(reward => Log.Info(string.Format(CultureInfo.InvariantCulture,
            "Rewarded interstitial ad rewarded the user. Type: {0}, amount: {1}.", reward.Type, reward.Amount)));
    }

    public void Show_appopen_GameStart() => StartRoutine(Showappopen());

    /// <summary>Shows the app-open ad after a moment, unless another full-screen ad was just on screen,
    /// the player is in a dialog or has just pressed something: an ad popping over the quit question
    /// or mid-press would take the key meant for the game.</summary>
    public IEnumerator Showappopen()
    {
        yield return new WaitSeconds(0.2f);
        if (!Showappopenad || !AdsOn || !isInitialized) yield break;
        if (OpenDialogs.AnyOpen(Engine))
        {
            Log.Info("App-open ad held back: a dialog is open.");
            yield break;
        }
        if (Time.UnscaledNow - lastInputAt < QuietSecondsBeforeAppOpen)
        {
            Log.Info("App-open ad held back: the player is pressing keys.");
            yield break;
        }
        Services.AppOpenAd.ShowIfAvailable();
    }

    void Resetappopenbool() => Showappopenad = true;

    public void LoadVideoAD()
    {
        Services.VideoAds.Load(videoAdsInterstitialZone, this);
        Services.VideoAds.Load(videoAdsRewardedZone, this);
    }

    public void OnVideoAdLoaded(string placement)
    {
        if (placement == videoAdsRewardedZone) videoRewardedLoaded = true;
        Log.Info("Ad Loaded: " + placement);
    }

    public void OnVideoAdFailedToLoad(string placement, VideoAdsError error, string message)
    {
        if (placement == videoAdsRewardedZone) videoRewardedLoaded = false;
        Log.Info("Error loading Ad Unit: " + placement + " - " + error + " - " + message);
    }

    public void OnVideoAdShowFailure(string placement, VideoAdsError error, string message) =>
        Log.Info("Error showing Ad Unit " + placement + ": " + error + " - " + message);

    public void OnVideoAdShowStart(string placement) { }

    public void OnVideoAdShowClick(string placement) { }

    public void OnVideoAdShowComplete(string placement, VideoShowCompletion state)
    {
        if (placement == videoAdsRewardedZone && state == VideoShowCompletion.Completed)
        {
            Log.Info("Video ads rewarded ad completed.");
            Services.VideoAds.Load(videoAdsRewardedZone, this);
        }
        Invoke(nameof(Resetappopenbool), 3f);
    }

    internal bool IsRewardedZone(string placement) => placement == videoAdsRewardedZone;
}
