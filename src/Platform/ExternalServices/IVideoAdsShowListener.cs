namespace GooseVillage.Platform.ExternalServices;

/// <summary>Hears a placement's show: start, click, and its end as a failure or a completion.</summary>
public interface IVideoAdsShowListener
{
    void OnVideoAdShowFailure(string placement, VideoAdsError error, string message);
    void OnVideoAdShowStart(string placement);
    void OnVideoAdShowClick(string placement);
    void OnVideoAdShowComplete(string placement, VideoShowCompletion state);
}
