using GooseVillage.Game;

namespace GooseVillage.Tests.Menus;

/// <summary>Starts the real menu scenes and reads what a player would see on them.</summary>
internal static class MenuScreens
{
    /// <summary>A menu scene after its first frame; a data folder makes it one install across starts.</summary>
    public static HeadlessGame Open(string scene, Dictionary<string, object>? settings = null, string? dataDir = null, Action<GooseVillage.Platform.Core.Engine>? configure = null)
    {
        HeadlessGame game = HeadlessGame.Start(scene: scene, settings: settings, dataDir: dataDir, configure: configure);
        game.RunFrames(1);
        return game;
    }

    /// <summary>Clicks a widget that must take the click, then runs a frame.</summary>
    public static void Press(this HeadlessGame game, string id)
    {
        Assert.True(game.Click(id), $"'{id}' could not be clicked");
        game.RunFrames(1);
    }

    /// <summary>Runs until the loader has switched to the scene; false if it never does.</summary>
    public static bool ArrivesAt(this HeadlessGame game, string scene) =>
        game.RunUntil(() => game.Engine.Scenes.ActiveSceneName == scene, maxSeconds: 6);

    public static AudioManger Audio(this HeadlessGame game) => AudioManger.Instance ?? throw new InvalidOperationException("No sound holder.");
}
