/*
 * Runs the desktop game headless for one frame-limited visit to the menu and compares what it
 * printed with what it logged to disk. Run adds the common options and captures both writers, and
 * FileLines then reads the log from the same data folder, so a test must call Run first. xUnit
 * builds a new instance for each case, so neither folder nor writers carry over.
 */
using GooseVillage.Desktop.App;
using GooseVillage.Desktop.App.Hosting;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Desktop;

/// <summary>The log a player can send with a bug report: a file in the data folder beside standard
/// output, both filtered by --log-level.</summary>
public class LogFileTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly StringWriter output = new();
    readonly StringWriter error = new();

    public void Dispose() => folder.Dispose();

    int Run(params string[] args) =>
        DesktopApp.Run(["--headless", "--data-dir", folder.File("data"), "--scene", "MENU", "--quit-after", "1", .. args], output, error);

    // The file is opened with the first line it takes.
    string[] FileLines()
    {
        // A missing log yields an empty array, so a run that logged nothing reads as zero lines.
        string path = folder.File($"data/{GameLogger.FolderName}/{GameLogger.FileName}");
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    [Fact]
    public void Every_printed_line_is_also_in_the_log_file_with_its_time()
    {
        Assert.Equal(0, Run());
        string[] printed = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string[] written = FileLines();
        Assert.Contains(printed, l => l.StartsWith("[info] "));
        // Equal counts come first, since the loop pairs lines by index.
        Assert.Equal(printed.Length, written.Length);
        for (int i = 0; i < printed.Length; i++)
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} " + System.Text.RegularExpressions.Regex.Escape(printed[i].TrimEnd()) + "$", written[i]);
    }

    [Fact]
    public void A_log_level_of_warn_leaves_the_informational_lines_out_of_both()
    {
        Assert.Equal(0, Run("--log-level", "warn", "--ads", "nofill"));
        Assert.DoesNotContain("[info] ", output.ToString());
        Assert.All(FileLines(), line => Assert.DoesNotContain("[info] ", line));
    }

    [Theory]
    [InlineData("loud")]
    [InlineData("")]
    public void An_unknown_log_level_is_refused_before_anything_runs(string word)
    {
        // Calls DesktopApp directly because Run would add a scene and a quit time, which a refused
        // command line never reaches.
        Assert.Equal(2, DesktopApp.Run(["--headless", "--data-dir", folder.File("data"), "--log-level", word], output, error));
        Assert.Contains("--log-level expects error, warn, info or debug", error.ToString());
        Assert.False(Directory.Exists(folder.File("data")));
    }
}
