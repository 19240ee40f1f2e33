using GooseVillage.Desktop.Rendering;

namespace GooseVillage.Tests.Rendering;

public class ViewFrustumTests
{
    [Theory]
    // Camera at the origin looking down +z, 60° tall view, 16:9, fog gone at 100 m.
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -3f, 0.5f, false)]      // behind
    [InlineData(0f, 0f, -0.5f, 1f, true)]       // behind, but big enough to reach in front
    [InlineData(0f, 0f, 130f, 5f, false)]       // hidden by the fog
    [InlineData(0f, 0f, 103f, 5f, true)]        // its near side is still in the fog
    [InlineData(-20f, 0f, 10f, 0.5f, false)]    // far off to the left
    [InlineData(-10.7f, 0f, 10f, 0.5f, true)]   // centre just outside the left edge, side poking in
    [InlineData(0f, 6.2f, 10f, 0.5f, true)]     // just above the top edge, poking in
    [InlineData(0f, 7.5f, 10f, 0.5f, false)]
    public void ShapesAreDrawnWhenAnyPartCanBeSeen(float x, float y, float z, float radius, bool seen)
    {
        using var game = HeadlessGame.Start();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        ViewFrustum frustum = ViewFrustum.Of(camera, 16f / 9f, fogEnd: 100f);
        Assert.Equal(seen, frustum.Sees(new Vector3(x, y, z), radius));
    }
}
