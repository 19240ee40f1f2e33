namespace GooseVillage.Platform;

/// <summary>
/// A stand-in ads network that plays a visible, full-screen "video": a countdown card with a close
/// button. The reward is earned only when the countdown has run out before the card is closed.
/// It runs on real time, since end panels stop the game's clock while a video is offered.
/// </summary>
public sealed class SimulatedAds : IAdsNetwork
{
    readonly float videoSeconds;
    SimulatedAdOverlay? showing;

    /// <param name="videoSeconds">How long the pretend video lasts, in seconds of real time.</param>
    public SimulatedAds(float videoSeconds = 5f)
    {
        this.videoSeconds = videoSeconds;
    }

    public bool IsRewardedReady => showing == null || showing.IsDestroyed;

    public void ShowRewarded(Action<RewardedAdOutcome> closed)
    {
        if (showing != null && !showing.IsDestroyed)
        {
            // One video at a time; the answer must not come before this call returns.
            showing.StartRoutine(SimulatedAdOverlay.FailNextFrame(closed));
            return;
        }
        showing = SimulatedAdOverlay.Open(videoSeconds, closed);
    }
}
