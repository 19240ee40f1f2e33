/*
 * Plays rewarded videos against a scripted ad service and checks what lands in the stored score. A
 * click or key asks for a video, and the test then answers with Ads.Finish, Skip or Fail, so the
 * reward arrives exactly when the test says. The doubling tests with videos start from WonLevel,
 * which plays a level to its complete panel. The coin offer is built by hand and needs no level
 * scene.
 */
using GooseVillage.Game;

namespace GooseVillage.Tests.LevelFlow;

/// <summary>Rewarded videos: doubling a won level's coins, skipping the intro, and the coin offer.</summary>
public class RewardedActionTests
{
    /// <summary>
    /// Hands back a game with the complete panel open and the win already paid into the store. The
    /// caller owns the game and must dispose it.
    /// </summary>
    static HeadlessGame WonLevel(int levelNumber, params int[] coinsPicked)
    {
        HeadlessGame game = LevelScene.PlayFromControl(levelNumber);
        game.StartAds();
        // Bonuses go in before the win, because those added after it are ignored.
        foreach (int coin in coinsPicked) game.Score().AddBonus(coin);
        game.Win();
        game.RunFor(6.6f);
        Assert.True(game.Shown("complete-panel"));
        return game;
    }

    /// <summary>
    /// The win pays 1000 + 3 × 20 = 1060, and the doubling adds the same 1060 again, base and bonus
    /// alike.
    /// </summary>
    [Fact]
    public void Base_1000_plus_a_bonus_of_60_then_doubling_pays_2120_in_all()
    {
        using HeadlessGame game = WonLevel(0, 20, 20, 20);
        Assert.Equal("COINS = 1060", game.Label("complete-coins"));
        Assert.Equal(1060, game.Store.GetInt("score"));

        // Ads started as the menu starts them, so the SDK's own rewarded ad is the one shown.
        game.Tap(Key.V);
        game.Ads.Finish();

        Assert.Equal(2120, game.Store.GetInt("score"));
        Assert.Equal("COINS = 2120", game.Label("complete-coins"));
        // A paid doubling also leaves the level: the panel closes and the loader is set to the
        // level select.
        Assert.False(game.Shown("complete-panel"));
        Assert.True(game.Shown("loading-panel"));
        Assert.Equal("LEVELSELT", game.Get<loading>("loading-panel").NextScene);
    }

    /// <summary>
    /// Level index 1 has a base of 1200. With one counted bonus of 20 the win pays 1220 on top of
    /// the stored 30, so the store ends at 1250.
    /// </summary>
    [Fact]
    public void Doubling_before_the_win_and_coins_after_it_change_nothing()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(1, new() { ["score"] = 30 });
        LevelScoreManager score = game.Score();
        score.DoubleScore();
        Assert.Equal(30, game.Store.GetInt("score"));

        score.AddBonus(20);
        Assert.Equal("20", game.Label("coins-text"));
        // Completes the level directly, without the celebration and its wait, so the next bonus is
        // certain to come after the win.
        game.Flow().completelvl1();
        score.AddBonus(20);
        Assert.Equal(20, score.bonusScore);
        Assert.Equal("20", game.Label("coins-text"));
        Assert.Equal("COINS = 1220", game.Label("complete-coins"));
        Assert.Equal(30 + 1220, game.Store.GetInt("score"));

        // The fail panel's wording of the base score is lower-case.
        score.failScoreText = game.Get<Text>("fail-time");
        // Shows 1200 without the bonus of 20, although that bonus was counted.
        score.ShowBaseScoreOnly();
        Assert.Equal("coins = 1200", game.Label("fail-time"));
    }

    /// <summary>
    /// The ways a video can end without a reward. Without internet none is even asked for; the
    /// other two ask for one and get a bad answer.
    /// </summary>
    public enum Video { NoInternet, Skipped, Failed }

    [Theory]
    [InlineData(Video.NoInternet)]
    [InlineData(Video.Skipped)]
    [InlineData(Video.Failed)]
    public void Doubling_without_a_finished_video_pays_nothing_and_keeps_the_panel(Video video)
    {
        using HeadlessGame game = WonLevel(1);
        // The connection is cut only after the ads have started and the level is won, so just the
        // click on the double button meets it.
        game.Network.IsReachable = video != Video.NoInternet;
        Assert.True(game.Click("complete-double"));
        if (video == Video.Skipped) game.Ads.Skip();
        if (video == Video.Failed) game.Ads.Fail();
        game.RunFrames(1);

        Assert.Equal(1200, game.Store.GetInt("score"));
        Assert.True(game.Shown("complete-panel"));
        Assert.False(game.Shown("loading-panel"));
        Assert.Equal(video == Video.NoInternet, game.Shown("nointernet-panel"));
        Assert.Equal(video == Video.NoInternet ? 0 : 1, game.Ads.Requests);
        if (video == Video.NoInternet)
        {
            game.Tap(Key.Enter);
            Assert.False(game.Shown("nointernet-panel"));
            Assert.True(game.Shown("complete-panel"));
        }
    }

    [Fact]
    public void Two_finished_videos_for_one_win_pay_the_double_only_once()
    {
        using HeadlessGame game = WonLevel(1);
        // Two clicks before any answer leave two videos open, and both then finish. The win paid
        // 1200 and the first video adds 1200; a second payment would show as 3600.
        Assert.True(game.Click("complete-double"));
        Assert.True(game.Click("complete-double"));
        game.Ads.Finish();
        game.Ads.Finish();
        Assert.Equal(2400, game.Store.GetInt("score"));
    }

    [Fact]
    public void A_video_skip_of_the_intro_ends_it_but_a_reward_arriving_after_the_intro_does_nothing()
    {
        using HeadlessGame game = LevelScene.Play(0);
        game.StartAds();
        // The intro's video skip button is there from the start, beside the free one that comes later.
        Assert.True(game.Click("skip-rewarded-button"));
        // Asks for a second video while the first is open, so that one reward is left to arrive
        // after the intro has ended.
        game.Flow().skiprewared1();
        game.Ads.Finish();
        Assert.False(game.Flow().isCutscenePlaying);
        Assert.True(game.Shown("instruction-panel"));

        game.Tap(Key.Enter);
        // Two seconds take the game past the moment when the free skip button would have appeared.
        game.RunFor(2f);
        game.Ads.Finish();
        Assert.False(game.Shown("instruction-panel"));
        Assert.False(game.Shown("intro"));
        // The intro ended before its skip button was due: the button does not turn up later.
        Assert.False(game.Shown("skip-button"));
    }

    /// <summary>
    /// Builds the offer switched off, so that its label is set before the countdown can start. The
    /// caller starts it with SetActive(true).
    /// </summary>
    static (SceneObject Offer, Text Label) CoinOffer()
    {
        var offer = new SceneObject("CoinOffer");
        offer.SetActive(false);
        var label = new SceneObject("Count").AddComponent<Text>();
        label.SceneObject.Transform.SetParent(offer.Transform);
        offer.AddComponent<AddCoin>().coinreward = label;
        return (offer, label);
    }

    [Fact]
    public void The_coin_offer_counts_down_three_seconds_then_a_finished_video_pays_500()
    {
        using HeadlessGame game = HeadlessGame.Start(settings: new() { ["score"] = 40 });
        var (offer, label) = CoinOffer();
        offer.SetActive(true);
        Assert.Equal("3", label.text);
        game.RunFor(1.02f);
        Assert.Equal("2", label.text);
        game.RunFor(1.02f);
        Assert.Equal("1", label.text);
        // The waits add up to 2.99 s, just short of the end, so no video may be asked for yet. The
        // next 0.1 s cross the 3 s mark.
        game.RunFor(0.95f);
        Assert.Equal(0, game.Ads.Requests);
        game.RunFor(0.1f);

        Assert.Equal(1, game.Ads.Requests);
        Assert.False(offer.ActiveSelf);
        game.Ads.Finish();
        Assert.Equal(540, game.Store.GetInt("score"));
    }

    [Fact]
    public void The_coin_offer_switched_off_after_showing_2_asks_for_no_video()
    {
        using HeadlessGame game = HeadlessGame.Start();
        var (offer, label) = CoinOffer();
        offer.SetActive(true);
        game.RunFor(1.02f);
        Assert.Equal("2", label.text);
        // Two seconds of the count are still open here. The 5 s that follow would be ample for it
        // to finish if switching off did not stop it.
        offer.SetActive(false);
        game.RunFor(5f);

        Assert.Equal(0, game.Ads.Requests);
        Assert.Equal(0, game.Store.GetInt("score"));

        // Switched on again it starts over at 3.
        offer.SetActive(true);
        Assert.Equal("3", label.text);
    }
}
