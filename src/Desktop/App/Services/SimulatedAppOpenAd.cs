using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Services;

/// <summary>A stand-in for the app-open ad: loads after a delay, shows as the full-screen card when
/// asked and one is ready, and loads the next one when that closes.</summary>
public sealed class SimulatedAppOpenAd : IAppOpenAd
{
    readonly SimulatedAdStage stage;
    bool ready;

    public SimulatedAppOpenAd(SimulatedAdStage stage) { this.stage = stage; }

    public string AdUnitId { get; set; } = "";

    public void Load() => stage.Later(() =>
    {
        ready = stage.Fills;
        Log.Info(ready ? "App-open ad loaded." : $"App-open ad failed to load: {stage.Unfilled} (simulated).");
    }, stage.LoadSeconds);

    public void ShowIfAvailable()
    {
        if (!ready || stage.OpenFullScreen("App-open ad", false, null, _ => Load()) == null) return;
        ready = false;
    }
}
