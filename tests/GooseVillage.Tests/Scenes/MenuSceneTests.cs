/*
 * Drives the menu and level screens by key in a headless game, holding a key for two frames and
 * then running until the expected scene is active or 12 seconds have passed.
 */
namespace GooseVillage.Tests.Scenes;

public class MenuSceneTests
{
    [Fact]
    public void Enter_on_the_menu_goes_through_the_loading_bar_into_the_first_level()
    {
        using var game = HeadlessGame.Start(scene: "MENU");
        game.RunFrames(2);
        game.Input.SetKey(Key.Enter, true);
        game.RunFrames(2);
        game.Input.SetKey(Key.Enter, false);
        // The panel has to be up within two frames of the press, before the longer wait for the
        // scene starts.
        Assert.True(game.Get("loading-panel").ActiveSelf);
        Assert.True(game.RunUntil(() => SceneManager.ActiveSceneName == "gameplay", maxSeconds: 12));
        Assert.Equal(0, game.Store.GetInt("LevelNumber"));
    }

    [Theory]
    [InlineData(Key.Enter, "gameplay")]
    [InlineData(Key.Escape, "MENU")]
    public void The_level_screen_plays_on_or_goes_back_to_the_menu(Key key, string scene)
    {
        using var game = HeadlessGame.Start(scene: "LEVELSELT");
        game.RunFrames(2);
        game.Input.SetKey(key, true);
        game.RunFrames(2);
        game.Input.SetKey(key, false);
        Assert.True(game.RunUntil(() => SceneManager.ActiveSceneName == scene, maxSeconds: 12));
    }
}
