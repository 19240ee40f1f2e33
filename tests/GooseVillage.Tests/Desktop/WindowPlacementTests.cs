/*
 * Starts the game as a separate process under a virtual X server and measures the screenshot it
 * leaves, so a window size is judged by the picture's pixels. RunAndShoot passes the test's one
 * temporary data folder to each run, so a placement saved there is what the next run opens with.
 * The damaged-file cases start no process and call WindowPlacement.Read directly.
 */
using GooseVillage.Desktop.App.Hosting;
using GooseVillage.Tests.Desktop.Support;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Desktop;

/// <summary>The window opens where and as large as the player last left it, unless told otherwise.</summary>
[Collection(WindowCollection.Name)]
[Trait(Speed.Trait, Speed.Slow)]
public class WindowPlacementTests : IDisposable
{
    readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    (int Width, int Height) RunAndShoot(params string[] args)
    {
        using XvfbServer server = XvfbServer.Start();
        string shot = data.File("shot.png");
        GameProcess.Result result = GameProcess.Run(server.Display,
            ["--scene", "render-test", "--quit-after", "1", "--screenshot", shot, "--data-dir", data.Path, .. args]);
        Assert.True(result.ExitCode == 0, result.All);
        PngImage image = PngImage.Read(shot);
        return (image.Width, image.Height);
    }

    [XvfbFact]
    public void The_last_size_is_kept_beside_the_store_and_reopened_and_a_given_size_wins()
    {
        Assert.Equal((1280, 720), RunAndShoot());
        WindowPlacement? left = WindowPlacement.Read(data.Path);
        // If nothing was saved, left is null and both halves compare as null, so the assertion
        // fails instead of throwing.
        Assert.Equal((1280, 720), (left?.Width, left?.Height));

        Assert.True(new WindowPlacement(20, 30, 800, 500).Save(data.Path));
        Assert.Equal((800, 500), RunAndShoot());
        // The 800x500 file is still there, so 960x540 can only come from the arguments.
        Assert.Equal((960, 540), RunAndShoot("--width", "960", "--height", "540"));
    }

    [Theory]
    [InlineData("{ \"x\": 0, \"y\": 0, \"width\": 100, \"height\": 100 }")]
    [InlineData("{ \"x\": 0, \"y\": 0, \"width\": 1280 }")]
    [InlineData("{ \"x\": 0, \"y\": 0, \"width\": 1e40, \"height\": 720 }")]
    [InlineData("not json")]
    public void A_damaged_or_tiny_placement_is_not_used(string file)
    {
        data.Write(WindowPlacement.FileName, file);
        Assert.Null(WindowPlacement.Read(data.Path));
    }
}
