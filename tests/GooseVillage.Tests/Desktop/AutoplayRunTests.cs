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
        GameProcess.Result result = GameProcess.Run(display: null, "--headless", "--autoplay", "--scene", "gameplay",
            "--quit-after", "100", "--data-dir", data.Path);
        Assert.True(result.ExitCode == 0, result.All);
        Assert.Contains("[info] Autopilot: playing level 1.", result.Output);
        Assert.Contains("[info] levellock", result.Output);
        Assert.Contains("\"levelComplete\"", File.ReadAllText(data.File("settings.json")));
    }
}
