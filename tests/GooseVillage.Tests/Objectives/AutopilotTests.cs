using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;

namespace GooseVillage.Tests.Objectives;

/// <summary>The autopilot plays the real level scene from a fresh install through the joystick and
/// the on-screen buttons alone, so every wire of a level is proven the way a player uses it.</summary>
public class AutopilotTests
{
    /// <summary>Each level as a fresh install reaches it: level 1 first of all, level 2 once level 1 is won.</summary>
    [Theory]
    [InlineData(0, 240)]
    [InlineData(1, 300)]
    public void The_autopilot_wins_the_level_within_its_time_and_banks_its_coins(int levelNumber, int levelSeconds)
    {
        var unlocked = new Dictionary<string, object>();
        if (levelNumber > 0) unlocked["levelComplete"] = levelNumber;
        using HeadlessGame game = LevelScene.Play(levelNumber, unlocked);
        Autopilot pilot = Autopilot.Attach(game.Engine);
        // It moves the goose only through the stick: never further in a frame than a run covers.
        Transform goose = game.Get("goose").Transform;
        Vector3 last = goose.Position;
        float longestStep = 0f;
        bool won = game.RunUntil(() =>
        {
            Vector3 now = goose.Position;
            longestStep = MathF.Max(longestStep, new Vector3(now.X - last.X, 0f, now.Z - last.Z).Magnitude);
            last = now;
            return game.Shown("complete-panel");
        }, maxSeconds: 82f + levelSeconds + 10f);
        Assert.True(longestStep <= 4f * LevelScene.Frame + 0.02f, $"the goose jumped {longestStep} m in one frame");
        Assert.True(won, $"not won; the autopilot was {pilot.Plan?.Doing}, {game.Label("hud/Display/Countdown/Time")} left; last log: {game.Logs[^1].Text}");
        Assert.Equal(levelNumber + 1, game.Saved("levelComplete"));
        Assert.Contains(game.Logs, l => l.Text == "levellock");
        Assert.True(game.Store.GetInt("score") >= game.Score().baseScore, "the level's coins are banked");
        Assert.DoesNotContain(game.Logs, l => l.Level == LogLevel.Error);
    }
}
