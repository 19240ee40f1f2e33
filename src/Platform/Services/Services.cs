namespace GooseVillage.Platform;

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
        RemoteSettings = quiet;
    }

    public INetworkStatus Network { get; set; }
    public IUrlOpener UrlOpener { get; set; }
    public IApplicationControl Application { get; set; }
    public IDeviceInfo Device { get; set; }
    public IScreenCapture ScreenCapture { get; set; }
    public IRemoteSettings RemoteSettings { get; set; }
    public IAdsNetwork Ads { get; set; } = new QuietAds();

    /// <summary>The running engine's services.</summary>
    public static Services Current => Engine.Current.Services;
}
