namespace GooseVillage.Platform;

/// <summary>
/// A rewarded-video network a test drives by hand: each request waits until the test finishes,
/// skips or fails it, as a player watching or closing the video would.
/// </summary>
public sealed class ScriptedAds : IAdsNetwork
{
    readonly Queue<Action<RewardedAdOutcome>> pending = new();

    public bool IsRewardedReady { get; set; } = true;

    /// <summary>How many rewarded videos were asked for so far.</summary>
    public int Requests { get; private set; }

    /// <summary>Videos shown and not yet ended.</summary>
    public int Showing => pending.Count;

    public void ShowRewarded(Action<RewardedAdOutcome> closed)
    {
        Requests++;
        pending.Enqueue(closed);
    }

    /// <summary>The oldest video showing is watched to the end.</summary>
    public void Finish() => End(RewardedAdOutcome.Earned);

    /// <summary>The oldest video showing is closed early.</summary>
    public void Skip() => End(RewardedAdOutcome.Skipped);

    /// <summary>The oldest video showing fails to play.</summary>
    public void Fail() => End(RewardedAdOutcome.Failed);

    void End(RewardedAdOutcome outcome)
    {
        if (pending.Count == 0) throw new InvalidOperationException("No rewarded video is showing.");
        pending.Dequeue()(outcome);
    }
}
