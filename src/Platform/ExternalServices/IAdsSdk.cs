namespace GooseVillage.Platform.ExternalServices;

/// <summary>
/// The mobile ads SDK: start-up, banners and full-screen ads. Every callback and event arrives on
/// the frame thread, after the call that caused it has returned.
/// </summary>
public interface IAdsSdk
{
    /// <summary>Whether the app pauses while a full-screen ad covers it (only some phones heed it).</summary>
    void SetPauseAppWhileFullScreen(bool pause);

    /// <summary>Whether events are delivered on the game's main thread.</summary>
    void SetEventsOnMainThread(bool mainThread);

    /// <summary>Starts the SDK; completed hears the state of every mediation adapter.</summary>
    void Start(Action<IReadOnlyList<AdapterStatus>> completed);

    /// <summary>A banner view, empty until a request is loaded into it.</summary>
    IBannerAd CreateBanner(string adUnitId, BannerSize size, BannerPosition position);

    /// <summary>Loads a full-screen ad; loaded hears the ad, or null and the error text.</summary>
    void LoadFullScreen(FullScreenAdKind kind, string adUnitId, AdRequest request, Action<IFullScreenAd?, string?> loaded);
}
