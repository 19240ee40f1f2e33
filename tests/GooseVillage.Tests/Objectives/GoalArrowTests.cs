using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;

namespace GooseVillage.Tests.Objectives;

/// <summary>In the shop street, the picnic and the bell tower, the place to go next points the way
/// from the screen's edge while it is behind the camera, and stops once it is in view.</summary>
public class GoalArrowTests
{
    [Theory]
    [InlineData(2, "level3/Checkpoint0")]
    [InlineData(3, "level4/Items/Sandwich")]
    [InlineData(3, "level4/SpotA")]
    [InlineData(4, "level5/BellPoint0")]
    public void The_next_goal_behind_the_camera_has_an_edge_arrow_until_it_is_in_view(int level, string goal)
    {
        using HeadlessGame game = LevelScene.PlayFromControl(level);
        OffScreenMarker marker = game.Get<OffScreenMarker>(goal);
        Vector3 at = game.Get(goal).Transform.Position;
        // The camera trails the goose at a fixed heading.
        Vector3 looking = game.Engine.RenderWorld.CurrentCamera!.Transform.Forward;
        looking = new Vector3(looking.X, 0f, looking.Z).Normalized;

        // The goal some way behind the camera.
        game.PutGooseAt(at + looking * 14f);
        game.RunFor(2f);
        Assert.True(marker.ArrowShown, $"no arrow points to {goal}");

        // A few steps before it, the goal itself is in view.
        game.PutGooseAt(at - looking * 3f);
        game.RunFor(2f);
        Assert.False(marker.ArrowShown, $"{goal} is in view, yet its arrow shows");
    }
}
