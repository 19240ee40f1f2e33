namespace GooseVillage.Tests.Scenes;

/// <summary>Every scene file the game ships loads, starts and runs a second without an error line.</summary>
public class EverySceneFileTests
{
    public static TheoryData<string> SceneNames()
    {
        var names = new TheoryData<string>();
        foreach (string file in Directory.GetFiles(Path.Combine(AssetPaths.FindRoot(), "scenes"), "*.json").Order(StringComparer.Ordinal))
            names.Add(Path.GetFileNameWithoutExtension(file));
        return names;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void The_scene_loads_and_runs_without_errors(string scene)
    {
        using var game = HeadlessGame.Start(scene: scene);
        game.RunFor(1f);
        Assert.DoesNotContain(game.Logs, l => l.Level == LogLevel.Error);
    }
}
