using GooseVillage.Game;

namespace GooseVillage.Tests.Objectives;

/// <summary>A slice of the difficulty table (the bench's "difficulty" plays all of it): a pilot that
/// reacts late and steers loosely still wins, and one that does not evade is caught by the hunters.</summary>
public class DifficultyTests
{
    [Theory]
    [InlineData(1, 3)]
    [InlineData(4, 7)]
    public void An_imperfect_pilot_wins_the_level(int levelIndex, int seed)
    {
        DifficultyTrial.Outcome outcome = DifficultyTrial.Play(levelIndex, PilotHandicap.Imperfect(seed), seed);
        Assert.True(outcome.Won, $"lost level {levelIndex + 1} after {outcome.Seconds:F0} s while {outcome.Doing}");
    }

    [Fact]
    public void A_pilot_that_stands_about_during_the_hunt_is_caught()
    {
        DifficultyTrial.Outcome outcome = DifficultyTrial.Play(4, PilotHandicap.Careless(2), 2);
        Assert.False(outcome.Won);
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        DifficultyTrial.Outcome first = DifficultyTrial.Play(1, PilotHandicap.Imperfect(5), 5);
        DifficultyTrial.Outcome again = DifficultyTrial.Play(1, PilotHandicap.Imperfect(5), 5);
        Assert.Equal(first, again);
    }
}
