using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Navigation;

public class NavigationTests : IDisposable
{
    readonly TempFolder assets = new();

    // A level switched off in the file, as levels are: a 30 x 20 yard whose ground is its BoxCollider's
    // top face, a wall across the middle with 4 m gaps at both ends, a flower bed cut out of the ground,
    // a pond island nobody can reach, and a villager west of the wall.
    const string Yard = """
        { "objects": [
          { "name": "Level", "id": "level", "active": false, "children": [
            { "name": "Chaser", "id": "chaser", "position": [-8, 0.8, 3], "components": [
              { "type": "GroundSnapper" } ] },
            { "name": "Yard", "id": "yard", "components": [
              { "type": "BoxCollider", "center": [0, -0.5, 0], "size": [30, 1, 20] },
              { "type": "NavSurface" } ] },
            { "name": "Wall", "id": "wall", "components": [
              { "type": "BoxCollider", "center": [0, 1, 0], "size": [1, 2, 12] } ] },
            { "name": "Bed", "position": [-8, 0, -7], "components": [
              { "type": "NavSurface", "size": [4, 0, 2], "walkable": false } ] },
            { "name": "Pond", "id": "pond", "position": [10, 0, -7], "components": [
              { "type": "NavSurface", "size": [3, 0, 3] } ] },
            { "name": "Villager", "id": "villager", "position": [-8, 0, 0], "components": [
              { "type": "Rigidbody" },
              { "type": "CapsuleCollider", "center": [0, 1, 0] },
              { "type": "NavAgent", "speed": 3, "stoppingDistance": 0.5 } ] } ] } ] }
        """;

    public NavigationTests() => assets.Write("scenes/yard.json", Yard);

    public void Dispose() => assets.Dispose();

    HeadlessGame LoadYard()
    {
        var game = HeadlessGame.Start(scene: "yard", assetsRoot: assets.Path);
        game.Get("level").SetActive(true);
        return game;
    }

    /// <summary>Distance on the ground plane from p to the wall's footprint (x -0.5..0.5, z -6..6).</summary>
    static float WallDistance(Vector3 p)
    {
        float dx = MathF.Max(MathF.Abs(p.X) - 0.5f, 0f), dz = MathF.Max(MathF.Abs(p.Z) - 6f, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    [Fact]
    public void A_chaser_awoken_before_the_ground_of_its_level_still_finds_the_ground()
    {
        using var game = LoadYard();
        var snapper = game.Get<GroundSnapper>("chaser");
        Assert.True(snapper.found);
        Assert.True(Vector3.Distance(new Vector3(-8, 0, 3), snapper.Transform.Position) < 0.001f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void A_villager_walks_round_the_wall_and_stops_within_its_stopping_distance(float stoppingDistance)
    {
        using var game = LoadYard();
        var agent = game.Get<NavAgent>("villager");
        agent.stoppingDistance = stoppingDistance;
        var target = new Vector3(8, 0, 0);

        // The level was switched on this very frame: its ground and wall are baked on demand.
        Assert.True(agent.SetDestination(target));
        Assert.False(agent.pathPending);
        Assert.True(agent.hasPath);
        Assert.True(agent.remainingDistance > 18f, $"path of {agent.remainingDistance} m goes through the wall");

        float closest = float.MaxValue;
        bool arrived = game.RunUntil(() =>
        {
            closest = MathF.Min(closest, WallDistance(agent.Transform.Position));
            return !agent.hasPath;
        }, maxSeconds: 20);

        Assert.True(arrived);
        Assert.True(closest >= 0.3f, $"came within {closest} m of the wall");
        Assert.InRange(agent.remainingDistance, 0f, stoppingDistance + 0.01f);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, target), stoppingDistance - 0.05f, stoppingDistance + 0.05f);
        // The agent drives its body: gravity never pulled it below the ground.
        Assert.Equal(0f, agent.Transform.Position.Y, 3);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    [Fact]
    public void A_wall_switched_on_mid_walk_is_walked_round()
    {
        using var game = LoadYard();
        game.Get("wall").SetActive(false);
        var agent = game.Get<NavAgent>("villager");
        agent.SetDestination(new Vector3(8, 0, 0));
        Assert.InRange(agent.remainingDistance, 15.9f, 16.1f);
        game.RunFor(0.5f);

        game.Get("wall").SetActive(true);
        float closest = float.MaxValue;
        Assert.True(game.RunUntil(() =>
        {
            closest = MathF.Min(closest, WallDistance(agent.Transform.Position));
            return !agent.hasPath;
        }, maxSeconds: 20));
        Assert.True(closest >= 0.3f, $"came within {closest} m of the wall");
        Assert.InRange(agent.remainingDistance, 0f, 0.51f);
    }

    [Theory]
    [InlineData(-5, 3, 0, 2.9f, false)]        // 3 m above the yard, asked within 2.9
    [InlineData(-5, 3, 0, 3.1f, true)]
    [InlineData(-20, 0, 0, 4.9f, false)]       // 5 m beyond the west edge (kept 0.5 in from it)
    [InlineData(-20, 0, 0, 5.6f, true)]
    [InlineData(0, 0, 0, 0.9f, false)]         // inside the wall: the nearest point is a radius beside it
    [InlineData(0, 0, 0, 1.1f, true)]
    [InlineData(-8, 0, -7, 1.4f, false)]       // in the flower bed: a radius beyond its edge, 1.5 m away
    [InlineData(-8, 0, -7, 1.6f, true)]
    public void The_nearest_walkable_point_is_found_only_within_the_distance_asked(float x, float y, float z, float maxDistance, bool found)
    {
        using var game = LoadYard();
        var source = new Vector3(x, y, z);
        Assert.Equal(found, game.Engine.Navigation.SamplePosition(source, out NavMeshHit hit, maxDistance));
        Assert.Equal(found, hit.hit);
        if (!found) return;
        Assert.InRange(hit.distance, 0f, maxDistance);
        Assert.Equal(Vector3.Distance(source, hit.position), hit.distance, 4);
        Assert.Equal(0f, hit.position.Y, 4);
        Assert.True(WallDistance(hit.position) >= 0.3f);
    }

    [Fact]
    public void A_destination_off_the_ground_or_out_of_reach_sends_the_villager_to_the_nearest_point_he_can_reach()
    {
        using var game = LoadYard();
        var agent = game.Get<NavAgent>("villager");
        agent.stoppingDistance = 0f;

        // 3 m past the north edge: he walks to the edge (kept his radius inside it).
        Assert.True(agent.SetDestination(new Vector3(-8, 0, 13)));
        Assert.True(Vector3.Distance(agent.destination, new Vector3(-8, 0, 9.5f)) < 0.15f, $"went to {agent.destination}");
        Assert.True(game.RunUntil(() => !agent.hasPath, 10));
        Assert.True(Vector3.Distance(agent.Transform.Position, agent.destination) < 0.01f);

        // The pond's island is walkable but not connected: he goes where the yard comes closest to it.
        Assert.True(agent.SetDestination(new Vector3(10, 0, -7)));
        Assert.True(agent.destination.X > 8f && agent.destination.Z < -4f, $"went to {agent.destination}");

        // Far from any ground: refused, and he keeps his path.
        Vector3 before = agent.destination;
        Assert.False(agent.SetDestination(new Vector3(200, 0, 200)));
        Assert.Equal(before, agent.destination);
    }

    [Fact]
    public void A_villager_placed_far_from_the_ground_warns_once_and_stays_put()
    {
        using var game = LoadYard();
        SceneObject villager = game.Get("villager");
        villager.Transform.Position = new Vector3(60, 0, 60);
        var agent = villager.GetComponent<NavAgent>()!;
        game.RunFrames(3);
        Assert.False(agent.SetDestination(new Vector3(8, 0, 0)));
        Assert.False(agent.Warp(new Vector3(70, 0, 70)));
        game.RunFrames(3);

        Assert.Single(game.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("'Level/Villager' is not on walkable ground"));
        Assert.Equal(new Vector3(60, 0, 60), villager.Transform.Position);
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);

        // Put back on the ground, he walks again.
        Assert.True(agent.Warp(new Vector3(-8, 0, 5)));
        Assert.True(agent.SetDestination(new Vector3(-8, 0, -5)));
    }

    [Fact]
    public void A_villager_turns_at_his_angular_speed_to_face_the_way_he_walks()
    {
        using var game = LoadYard();
        var agent = game.Get<NavAgent>("villager");
        agent.angularSpeed = 90f;
        // He faces +z and is sent along -x: a quarter turn, one second at 90 degrees a second.
        agent.SetDestination(new Vector3(-14, 0, 0));
        game.RunFor(0.5f);
        float heading = agent.Transform.EulerAngles.Y;
        Assert.InRange(heading, 310f, 320f);
        game.RunFor(0.7f);
        Vector3 way = agent.velocity.Normalized;
        Assert.True(way.X < -0.99f);
        Assert.True(Vector3.Dot(agent.Transform.Forward, way) > 0.999f);
    }
}
