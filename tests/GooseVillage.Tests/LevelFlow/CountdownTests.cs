using GooseVillage.Game;

namespace GooseVillage.Tests.LevelFlow;

/// <summary>The level's countdown: its display, and the failure when it runs out.</summary>
public class CountdownTests
{
    [Theory]
    [InlineData(75.9f, "01:15")]
    [InlineData(0.4f, "00:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(240f, "04:00")]
    [InlineData(6000f, "100:00")]
    public void The_countdown_shows_whole_minutes_and_seconds(float seconds, string shown) =>
        Assert.Equal(shown, LevelTimeManager.FormatTime(seconds));

    [Fact]
    public void Running_out_of_time_fails_the_level_once_and_the_clock_stays_at_zero()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(1);
        // Frames of a third of a second: the last one is longer than the time left.
        game.RunFor(299.6f, 1f / 3f);
        Assert.False(game.Timer().isGameOver);
        game.RunFrames(1, 1f / 3f);

        Assert.Equal(0f, game.Timer().levelTimeRemaining);
        Assert.Equal("00:00", game.Label("countdown-text"));
        Assert.True(game.Timer().isGameOver);
        Assert.False(game.Shown("hud/TouchControls"));

        game.RunFor(4.1f);
        Assert.True(game.Shown("fail-panel"));
        Assert.Equal("TIME = 00:00", game.Label("fail-panel/Card/Time"));

        // Extra time after the end changes the number but never restarts the count.
        game.Timer().AddExtraTime(10f);
        game.Timer().ResumeTimer();
        game.Time.TimeScale = 1f;
        game.RunFor(2f);
        Assert.Equal(10f, game.Timer().levelTimeRemaining);
        Assert.True(game.Shown("fail-panel"));
    }

    [Fact]
    public void A_saved_time_comes_back_in_a_later_scene()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(1);
        game.RunFor(10f);
        game.Timer().SaveTimer();
        float saved = game.Timer().levelTimeRemaining;

        Assert.True(game.Click("hud/TouchControls/Pause"));
        Assert.True(game.Click("pause-retry"));
        Assert.True(game.RunUntil(() => game.Flow() != null && game.Timer().levelTimeRemaining > 299f, 6f));
        game.Timer().loadtimer();
        Assert.Equal(saved, game.Timer().levelTimeRemaining);
    }
}
