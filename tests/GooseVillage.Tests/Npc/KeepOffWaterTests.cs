using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;

namespace GooseVillage.Tests.Npc;

/// <summary>Villagers, the farmer and the chasers walk on the ground: whatever the goose does, and
/// even while it hides in the water, nobody is ever seen standing on a pond or a stream.</summary>
public class KeepOffWaterTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Nobody_but_the_goose_ever_stands_on_water_while_the_level_is_played(int levelNumber)
    {
        using HeadlessGame game = LevelScene.Play(levelNumber, new() { ["levelComplete"] = levelNumber });
        Autopilot.Attach(game.Engine);
        SceneObject level = game.Flow().levels[levelNumber]!;
        // Everyone who walks: on the navigation surface, along waypoints, or straight off.
        var walkers = new List<Component>();
        var agents = new List<NavAgent>();
        var followers = new List<WaypointFollower>();
        var leavers = new List<passengerMove>();
        level.GetComponentsInChildren(agents, includeInactive: true);
        level.GetComponentsInChildren(followers, includeInactive: true);
        level.GetComponentsInChildren(leavers, includeInactive: true);
        walkers.AddRange(agents);
        walkers.AddRange(followers);
        walkers.AddRange(leavers);
        var water = new List<WaterDetector>();
        level.GetComponentsInChildren(water, includeInactive: true);
        Assert.NotEmpty(walkers);
        string? wet = null;
        bool ended = game.RunUntil(() =>
        {
            for (int i = 0; i < walkers.Count && wet == null; i++)
            {
                Component walker = walkers[i];
                if (walker.IsDestroyed || !walker.SceneObject.ActiveInHierarchy) continue;
                Vector3 at = walker.Transform.Position;
                for (int w = 0; w < water.Count; w++)
                {
                    if (!water[w].SceneObject.ActiveInHierarchy) continue;
                    BoxCollider? box = water[w].GetComponent<BoxCollider>();
                    if (box == null) continue;
                    // A foot over the edge is allowed for; the middle of him over water is not.
                    if (Inset(box, at) > 0.2f)
                        wet = $"{walker.SceneObject.HierarchyPath} stood on {water[w].SceneObject.Name} at {at} after {game.Time.Time:F1} s";
                }
            }
            return wet != null || game.Shown("complete-panel") || game.Shown("fail-panel") || game.Shown("loading-panel");
        }, maxSeconds: 400f);
        Assert.Null(wet);
        Assert.True(ended, "the level was played to its end");
    }

    /// <summary>How far a point lies inside the water's footprint, from its nearest edge.</summary>
    static float Inset(BoxCollider box, Vector3 at)
    {
        Bounds b = box.bounds;
        float dx = b.Extents.X - MathF.Abs(at.X - b.Center.X), dz = b.Extents.Z - MathF.Abs(at.Z - b.Center.Z);
        return MathF.Min(dx, dz);
    }
}
