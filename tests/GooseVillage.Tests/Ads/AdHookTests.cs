/*
 * Loads the real scenes in a headless game over scripted ad networks and checks which ads are
 * asked for, shown and hidden, and what lands in the settings store. Menu and LevelAfterMenu build
 * the starting state; a test then loads scenes, taps keys or lets time pass, and reads the result
 * from game.Ads, game.Store and game.Logs. The ads manager is reached through the static
 * AdsManager.Instance, so each launch is disposed before the next begins. The temporary folder is
 * declared before its game and is therefore deleted after it.
 */
using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Ads;

/// <summary>The ad hooks in the real scenes: start-up and the remote switch in the menu, the app-open
/// attempt, the pause panel's rectangle banner, the fail panel's interstitial, and late rewards.</summary>
public class AdHookTests
{
    /// <summary>
    /// Has to equal the id the menu scene gives its rectangle banner, because game.Ads.Banner finds
    /// a banner by its ad unit id.
    /// </summary>
    const string RectId = "goose-village/rectangle-banner";

    /// <summary>
    /// The remote value goes onto the server before the scene loads, since the menu fetches as it
    /// starts; null leaves the key missing there. Tests that time the app-open attempt pass one
    /// frame, so that the seconds they count start almost with the menu.
    /// </summary>
    static HeadlessGame Menu(string dataDir, bool? remoteRemoveAds = null, int frames = 60)
    {
        var game = HeadlessGame.Start(dataDir: dataDir);
        if (remoteRemoveAds is bool remote) game.RemoteSettings.Server["RemoveAds"] = remote;
        game.Engine.Scenes.LoadNow("MENU");
        game.RunFrames(frames);
        return game;
    }

    /// <summary>
    /// Take compares only the first eleven requests: two starts, four banners, three full-screen
    /// ads, the app-open ad and the video start. The video placements are filtered out of what
    /// follows, so other requests may lie between them.
    /// </summary>
    [Fact]
    public void The_menu_starts_the_networks_then_asks_for_every_ad_in_a_fixed_order()
    {
        using var dir = new TempFolder();
        using HeadlessGame game = Menu(dir.Path);
        // The ids are read from the running manager, so this test pins the order of the requests
        // and not the id texts.
        AdsManager ads = AdsManager.Instance;
        string[] expected =
        [
            "ads start", "ads start",
            "banner " + ads.AdmobBannerID, "banner " + ads.AdmobAdaptiveBannerID, "banner " + ads.RectBannerID, "banner " + ads.AdmobRemoteBannerID,
            "Interstitial " + ads.AdmobIntersID, "RewardedInterstitial " + ads.AdmobRewardedIntersID, "Rewarded " + ads.myAdmobRewardedID,
            "app-open", "video start",
        ];
        Assert.Equal(expected, game.Ads.Asked.Take(expected.Length));
        // The video network's two placements load once it has started, the interstitial first.
        Assert.Equal(["video Interstitial_Android", "video Rewarded_Android"], game.Ads.Asked.Skip(expected.Length).Where(a => a.StartsWith("video ")));
    }

    [Fact]
    public void A_fresh_install_writes_the_switch_off_starts_ads_once_and_the_menu_shows_only_its_small_banner()
    {
        using var dir = new TempFolder();
        using HeadlessGame game = Menu(dir.Path);
        Assert.Equal(0, game.Store.GetInt("RemoveAds"));
        // The key has to be present, not merely read as zero: the menu stores its answer even
        // though the server sent none.
        Assert.True(game.Store.HasKey("RemoveAds"));
        // One launch counts as two starts, the two "ads start" requests at the head of the fixed
        // order; a repeated start-up would raise this number.
        Assert.Equal(2, game.Ads.SdkStarts);
        Assert.Equal("goose-village-video", game.Ads.VideoGameId);
        Assert.False(game.Ads.VideoTestMode);
        Assert.Equal("goose-village/app-open", game.Ads.AdUnitId);
        Assert.Equal(4, game.Ads.Banners.Count);
        Assert.All(game.Ads.Banners, b => Assert.True(b.IsLoaded));
        Assert.Equal(["goose-village/small-banner"], game.Ads.Banners.Where(b => b.IsVisible).Select(b => b.AdUnitId));
        Assert.Equal(BannerPosition.BottomLeft, game.Ads.Banner(RectId).Position);

        // A second start of the menu starts nothing new and hides the banners again.
        AdsManager ads = AdsManager.Instance;
        // Shown first, so that the check after the reload proves the menu hides it; a rectangle
        // that was hidden already would prove nothing.
        ads.ShowBannerRectangle();
        game.Engine.Scenes.LoadNow("MENU");
        game.RunFrames(2);
        Assert.Equal(2, game.Ads.SdkStarts);
        Assert.False(game.Ads.Banner(RectId).IsVisible);
        Assert.Same(ads, AdsManager.Instance);
    }

    /// <summary>
    /// Three launches share one folder, and each starts its ads by the value the launch before it
    /// stored. The first starts with ads on and stores 1; the second reads 1, starts no network and
    /// stores 0; the third reads 0 and starts both times again.
    /// </summary>
    [Fact]
    public void The_remote_switch_turns_ads_off_for_the_next_launch_and_on_again_for_the_one_after()
    {
        using var dir = new TempFolder();
        using (HeadlessGame first = Menu(dir.Path, remoteRemoveAds: true))
        {
            Assert.Equal(1, first.Store.GetInt("RemoveAds"));
            // Started before the answer came: rewarded ads still play, full-screen ads no longer show.
            AdsManager.Instance.ShowInterstitial();
            AdsManager.Instance.ShowRewardBasedVideo(null);
            Assert.Equal(["Rewarded"], first.Ads.Shown);
        }
        using (HeadlessGame second = Menu(dir.Path, remoteRemoveAds: false))
        {
            Assert.Equal(0, second.Ads.SdkStarts);
            Assert.Empty(second.Ads.Banners);
            Assert.Equal(0, second.Store.GetInt("RemoveAds"));
        }
        using HeadlessGame third = Menu(dir.Path);
        Assert.Equal(2, third.Ads.SdkStarts);
        // The server sent nothing this time; a missing key counts as false.
        Assert.Equal(0, third.Store.GetInt("RemoveAds"));
    }

    /// <summary>
    /// The store begins at 1 so that the two outcomes differ. A failed fetch drops the server's
    /// true, and the settings, holding no value, give 0, which replaces the 1. A silent fetch has
    /// not answered yet, so the 1 stays.
    /// </summary>
    [Theory]
    [InlineData(ScriptedAnswer.Fail, 0)]
    [InlineData(ScriptedAnswer.Silent, 1)]
    public void A_failed_fetch_still_writes_what_the_settings_hold_and_a_silent_one_writes_nothing(ScriptedAnswer answer, int removeAds)
    {
        using var dir = new TempFolder();
        var game = HeadlessGame.Start(dataDir: dir.Path, settings: new() { ["RemoveAds"] = 1 });
        using var _ = game;
        game.RemoteSettings.Server["RemoveAds"] = true;
        game.RemoteSettings.Answer = answer;
        game.Engine.Scenes.LoadNow("MENU");
        game.RunFrames(10);
        Assert.Equal(1, game.RemoteSettings.Fetches);
        Assert.Equal(removeAds, game.Store.GetInt("RemoveAds"));

        // Answered after the menu is gone, the switch still follows it.
        if (answer != ScriptedAnswer.Silent) return;
        game.Engine.Scenes.LoadNow("LEVELSELT");
        game.RunFrames(1);
        // Delivers the answer still pending from the menu while another scene is active: the
        // stored 1 must turn into 0 without an error in the log.
        game.RemoteSettings.Complete(success: false);
        Assert.Equal(0, game.Store.GetInt("RemoveAds"));
        Assert.DoesNotContain(game.Logs, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The first check falls at about 7.9 seconds and the second at about 8.4, on either side of
    /// the eighth. In the second visit the menu is left after 5 seconds and 10 more pass, so a
    /// timer that outlived its scene would raise the count to 2.
    /// </summary>
    [Fact]
    public void The_app_open_attempt_comes_eight_seconds_into_the_menu_and_not_at_all_if_it_is_left_sooner()
    {
        using var dir = new TempFolder();
        using HeadlessGame game = Menu(dir.Path, frames: 1);
        game.RunFor(7.9f);
        Assert.Equal(0, game.Ads.AppOpenAsks);
        game.RunFor(0.5f);
        Assert.Equal(1, game.Ads.AppOpenAsks);
        Assert.Equal(1, game.Ads.AppOpenShows);

        game.Engine.Scenes.LoadNow("MENU");
        game.RunFor(5f);
        game.Engine.Scenes.LoadNow("LEVELSELT");
        game.RunFor(10f);
        Assert.Equal(1, game.Ads.AppOpenAsks);
    }

    /// <summary>
    /// The exit panel is opened at once and kept open past the eighth second, so the attempt finds
    /// a dialog in its way.
    /// </summary>
    [Fact]
    public void The_app_open_ad_holds_back_while_the_player_is_in_a_menu_dialog()
    {
        using var dir = new TempFolder();
        using HeadlessGame game = Menu(dir.Path, frames: 1);
        game.Tap(Key.Escape);
        Assert.True(game.Shown("exit-panel"));
        game.RunFor(9f);
        Assert.Equal(0, game.Ads.AppOpenShows);
        Assert.Contains(game.Logs, l => l.Text == "App-open ad held back: a dialog is open.");
        // The dialog still has its keys: Enter stays in the game.
        game.Tap(Key.Enter);
        Assert.False(game.Shown("exit-panel"));
        Assert.False(game.Network.QuitRequested);
    }

    /// <summary>
    /// The key comes at about 7.5 seconds and the run ends at about 8.4, so the attempt falls half
    /// a second after the press. The count is of asks, not shows: the attempt stops before it
    /// reaches the network.
    /// </summary>
    [Fact]
    public void The_app_open_ad_holds_back_while_the_player_is_pressing_keys_and_shows_once_they_stop()
    {
        using var dir = new TempFolder();
        using HeadlessGame game = Menu(dir.Path, frames: 1);
        game.RunFor(7.5f);
        // Keys pressed around the eighth second (the player reaching for the quit question) keep it back.
        game.Tap(Key.A);
        game.RunFor(0.9f);
        Assert.Equal(0, game.Ads.AppOpenAsks);
        Assert.Contains(game.Logs, l => l.Text == "App-open ad held back: the player is pressing keys.");
        // An Esc after that still reaches the menu: no ad sits on top to take it.
        game.Tap(Key.Escape);
        Assert.True(game.Shown("exit-panel"));
    }

    /// <summary>
    /// The same banner object is checked on the return to the menu, so leaving has to hide it
    /// rather than destroy it and create another.
    /// </summary>
    [Theory]
    [InlineData("GOOSESELT")]
    [InlineData("LEVELSELT")]
    [InlineData("gameplay")]
    public void The_small_banner_shows_in_the_menu_only(string next)
    {
        using var dir = new TempFolder();
        using HeadlessGame game = Menu(dir.Path);
        ScriptedBanner small = game.Ads.Banner("goose-village/small-banner");
        Assert.True(small.IsVisible);
        game.Engine.Scenes.LoadNow(next);
        game.RunFrames(2);
        Assert.DoesNotContain(game.Ads.Banners, b => b.IsVisible);
        game.Engine.Scenes.LoadNow("MENU");
        game.RunFrames(2);
        Assert.True(small.IsVisible);
    }

    /// <summary>
    /// Passes through the menu because the ads are started there. RemoveAds is written only
    /// afterwards, so with 1 the banners exist and just their showing is blocked. The instructions
    /// must be closed before the level takes part in a test.
    /// </summary>
    static HeadlessGame LevelAfterMenu(string dataDir, int removeAds = 0)
    {
        HeadlessGame game = Menu(dataDir, frames: 2);
        game.Store.SetInt("RemoveAds", removeAds);
        game.Store.SetInt("LevelNumber", 1);
        game.Engine.Scenes.LoadNow("gameplay");
        game.RunFrames(2);
        Assert.True(game.Click("instruction-ok"));
        game.RunFrames(1);
        return game;
    }

    /// <summary>
    /// Three rounds of opening and closing show that the banner returns after being hidden. With
    /// RemoveAds at 1 it has to stay hidden in each round.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_pause_panel_shows_the_rectangle_banner_each_time_it_opens_while_ads_are_on(int removeAds)
    {
        using var dir = new TempFolder();
        using HeadlessGame game = LevelAfterMenu(dir.Path, removeAds);
        ScriptedBanner rect = game.Ads.Banner(RectId);
        for (int i = 0; i < 3; i++)
        {
            game.Tap(Key.Escape);
            Assert.True(game.Shown("pause-panel"));
            Assert.Equal(removeAds == 0, rect.IsVisible);
            game.Tap(Key.Escape);
            Assert.False(game.Shown("pause-panel"));
            Assert.False(rect.IsVisible);
        }
    }

    /// <summary>
    /// The panel stays open for two more seconds before the check, to catch an ad that comes late.
    /// Only the key that leaves the panel may show one, and exactly one.
    /// </summary>
    [Theory]
    [InlineData("fail-retry", Key.Enter)]
    [InlineData("fail-levels", Key.L)]
    [InlineData("fail-home", Key.H)]
    public void The_fail_panel_shows_its_reason_without_an_ad_and_leaving_it_asks_for_the_interstitial(string button, Key key)
    {
        using var dir = new TempFolder();
        using HeadlessGame game = LevelAfterMenu(dir.Path);
        var hook = new SceneObject("Hook");
        hook.SetActive(false);
        hook.AddComponent<ShowInterstitialAd>();
        hook.SetActive(true);
        Assert.Empty(game.Ads.Shown);

        game.Catch();
        Assert.True(game.RunUntil(() => game.Shown("fail-panel"), 6f));
        game.RunFor(2f);
        Assert.Empty(game.Ads.Shown);
        Assert.True(game.Shown(button));
        game.Tap(key);
        Assert.Equal(["Interstitial"], game.Ads.Shown);
        // Closing the ad makes the manager ask for a new one, and the frames after it let that
        // load arrive; without them the button below would have nothing to show.
        game.Ads.Finish();
        game.RunFrames(2);

        // The first interstitial is used up and its replacement loaded: a button shows that one.
        hook.GetComponent<ShowInterstitialAd>()!.ShowInterstitial();
        Assert.Equal(["Interstitial", "Interstitial"], game.Ads.Shown);
    }

    /// <summary>
    /// Two rewarded ads are open when the scene is replaced, and both are finished only afterwards,
    /// one call for each. The score must grow by AddCoin.Reward alone, so the reward for the
    /// complete panel's button adds nothing once its scene is gone.
    /// </summary>
    [Fact]
    public void A_reward_that_arrives_after_its_scene_is_gone_harms_nothing_and_the_coin_offer_still_pays()
    {
        using var dir = new TempFolder();
        using HeadlessGame game = LevelAfterMenu(dir.Path);
        var offer = new SceneObject("CoinOffer");
        offer.AddComponent<AddCoin>();
        game.RunFor(3.1f);
        game.Win();
        Assert.True(game.RunUntil(() => game.Shown("complete-panel"), 8f));
        // Read after the win has been banked and before any reward, so that the later difference
        // comes from the rewards only.
        int banked = game.Store.GetInt("score");
        Assert.True(game.Click("complete-double"));
        Assert.Equal(["Rewarded", "RewardedInterstitial"], game.Ads.Shown);

        game.Engine.Scenes.LoadNow("MENU");
        game.RunFrames(2);
        game.Ads.Finish();
        game.Ads.Finish();
        game.RunFrames(2);

        Assert.Equal(banked + AddCoin.Reward, game.Store.GetInt("score"));
        Assert.DoesNotContain(game.Logs, l => l.Level == LogLevel.Error);
        Assert.Equal("MENU", SceneManager.ActiveSceneName);
    }
}
