/*
 * Drives the ads manager directly, for the most part without a scene, and checks its requests,
 * shows, banner visibility and log texts against scripted networks. Started prepares a running
 * manager; a test then calls its show or hide methods and ends the open ads with Finish, Skip or
 * Fail, which act on the oldest open ad first. A frame is usually run afterwards so that callbacks
 * and new loads arrive. The manager and its started flag are static, so a test disposes its game
 * before another one starts.
 */
using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;

namespace GooseVillage.Tests.Ads;

/// <summary>The ads manager over scripted networks: start-up, banners, full-screen and rewarded ads, app-open timing.</summary>
public class AdsManagerTests
{
    /// <summary>
    /// Four different ids, so that game.Ads.Banner can tell the banners apart.
    /// </summary>
    const string Small = "small", Adaptive = "adaptive", Rect = "rect", Remote = "remote";

    /// <summary>A manager with its ids set, started, and one frame for the scripted answers.</summary>
    static (HeadlessGame Game, AdsManager Ads) Started(string videoGameId = "video-game", Action<HeadlessGame>? script = null, int removeAds = 0)
    {
        var game = HeadlessGame.Start(settings: new() { ["RemoveAds"] = removeAds });
        // Runs before InitializeAds, so that scripted failures or silence are in place when the
        // first requests go out.
        script?.Invoke(game);
        AdsManager ads = AdsManager.Instance;
        ads.AdmobBannerID = Small;
        ads.AdmobAdaptiveBannerID = Adaptive;
        ads.RectBannerID = Rect;
        ads.AdmobRemoteBannerID = Remote;
        ads.VideoGameID = videoGameId;
        // Comes after the ids are set because the banners are created with them here; an id set
        // later would not reach its banner.
        ads.InitializeAds();
        game.RunFrames(2);
        return (game, ads);
    }

    /// <summary>
    /// Compares the whole text, so a changed word or space in a log message fails the test that
    /// looks for it.
    /// </summary>
    static bool Logged(HeadlessGame game, string text) => game.Logs.Any(l => l.Text == text);

    /// <summary>
    /// The manager counts as started once it has tried, whatever the networks answered. The totals
    /// are read after the second call, so they hold the first call's requests only: two SDK starts,
    /// one video start, three full-screen loads, four banners and one app-open load. A second pass
    /// would double them.
    /// </summary>
    [Fact]
    public void A_second_start_does_nothing_even_after_every_network_failed_to_start()
    {
        var (game, ads) = Started(script: g => { g.Ads.Starts = ScriptedAnswer.Fail; g.Ads.Loads = ScriptedAnswer.Fail; });
        using var _ = game;
        Assert.True(AdsManager.isInitialized);
        Assert.True(Logged(game, "Adapter: ScriptedAdapter not ready."));
        Assert.True(Logged(game, "Video ads initialization failed: Internal - Scripted start failure."));
        Assert.True(Logged(game, "Interstitial ad failed to load : No fill."));

        ads.InitializeAds();
        game.RunFrames(2);
        Assert.Equal(2, game.Ads.SdkStarts);
        Assert.Equal(1, game.Ads.VideoStarts);
        Assert.Equal(3, game.Ads.FullScreenLoads.Count);
        Assert.Equal(4, game.Ads.Banners.Count);
        Assert.Equal(1, game.Ads.AppOpenLoads);
        Assert.True(game.Ads.PausesAppWhileFullScreen && game.Ads.EventsOnMainThread);
    }

    /// <summary>
    /// The two networks start independently: the missing id stops the video network before its
    /// start and its loads, while the SDK's banners and full-screen ads arrive as usual.
    /// </summary>
    [Fact]
    public void Without_a_video_game_id_the_error_is_logged_and_the_sdk_still_loads_everything()
    {
        var (game, _) = Started(videoGameId: "");
        using var __ = game;
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Error && l.Text == "Video ads initialization failed: the game id is null or empty.");
        Assert.Equal(0, game.Ads.VideoStarts);
        Assert.Empty(game.Ads.VideoLoads);
        Assert.True(Logged(game, "Ads Initialised !!"));
        Assert.True(Logged(game, "Adapter: ScriptedAdapter is initialized."));
        Assert.True(Logged(game, "Loading banner ad."));
        Assert.True(Logged(game, "Interstitial ad loaded !! (scripted Interstitial for '')"));
        Assert.True(Logged(game, "Rewarded ad loaded !!"));
        Assert.True(Logged(game, "Rewarded interstitial ad loaded with response :  (scripted RewardedInterstitial for '')"));
        Assert.All(game.Ads.Banners, b => Assert.True(b.IsLoaded));
        // Each full-screen request carries this one keyword and no other.
        Assert.All(game.Ads.FullScreenLoads, l => Assert.Equal([AdsManager.RequestKeyword], l.Request.Keywords));
    }

    /// <summary>
    /// The switch is read at each call, so changing the store in the middle of the test takes
    /// effect at once. With 1 the hide calls are ignored as well as the show call, which leaves a
    /// visible rectangle on screen; destroying ignores the switch.
    /// </summary>
    [Fact]
    public void The_ads_switch_stops_showing_and_hiding_banners_but_never_destroying_them()
    {
        var (game, ads) = Started();
        using var _ = game;
        ScriptedBanner small = game.Ads.Banner(Small), rect = game.Ads.Banner(Rect);
        Assert.Equal(BannerPosition.TopLeft, game.Ads.Banner(Remote).Position);
        Assert.Equal(BannerSize.MediumRectangle, rect.Size);

        // A loaded banner is on screen: the app-open hide clears the strips and leaves the rectangle.
        Assert.True(rect.IsVisible);
        ads.HideAllAdsOnappopen();
        Assert.False(small.IsVisible || game.Ads.Banner(Adaptive).IsVisible || game.Ads.Banner(Remote).IsVisible);
        Assert.True(rect.IsVisible);

        // Switched off while the rectangle shows: it stays, and the small banner is not shown.
        game.Store.SetInt("RemoveAds", 1);
        ads.HideAllBannerAds();
        ads.HideAdmobBannerRectangle();
        ads.ShowBannerTop();
        Assert.True(rect.IsVisible);
        Assert.False(small.IsVisible);

        ads.DestroyAdmobBannerTop();
        Assert.True(small.IsDestroyed);
        // Forgotten: showing it with ads back on does nothing.
        game.Store.SetInt("RemoveAds", 0);
        ads.ShowBannerTop();
        Assert.False(small.IsVisible);
        // The destroyed banner is still in this list, so a count of four means the last show call
        // did not create a replacement.
        Assert.Equal(4, game.Ads.Banners.Count);
    }

    /// <summary>
    /// RemoveAds is 1 here because rewarded ads are meant to play with ads switched off. The three
    /// requests come without a frame between them, so each finds the source before it used up and
    /// takes the next one.
    /// </summary>
    [Fact]
    public void Quick_rewarded_requests_use_the_rewarded_ad_then_the_rewarded_interstitial_then_the_video_network()
    {
        var (game, ads) = Started(removeAds: 1);
        using var _ = game;
        var paid = new List<string>();
        ads.ShowRewardBasedVideo(r => paid.Add("first " + r));
        ads.ShowRewardBasedVideo(r => paid.Add("second " + r));
        ads.ShowRewardBasedVideo(r => paid.Add("third " + r));
        Assert.Equal(["Rewarded", "RewardedInterstitial", "video Rewarded_Android"], game.Ads.Shown);
        // Opening an ad pays nothing; the callbacks have to wait for the way each ad ends.
        Assert.Empty(paid);

        // The endings go to the ads in the order they were shown: the rewarded ad is finished, the
        // rewarded interstitial skipped and the video finished. That is why "second" is missing
        // from the payments.
        game.Ads.Finish();
        game.Ads.Skip();
        game.Ads.Finish();
        game.RunFrames(1);
        Assert.Equal(["first Finished", "third Finished"], paid);
        Assert.Equal(1, game.Logs.Count(l => l.Text == "Give reward to player !!"));
        Assert.True(Logged(game, "Video ads rewarded ad completed."));
        // The rewarded ad is asked for again when it closes; the rewarded interstitial is used up.
        Assert.Equal(2, game.Ads.FullScreenLoads.Count(l => l.Kind == FullScreenAdKind.Rewarded));
        Assert.Equal(1, game.Ads.FullScreenLoads.Count(l => l.Kind == FullScreenAdKind.RewardedInterstitial));
        Assert.Equal(["Interstitial_Android", "Rewarded_Android", "Rewarded_Android"], game.Ads.VideoLoads);
    }

    /// <summary>
    /// Selects which scripted ending the test below applies to the open ad.
    /// </summary>
    public enum Ending { Finish, Skip, Fail }

    /// <summary>
    /// The manager is not started here, so no SDK ad is loaded and the request falls through to the
    /// video network. A skipped or failed show must leave the callback uncalled and the completion
    /// message unlogged.
    /// </summary>
    [Theory]
    [InlineData(Ending.Finish, 1)]
    [InlineData(Ending.Skip, 0)]
    [InlineData(Ending.Fail, 0)]
    public void A_video_network_rewarded_show_pays_once_and_only_when_watched_to_the_end(Ending ending, int payments)
    {
        using var game = HeadlessGame.Start();
        int paid = 0;
        AdsManager.Instance.ShowRewardBasedVideo(_ => paid++);
        Assert.Equal(["video Rewarded_Android"], game.Ads.Shown);
        if (ending == Ending.Finish) game.Ads.Finish();
        if (ending == Ending.Skip) game.Ads.Skip();
        if (ending == Ending.Fail) game.Ads.Fail();
        game.RunFrames(1);
        Assert.Equal(payments, paid);
        if (ending == Ending.Fail) Assert.True(Logged(game, "Error showing Ad Unit Rewarded_Android: Internal - Scripted show failure."));
        Assert.Equal(ending == Ending.Finish, Logged(game, "Video ads rewarded ad completed."));
    }

    /// <summary>
    /// With silent loads the ads are asked for but do not arrive, so none may be offered. In the
    /// second game three shows use up the three sources while all of them stay open. Skip then
    /// closes the oldest, the rewarded ad, whose new load makes the offer true again.
    /// </summary>
    [Fact]
    public void A_rewarded_video_is_offered_only_while_one_is_loaded_and_not_yet_shown()
    {
        var (silent, quiet) = Started(script: g => g.Ads.Loads = ScriptedAnswer.Silent);
        // Disposes the silent game before the next one starts, as both reach the manager through
        // the same static instance.
        using (silent) Assert.False(quiet.CheckRewardedVideo());

        var (game, ads) = Started();
        using var _ = game;
        Assert.True(ads.CheckRewardedVideo());
        // The SDK's rewarded ad, its rewarded interstitial and the video network's placement, each
        // used once: the rewarded ad is asked for again only when its show closes.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(ads.CheckRewardedVideo(), $"show {i + 1}");
            ads.ShowRewardBasedVideo(null);
        }
        Assert.False(ads.CheckRewardedVideo());
        game.Ads.Skip();
        game.RunFrames(2);
        Assert.True(ads.CheckRewardedVideo());
    }

    /// <summary>
    /// The score must still read 1200 after the click: the refused offer opens the no-ad panel and
    /// pays nothing.
    /// </summary>
    [Fact]
    public void A_reward_button_with_no_video_loaded_says_so_and_asks_for_none()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(1);
        game.Win();
        game.RunFor(6.6f);
        Assert.True(game.Click("complete-double"));
        game.RunFrames(1);
        Assert.True(game.Shown("noad-panel"));
        Assert.Empty(game.Ads.Shown);
        Assert.Equal(1200, game.Store.GetInt("score"));
    }

    /// <summary>
    /// Times count from the closing of the interstitial. The first request comes at 2.5 seconds and
    /// is refused, with 0.3 seconds allowed for a late show, up to 2.8. The second comes at about
    /// 3.3 seconds, past the three-second limit, and is shown.
    /// </summary>
    [Fact]
    public void An_app_open_ad_waits_three_seconds_after_an_interstitial_closes()
    {
        var (game, ads) = Started();
        using var _ = game;
        ads.ShowInterstitial();
        Assert.Equal(["Interstitial"], game.Ads.Shown);
        // The permission is withdrawn as soon as the interstitial opens, not when it closes.
        Assert.False(ads.Showappopenad);
        game.RunFor(0.5f);
        game.Ads.Finish();

        game.RunFor(2.5f);
        ads.Show_appopen_GameStart();
        game.RunFor(0.3f);
        Assert.Equal(0, game.Ads.AppOpenShows);

        game.RunFor(0.5f);
        ads.Show_appopen_GameStart();
        game.RunFor(0.3f);
        Assert.Equal(1, game.Ads.AppOpenShows);
        Assert.True(Logged(game, "Interstitial ad full screen content closed."));
        // Closed: a new interstitial is asked for.
        Assert.Equal(2, game.Ads.FullScreenLoads.Count(l => l.Kind == FullScreenAdKind.Interstitial));
    }

    /// <summary>
    /// The interstitial is never closed here, so the permission returns by time alone: still
    /// refused about 6.85 seconds after the click, allowed by about 7.15. The same manager must
    /// still be there in the shop, since the wait runs across the scene change.
    /// </summary>
    [Fact]
    public void Seven_seconds_after_the_menus_play_shows_an_interstitial_app_open_ads_are_allowed_again_and_the_manager_goes_on_to_the_shop()
    {
        using var game = HeadlessGame.Start(scene: "MENU");
        game.RunFrames(2);
        Assert.True(game.Click("play-button"));
        game.RunFrames(1);
        AdsManager ads = AdsManager.Instance;
        Assert.Equal(["Interstitial"], game.Ads.Shown);
        Assert.False(ads.Showappopenad);

        // The interstitial stays open meanwhile, and the loader carries the player on to the shop.
        game.RunFor(6.85f);
        Assert.False(ads.Showappopenad);
        game.RunFor(0.3f);
        Assert.True(ads.Showappopenad);
        Assert.True(game.RunUntil(() => SceneManager.ActiveSceneName == "GOOSESELT", 12f));
        Assert.Same(ads, AdsManager.Instance);
        // The interstitial from the menu is still open after the scene change, which confirms that
        // no closing event gave the permission back.
        Assert.Single(game.Ads.Showing);
    }

    /// <summary>
    /// The number is the total of loads once the first ad has closed: one from the start, plus one
    /// for the kinds that are asked for again.
    /// </summary>
    public static TheoryData<FullScreenAdKind, string, int> Kinds => new()
    {
        { FullScreenAdKind.Interstitial, "Interstitial ad", 2 },
        { FullScreenAdKind.Rewarded, "Rewarded ad", 2 },
        { FullScreenAdKind.RewardedInterstitial, "Rewarded interstitial ad", 1 },
    };

    /// <summary>
    /// Payment and click are raised before the show, since their messages do not depend on it; the
    /// opening, impression and closing messages need the show and its end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_full_screen_kind_logs_its_events_and_is_asked_for_again_as_it_should(FullScreenAdKind kind, string name, int loadsAfterClose)
    {
        var (game, ads) = Started();
        using var _ = game;
        ScriptedFullScreenAd ad = game.Ads.LoadedAd(kind);
        ad.Pay(1500, "EUR");
        ad.Click();
        if (kind == FullScreenAdKind.Interstitial) ads.ShowInterstitial();
        else if (kind == FullScreenAdKind.Rewarded) ads.ShowRewardBasedVideo(null);
        else
        {
            // ShowRewardBasedVideo prefers the rewarded ad, so that one is taken away to make the
            // call reach the rewarded interstitial.
            game.Ads.LoadedAd(FullScreenAdKind.Rewarded).Destroy();
            ads.ShowRewardBasedVideo(null);
        }
        game.Ads.Finish();
        game.RunFrames(1);

        Assert.True(Logged(game, name + " paid 1500 EUR."));
        Assert.True(Logged(game, name + " was clicked."));
        Assert.True(Logged(game, name + " full screen content opened."));
        Assert.True(Logged(game, name + " recorded an impression."));
        Assert.True(Logged(game, name + " full screen content closed."));
        Assert.Equal(loadsAfterClose, game.Ads.FullScreenLoads.Count(l => l.Kind == kind));

        // A failed open: logged as an error; the rewarded interstitial is not asked for again.
        game.Ads.Shows = ScriptedAnswer.Fail;
        // Its only ad has been used and no other was loaded, so there is nothing left to fail.
        if (kind == FullScreenAdKind.RewardedInterstitial) return;
        ScriptedFullScreenAd next = game.Ads.LoadedAd(kind);
        Assert.NotSame(ad, next);
        if (kind == FullScreenAdKind.Interstitial) ads.ShowInterstitial();
        else ads.ShowRewardBasedVideo(null);
        game.RunFrames(1);
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Error && l.Text == name + " failed to open full screen content with error : Scripted show failure.");
        // A failed open also leads to a new request. For the interstitial the total goes from 1 at
        // the start to 2 after the close and 3 after the failure.
        Assert.Equal(loadsAfterClose + 1, game.Ads.FullScreenLoads.Count(l => l.Kind == kind));
    }

    /// <summary>
    /// Each refusal has one cause: first only the network is down, then it is back and only the
    /// switch is set. The loaded ad survives both, so the third call can show it. Unlike
    /// ShowRewardBasedVideo, this direct call obeys RemoveAds.
    /// </summary>
    [Fact]
    public void The_rewarded_interstitial_on_its_own_needs_internet_ads_on_and_a_started_manager()
    {
        var (game, ads) = Started();
        using var _ = game;
        game.Network.IsReachable = false;
        ads.ShowRewardedInterstitial();
        game.Network.IsReachable = true;
        game.Store.SetInt("RemoveAds", 1);
        ads.ShowRewardedInterstitial();
        Assert.Empty(game.Ads.Shown);

        game.Store.SetInt("RemoveAds", 0);
        ads.ShowRewardedInterstitial();
        game.Ads.Finish();
        Assert.True(Logged(game, "Rewarded interstitial ad rewarded the user. Type: reward, amount: 1."));
    }
}
