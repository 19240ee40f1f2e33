/*
 * Moves the scene's villagers through simulated time and checks their positions, Animator flags
 * and log lines. Some follow points (the looping walker, the shopkeeper, the drifter), while
 * objects with passengerMove go straight ahead. A test starts its own headless game and disposes
 * of it at the end, so no state passes between tests. Obstacles, zones and the goose are placed by
 * writing positions, and the game must then run before scripts and physics can answer.
 */
using GooseVillage.Game;

namespace GooseVillage.Tests.Npc;

public class WalkerTests
{
    static (Waypoint Walker, Animator Pose, NavAgent Agent) Walker(VillageScene v) =>
        (v.Game.Get<Waypoint>("walker"), v.Game.Get<Animator>("walker"), v.Game.Get<NavAgent>("walker"));

    [Fact]
    public void A_loop_walker_stands_idle_while_a_crate_blocks_the_way_and_walks_on_once_it_is_gone()
    {
        using var v = new VillageScene();
        var (walker, pose, agent) = Walker(v);
        v.Game.RunFor(1f);
        Assert.True(pose.GetBool("Walk"));

        // The spot is worked out only after the first second of walking, from where he is and
        // faces now, so the crate lands 1.5 units ahead of him.
        v.Place("crate", walker.Transform.Position + walker.Transform.Forward * 1.5f - new Vector3(0f, 0f, 0f));
        v.Game.RunFrames(1);
        // Read one frame after the crate appears. The exact comparison a second later therefore
        // allows no further movement, not even a short glide to a halt.
        Vector3 stopped = walker.Transform.Position;
        v.Game.RunFor(1f);
        Assert.False(agent.hasPath);
        Assert.False(pose.GetBool("Walk"));
        Assert.False(pose.GetBool("Run"));
        Assert.Equal(stopped, walker.Transform.Position);

        v.Place("crate", new Vector3(-25f, 0f, 25f));
        v.Game.RunFor(1f);
        Assert.True(pose.GetBool("Walk"));
        Assert.True(Vector3.Distance(stopped, walker.Transform.Position) > 1f);
    }

    [Fact]
    public void A_trigger_ahead_does_not_stop_him_but_he_shows_the_idle_pose_while_passing()
    {
        using var v = new VillageScene();
        var (walker, pose, agent) = Walker(v);
        v.Game.RunFor(1f);
        // Same distance as the crate in the test above, but here the path stays and only the Walk
        // flag drops, so pose and movement have to be handled separately.
        v.Place("mist", walker.Transform.Position + walker.Transform.Forward * 1.5f);
        Vector3 before = walker.Transform.Position;
        v.Game.RunFor(0.5f);
        Assert.True(agent.hasPath);
        Assert.False(pose.GetBool("Walk"));
        Assert.True(Vector3.Distance(before, walker.Transform.Position) > 0.5f);
    }

    [Fact]
    public void A_loop_walker_sent_after_a_target_runs_there_stands_and_goes_back_to_his_loop()
    {
        using var v = new VillageScene();
        var (walker, pose, agent) = Walker(v);
        SceneObject post = v.Game.Get("post");
        walker.MoveTowardsTarget(post);
        Assert.True(pose.GetBool("Run"));
        // The Run flag going off is taken as the sign of arrival, and only then is the distance to
        // the post measured.
        Assert.True(v.Game.RunUntil(() => !pose.GetBool("Run"), maxSeconds: 30f));
        Assert.True(Vector3.Distance(walker.Transform.Position, post.Transform.Position) <= agent.stoppingDistance + 0.8f);

        walker.ReturnToWaypoints();
        // No frame runs after the call, so ReturnToWaypoints itself has to set both the pose and
        // the new path.
        Assert.True(pose.GetBool("Walk"));
        Assert.True(agent.hasPath);
    }

    [Theory]
    [InlineData(true, "Angry triggered")]
    [InlineData(false, "Looking triggered")]
    public void The_walking_shopkeeper_reacts_once_at_the_end_of_his_path_and_again_after_a_restart(bool gooseInZone, string reaction)
    {
        using var v = new VillageScene();
        AudioSource level = v.Game.Get<AudioSource>("audio/Level Music");
        if (gooseInZone) v.PlaceGoose(new Vector3(1f, 0f, 14f));
        // Paused beforehand so that isPlaying later tells whether the reaction resumed the music.
        level.Pause();
        v.Game.Get("shopkeeper").SetActive(true);
        v.Game.RunFor(3f);
        Assert.Equal(1, v.LogCount(reaction));
        // The walk ends once he is within 0.05 of the last point.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 14f), v.Game.Get("shopkeeper").Transform.Position) <= 0.05f);
        // Alone in the zone he looks around and the level music comes back.
        Assert.Equal(!gooseInZone, level.isPlaying);

        v.Game.Get("shopkeeper").SetActive(false);
        v.Game.Get("shopkeeper").SetActive(true);
        v.Game.RunFrames(2);
        // Two frames after the restart he is again outside the 0.05 arrival radius, which shows
        // that he began the path anew instead of reacting from its end.
        Assert.True(v.Game.Get("shopkeeper").Transform.Position.X < -0.05f);
        v.Game.RunFor(3f);
        Assert.Equal(2, v.LogCount(reaction));
        Assert.Equal(0, v.LogCount(gooseInZone ? "Looking triggered" : "Angry triggered"));
    }

    [Fact]
    public void A_walking_shopkeeper_whose_path_ends_outside_the_zone_does_not_react()
    {
        using var v = new VillageScene();
        v.Place("danger-zone", new Vector3(0f, 1f, -20f));
        v.Game.Get("shopkeeper").SetActive(true);
        v.Game.RunFor(3f);
        Assert.Equal(0, v.LogCount("Looking triggered") + v.LogCount("Angry triggered"));
    }

    [Fact]
    public void A_cutscene_walker_with_one_point_stays_on_it()
    {
        using var v = new VillageScene();
        Transform drifter = v.Game.Get("drifter").Transform;
        Vector3 point = v.Game.Get("drift-point").Transform.Position;
        v.Game.RunFor(1f);
        for (int i = 0; i < 120; i++)
        {
            v.Game.RunFrames(1);
            // Checked on each frame, because a short drift away and back would not show in the
            // final position.
            Assert.True(Vector3.Distance(drifter.Position, point) < 0.1f);
        }
    }

    [Fact]
    public void Passenger_move_walks_its_object_two_units_a_second_the_way_it_faces()
    {
        using var game = HeadlessGame.Start();
        var obj = new SceneObject("passenger");
        obj.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f);
        obj.AddComponent<passengerMove>();
        game.RunFor(1.5f);
        // A yaw of 90 degrees turns forward from +Z to +X, so 2 units a second for 1.5 seconds
        // gives X = 3 and leaves Z at 0.
        Assert.Equal(3f, obj.Transform.Position.X, 2);
        Assert.Equal(0f, obj.Transform.Position.Z, 3);
    }

    [Theory]
    [InlineData("into the shed", 9f, 0f, 90f, 12.7f, 15.3f, -2.3f, 2.3f)]
    [InlineData("off the edge of the ground", 25f, -20f, 90f, 30f, 99f, -99f, 99f)]
    public void A_villager_sent_away_turns_where_the_ground_ends_instead_of_walking_through(
        string way, float x, float z, float yaw, float minX, float maxX, float minZ, float maxZ)
    {
        using var v = new VillageScene();
        var obj = new SceneObject("passenger");
        obj.Transform.Position = new Vector3(x, 0f, z);
        obj.Transform.Rotation = Quaternion.Euler(0f, yaw, 0f);
        obj.AddComponent<passengerMove>();
        float walked = 0f;
        Vector3 last = obj.Transform.Position;
        for (int i = 0; i < 6 * 60; i++)
        {
            v.Game.RunFrames(1);
            Vector3 p = obj.Transform.Position;
            Assert.False(p.X > minX && p.X < maxX && p.Z > minZ && p.Z < maxZ, $"walked {way}: at {p}");
            // Adds up the frame steps, since turning back can leave him near his start. Six
            // seconds at 2 units a second allow about 12 units, so 9 leaves some for turning.
            walked += Vector3.Distance(p, last);
            last = p;
        }
        // He turned and walked on; he did not stop at the obstacle.
        Assert.True(walked > 9f, $"walked only {walked:0.0} m");
    }
}
