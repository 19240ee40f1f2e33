namespace GooseVillage.Tests.Rendering;

public class GraphicsQualityTests
{
    [Fact]
    public void QualityStartsHighestIsClampedToThePresetsAndBelongsToEachGame()
    {
        using var first = HeadlessGame.Start();
        Assert.Equal(GraphicsQuality.Highest, GraphicsQuality.Level);
        GraphicsQuality.SetLevel(0, applyExpensiveChanges: true);
        Assert.Equal(0, GraphicsQuality.Level);
        GraphicsQuality.SetLevel(7);
        Assert.Equal(2, GraphicsQuality.Level);
        GraphicsQuality.SetLevel(-1);
        Assert.Equal(0, GraphicsQuality.Level);

        using var second = HeadlessGame.Start();
        Assert.Equal(GraphicsQuality.Highest, GraphicsQuality.Level);
        Assert.Equal(0, RenderWorld.Of(first.Engine).QualityLevel);
        Assert.Equal(3, GraphicsQuality.Names.Count);
    }
}
