namespace GooseVillage.Game;

/// <summary>
/// The listener of one rewarded show of the video network: the manager hears everything as usual,
/// and the caller's callback is paid Finished once if the show completes, never if it is skipped or fails.
/// </summary>
sealed class VideoRewardedShow : IVideoAdsShowListener
{
    readonly AdsManager manager;
    Action<AdsResult>? callback;

    public VideoRewardedShow(AdsManager manager, Action<AdsResult>? callback)
    {
        this.manager = manager;
        this.callback = callback;
    }

    public void OnVideoAdShowFailure(string placement, VideoAdsError error, string message)
    {
        callback = null;
        manager.OnVideoAdShowFailure(placement, error, message);
    }

    public void OnVideoAdShowStart(string placement) => manager.OnVideoAdShowStart(placement);

    public void OnVideoAdShowClick(string placement) => manager.OnVideoAdShowClick(placement);

    public void OnVideoAdShowComplete(string placement, VideoShowCompletion state)
    {
        manager.OnVideoAdShowComplete(placement, state);
        Action<AdsResult>? pay = callback;
        callback = null;
        if (pay != null && state == VideoShowCompletion.Completed && manager.IsRewardedZone(placement)) pay(AdsResult.Finished);
    }
}
