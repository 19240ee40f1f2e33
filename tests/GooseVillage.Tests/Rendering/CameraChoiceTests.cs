/*
 * Checks which camera the render world picks as cameras are switched on, off and destroyed: the
 * live one with the highest depth, or null when none is live. Switching is checked at once,
 * without a frame in between, while a frame is run after Destroy before the answer is read.
 */
namespace GooseVillage.Tests.Rendering;

public class CameraChoiceTests
{
    [Fact]
    public void CutsceneCameraWithHigherDepthTakesOverWhileOnAndHandsBack()
    {
        using var game = HeadlessGame.Start(scene: "render-test");
        var main = game.Get<Camera>("camera");
        Assert.Same(main, game.Engine.RenderWorld.CurrentCamera);

        var cutsceneObject = new SceneObject("Cutscene Camera");
        // Switched off before the camera is added, so its depth of 5 must not count until the
        // object is active.
        cutsceneObject.SetActive(false);
        var cutscene = cutsceneObject.AddComponent<Camera>();
        cutscene.depth = 5;
        game.RunFrames(1);
        Assert.Same(main, game.Engine.RenderWorld.CurrentCamera);

        cutsceneObject.SetActive(true);
        Assert.Same(cutscene, game.Engine.RenderWorld.CurrentCamera);

        // A lower camera switched on later does not steal the view.
        var low = new SceneObject("Low").AddComponent<Camera>();
        low.depth = -1;
        Assert.Same(cutscene, game.Engine.RenderWorld.CurrentCamera);

        cutscene.enabled = false;
        Assert.Same(main, game.Engine.RenderWorld.CurrentCamera);
        // Switched on again so that Destroy removes the camera that holds the view.
        cutscene.enabled = true;
        cutsceneObject.Destroy();
        game.RunFrames(1);
        Assert.Same(main, game.Engine.RenderWorld.CurrentCamera);
    }

    [Fact]
    public void NoLiveCameraMeansNothingToDraw()
    {
        using var game = HeadlessGame.Start();
        Assert.Null(game.Engine.RenderWorld.CurrentCamera);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        Assert.Same(camera, game.Engine.RenderWorld.CurrentCamera);
        camera.SceneObject.SetActive(false);
        Assert.Null(game.Engine.RenderWorld.CurrentCamera);
    }
}
