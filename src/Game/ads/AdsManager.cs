namespace GooseVillage.Game;

/// <summary>
/// The game's one door to advertising, created on first use and kept across scene loads.
/// For now it carries only the rewarded video the level flow pays out.
/// </summary>
public sealed class AdsManager : Component
{
    // One manager per engine: each engine runs on its own thread.
    [ThreadStatic] public static AdsManager? instance;

    /// <summary>The live manager; makes one on its own kept object when there is none.</summary>
    public static AdsManager Instance
    {
        get
        {
            AdsManager? live = instance;
            if (live == null || live.IsDestroyed || live.Engine != GooseVillage.Platform.Engine.Current)
            {
                var holder = new SceneObject("AdsManager");
                live = holder.AddComponent<AdsManager>();
                SceneObject.DontDestroyOnLoad(holder);
                instance = live;
            }
            return live;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows the small banner while ads are on. No banner is made yet, so nothing shows.</summary>
    public void ShowBannerTop()
    {
    }

    /// <summary>Shows an interstitial while ads are on. None is loaded yet, so nothing shows.</summary>
    public void ShowInterstitial()
    {
    }

    /// <summary>Always true: availability is left to the show, which falls back by itself.</summary>
    public bool CheckRewardedVideo() => true;

    /// <summary>Shows a rewarded video; callback hears Finished once the reward is earned, and
    /// nothing at all when the video is closed early or cannot play.</summary>
    public void ShowRewardBasedVideo(Action<AdsResult>? callback)
    {
        Services.Current.Ads.ShowRewarded(outcome =>
        {
            if (outcome != RewardedAdOutcome.Earned) return;
            Log.Info("Give reward to player !!");
            callback?.Invoke(AdsResult.Finished);
        });
    }
}
