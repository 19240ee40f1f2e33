using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Services;

/// <summary>A loaded simulated full-screen ad: shown once as the full-screen card; the rewarded kinds
/// report their reward when the countdown runs out.</summary>
public sealed class SimulatedFullScreenAd : IFullScreenAd
{
    // What a simulated impression pretends to earn: 1500 millionths of a euro.
    static readonly AdValue ImpressionValue = new(1500, "EUR");

    readonly SimulatedAdStage stage;
    bool shown, destroyed;

    public SimulatedFullScreenAd(SimulatedAdStage stage, FullScreenAdKind kind, string adUnitId)
    {
        this.stage = stage;
        Kind = kind;
        ResponseDescription = $" (simulated {kind} for '{adUnitId}')";
    }

    public FullScreenAdKind Kind { get; }
    public string ResponseDescription { get; }

    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? Opened;
    public event Action? Closed;
    public event Action<string>? FailedToOpen;

    public bool CanShow() => !shown && !destroyed;

    public void Show(Action<AdReward>? rewardEarned = null)
    {
        if (!CanShow()) return;
        shown = true;
        bool rewarded = Kind != FullScreenAdKind.Interstitial;
        string title = Kind switch
        {
            FullScreenAdKind.Rewarded => "Rewarded ad",
            FullScreenAdKind.RewardedInterstitial => "Rewarded interstitial ad",
            _ => "Advertisement",
        };
        Action? watched = rewarded && rewardEarned != null ? () => rewardEarned(new AdReward("coins", 1)) : null;
        if (stage.OpenFullScreen(title, rewarded, watched, _ => Closed?.Invoke()) == null)
        {
            stage.Later(() => FailedToOpen?.Invoke(": another ad is on screen."), 0f);
            return;
        }
        stage.Later(() =>
        {
            Opened?.Invoke();
            ImpressionRecorded?.Invoke();
            Paid?.Invoke(ImpressionValue);
        }, 0f);
    }

    public void Destroy() => destroyed = true;

    /// <summary>Nothing on the card is a link; kept so the interface is whole.</summary>
    internal void Click() => Clicked?.Invoke();
}
