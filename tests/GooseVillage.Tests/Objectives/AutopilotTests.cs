using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;

namespace GooseVillage.Tests.Objectives;

/// <summary>The autopilot plays the real level scene from a fresh install through the joystick and
/// the on-screen buttons alone, so every wire of a level is proven the way a player uses it.</summary>
public class AutopilotTests
{
    [Theory]
    [InlineData(0, 240)]
    public void The_autopilot_wins_the_level_within_its_time_and_banks_its_coins(int levelNumber, int levelSeconds)
    {
        using HeadlessGame game = LevelScene.Play(levelNumber);
        Autopilot pilot = Autopilot.Attach(game.Engine);
        bool won = game.RunUntil(() => game.Shown("complete-panel"), maxSeconds: 82f + levelSeconds + 10f);
        Assert.True(won, $"not won; the autopilot was {pilot.Plan?.Doing}, {game.Label("hud/Display/Countdown/Time")} left; last log: {game.Logs[^1].Text}");
        Assert.Equal(1, game.Saved("levelComplete"));
        Assert.True(game.Store.GetInt("score") >= 1000);
        Assert.DoesNotContain(game.Logs, l => l.Level == LogLevel.Error);
    }
}
