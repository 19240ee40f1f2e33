using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;
using GooseVillage.Tests.Objectives;

namespace GooseVillage.Tests.Goose;

/// <summary>Steering in tight spaces on the real farm: the goose slides along the fence instead of
/// sticking to it, rounds the end of a fence into the gate, and is never drawn inside a wall.</summary>
public class GooseSteeringTests
{
    // Level 2's field: its north fence runs along z = 11 (0.14 thick), with the gate from x = 4.7 to 7.3.
    const float NorthFence = 11f, GateWest = 4.7f;

    static HeadlessGame Farm()
    {
        HeadlessGame game = LevelScene.PlayFromControl(1, new() { ["levelComplete"] = 1 });
        game.Get("l2-farmer").SetActive(false);
        return game;
    }

    /// <summary>Sets the goose down facing a world direction and holds the stick that way.</summary>
    static void WalkFrom(HeadlessGame game, Vector3 at, Vector3 toward, bool run = false)
    {
        game.PutGooseAt(at);
        Transform goose = game.Get("goose").Transform;
        goose.Rotation = Quaternion.LookRotation(toward, Vector3.Up);
        // The stick is fixed to the world: up heads toward -z and right toward -x.
        Vector3 d = toward.Normalized;
        game.Input.SetAxis("Joystick Move X", -d.X);
        game.Input.SetAxis("Joystick Move Y", -d.Z);
        game.Input.SetKey(Key.LeftShift, run);
    }

    /// <summary>Runs the frames and names the first static solid the goose was seen inside, if any.</summary>
    static string? RunWatchingWalls(HeadlessGame game, float seconds)
    {
        Transform goose = game.Get("goose").Transform;
        var near = new List<Collider>();
        string? inside = null;
        for (int frame = 0; frame < seconds * 60f && inside == null; frame++)
        {
            game.RunFrames(1);
            // A little inside the goose's own round body: touching a wall is fine, being in it is not.
            game.Engine.Physics.OverlapSphere(goose.Position + new Vector3(0f, 0.4f, 0.05f), 0.29f, near, Physics.DefaultRaycastLayers, QueryTriggers.Ignore);
            foreach (Collider c in near)
                if (c.attachedRigidbody == null) inside = $"{c.SceneObject.HierarchyPath} at {goose.Position}";
        }
        return inside;
    }

    [Theory]
    [InlineData(false, 1.41f)]
    [InlineData(true, 2.83f)]
    public void Walking_at_a_slant_into_the_fence_slides_along_it_at_the_speed_along_the_fence(bool run, float speedAlong)
    {
        using HeadlessGame game = Farm();
        Transform goose = game.Get("goose").Transform;
        WalkFrom(game, new Vector3(-2f, 0f, NorthFence + 0.6f), new Vector3(1f, 0f, -1f), run);
        string? inside = RunWatchingWalls(game, 1.5f);
        Assert.Null(inside);
        Assert.True(goose.Position.Z > NorthFence, "still outside the field");
        // Once at the fence every step goes along it: the part into the fence is all that is lost.
        Assert.InRange(goose.Position.X - -2f, speedAlong * 1.5f - 0.35f, speedAlong * 1.5f + 0.35f);
    }

    [Fact]
    public void Sliding_along_the_fence_the_goose_rounds_its_end_and_walks_in_through_the_gate()
    {
        using HeadlessGame game = Farm();
        Transform goose = game.Get("goose").Transform;
        WalkFrom(game, new Vector3(GateWest - 1.5f, 0f, NorthFence + 0.5f), new Vector3(1f, 0f, -1f));
        Assert.Null(RunWatchingWalls(game, 3f));
        Assert.True(goose.Position.Z < NorthFence - 1f, $"the goose should be in the field, it is at {goose.Position}");
    }

    [Theory]
    [InlineData(0.12f)]
    [InlineData(-0.2f)]
    public void Walking_at_a_lamp_post_a_little_off_its_middle_the_goose_passes_round_it(float offset)
    {
        using HeadlessGame game = LevelScene.PlayFromControl(4, new() { ["levelComplete"] = 4 });
        Transform goose = game.Get("goose").Transform;
        Vector3 post = game.Get("level5/Lamps/Lamp4").Transform.Position;
        WalkFrom(game, post + new Vector3(offset, 0f, 2f), new Vector3(0f, 0f, -1f));
        Assert.Null(RunWatchingWalls(game, 3f));
        Assert.True(goose.Position.Z < post.Z - 1.5f, $"the goose should be past the post, it is at {goose.Position}");
    }
}
