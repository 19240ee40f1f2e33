namespace GooseVillage.Platform.Testing;

/// <summary>
/// The ads SDK, the video network and the app-open ad as a test drives them. Start-ups, loads and
/// shows answer on their own in the next frame as <see cref="Starts"/>, <see cref="Loads"/> and
/// <see cref="Shows"/> say; an ad on screen waits until the test finishes, skips or fails it, as a
/// player watching or closing it would.
/// </summary>
public sealed class ScriptedAds : IAdsSdk, IVideoAds, IAppOpenAd
{
    readonly Engine engine;
    readonly List<ScriptedBanner> banners = new();
    readonly List<ScriptedFullScreenAd> loadedAds = new();
    readonly List<ScriptedShow> showing = new();
    bool appOpenReady;

    public ScriptedAds(Engine engine) { this.engine = engine; }

    /// <summary>How the SDK's and the video network's start-ups end (a failed SDK start reports its adapters not ready).</summary>
    public ScriptedAnswer Starts { get; set; } = ScriptedAnswer.Succeed;

    /// <summary>How every load ends: banners, full-screen ads, video placements, the app-open ad.</summary>
    public ScriptedAnswer Loads { get; set; } = ScriptedAnswer.Succeed;

    /// <summary>Succeed: a shown ad stays on screen until the test ends it; Fail: it fails to open.</summary>
    public ScriptedAnswer Shows { get; set; } = ScriptedAnswer.Succeed;

    public bool PausesAppWhileFullScreen { get; private set; }
    public bool EventsOnMainThread { get; private set; }
    public int SdkStarts { get; private set; }
    public int VideoStarts { get; private set; }
    public string? VideoGameId { get; private set; }
    public bool VideoTestMode { get; private set; }

    /// <summary>Every full-screen load asked for, as kind and ad unit id, and its request.</summary>
    public List<(FullScreenAdKind Kind, string AdUnitId, AdRequest Request)> FullScreenLoads { get; } = new();

    /// <summary>Every video placement load asked for, in order.</summary>
    public List<string> VideoLoads { get; } = new();

    /// <summary>Every start and load asked of the networks, in the order asked: "ads start",
    /// "banner " + ad unit id, the full-screen kind + " " + ad unit id, "app-open", "video start",
    /// "video " + placement.</summary>
    public List<string> Asked { get; } = new();

    /// <summary>Every full-screen show asked for, in order: the ad kind, or "video " and the placement.</summary>
    public List<string> Shown { get; } = new();

    /// <summary>How many full-screen ads were asked for so far.</summary>
    public int Requests => Shown.Count;

    /// <summary>Ads on screen, oldest first.</summary>
    public IReadOnlyList<ScriptedShow> Showing => showing;

    public IReadOnlyList<ScriptedBanner> Banners => banners;

    /// <summary>The live banner with this ad unit id.</summary>
    public ScriptedBanner Banner(string adUnitId)
    {
        for (int i = banners.Count - 1; i >= 0; i--)
        {
            if (banners[i].AdUnitId == adUnitId && !banners[i].IsDestroyed) return banners[i];
        }
        throw new InvalidOperationException($"No live banner '{adUnitId}'.");
    }

    /// <summary>The last loaded full-screen ad of this kind.</summary>
    public ScriptedFullScreenAd LoadedAd(FullScreenAdKind kind)
    {
        for (int i = loadedAds.Count - 1; i >= 0; i--)
        {
            if (loadedAds[i].Kind == kind) return loadedAds[i];
        }
        throw new InvalidOperationException($"No {kind} ad was loaded.");
    }

    public string AdUnitId { get; set; } = "";
    public int AppOpenLoads { get; private set; }
    public int AppOpenAsks { get; private set; }
    public int AppOpenShows { get; private set; }

    /// <summary>The oldest ad on screen is watched to the end.</summary>
    public void Finish() => Oldest().Finish();

    /// <summary>The oldest ad on screen is closed early.</summary>
    public void Skip() => Oldest().Skip();

    /// <summary>The oldest ad on screen fails to play.</summary>
    public void Fail() => Oldest().Fail();

    ScriptedShow Oldest()
    {
        if (showing.Count == 0) throw new InvalidOperationException("No ad is showing.");
        ScriptedShow show = showing[0];
        showing.RemoveAt(0);
        return show;
    }

    public void SetPauseAppWhileFullScreen(bool pause) => PausesAppWhileFullScreen = pause;
    public void SetEventsOnMainThread(bool mainThread) => EventsOnMainThread = mainThread;

    public void Start(Action<IReadOnlyList<AdapterStatus>> completed)
    {
        SdkStarts++;
        Asked.Add("ads start");
        Answer(Starts,
            () => completed([new AdapterStatus("ScriptedAdapter", true)]),
            () => completed([new AdapterStatus("ScriptedAdapter", false)]));
    }

    public IBannerAd CreateBanner(string adUnitId, BannerSize size, BannerPosition position)
    {
        var banner = new ScriptedBanner(this, adUnitId, size, position);
        banners.Add(banner);
        return banner;
    }

    public void LoadFullScreen(FullScreenAdKind kind, string adUnitId, AdRequest request, Action<IFullScreenAd?, string?> loaded)
    {
        FullScreenLoads.Add((kind, adUnitId, request));
        Asked.Add(kind + " " + adUnitId);
        Answer(Loads,
            () =>
            {
                var ad = new ScriptedFullScreenAd(this, kind, adUnitId);
                loadedAds.Add(ad);
                loaded(ad, null);
            },
            () => loaded(null, " : No fill."));
    }

    public void Start(string gameId, bool testMode, IVideoAdsStartListener listener)
    {
        VideoStarts++;
        Asked.Add("video start");
        VideoGameId = gameId;
        VideoTestMode = testMode;
        Answer(Starts, listener.OnVideoInitializationComplete,
            () => listener.OnVideoInitializationFailed(VideoAdsError.Internal, "Scripted start failure."));
    }

    public void Load(string placement, IVideoAdsLoadListener listener)
    {
        VideoLoads.Add(placement);
        Asked.Add("video " + placement);
        Answer(Loads, () => listener.OnVideoAdLoaded(placement),
            () => listener.OnVideoAdFailedToLoad(placement, VideoAdsError.NoFill, "Scripted no fill."));
    }

    public void Show(string placement, IVideoAdsShowListener listener)
    {
        ShowAsked("video " + placement, () =>
        {
            engine.MainThread.Post(() => listener.OnVideoAdShowStart(placement));
            return new ScriptedShow("video " + placement,
                finish: () => listener.OnVideoAdShowComplete(placement, VideoShowCompletion.Completed),
                skip: () => listener.OnVideoAdShowComplete(placement, VideoShowCompletion.Skipped),
                fail: () => listener.OnVideoAdShowFailure(placement, VideoAdsError.Internal, "Scripted show failure."));
        }, () => listener.OnVideoAdShowFailure(placement, VideoAdsError.NotReady, "Scripted show failure."));
    }

    public void Load()
    {
        AppOpenLoads++;
        Asked.Add("app-open");
        Answer(Loads, () => appOpenReady = true, () => appOpenReady = false);
    }

    /// <summary>Shows the app-open ad if one is ready; it is used up by the show.</summary>
    public void ShowIfAvailable()
    {
        AppOpenAsks++;
        if (!appOpenReady) return;
        appOpenReady = false;
        AppOpenShows++;
    }

    internal void Answer(ScriptedAnswer answer, Action succeed, Action fail)
    {
        if (answer == ScriptedAnswer.Succeed) engine.MainThread.Post(succeed);
        else if (answer == ScriptedAnswer.Fail) engine.MainThread.Post(fail);
    }

    internal void ShowAsked(string what, Func<ScriptedShow> open, Action failToOpen)
    {
        Shown.Add(what);
        if (Shows == ScriptedAnswer.Succeed) showing.Add(open());
        else if (Shows == ScriptedAnswer.Fail) engine.MainThread.Post(failToOpen);
    }
}
