namespace GooseVillage.Platform.ExternalServices;

/// <summary>Hears how a placement's load ended.</summary>
public interface IVideoAdsLoadListener
{
    void OnVideoAdLoaded(string placement);
    void OnVideoAdFailedToLoad(string placement, VideoAdsError error, string message);
}
