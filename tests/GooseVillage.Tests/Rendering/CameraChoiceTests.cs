/*
 * Pins down which camera the view comes from: of those that are live, the one with the highest
 * depth, or null when there is none. The tests switch cameras on and off by object, by component
 * and by destruction, and ask again after each step.
 */
namespace GooseVillage.Tests.Rendering;

public class CameraChoiceTests
{
    [Fact]
    public void CutsceneCameraWithHigherDepthTakesOverWhileOnAndHandsBack()
    {
        using var game = HeadlessGame.Start(scene: "render-test");
        var main = game.Get<Camera>("camera");
        Assert.Same(main, Camera.FindCurrent(game.Engine));

        var cutsceneObject = new SceneObject("Cutscene Camera");
        // Switched off before the camera is added, so it cannot take the view before its depth is
        // set.
        cutsceneObject.SetActive(false);
        var cutscene = cutsceneObject.AddComponent<Camera>();
        cutscene.depth = 5;
        game.RunFrames(1);
        Assert.Same(main, Camera.FindCurrent(game.Engine));

        cutsceneObject.SetActive(true);
        Assert.Same(cutscene, Camera.FindCurrent(game.Engine));

        // A lower camera switched on later does not steal the view.
        var low = new SceneObject("Low").AddComponent<Camera>();
        low.depth = -1;
        Assert.Same(cutscene, Camera.FindCurrent(game.Engine));

        cutscene.enabled = false;
        Assert.Same(main, Camera.FindCurrent(game.Engine));
        // Switched back on first, so that destroying the object is what takes this camera out of
        // the choice.
        cutscene.enabled = true;
        cutsceneObject.Destroy();
        game.RunFrames(1);
        Assert.Same(main, Camera.FindCurrent(game.Engine));
    }

    [Fact]
    public void NoLiveCameraMeansNothingToDraw()
    {
        using var game = HeadlessGame.Start();
        Assert.Null(Camera.FindCurrent(game.Engine));
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // No frame runs between these steps, so the choice has to follow each change at once.
        Assert.Same(camera, Camera.Current);
        camera.SceneObject.SetActive(false);
        Assert.Null(Camera.Current);
    }
}
