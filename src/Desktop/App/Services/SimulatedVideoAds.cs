/*
 * Plays the part of a video-ad network, relying on the shared stage for delays, the fill setting
 * and the full-screen card. Start's delay must have run out before Load or Show can succeed; Load
 * marks a placement as ready, and a successful Show uses that mark up. Outcomes reach the caller
 * through its listener, not through return values.
 */
using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Services;

/// <summary>A stand-in for the video-ads network: placements load after a delay (or fail, as --ads
/// says) and show as the full-screen card; a show completes when the countdown ran out before closing.</summary>
public sealed class SimulatedVideoAds : IVideoAds
{
    readonly SimulatedAdStage stage;
    /// <summary>
    /// Placements loaded but not yet shown. As a set it holds no counts, so loading a placement
    /// twice still allows one show.
    /// </summary>
    readonly HashSet<string> ready = new();
    bool started;

    public SimulatedVideoAds(SimulatedAdStage stage) { this.stage = stage; }

    public void Start(string gameId, bool testMode, IVideoAdsStartListener listener) => stage.Later(() =>
    {
        started = true;
        listener.OnVideoInitializationComplete();
    }, 0.5f);

    public void Load(string placement, IVideoAdsLoadListener listener) => stage.Later(() =>
    {
        // Tested when the load delay ends, not when Load is called, so a Load issued straight
        // after Start succeeds if its delay outlasts Start's.
        if (!started) listener.OnVideoAdFailedToLoad(placement, VideoAdsError.NotInitialized, "The video network has not started.");
        else if (!stage.Fills) listener.OnVideoAdFailedToLoad(placement, VideoAdsError.NoFill, stage.Fill == SimulatedAdFill.NoFill ? "No ad to show (simulated)." : "No internet connection (simulated).");
        else
        {
            ready.Add(placement);
            listener.OnVideoAdLoaded(placement);
        }
    }, stage.LoadSeconds);

    public void Show(string placement, IVideoAdsShowListener listener)
    {
        if (!started) { Fail(VideoAdsError.NotInitialized, "The video network has not started."); return; }
        if (!ready.Contains(placement)) { Fail(VideoAdsError.NotReady, "Nothing is loaded for this placement."); return; }
        // The name alone decides the kind, in any letter case: "myRewardedVideo" counts as
        // rewarded.
        bool rewarded = placement.Contains("Rewarded", StringComparison.OrdinalIgnoreCase);
        if (stage.OpenFullScreen("Video ad", rewarded, null, watched =>
                listener.OnVideoAdShowComplete(placement, watched ? VideoShowCompletion.Completed : VideoShowCompletion.Skipped)) == null)
        {
            Fail(VideoAdsError.AlreadyShowing, "Another ad is on screen.");
            return;
        }
        // Removed after the card has opened, so a placement refused because another ad is up stays
        // ready.
        ready.Remove(placement);
        stage.Later(() => listener.OnVideoAdShowStart(placement), 0f);

        void Fail(VideoAdsError error, string message) => stage.Later(() => listener.OnVideoAdShowFailure(placement, error, message), 0f);
    }
}
