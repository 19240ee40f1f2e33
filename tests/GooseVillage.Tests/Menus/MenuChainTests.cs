/*
 * Walks the chain of menu, goose shop, level select and gameplay, forwards with Enter and a digit
 * key and backwards with Escape. A step shows the loading panel, and ArrivesAt then runs the game
 * until the active scene has changed. AudioManger.Instance is the state that outlives these
 * changes: one sound holder must survive while the scenes around it are replaced.
 */
using GooseVillage.Game;

namespace GooseVillage.Tests.Menus;

/// <summary>The walk through the menus into a level and back, with the keys a player presses.</summary>
public class MenuChainTests
{
    [Fact]
    public void A_new_player_walks_from_the_menu_through_the_shop_and_level_select_into_level_1()
    {
        using HeadlessGame game = MenuScreens.Open("MENU");
        AudioManger audio = game.Audio();
        Assert.True(audio.Menu!.isPlaying);

        game.Tap(Key.Enter);
        Assert.False(game.Shown("main-panel"));
        Assert.True(game.Shown("loading-panel"));
        Assert.Equal(1, game.Store.GetInt("First"));
        Assert.True(game.ArrivesAt("GOOSESELT"));

        // Lets the new scene run a frame before it gets a key. The next Enter is meant for the
        // shop, not the menu just left.
        game.RunFrames(1);
        game.Tap(Key.Enter);
        Assert.Equal(0, game.Store.GetInt("goosenumber"));
        Assert.True(game.ArrivesAt("LEVELSELT"));

        game.RunFrames(1);
        game.Tap(Key.Digit1);
        Assert.True(game.ArrivesAt("gameplay"));
        game.RunFrames(1);
        Assert.Equal(0, game.Store.GetInt("LevelNumber"));
        gameplay flow = game.Get<gameplay>("levelflow");
        Assert.Same(game.Get("level1"), flow.currentlevel);
        Assert.True(flow.isCutscenePlaying);
        // The sound holder of the menu carried on; the level scene's own copy removed itself.
        Assert.Same(audio, AudioManger.Instance);
        Assert.False(audio.IsDestroyed);
    }

    [Theory]
    [InlineData("LEVELSELT", "GOOSESELT")]
    [InlineData("GOOSESELT", "MENU")]
    public void Back_goes_one_step_back_along_the_chain(string from, string to)
    {
        using HeadlessGame game = MenuScreens.Open(from);
        game.Tap(Key.Escape);
        // Read straight after the key, while the old scene and its loading panel are still there;
        // once ArrivesAt returns, that panel belongs to the scene left behind.
        Assert.Equal(to, game.Get<loading>("loading-panel").NextScene);
        Assert.True(game.ArrivesAt(to));
    }

    [Fact]
    public void Returning_to_the_menu_keeps_the_one_sound_holder_and_its_music()
    {
        using HeadlessGame game = MenuScreens.Open("MENU");
        AudioManger audio = game.Audio();
        game.Tap(Key.Enter);
        Assert.True(game.ArrivesAt("GOOSESELT"));
        game.RunFrames(1);
        game.Tap(Key.Escape);
        Assert.True(game.ArrivesAt("MENU"));
        game.RunFrames(2);

        Assert.Same(audio, AudioManger.Instance);
        // Loading the menu a second time brings another sound holder with it. Instance alone would
        // not reveal a leftover copy, so the living objects are counted, passing over destroyed
        // ones still in the list.
        int holders = 0;
        for (int i = 0; i < game.Engine.Objects.Count; i++)
        {
            SceneObject obj = game.Engine.Objects[i];
            if (!obj.IsDestroyed && obj.GetComponent<AudioManger>() != null) holders++;
        }
        Assert.Equal(1, holders);
        Assert.True(audio.Menu!.isPlaying);
    }
}
