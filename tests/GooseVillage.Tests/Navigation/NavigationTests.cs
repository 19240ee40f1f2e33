namespace GooseVillage.Tests.Navigation;

public class NavigationTests
{
    static SceneObject Ground(float width, float depth, Vector3 position = default)
    {
        var ground = new SceneObject("ground");
        ground.Transform.Position = position;
        ground.AddComponent<NavSurface>().size = new Vector3(width, 0f, depth);
        return ground;
    }

    static NavAgent Agent(Vector3 position, string name = "walker")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<NavAgent>();
    }

    [Fact]
    public void An_agent_walks_to_its_destination_and_reports_no_distance_left()
    {
        using var game = HeadlessGame.Start();
        Ground(20, 20);
        NavAgent agent = Agent(new Vector3(-5, 0, -5));
        game.RunFrames(1);
        Assert.True(agent.SetDestination(new Vector3(5, 0, 5)));
        Assert.True(agent.hasPath);
        Assert.False(agent.pathPending);
        Assert.InRange(agent.remainingDistance, 14.1f, 14.2f);
        Assert.True(game.RunUntil(() => !agent.hasPath, 10));
        Assert.Equal(0f, agent.remainingDistance, 3);
        Assert.True((agent.Transform.Position - new Vector3(5, 0, 5)).Magnitude < 0.01f);
    }
}
