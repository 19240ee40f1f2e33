using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.PhysicsTests;

public class BodyTests : IDisposable
{
    readonly TempFolder assets = new();

    // A yard: ground with its top at y = 0, a wall whose near face is at x = 5, a bucket held
    // 3 m up, and a walker (a goose-sized box) at the origin facing the wall.
    const string Yard = """
        [
          { "name": "Ground", "position": [0, -0.5, 0], "components": [ { "type": "BoxCollider", "size": [40, 1, 40] } ] },
          { "name": "Wall", "position": [5.05, 1, 0], "components": [ { "type": "BoxCollider", "size": [0.1, 2, 6] } ] },
          { "name": "Bucket", "id": "bucket", "position": [-3, 3, 2], "rotation": [0, 30, 0],
            "components": [ { "type": "Rigidbody", "mass": 0.5, "constraints": "FreezeRotation" },
                            { "type": "BoxCollider", "center": [0, 0.15, 0], "size": [0.3, 0.3, 0.3] },
                            { "type": "ContactLog" } ] },
          { "name": "Walker", "id": "walker", "rotation": [0, 90, 0],
            "components": [ { "type": "Rigidbody", "isKinematic": true },
                            { "type": "BoxCollider", "center": [0, 0.4, 0], "size": [0.6, 0.8, 1.0] },
                            { "type": "Walker", "speed": 4, "walking": false } ] }
        ]
        """;

    public BodyTests() => assets.Write("scenes/yard.json", Yard);

    public void Dispose() => assets.Dispose();

    [Fact]
    public void A_dropped_box_falls_lands_on_the_ground_and_rests_in_contact()
    {
        using var game = HeadlessGame.Start(scene: "yard", assetsRoot: assets.Path);
        Transform bucket = game.Get("bucket").Transform;
        var log = game.Get<ContactLog>("bucket");

        game.RunFor(0.5f);
        Assert.InRange(bucket.Position.Y, 0.5f, 2.5f); // falling, not yet down

        game.RunFor(1.5f);
        Assert.Equal(0f, bucket.Position.Y, 2);
        Assert.Equal(-3f, bucket.Position.X, 3);
        Assert.Equal(2f, bucket.Position.Z, 3);
        log.Events.Clear();

        game.RunFor(1f);
        Assert.Equal(0f, bucket.Position.Y, 2);
        Assert.True(game.Get<Rigidbody>("bucket").velocity.Magnitude < 0.3f);
        // Resting contact: a Stay every physics step (50 in a second), no Exit.
        Assert.Equal(["CollisionStay Ground x50"], log.Folded());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_walked_into_a_wall_covers_speed_times_time_then_stops_at_the_wall(bool kinematic)
    {
        using var game = HeadlessGame.Start(scene: "yard", assetsRoot: assets.Path);
        var body = game.Get<Rigidbody>("walker");
        var walker = game.Get<Walker>("walker");
        body.isKinematic = kinematic;
        walker.walking = true;

        game.RunFrames(30); // half a second at 4 m/s, in the open
        Assert.Equal(2f, body.position.X, 3);
        Assert.Equal(0f, body.position.Y, 2);

        // Far more than the 3 m to the wall, which is only 0.1 thick. Between physics steps (50 a
        // second, frames 60) the body may be up to two frames' travel into the wall; each step
        // puts it back.
        float face = 5f - 0.5f; // the wall's near face minus half the walker's depth
        float furthest = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            game.RunFrames(1);
            furthest = MathF.Max(furthest, body.position.X);
        }
        Assert.InRange(furthest, face, face + 2 * 4f / 60f + 0.001f);
        walker.walking = false;
        game.RunFrames(2);
        Assert.InRange(body.position.X, face - 0.02f, face + 0.001f);
        Assert.Equal(0, walker.lateReads);
    }

    [Theory]
    [InlineData("box turned onto an edge", 0.5f * 1.41421f)]
    [InlineData("sphere", 0.4f)]
    [InlineData("capsule upright", 1f)]
    [InlineData("capsule lying along x", 0.3f)]
    [InlineData("scaled sphere", 0.8f)]
    public void Every_shape_dropped_on_the_ground_comes_to_rest_on_its_lowest_point(string shape, float restingHeight)
    {
        using var game = HeadlessGame.Start();
        World.Ground();
        var obj = new SceneObject(shape);
        obj.Transform.Position = new Vector3(1, 2.5f, -1);
        switch (shape)
        {
            case "box turned onto an edge": obj.Transform.EulerAngles = new Vector3(0, 0, 45); obj.AddComponent<BoxCollider>(); break;
            case "sphere": obj.AddComponent<SphereCollider>().radius = 0.4f; break;
            case "scaled sphere": obj.Transform.LocalScale = new Vector3(1, 2, 1); obj.AddComponent<SphereCollider>().radius = 0.4f; break;
            default:
                var capsule = obj.AddComponent<CapsuleCollider>();
                (capsule.radius, capsule.height, capsule.direction) = (0.3f, 2f, shape.EndsWith("x") ? 0 : 1);
                break;
        }
        Rigidbody body = obj.Body();
        game.RunFor(2f);
        Assert.Equal(restingHeight, body.position.Y, 2);
        Assert.Equal(new Vector3(1, 0, -1), new Vector3(body.position.X, 0, body.position.Z));
    }

    [Fact]
    public void A_small_item_dropped_from_high_up_lands_on_a_thin_floor_instead_of_passing_through()
    {
        using var game = HeadlessGame.Start();
        World.Box("Floor", new Vector3(0, -0.1f, 0), new Vector3(70, 0.2f, 70)); // as thin as the levels' ground
        Rigidbody bucket = World.Box("Bucket", new Vector3(0, 20, 0), new Vector3(0.3f, 0.3f, 0.3f)).Body();
        game.RunFor(3f); // it reaches about 20 m/s: 0.4 m a step, more than floor and bucket together
        Assert.Equal(0.15f, bucket.position.Y, 2);
    }

    [Fact]
    public void A_body_that_falls_out_of_the_world_stops_at_the_floor_with_one_warning()
    {
        using var game = HeadlessGame.Start();
        var body = World.Box("Stone", new Vector3(0, 0, 0), Vector3.One).Body();
        game.RunFor(6f);
        Assert.Equal(PhysicsWorld.FloorHeight, body.position.Y, 3);
        game.RunFor(1f);
        Assert.Equal(PhysicsWorld.FloorHeight, body.position.Y, 3);
        Assert.Single(game.Logs, l => l.Text.Contains("fell below"));
    }

    [Fact]
    public void Negative_sizes_in_scene_data_log_one_line_and_count_as_their_absolute_value()
    {
        using var game = HeadlessGame.Start();
        var crate = World.Box("Crate", new Vector3(0, 0.5f, 0), new Vector3(-1, 1, 1));
        var ball = new SceneObject("Ball");
        ball.AddComponent<SphereCollider>().radius = -0.5f;
        ball.Transform.Position = new Vector3(3, 0.5f, 0);

        for (int i = 0; i < 3; i++) game.RunFrames(1);
        Assert.True(game.Engine.Physics.Raycast(new Vector3(-2, 0.5f, 0), Vector3.Right, out RaycastHit hit));
        Assert.Equal(1.5f, hit.distance, 3);
        Assert.True(game.Engine.Physics.Raycast(new Vector3(1, 0.5f, 0), Vector3.Right, out hit));
        Assert.Equal(1.5f, hit.distance, 3);
        Assert.Single(game.Logs, l => l.Text.Contains("'Crate'") && l.Text.Contains("negative size"));
        Assert.Single(game.Logs, l => l.Text.Contains("'Ball'") && l.Text.Contains("negative radius"));
    }

    [Fact]
    public void A_dynamic_body_pushes_another_aside_by_mass_and_a_frozen_axis_holds()
    {
        using var game = HeadlessGame.Start();
        World.Ground();
        var heavy = World.Box("Heavy", new Vector3(0, 0.5f, 0), Vector3.One).Body();
        heavy.mass = 3f;
        heavy.constraints = RigidbodyConstraints.FreezePositionZ;
        var light = World.Box("Light", new Vector3(0.6f, 0.5f, 0.3f), Vector3.One).Body();
        var heavyLog = heavy.SceneObject.AddComponent<ContactLog>();
        var lightLog = light.SceneObject.AddComponent<ContactLog>();
        game.RunFrames(10);
        // They overlapped by 0.4 in x; the light one took three quarters of the push.
        Assert.Equal(-0.1f, heavy.position.X, 2);
        Assert.Equal(0.9f, light.position.X, 2);
        Assert.Equal(0f, heavy.position.Z, 4);
        // Body against body: one contact, heard once a step on each side, and each on the ground.
        Assert.Single(heavyLog.Events, e => e == "CollisionEnter Light");
        Assert.Single(lightLog.Events, e => e == "CollisionEnter Heavy");
        Assert.Equal(heavyLog.Events.Count(e => e == "CollisionStay Ground"), lightLog.Events.Count(e => e == "CollisionStay Heavy"));
    }
}
