using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Services;

/// <summary>
/// What the simulated ad services share: the fill mode and its load delay, the kept canvas the
/// banners are drawn on, and the one full-screen card that may be open at a time.
/// </summary>
public sealed class SimulatedAdStage
{
    public const float AdSeconds = 5f;
    const int BannerSortingOrder = 900; // above the game's panels, below a full-screen ad

    readonly Engine engine;
    SceneObject? bannerCanvas;
    SimulatedAdOverlay? overlay;

    /// <param name="closeWhenWatched">Close each card by itself once its countdown ran out: a run without a
    /// window has nobody to press the close button.</param>
    public SimulatedAdStage(Engine engine, SimulatedAdFill fill, bool closeWhenWatched = false)
    {
        this.engine = engine;
        Fill = fill;
        CloseWhenWatched = closeWhenWatched;
    }

    public SimulatedAdFill Fill { get; }
    public bool CloseWhenWatched { get; }

    /// <summary>Seconds of real time a load or a start-up takes.</summary>
    public float LoadSeconds => Fill == SimulatedAdFill.Slow ? 10f : 1f;

    /// <summary>Whether a load answering now fills: never with --ads nofill, nor while the network
    /// is unreachable (--offline), as a real network cannot serve an ad then.</summary>
    public bool Fills => Fill != SimulatedAdFill.NoFill && engine.Services.Network.IsReachable;

    /// <summary>Why a load did not fill, for the failure's message.</summary>
    public string Unfilled => Fill == SimulatedAdFill.NoFill ? "no fill" : "no internet connection";

    public bool IsShowing => overlay != null && overlay.IsOpen && !overlay.IsDestroyed;

    /// <summary>Runs the answer on the frame thread after the given real seconds.</summary>
    public void Later(Action answer, float seconds) => engine.MainThread.Post(answer, seconds);

    /// <summary>Opens the full-screen card; null when one is already open.</summary>
    public SimulatedAdOverlay? OpenFullScreen(string title, bool rewarded, Action? watched, Action<bool> closed)
    {
        if (IsShowing) return null;
        engine.MakeCurrent();
        SimulatedAdOverlay? card = null;
        Action? done = watched;
        if (CloseWhenWatched)
        {
            done = () =>
            {
                watched?.Invoke();
                card?.Close();
            };
        }
        card = SimulatedAdOverlay.Open(title, AdSeconds, rewarded, done, closed);
        overlay = card;
        return card;
    }

    /// <summary>The kept canvas banners are drawn on, made on first use.</summary>
    public SceneObject BannerCanvas()
    {
        if (bannerCanvas != null && !bannerCanvas.IsDestroyed) return bannerCanvas;
        engine.MakeCurrent();
        bannerCanvas = OverlayWidgets.Layer("Simulated Banners", BannerSortingOrder);
        return bannerCanvas;
    }
}
