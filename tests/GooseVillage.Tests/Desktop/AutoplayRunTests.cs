/*
 * Runs the game with autoplay through GameProcess and judges each run by its exit code, its
 * printed lines and the settings file it leaves. The data folder belongs to one test case, because
 * xUnit builds a new instance of the class for each, so no run sees progress saved by another.
 */
using GooseVillage.Tests.Desktop.Support;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Desktop;

/// <summary>The built game with --autoplay, as a CI script would watch it win.</summary>
[Trait(Speed.Trait, Speed.Slow)]
public class AutoplayRunTests : IDisposable
{
    readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void The_game_started_with_autoplay_wins_level_one_from_a_fresh_install()
    {
        // A run that merely reaches its time limit can also exit with 0, so the win is read from
        // the log and the saved settings.
        GameProcess.Result result = GameProcess.Run(display: null, "--headless", "--autoplay", "--scene", "gameplay",
            "--quit-after", "100", "--data-dir", data.Path);
        Assert.True(result.ExitCode == 0, result.All);
        Assert.Contains("[info] Autopilot: playing level 1.", result.Output);
        Assert.Contains("[info] levellock", result.Output);
        Assert.Contains("\"levelComplete\"", File.ReadAllText(data.File("settings.json")));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]   // the farmer's field: its warning is noted every frame the goose carries an item there
    public void An_autoplayed_level_prints_no_line_more_than_five_times_in_a_row(int levelNumber)
    {
        GameProcess.Result result = GameProcess.Run(display: null, "--headless", "--autoplay", "--scene", "gameplay",
            "--set", $"LevelNumber={levelNumber}", "--quit-after", "200", "--data-dir", data.Path);
        Assert.True(result.ExitCode == 0, result.All);
        Assert.Contains("[info] levellock", result.Output);
        string[] lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Counts equal neighbours: the lines A, A, A, B give 1, 2, 3, 1, and a sixth equal line in
        // a row fails. Blank lines were dropped above, so they cannot break up a run.
        int run = 1;
        for (int i = 1; i < lines.Length; i++)
        {
            run = lines[i] == lines[i - 1] ? run + 1 : 1;
            Assert.True(run <= 5, $"\"{lines[i]}\" is printed {run} times in a row");
        }
        Assert.DoesNotContain("[debug]", result.Output);
    }
}
