using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;
using GooseVillage.Tests.Objectives;

namespace GooseVillage.Tests.Goose;

/// <summary>The follow camera in tight spaces: wherever the goose stands round a house or the bell
/// tower, the lens is never inside a wall, it never looks in from beyond the hedge round the level,
/// and it keeps the goose as what it must not lose sight of.</summary>
public class CameraClearanceTests
{
    [Theory]
    [InlineData(0, "level1/HouseA/Walls")]
    [InlineData(0, "level1/HouseC/Walls")]
    [InlineData(0, "level1/Bakery/Walls")]
    [InlineData(4, "level5/BellTower/Tower")]
    [InlineData(4, "level5/HouseD/Walls")]
    public void Walking_round_a_building_never_puts_the_camera_inside_a_wall(int level, string building)
    {
        using HeadlessGame game = LevelScene.PlayFromControl(level);
        Transform walls = game.Get(building).Transform;
        Transform goose = game.Get("goose").Transform;
        Camera lens = game.Get<Camera>("maincamera");
        Assert.Same(goose, lens.keepInView);
        var near = new List<Collider>();
        int pulledIn = 0;
        // A ring of stops round the building, just off its walls, each held until the camera settles.
        Vector3 centre = walls.Position;
        float reach = new Vector3(walls.LossyScale.X, 0f, walls.LossyScale.Z).Magnitude * 0.5f + 0.6f;
        for (int step = 0; step < 24; step++)
        {
            float angle = step * MathF.PI * 2f / 24f;
            game.PutGooseAt(new Vector3(centre.X + MathF.Cos(angle) * reach, 0f, centre.Z + MathF.Sin(angle) * reach));
            for (int frame = 0; frame < 40; frame++)
            {
                game.RunFrames(1);
                Vector3 eye = lens.Transform.Position;
                game.Engine.Physics.OverlapSphere(eye, 0.05f, near, Physics.DefaultRaycastLayers, QueryTriggers.Ignore);
                foreach (Collider solid in near)
                {
                    Assert.True(solid.attachedRigidbody != null, $"the camera is inside {solid.SceneObject.Name} at {eye} (goose at {goose.Position})");
                }
            }
            if (Vector3.Distance(lens.Transform.Position, goose.Position) < 5f) pulledIn++;
        }
        // Some stops have the wall right where the camera would hang: it came in for those.
        Assert.True(pulledIn > 0, "the camera never had to come in");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Along_the_hedge_round_the_level_the_camera_never_looks_in_from_beyond_it(int level)
    {
        using HeadlessGame game = LevelScene.PlayFromControl(level);
        Transform lens = game.Get<Camera>("maincamera").Transform;
        // The hedge behind the camera's usual place: past it the world ends.
        Transform hedge = game.Get($"level{level + 1}/Hedges/North").Transform;
        float inner = hedge.Position.Z - hedge.LossyScale.Z * 0.5f, top = hedge.Position.Y + hedge.LossyScale.Y * 0.5f;
        foreach (float x in new[] { -25f, -8f, 0f, 8f, 25f })
        {
            game.PutGooseAt(new Vector3(x, 0f, inner - 1.5f));
            for (int frame = 0; frame < 60; frame++)
            {
                game.RunFrames(1);
                Vector3 eye = lens.Position, goose = game.Get("goose").Transform.Position;
                // Past the hedge only high over it, looking down in; and never with the hedge
                // between the lens and the goose.
                Assert.True(eye.Z < inner || eye.Y > top + 1f, $"level {level + 1}: the camera is at {eye}, out past the hedge (goose at {goose})");
                Vector3 middle = goose + new Vector3(0f, 0.45f, 0f);
                bool hidden = game.Engine.Physics.Raycast(eye, middle - eye, out RaycastHit hit, Vector3.Distance(eye, middle), Physics.DefaultRaycastLayers, QueryTriggers.Ignore)
                    && hit.collider.Transform == hedge;
                Assert.False(hidden, $"level {level + 1}: the hedge hides the goose at {goose} from the camera at {eye}");
            }
        }
    }
}
