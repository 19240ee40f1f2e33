/*
 * Runs three late levels from a prepared save with an autopilot attached, then checks the panel,
 * the saved progress and the score. Each test advances the game until its panel shows or a time
 * limit passes, and Why turns a timeout into a readable message.
 */
using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;

namespace GooseVillage.Tests.Objectives;

/// <summary>The autopilot wins the shop street, the picnic and the bell tower through the joystick
/// and the on-screen buttons alone.</summary>
public class LateLevelAutopilotTests
{
    /// <summary>
    /// The message is built before Assert.True looks at its condition, so this runs on a win as
    /// well and needs at least one log entry for Logs[^1].
    /// </summary>
    static string Why(HeadlessGame game, Autopilot pilot) =>
        $"the autopilot was {pilot.Plan?.Doing}, {game.Label("countdown-text")} left; last log: {game.Logs[^1].Text}";

    [Theory]
    [InlineData(2, 300, 1500)]
    [InlineData(3, 360, 1800)]
    public void The_autopilot_wins_the_level_and_banks_its_coins(int levelNumber, int levelSeconds, int baseScore)
    {
        using HeadlessGame game = LevelScene.Play(levelNumber, new() { ["levelComplete"] = levelNumber });
        Autopilot pilot = Autopilot.Attach(game.Engine);
        // A pilot that gets stuck ends the run with false after 310 or 370 game seconds instead of
        // hanging the test.
        bool won = game.RunUntil(() => game.Shown("complete-panel"), maxSeconds: levelSeconds + 10f);
        Assert.True(won, "not won; " + Why(game, pilot));
        Assert.Equal(levelNumber + 1, game.Saved("levelComplete"));
        Assert.True(game.Store.GetInt("score") >= baseScore);
        Assert.DoesNotContain(game.Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_autopilot_survives_the_three_hunts_and_reaches_the_menu_through_the_ending()
    {
        using HeadlessGame game = LevelScene.Play(4, new() { ["levelComplete"] = 4 });
        Autopilot pilot = Autopilot.Attach(game.Engine);
        bool ended = game.RunUntil(() => game.Shown("loading-panel"), maxSeconds: 300f);
        Assert.True(ended, "not ended; " + Why(game, pilot));
        Assert.Equal("MENU", game.Get<loading>("loading-panel").NextScene);
        Assert.Equal(3, game.Get<levelmanager5>("level5").nextTaskCallCount);
        Assert.True(game.Store.GetInt("score") >= 2500);
        Assert.DoesNotContain(game.Logs, l => l.Level == LogLevel.Error);
    }
}
