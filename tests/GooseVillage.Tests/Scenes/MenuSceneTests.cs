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
        Assert.True(game.Get("loading-panel").ActiveSelf);
        Assert.True(game.RunUntil(() => SceneManager.ActiveSceneName == "gameplay", maxSeconds: 12));
        Assert.Equal(0, game.Store.GetInt("LevelNumber"));
    }
}
