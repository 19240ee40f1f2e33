namespace GooseVillage.Tests.PhysicsTests;

public class QueryTests
{
    static SceneObject Ball(string name, Vector3 position, float radius = 0.5f, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        return obj;
    }

    [Fact]
    public void Overlap_results_come_nearest_first_then_in_creation_order_and_see_moves_at_once()
    {
        using var game = HeadlessGame.Start();
        World.Ground();                                                    // top 0.5 below the centre
        Ball("Far", new Vector3(1.9f, 0.5f, 0));                            // surface 1.4 away
        World.Box("Shed", new Vector3(0.3f, 0.6f, -0.2f), new Vector3(2, 1, 2), euler: new Vector3(0, 33, 0), scale: new Vector3(1.1f, 1, 0.9f)); // contains the centre
        Ball("Pond", new Vector3(0, 0.5f, -1.2f), trigger: true);           // surface 0.7 away
        Ball("Bucket", new Vector3(0, 0.5f, 1.2f));                         // surface 0.7 away, created after Pond
        SceneObject stray = Ball("Stray", new Vector3(30, 0.5f, 0));
        World.Box("Hidden", new Vector3(0, 0.5f, 0), Vector3.One).GetComponent<BoxCollider>()!.enabled = false;
        game.RunFrames(1);

        var found = new List<Collider>();
        Vector3 centre = new(0, 0.5f, 0);
        game.Engine.Physics.OverlapSphere(centre, 2f, found);
        Assert.Equal(["Shed", "Ground", "Pond", "Bucket", "Far"], found.Select(c => c.Name));

        // Moved without a frame in between: the very next query sees it where it is now. Shed and
        // Stray both hold the centre: the one created first comes first.
        stray.Transform.Position = new Vector3(0.5f, 0.5f, 0);
        Assert.Equal(3, game.Engine.Physics.OverlapSphere(centre, 0.6f, found));
        Assert.Equal(["Shed", "Stray", "Ground"], found.Select(c => c.Name));

        game.Engine.Physics.OverlapSphere(centre, 2f, found, triggers: QueryTriggers.Ignore);
        Assert.DoesNotContain(found, c => c.Name == "Pond");
    }

    [Fact]
    public void A_ray_passes_a_layer_2_collider_with_the_default_mask_and_hits_it_when_the_mask_names_it()
    {
        using var game = HeadlessGame.Start();
        World.Box("Glass", new Vector3(0, 0.5f, 2), Vector3.One, layer: Physics.IgnoreRaycastLayer);
        World.Box("Barn", new Vector3(0, 0.5f, 6), Vector3.One);
        Vector3 eye = new(0, 0.5f, 0);

        Assert.True(game.Engine.Physics.Raycast(eye, Vector3.Forward, out RaycastHit hit, 10f));
        Assert.Equal(("Barn", 5.5f), (hit.collider.Name, hit.distance));
        Assert.True(game.Engine.Physics.Raycast(eye, Vector3.Forward, out hit, 10f, LayerMask.GetMask(2)));
        Assert.Equal(("Glass", 1.5f), (hit.collider.Name, hit.distance));
        Assert.Equal(new Vector3(0, 0.5f, 1.5f), hit.point);
        Assert.Equal(Vector3.Back, hit.normal);
        Assert.True(game.Engine.Physics.SphereCast(eye, 0.2f, Vector3.Forward, out hit, 10f));
        Assert.Equal("Barn", hit.collider.Name);
        Assert.False(game.Engine.Physics.Raycast(eye, Vector3.Forward, out _, 5f)); // too short to reach the barn

        var all = new List<RaycastHit>();
        game.Engine.Physics.RaycastAll(eye, Vector3.Forward, all, 10f, Physics.AllLayers);
        Assert.Equal(["Glass", "Barn"], all.Select(h => h.collider.Name));
        // Overlaps take every layer.
        var near = new List<Collider>();
        Assert.Equal(1, game.Engine.Physics.OverlapSphere(eye, 1.6f, near));
    }

    /// <summary>A box scaled to 4 × 1 × 0.5 and turned 45° about y at (10, 0, 0): its long axis runs
    /// along (1, 0, -1). A capsule along z, 4 long, stretched twice over by its scale at (0, 0, 20).</summary>
    static void Shapes()
    {
        World.Box("Plank", new Vector3(10, 0, 0), Vector3.One, euler: new Vector3(0, 45, 0), scale: new Vector3(4, 1, 0.5f));
        var log = new SceneObject("Log");
        log.Transform.Position = new Vector3(0, 0, 20);
        log.Transform.LocalScale = new Vector3(1, 1, 2);
        var capsule = log.AddComponent<CapsuleCollider>();
        (capsule.direction, capsule.height, capsule.radius) = (2, 4f, 0.5f);
    }

    [Theory]
    [InlineData(11.27f, -1.27f, "Plank", 4.5f)]   // near the tip of the long axis
    [InlineData(11.27f, 1.27f, null, 0f)]         // inside the unturned box, outside the real one
    [InlineData(8.6f, 0f, null, 0f)]              // inside the unscaled box's reach, not the plank's
    [InlineData(0f, 23.8f, "Log", 4.6f)]          // over the rounded end of the stretched capsule
    [InlineData(0f, 24.6f, null, 0f)]             // just past it
    public void A_turned_and_scaled_shape_is_hit_where_it_really_is(float x, float z, string? expected, float distance)
    {
        using var game = HeadlessGame.Start();
        Shapes();
        bool hit = game.Engine.Physics.Raycast(new Vector3(x, 5, z), Vector3.Down, out RaycastHit info, 20f);
        Assert.Equal(expected, hit ? info.collider.Name : null);
        if (hit) Assert.Equal(distance, info.distance, 2);
        var found = new List<Collider>();
        Assert.Equal(expected != null, game.Engine.Physics.OverlapSphere(new Vector3(x, 0, z), 0.05f, found) == 1);
    }

    [Fact]
    public void A_level_ray_meets_the_turned_plank_on_its_broad_face()
    {
        using var game = HeadlessGame.Start();
        Shapes();
        Assert.True(game.Engine.Physics.Raycast(Vector3.Zero, Vector3.Right, out RaycastHit hit));
        Assert.Equal(10f - 0.25f * MathF.Sqrt(2f), hit.distance, 3);
        Assert.True((new Vector3(-1, 0, -1).Normalized - hit.normal).Magnitude < 1e-4f, $"normal {hit.normal}");
    }

    [Fact]
    public void A_sphere_cast_skips_what_it_starts_inside_and_meets_the_first_thing_on_its_way()
    {
        using var game = HeadlessGame.Start();
        World.Box("Walker", new Vector3(0, 0.5f, 0), Vector3.One).Body(kinematic: true);
        World.Box("StopPoint", new Vector3(0, 0.5f, 3), Vector3.One, trigger: true);
        World.Box("Cart", new Vector3(0.6f, 0.5f, 6), Vector3.One);
        Vector3 raised = new(0, 0.5f, 0);

        Assert.True(game.Engine.Physics.SphereCast(raised, 0.3f, Vector3.Forward, out RaycastHit hit, 10f));
        Assert.Equal(("StopPoint", 2.2f), (hit.collider.Name, MathF.Round(hit.distance, 3)));
        Assert.Equal(new Vector3(0, 0.5f, 2.5f), hit.point);

        Assert.True(game.Engine.Physics.SphereCast(raised, 0.3f, Vector3.Forward, out hit, 10f, triggers: QueryTriggers.Ignore));
        Assert.Equal("Cart", hit.collider.Name);
        // The cart is offset 0.6 sideways: a thin ray misses it, the 0.3 sphere clips its near edge.
        Assert.False(game.Engine.Physics.Raycast(raised, Vector3.Forward, out _, 10f, triggers: QueryTriggers.Ignore));
        Assert.True(hit.distance is > 5.2f and < 5.5f);
    }
}
