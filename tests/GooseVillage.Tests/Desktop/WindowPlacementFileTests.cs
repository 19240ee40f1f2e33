using GooseVillage.Desktop.App.Hosting;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Desktop;

/// <summary>window.json keeps the window as it was left, fullscreen included; a file from before
/// fullscreen was kept opens windowed.</summary>
public class WindowPlacementFileTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_placement_and_fullscreen_read_back_as_saved(bool fullscreen)
    {
        using var data = new TempFolder();
        var left = new WindowPlacement(40, 60, 1600, 900, fullscreen);
        Assert.True(left.Save(data.Path));
        Assert.Equal(left, WindowPlacement.Read(data.Path));
    }

    [Fact]
    public void A_file_without_fullscreen_opens_windowed()
    {
        using var data = new TempFolder();
        data.Write(WindowPlacement.FileName, "{ \"x\": 10, \"y\": 20, \"width\": 1280, \"height\": 720 }");
        Assert.Equal(new WindowPlacement(10, 20, 1280, 720), WindowPlacement.Read(data.Path));
    }
}
