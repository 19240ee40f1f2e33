using GooseVillage.Desktop.Rendering;

namespace GooseVillage.Tests.Rendering;

public class OccluderFadeTests
{
    // The follow camera 3 up and 5 behind a goose at the origin, looking at its middle.
    static readonly Vector3 Eye = new(0f, 3f, 5f), Focus = new(0f, 0.45f, 0f);

    [Theory]
    [InlineData(0f, 1.5f, 2.5f, 0f, 1.5f, 1.5f, 0.5f, true)]     // a wall right between them
    [InlineData(3f, 1.5f, 2.5f, 0f, 1.5f, 1.5f, 0.5f, false)]    // off to the side
    [InlineData(1f, 1.5f, 2.5f, 0f, 0.2f, 1.5f, 2f, false)]      // a fence beside the line...
    [InlineData(1f, 1.5f, 2.5f, 45f, 0.2f, 1.5f, 2f, true)]      // ...turned across it
    [InlineData(0f, 1.5f, 7f, 0f, 1.5f, 1.5f, 0.5f, false)]      // behind the camera
    [InlineData(0f, 0.5f, -2f, 0f, 1.5f, 1.5f, 0.5f, false)]     // beyond the goose
    [InlineData(0f, 0.3f, 0.2f, 0f, 0.2f, 0.3f, 0.2f, false)]    // an item at the goose's feet stays solid
    [InlineData(0f, -0.5f, 2.5f, 0f, 20f, 0.5f, 20f, false)]     // the ground under them both
    [InlineData(0.8f, 1.5f, 5f, 0f, 0.2f, 1.5f, 3f, true)]       // a wall the camera slides along
    [InlineData(0.6f, 3.3f, 4.4f, 0f, 0.45f, 0.3f, 0.1f, true)]  // a sign just over the lens
    [InlineData(2.2f, 1.5f, 5f, 0f, 0.2f, 1.5f, 3f, false)]      // the same wall two metres off
    public void A_shape_fades_where_it_cuts_the_line_from_the_camera_to_the_goose_or_all_but_touches_the_camera(
        float x, float y, float z, float turn, float halfX, float halfY, float halfZ, bool fades)
    {
        bool blocks = OccluderFade.Blocks(Eye, Focus, new Vector3(x, y, z), Quaternion.Euler(0f, turn, 0f), new Vector3(halfX, halfY, halfZ));
        Assert.Equal(fades, blocks);
    }

    [Theory]
    [InlineData(0, "level1/HouseC/Walls", "level1/HouseC/Roof|level1/HouseC/Door|level1/HouseC/Window", "level1/HouseA/Door|level1/Hedges/North|level1/TreeA/Crown")]
    [InlineData(0, "level1/Bakery/Roof", "level1/Bakery/Walls|level1/Bakery/Door|level1/Bakery/Window", "level1/HouseB/Walls")]
    [InlineData(4, "level5/BellTower/Tower", "level5/BellTower/Belfry|level5/BellTower/Roof|level5/BellTower/Bell|level5/BellTower/Door|level5/BellTower/Clock", "level5/HouseA/Walls|level5/Lamps/Lamp8/Post")]
    [InlineData(4, "level5/Lamps/Lamp8/Post", "level5/Lamps/Lamp8/Light", "level5/Lamps/Lamp7/Post|level5/Lamps/Lamp7/Light")]
    public void A_building_or_a_lamp_in_the_way_fades_as_a_whole_and_nothing_else_with_it(int level, string inTheWay, string alongWith, string notThese)
    {
        using HeadlessGame game = GooseVillage.Tests.LevelFlow.LevelScene.PlayFromControl(level);
        var blockers = new List<MeshRenderer> { game.Get<MeshRenderer>(inTheWay) };
        foreach (string part in alongWith.Split('|')) Assert.True(Fades(game, part, blockers), $"{part} stays solid while {inTheWay} fades");
        foreach (string other in notThese.Split('|')) Assert.False(Fades(game, other, blockers), $"{other} fades with {inTheWay}");
    }

    static bool Fades(HeadlessGame game, string path, List<MeshRenderer> blockers)
    {
        MeshRenderer shape = game.Get<MeshRenderer>(path);
        return OccluderFade.PartOfABlocker(shape, shape.Transform.Position, shape.Transform.LossyScale, blockers);
    }
}
