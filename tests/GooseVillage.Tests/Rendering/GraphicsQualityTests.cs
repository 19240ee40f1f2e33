/*
 * Checks that the quality level stays between 0 and 2, and that each preset draws no less than the
 * one below it. The level is kept by each game's render world, so two games alive together can
 * differ.
 */
namespace GooseVillage.Tests.Rendering;

public class GraphicsQualityTests
{
    [Fact]
    public void QualityStartsHighestIsClampedToThePresetsAndBelongsToEachGame()
    {
        using var first = HeadlessGame.Start();
        RenderWorld world = first.Engine.RenderWorld;
        Assert.Equal(GraphicsQuality.Highest, world.QualityLevel);
        world.QualityLevel = 0;
        Assert.Equal(0, world.QualityLevel);
        world.QualityLevel = 7;
        Assert.Equal(2, world.QualityLevel);
        world.QualityLevel = -1;
        Assert.Equal(0, world.QualityLevel);

        // Started while the first game stands at 0; a level shared between games would show up
        // here.
        using var second = HeadlessGame.Start();
        Assert.Equal(GraphicsQuality.Highest, second.Engine.RenderWorld.QualityLevel);
        Assert.Equal(0, first.Engine.RenderWorld.QualityLevel);
        Assert.Equal(3, GraphicsQuality.Names.Count);
    }

    [Fact]
    public void Each_level_draws_at_least_what_the_one_below_draws_and_only_the_highest_smooths_edges()
    {
        for (int level = GraphicsQuality.Lowest + 1; level <= GraphicsQuality.Highest; level++)
        {
            QualityPreset lower = GraphicsQuality.Preset(level - 1), preset = GraphicsQuality.Preset(level);
            Assert.True(preset.DrawDistance > lower.DrawDistance, $"level {level} draws no farther");
            // Fails only when the lower level has the feature and this one lacks it; having it on
            // both or on neither passes.
            Assert.True(preset.Textures || !lower.Textures);
            Assert.True(preset.BlobShadows || !lower.BlobShadows);
            Assert.True(preset.AllParticles || !lower.AllParticles);
            // Multisampling costs about a fifth of a software-rendered frame: the top level only.
            Assert.Equal(level == GraphicsQuality.Highest, preset.Antialiasing);
        }
    }
}
