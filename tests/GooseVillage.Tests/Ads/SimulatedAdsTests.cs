/*
 * Plays the simulated ads through a headless game and checks what a player would see, what the
 * reward callback receives and what is logged. Started wires one shared ad stage into three ad
 * services, initialises AdsManager and lets game time pass so that loads can finish. The tests
 * then ask for ads, advance the game by seconds or frames, and look up the card and banner objects
 * by their scene path. Rewarded requests fall through from the rewarded ad to the rewarded
 * interstitial and then to the video network, so several tests depend on which of these are loaded
 * or used up.
 */
using GooseVillage.Desktop.App.Services;
using GooseVillage.Game;

namespace GooseVillage.Tests.Ads;

/// <summary>The desktop's visible ads: banner strips, the full-screen card and its countdown, and the fill modes.</summary>
public class SimulatedAdsTests
{
    /// <summary>
    /// Starts a game with the given fill mode and returns it once the first loads have had `wait`
    /// seconds. The default of 1.2 s is used where the first networks' ads are enough; tests that
    /// reach the video network's rewarded fallback pass 2.5 s. The caller disposes the game.
    /// </summary>
    static (HeadlessGame Game, AdsManager Ads) Started(SimulatedAdFill fill, float wait = 1.2f, bool closeWhenWatched = false, bool online = true)
    {
        var game = HeadlessGame.Start(configure: engine =>
        {
            // All three services get the same stage, so banners and cards come from one place and
            // share one fill mode.
            var stage = new SimulatedAdStage(engine, fill, closeWhenWatched);
            engine.Services.Ads = new SimulatedAds(stage);
            engine.Services.VideoAds = new SimulatedVideoAds(stage);
            engine.Services.AppOpenAd = new SimulatedAppOpenAd(stage);
        });
        // Set before InitializeAds, because the loads it starts must already see the connection
        // state.
        game.Network.IsReachable = online;
        AdsManager ads = AdsManager.Instance;
        ads.VideoGameID = "video-game";
        ads.Banner_Position = BannerPosition.Bottom;
        ads.InitializeAds();
        // Leaves each test with no banner showing, so a strip that appears later was asked for by
        // the test itself.
        ads.HideAllBannerAds();
        game.RunFor(wait);
        return (game, ads);
    }

    static string Countdown(HeadlessGame game) => game.Get<Text>("Simulated Ad/Card/Countdown").text;

    [Fact]
    public void A_rewarded_ad_counts_down_five_seconds_on_real_time_and_pays_when_the_count_runs_out()
    {
        var (game, ads) = Started(SimulatedAdFill.Fill);
        using var _ = game;
        int paid = 0;
        ads.ShowRewardBasedVideo(_ => paid++);
        // Freezes game time. The countdown must still move from 5 to 3 over the next two seconds,
        // which shows that it does not follow the time scale.
        Time.TimeScale = 0f;
        game.RunFor(2f);
        Assert.Equal("Your reward in 3 s", Countdown(game));
        Assert.Equal(0, paid);
        Assert.Contains(game.Logs, l => l.Text == "Rewarded ad paid 1500 EUR.");

        // Brings the total to 5.1 s, just past the five-second count.
        game.RunFor(3.1f);
        Assert.Equal("Reward earned!", Countdown(game));
        Assert.Equal(1, paid);
        Assert.True(game.Click("Simulated Ad/Card/Close"));
        game.RunFrames(1);
        Assert.Null(game.Find("Simulated Ad"));
        // The reward came when the count ran out, so closing the card afterwards must not pay a
        // second time.
        Assert.Equal(1, paid);
        Assert.Contains(game.Logs, l => l.Text == "Rewarded ad full screen content closed.");
    }

    [Fact]
    public void Closing_the_video_networks_fallback_early_with_escape_pays_nothing_and_the_card_blocks_the_game()
    {
        var (game, ads) = Started(SimulatedAdFill.Fill, wait: 2.5f);
        using var _ = game;
        int paid = 0;
        var behind = new SceneObject("Behind");
        behind.AddComponent<Canvas>();
        bool pressed = false;
        var button = new SceneObject("Button");
        button.Transform.SetParent(behind.Transform);
        // A full 1280 by 720 button leaves no spot where a click could miss it, so a failed click
        // means the card took it.
        button.AddComponent<UiRect>().sizeDelta = new Vector2(1280, 720);
        button.AddComponent<Image>();
        button.AddComponent<Button>().onClick.AddListener(() => pressed = true);

        // The rewarded ad and the rewarded interstitial are used up by the first two.
        for (int i = 0; i < 2; i++)
        {
            ads.ShowRewardBasedVideo(null);
            // Closes the card through its component, since the close button does not respond while
            // the card is new.
            game.Get<SimulatedAdOverlay>("Simulated Ad").Close();
            game.RunFrames(1);
        }
        ads.ShowRewardBasedVideo(_ => paid++);
        Assert.Equal("Video ad", game.Get<Text>("Simulated Ad/Card/Title").text);
        Assert.False(game.Click("Button"));

        // Waits out the opening moment in which Escape is ignored, yet stays well short of the
        // five seconds that earn the reward.
        game.RunFor(1f);
        game.Input.SetKey(Key.Escape, true);
        game.RunFrames(2);
        Assert.Null(game.Find("Simulated Ad"));
        Assert.Equal(0, paid);
        Assert.False(pressed);
        Assert.DoesNotContain(game.Logs, l => l.Text == "Video ads rewarded ad completed.");
    }

    [Fact]
    public void An_escape_pressed_as_the_card_opens_was_meant_for_the_game_and_leaves_it_up_a_later_one_closes_it()
    {
        var (game, _) = Started(SimulatedAdFill.Fill);
        using var __ = game;
        game.Engine.Services.AppOpenAd.Load();
        // The app-open ad is loaded on request here, and needs this time before ShowIfAvailable
        // has anything to show.
        game.RunFor(1.2f);
        game.Engine.Services.AppOpenAd.ShowIfAvailable();
        Assert.NotNull(game.Find("Simulated Ad"));
        game.Tap(Key.Escape);
        // Half a second in is still too early: neither Escape nor the close button may work yet.
        // The further 0.6 s takes the card to about 1.1 s, where Escape does close it.
        game.RunFor(0.5f);
        game.Tap(Key.Escape);
        Assert.NotNull(game.Find("Simulated Ad"));
        Assert.False(game.Click("Simulated Ad/Card/Close"));

        game.RunFor(0.6f);
        game.Tap(Key.Escape);
        game.RunFrames(1);
        Assert.Null(game.Find("Simulated Ad"));
    }

    [Fact]
    public void A_banner_is_an_ad_strip_at_its_position_once_loaded_and_shown()
    {
        var (game, ads) = Started(SimulatedAdFill.Fill);
        using var _ = game;
        SceneObject strip = game.Get("Simulated Banners/Banner Standard");
        // The strip exists once loaded but stays inactive until it is shown.
        Assert.False(strip.ActiveSelf);
        ads.ShowBannerTop();
        game.RunFrames(1);
        Assert.True(strip.ActiveInHierarchy);
        Assert.Equal("Ad", game.Get<Text>("Simulated Banners/Banner Standard/Badge").text);
        ScreenRect rect = strip.GetComponent<UiRect>()!.screenRect;
        // Position and size are compared with a tolerance of one unit, so layout rounding does not
        // fail the test.
        Assert.Equal(320, rect.Width, 1f);
        Assert.Equal(720, rect.Y + rect.Height, 1f);
        ads.HideAdmobBannerTop();
        Assert.False(strip.ActiveSelf);
    }

    [Fact]
    public void With_no_fill_every_load_fails_and_a_rewarded_request_ends_in_the_video_networks_show_failure()
    {
        var (game, ads) = Started(SimulatedAdFill.NoFill, wait: 2.5f);
        using var _ = game;
        ads.ShowBannerTop();
        int paid = 0;
        ads.ShowRewardBasedVideo(_ => paid++);
        game.RunFrames(1);

        Assert.False(game.Get("Simulated Banners/Banner Standard").ActiveSelf);
        Assert.Null(game.Find("Simulated Ad"));
        Assert.Equal(0, paid);
        // One line for each load that must fail, plus the failed show that ends the rewarded
        // chain. Only their presence is checked, not their order.
        string[] expected =
        [
            "Interstitial ad failed to load: no fill (simulated).",
            "Rewarded failed to load: no fill (simulated).",
            "rewarded interstitial ad failed to load an ad with error : : no fill (simulated).",
            "Error loading Ad Unit: Rewarded_Android - NoFill - No ad to show (simulated).",
            "Error showing Ad Unit Rewarded_Android: NotReady - Nothing is loaded for this placement.",
            "App-open ad failed to load: no fill (simulated).",
        ];
        foreach (string line in expected) Assert.Contains(game.Logs, l => l.Text == line);
    }

    [Fact]
    public void Offline_nothing_fills_so_no_banner_card_or_reward_shows_and_the_logs_say_why()
    {
        // The fill mode is Fill, so the missing connection alone must stop the ads.
        var (game, ads) = Started(SimulatedAdFill.Fill, wait: 2.5f, online: false);
        using var _ = game;
        ads.ShowBannerTop();
        ads.ShowInterstitial();
        int paid = 0;
        ads.ShowRewardBasedVideo(_ => paid++);
        game.RunFrames(1);

        Assert.False(game.Get("Simulated Banners/Banner Standard").ActiveSelf);
        Assert.Null(game.Find("Simulated Ad"));
        Assert.Equal(0, paid);
        Assert.Contains(game.Logs, l => l.Text == "Interstitial ad failed to load: no internet connection (simulated).");
        Assert.Contains(game.Logs, l => l.Text == "Error loading Ad Unit: Rewarded_Android - NoFill - No internet connection (simulated).");
        Assert.Contains(game.Logs, l => l.Text == "App-open ad failed to load: no internet connection (simulated).");
    }

    [Fact]
    public void Slow_loads_are_not_ready_after_two_seconds_but_are_after_ten()
    {
        var (game, ads) = Started(SimulatedAdFill.Slow, wait: 2f);
        using var _ = game;
        ads.ShowInterstitial();
        game.RunFrames(1);
        Assert.Null(game.Find("Simulated Ad"));
        Assert.Contains(game.Logs, l => l.Text == "Error showing Ad Unit Interstitial_Android: NotReady - Nothing is loaded for this placement.");

        // About eleven seconds have now passed since the loads began, beyond the ten that a slow
        // load may take.
        game.RunFor(9f);
        ads.ShowInterstitial();
        Assert.Equal("Advertisement", game.Get<Text>("Simulated Ad/Card/Title").text);
        // No frame has run since the card opened, so the count still stands at its full five
        // seconds.
        Assert.Equal("The ad ends in 5 s", Countdown(game));
    }

    [Fact]
    public void Without_a_window_a_card_closes_itself_once_watched_so_the_run_goes_on()
    {
        var (game, ads) = Started(SimulatedAdFill.Fill, closeWhenWatched: true);
        using var _ = game;
        int paid = 0;
        ads.ShowInterstitial();
        // 5.1 s covers the whole count, after which the card must go without a click or key. The
        // rewarded card below gets the same time.
        game.RunFor(5.1f);
        Assert.Null(game.Find("Simulated Ad"));
        ads.ShowRewardBasedVideo(_ => paid++);
        game.RunFor(5.1f);
        Assert.Null(game.Find("Simulated Ad"));
        Assert.Equal(1, paid);
        Assert.Contains(game.Logs, l => l.Text == "Interstitial ad full screen content closed.");
        Assert.Contains(game.Logs, l => l.Text == "Rewarded ad full screen content closed.");
    }
}
