using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Services;

/// <summary>
/// A stand-in for the mobile ads SDK that a player can see: banners are strips at their positions,
/// full-screen ads a card with a countdown and a close button. Loads answer after a short delay,
/// or fail, as --ads says.
/// </summary>
public sealed class SimulatedAds : IAdsSdk
{
    readonly SimulatedAdStage stage;

    public SimulatedAds(SimulatedAdStage stage) { this.stage = stage; }

    public void SetPauseAppWhileFullScreen(bool pause) { }

    // Every answer already comes on the frame thread.
    public void SetEventsOnMainThread(bool mainThread) { }

    public void Start(Action<IReadOnlyList<AdapterStatus>> completed) =>
        stage.Later(() => completed([new AdapterStatus("SimulatedNetwork", true)]), 0.5f);

    public IBannerAd CreateBanner(string adUnitId, BannerSize size, BannerPosition position) =>
        new SimulatedBanner(stage, adUnitId, size, position);

    public void LoadFullScreen(FullScreenAdKind kind, string adUnitId, AdRequest request, Action<IFullScreenAd?, string?> loaded)
    {
        stage.Later(() =>
        {
            if (stage.Fills) loaded(new SimulatedFullScreenAd(stage, kind, adUnitId), null);
            else loaded(null, $": {stage.Unfilled} (simulated).");
        }, stage.LoadSeconds);
    }
}
