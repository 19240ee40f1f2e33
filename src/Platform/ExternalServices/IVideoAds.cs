namespace GooseVillage.Platform.ExternalServices;

/// <summary>
/// A video-ads network that shows placements by name. Listener calls arrive on the frame thread,
/// after the call that caused them has returned.
/// </summary>
public interface IVideoAds
{
    void Start(string gameId, bool testMode, IVideoAdsStartListener listener);
    void Load(string placement, IVideoAdsLoadListener listener);
    void Show(string placement, IVideoAdsShowListener listener);
}
