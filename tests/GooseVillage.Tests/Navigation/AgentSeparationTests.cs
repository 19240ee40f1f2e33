/*
 * Lets walkers cross a flat walkable square and measures how near they come to one another or to a
 * standing goose. Meadow has to run first, since it starts the game and lays the ground, and then
 * Walker places the agents. The condition given to RunUntil does two jobs: it records the smallest
 * distance seen so far and reports when both paths are finished.
 */
namespace GooseVillage.Tests.Navigation;

/// <summary>Walkers steer round one another and round the player instead of walking through them.</summary>
public class AgentSeparationTests
{
    /// <summary>
    /// A radius of 0.35 means that two walkers just touch with their centres 0.7 apart.
    /// </summary>
    static NavAgent Walker(string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var agent = obj.AddComponent<NavAgent>();
        agent.radius = 0.35f;
        agent.speed = 2f;
        return agent;
    }

    static HeadlessGame Meadow()
    {
        var game = HeadlessGame.Start();
        new SceneObject("ground").AddComponent<NavSurface>().size = new Vector3(30f, 0f, 30f);
        // Runs a frame with the surface in place before agents are added. The caller owns the
        // returned game and disposes of it.
        game.RunFrames(1);
        return game;
    }

    [Theory]
    [InlineData(0f)]      // head-on
    [InlineData(90f)]     // across each other's way
    public void Two_villagers_crossing_paths_pass_without_walking_through_each_other(float angle)
    {
        using var game = Meadow();
        // At 0 degrees b starts opposite a and walks straight at it; at 90 its path lies along the
        // z axis. Both have 6 metres to the centre at the same speed, so without steering they
        // would meet there.
        Quaternion turn = Quaternion.Euler(0f, angle, 0f);
        NavAgent a = Walker("a", new Vector3(-6f, 0f, 0f)), b = Walker("b", turn * new Vector3(6f, 0f, 0f));
        Vector3 goalA = new(6f, 0f, 0f), goalB = turn * new Vector3(-6f, 0f, 0f);
        a.SetDestination(goalA);
        b.SetDestination(goalB);
        float closest = float.MaxValue;
        // 12 metres at speed 2 take about 6 seconds, so the limit leaves ample time for a detour
        // but still fails walkers that block each other.
        Assert.True(game.RunUntil(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
            return !a.hasPath && !b.hasPath;
        }, maxSeconds: 12f));
        // The radii add up to 0.7 and 0.05 is allowed as slack, so 0.65 metres is the least
        // distance accepted.
        Assert.True(closest >= a.radius + b.radius - 0.05f, $"came within {closest} m of each other");
        Assert.True(Vector3.Distance(goalA, a.Transform.Position) < 0.1f);
        Assert.True(Vector3.Distance(goalB, b.Transform.Position) < 0.1f);
    }

    [Fact]
    public void A_villager_steps_round_the_goose_standing_in_his_way_but_a_chaser_still_reaches_it()
    {
        using var game = Meadow();
        var goose = new SceneObject("goose");
        goose.Transform.Position = new Vector3(0f, 0f, 3f);
        goose.AddComponent<NavAvoidance>().radius = 0.4f;
        NavAgent villager = Walker("villager", new Vector3(-6f, 0f, 3f));
        villager.SetDestination(new Vector3(6f, 0f, 3f));
        NavAgent chaser = Walker("chaser", new Vector3(0f, 0f, -3f));
        // The chaser's goal is the goose's own position, inside the circle others must avoid.
        // Avoidance has to give way for the walker whose goal lies there.
        chaser.SetDestination(goose.Transform.Position);

        float closest = float.MaxValue;
        Assert.True(game.RunUntil(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(villager.Transform.Position, goose.Transform.Position));
            return !villager.hasPath && !chaser.hasPath;
        }, maxSeconds: 12f));
        // The goose's 0.4 and the villager's 0.35 make 0.75, less 0.05 of slack.
        Assert.True(closest >= 0.7f, $"walked within {closest} m of the goose");
        Assert.True(Vector3.Distance(chaser.Transform.Position, goose.Transform.Position) < 0.1f);
    }
}
