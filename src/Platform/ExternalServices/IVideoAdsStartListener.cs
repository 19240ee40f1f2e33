namespace GooseVillage.Platform.ExternalServices;

/// <summary>Hears how the video-ads network's start-up ended.</summary>
public interface IVideoAdsStartListener
{
    void OnVideoInitializationComplete();
    void OnVideoInitializationFailed(VideoAdsError error, string message);
}
