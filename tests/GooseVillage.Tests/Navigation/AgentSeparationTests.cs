/*
 * Runs walkers on flat ground and measures how the navigation keeps them apart. Meadow starts a
 * game with a ground and Walker adds agents to it; the tests then set destinations and record the
 * smallest distance while frames run. PairsWeighed builds its own larger ground and reads the
 * engine's pair counter, so the cost of separation is judged by counted work and not by time.
 */
namespace GooseVillage.Tests.Navigation;

/// <summary>Walkers steer round one another and round the player instead of walking through them.</summary>
public class AgentSeparationTests
{
    /// <summary>
    /// Called only after a game has started. The radius set here is the one behind the distance
    /// limits in the tests.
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
        // One frame runs with the ground in place before a test sets any destination.
        game.RunFrames(1);
        return game;
    }

    [Theory]
    [InlineData(0f)]      // head-on
    [InlineData(90f)]     // across each other's way
    public void Two_villagers_crossing_paths_pass_without_walking_through_each_other(float angle)
    {
        using var game = Meadow();
        Quaternion turn = Quaternion.Euler(0f, angle, 0f);
        // Both start 6 m from the centre and walk at the same speed, so without steering they
        // would meet there. At 90 degrees the second path runs along z instead of x.
        NavAgent a = Walker("a", new Vector3(-6f, 0f, 0f)), b = Walker("b", turn * new Vector3(6f, 0f, 0f));
        Vector3 goalA = new(6f, 0f, 0f), goalB = turn * new Vector3(-6f, 0f, 0f);
        a.SetDestination(goalA);
        b.SetDestination(goalB);
        float closest = float.MaxValue;
        Assert.True(game.RunUntil(() =>
        {
            // The condition doubles as the measuring step: it updates the minimum each time it is
            // checked, until both paths are done.
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
            return !a.hasPath && !b.hasPath;
        }, maxSeconds: 12f));
        // The radii add up to 0.7 m, and 5 cm of overlap is tolerated, so the limit is 0.65 m.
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
        // The goose has an avoidance radius but no agent, so it never gives way. With the walker's
        // 0.35 m that makes 0.75 m, and the limit below is 0.7 m.
        goose.AddComponent<NavAvoidance>().radius = 0.4f;
        NavAgent villager = Walker("villager", new Vector3(-6f, 0f, 3f));
        villager.SetDestination(new Vector3(6f, 0f, 3f));
        NavAgent chaser = Walker("chaser", new Vector3(0f, 0f, -3f));
        // The goal is the goose's own position, so avoidance must not hold the chaser off at the
        // distance the villager keeps.
        chaser.SetDestination(goose.Transform.Position);

        float closest = float.MaxValue;
        Assert.True(game.RunUntil(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(villager.Transform.Position, goose.Transform.Position));
            return !villager.hasPath && !chaser.hasPath;
        }, maxSeconds: 12f));
        Assert.True(closest >= 0.7f, $"walked within {closest} m of the goose");
        Assert.True(Vector3.Distance(chaser.Transform.Position, goose.Transform.Position) < 0.1f);
    }

    /// <summary>Separation's work for a crowd walking a ground grown to keep the same crowding.</summary>
    static long PairsWeighed(int count)
    {
        using var game = HeadlessGame.Start();
        const float spacing = 1.5f;
        // The smallest square grid that holds the crowd: 1000 walkers give 32 per side and a
        // ground of 58 m, 2000 give 45 and 77.5 m. The extra 10 m keeps the goals, 3 m further on,
        // over the ground.
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        float extent = side * spacing + 10f;
        new SceneObject("ground").AddComponent<NavSurface>().size = new Vector3(extent, 0f, extent);
        var crowd = new List<NavAgent>(count);
        for (int i = 0; i < count; i++)
            crowd.Add(Walker("walker " + i, new Vector3((i % side - side / 2f) * spacing, 0f, (i / side - side / 2f) * spacing)));
        game.RunFrames(1);
        foreach (NavAgent agent in crowd) Assert.True(agent.SetDestination(agent.Transform.Position + new Vector3(3f, 0f, 0f)));
        // The counter keeps running, so the difference covers just the three walking frames.
        long before = game.Engine.Navigation.SeparationPairs;
        game.RunFrames(3);
        return game.Engine.Navigation.SeparationPairs - before;
    }

    [Fact]
    public void Twice_the_villagers_at_the_same_crowding_cost_separation_about_twice_the_work_not_four_times()
    {
        long thousand = PairsWeighed(1000), twoThousand = PairsWeighed(2000);
        Assert.True(thousand > 0);
        // Comparing all pairs would take about 499,500 against 1,999,000, four times as many. Work
        // that grows with the crowd about doubles, and the limit of three separates the two.
        Assert.True(twoThousand < 3 * thousand, $"{twoThousand} pairs for 2000 walkers against {thousand} for 1000");
    }
}
