namespace GooseVillage.Platform.ExternalServices;

/// <summary>The platform services the game reaches. Each starts as a quiet stand-in; the desktop
/// and the tests replace the ones they provide.</summary>
public sealed class Services
{
    public Services()
    {
        var quiet = new QuietServices();
        Network = quiet;
        UrlOpener = quiet;
        Application = quiet;
        Device = quiet;
        ScreenCapture = quiet;
        Window = quiet;
        var quietAds = new QuietAds();
        Ads = quietAds;
        VideoAds = quietAds;
        AppOpenAd = quietAds;
    }

    public INetworkStatus Network { get; set; }
    public IUrlOpener UrlOpener { get; set; }
    public IApplicationControl Application { get; set; }
    public IDeviceInfo Device { get; set; }
    public IScreenCapture ScreenCapture { get; set; }
    public IWindowControl Window { get; set; }
    public IRemoteSettings RemoteSettings { get; set; } = new QuietRemoteSettings();

    /// <summary>The mobile ads SDK.</summary>
    public IAdsSdk Ads { get; set; }

    /// <summary>The second video-ads network, the fallback for full-screen ads.</summary>
    public IVideoAds VideoAds { get; set; }

    /// <summary>The shared app-open ad.</summary>
    public IAppOpenAd AppOpenAd { get; set; }
}
