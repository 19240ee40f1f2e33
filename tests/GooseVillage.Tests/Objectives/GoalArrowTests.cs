using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;

namespace GooseVillage.Tests.Objectives;

/// <summary>In the shop street, the picnic and the bell tower, the place to go next points the way
/// from the screen's edge while it is behind the camera, and stops once it is in view; a picnic item,
/// which may lie in the crops, keeps its arrow in view, standing over it and pointing down.</summary>
public class GoalArrowTests
{
    [Theory]
    [InlineData(2, "level3/Checkpoint0", false)]
    [InlineData(3, "level4/Items/Sandwich", true)]
    [InlineData(3, "level4/SpotA", false)]
    [InlineData(4, "level5/BellPoint0", false)]
    public void The_next_goal_behind_the_camera_has_an_edge_arrow_until_it_is_in_view(int level, string goal, bool pinned)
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
        if (!pinned)
        {
            Assert.False(marker.ArrowShown, $"{goal} is in view, yet its arrow shows");
            return;
        }
        Assert.True(marker.PinShown, $"{goal} is in view and its arrow should stand over it");
        ScreenRect pin = marker.Icon!.GetComponent<UiRect>()!.screenRect;
        Vector3 view = game.Engine.RenderWorld.CurrentCamera!.WorldToViewportPoint(at);
        var below = new Vector2(view.X * game.Input.ScreenWidth, (1f - view.Y) * game.Input.ScreenHeight);
        Assert.InRange(pin.Center.X, below.X - 4f, below.X + 4f);
        Assert.True(pin.Bottom < below.Y, $"the pin {pin} stands over the item at {below}");
        Assert.Equal(ArrowIcons.Pointing(90f), marker.Icon.GetComponent<Image>()!.icon);

        // Carried, the item needs no arrow.
        SceneObject item = game.Get(goal);
        game.PutGooseAt(goal, dx: 0.6f);
        game.Press(LevelPlay.PickDropButton);
        game.RunFrames(2);
        Assert.Same(item, game.Get<GooseController>("goose").pickedItem);
        Assert.False(marker.ArrowShown, "the goose carries it, yet its arrow shows");
    }
}
