/*
 * Lets one full-screen ad be shown once and turns the way it ends into events. Show hands
 * ScriptedAds two callbacks, one to open and one to fail; opening yields a ScriptedShow whose
 * finish, skip and fail actions raise this ad's closing events later. Paid and Clicked come only
 * from calls to Pay and Click.
 */
namespace GooseVillage.Platform.Testing;

/// <summary>A loaded full-screen ad of <see cref="ScriptedAds"/>. It opens when shown; the test ends it
/// through <see cref="ScriptedAds.Finish"/>, <see cref="ScriptedAds.Skip"/> or <see cref="ScriptedAds.Fail"/>.</summary>
public sealed class ScriptedFullScreenAd : IFullScreenAd
{
    readonly ScriptedAds ads;

    internal ScriptedFullScreenAd(ScriptedAds ads, FullScreenAdKind kind, string adUnitId)
    {
        this.ads = ads;
        Kind = kind;
        AdUnitId = adUnitId;
    }

    public FullScreenAdKind Kind { get; }
    public string AdUnitId { get; }
    public string ResponseDescription => $" (scripted {Kind} for '{AdUnitId}')";
    public bool WasShown { get; private set; }
    public bool IsDestroyed { get; private set; }

    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? Opened;
    public event Action? Closed;
    public event Action<string>? FailedToOpen;

    public bool CanShow() => !WasShown && !IsDestroyed;

    public void Show(Action<AdReward>? rewardEarned = null)
    {
        if (!CanShow()) return;
        // Set before the ask, so a show that fails to open or gets no answer still uses the ad up.
        WasShown = true;
        ads.ShowAsked(Kind.ToString(), () =>
        {
            // Runs inside Show, before the ad joins ScriptedAds.Showing.
            Opened?.Invoke();
            ImpressionRecorded?.Invoke();
            return new ScriptedShow(Kind.ToString(),
                finish: () =>
                {
                    // The reward comes before Closed; an interstitial closes without one, as does
                    // a skipped ad.
                    if (Kind != FullScreenAdKind.Interstitial) rewardEarned?.Invoke(new AdReward("reward", 1));
                    Closed?.Invoke();
                },
                skip: () => Closed?.Invoke(),
                fail: () => FailedToOpen?.Invoke("Scripted show failure."));
        }, () => FailedToOpen?.Invoke("Scripted show failure."));
    }

    public void Destroy() => IsDestroyed = true;

    /// <summary>The ad reports what it earned.</summary>
    public void Pay(long amount, string currencyCode) => Paid?.Invoke(new AdValue(amount, currencyCode));

    /// <summary>The player taps the ad.</summary>
    public void Click() => Clicked?.Invoke();
}
