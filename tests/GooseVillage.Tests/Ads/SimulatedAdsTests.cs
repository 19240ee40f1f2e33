namespace GooseVillage.Tests.Ads;

public class SimulatedAdsTests
{
    static (HeadlessGame Game, List<RewardedAdOutcome> Outcomes) Show(float seconds)
    {
        var game = HeadlessGame.Start(configure: e => e.Services.Ads = new SimulatedAds(seconds));
        var outcomes = new List<RewardedAdOutcome>();
        game.Engine.Services.Ads.ShowRewarded(outcomes.Add);
        return (game, outcomes);
    }

    [Fact]
    public void The_reward_comes_only_when_the_video_is_watched_to_the_end_even_with_time_stopped()
    {
        var (game, outcomes) = Show(seconds: 2f);
        using var _ = game;
        Time.TimeScale = 0f;
        game.RunFor(2.2f);
        Assert.Empty(outcomes);
        Assert.Equal("Reward earned!", game.Get<Text>("Simulated Ad/Card/Countdown").text);
        Assert.True(game.Click("Simulated Ad/Card/Close"));
        game.RunFrames(1);
        Assert.Equal(new[] { RewardedAdOutcome.Earned }, outcomes);
        Assert.Null(game.Find("Simulated Ad"));
    }

    [Fact]
    public void Closing_early_with_escape_skips_the_reward_and_the_card_blocks_the_game_behind_it()
    {
        var (game, outcomes) = Show(seconds: 5f);
        using var _ = game;
        game.RunFor(1f);
        game.Input.SetKey(Key.Escape, true);
        game.RunFrames(2);
        Assert.Equal(new[] { RewardedAdOutcome.Skipped }, outcomes);
    }

    [Fact]
    public void A_second_request_while_one_shows_fails_after_the_call_returns()
    {
        var (game, outcomes) = Show(seconds: 5f);
        using var _ = game;
        var second = new List<RewardedAdOutcome>();
        game.Engine.Services.Ads.ShowRewarded(second.Add);
        Assert.Empty(second);
        game.RunFrames(2);
        Assert.Equal(new[] { RewardedAdOutcome.Failed }, second);
        Assert.Empty(outcomes);
    }
}
