/*
 * Opens the level select with a chosen number of won levels and checks which buttons are open,
 * what a locked one answers and what picking a level stores. A pick by button or number key writes
 * the zero-based index to LevelNumber and opens the loading panel, and the level scene then reads
 * that index.
 */
using GooseVillage.Game;

namespace GooseVillage.Tests.Menus;

public class LevelSelectTests
{
    /// <summary>
    /// One more level is open than has been won, up to the five that exist: 2 won opens 3, while 4
    /// won and 9 won both open 5.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 3, 2)]
    [InlineData(4, 5, 4)]
    // Never written by the game; the unlocking stops at the last button.
    [InlineData(9, 5, 5)]
    public void Levels_open_in_order_as_they_are_won(int levelComplete, int open, int won)
    {
        using HeadlessGame game = MenuScreens.Open("LEVELSELT", new() { ["levelComplete"] = levelComplete });

        for (int level = 1; level <= 5; level++)
        {
            string id = "level" + level;
            Assert.Equal(level <= open, game.Get<Image>(id).enabled);
            Assert.Equal(level > open, game.Shown(id + "/Lock"));
            Assert.Equal(level <= won, game.Shown(id + "/Won"));
        }
        Assert.Contains(game.Logs, line => line.Text == "unlock");
    }

    /// <summary>
    /// With one level won, level 2 is open and 3 to 5 are locked. The locked button takes no click
    /// itself; the lock lying over it does, and it answers with the hint and a sound.
    /// </summary>
    [Fact]
    public void A_locked_level_cannot_be_pressed_or_picked_by_its_number_key_and_says_what_opens_it()
    {
        using HeadlessGame game = MenuScreens.Open("LEVELSELT", new() { ["levelComplete"] = 1, ["LevelNumber"] = 0 });
        string usual = game.Label("levels-canvas/Hint");
        Assert.False(game.Click("level3"));
        Assert.True(game.Click("level3/Lock"));
        game.RunFrames(1);
        Assert.Equal("Level 3 is locked: win level 2 to open it.", game.Label("levels-canvas/Hint"));
        Assert.True(game.Audio().noenough!.isPlaying);
        game.Tap(Key.Digit5);
        // The hint names what is still missing: level 5 needs 2 to 4, as level 1 is already won.
        Assert.Equal("Level 5 is locked: win levels 2 to 4 first, one after the other.", game.Label("levels-canvas/Hint"));
        Assert.False(game.Shown("loading-panel"));
        Assert.Equal(0, game.Store.GetInt("LevelNumber"));
        // The explanation gives way to the usual hint after about 3 s.
        game.RunFor(3.1f);
        Assert.Equal(usual, game.Label("levels-canvas/Hint"));

        game.Tap(Key.Digit2);
        Assert.True(game.Shown("loading-panel"));
        Assert.Equal(1, game.Store.GetInt("LevelNumber"));
    }

    /// <summary>
    /// Follows the index through the scene change: button 3 stores 2, and the level scene shows
    /// level3 for it.
    /// </summary>
    [Fact]
    public void Pressing_level_3_stores_its_index_and_loads_the_level_scene_at_level_3()
    {
        using HeadlessGame game = MenuScreens.Open("LEVELSELT", new() { ["levelComplete"] = 2 });
        game.Press("level3");
        Assert.Equal(2, game.Store.GetInt("LevelNumber"));
        Assert.True(game.Shown("loading-panel"));
        Assert.True(game.ArrivesAt("gameplay"));
        game.RunFrames(1);
        Assert.True(game.Shown("level3"));
        Assert.False(game.Shown("level1"));
    }

    [Fact]
    public void The_coin_balance_and_the_plus_offer_work_here_too()
    {
        using HeadlessGame game = MenuScreens.Open("LEVELSELT", new() { ["score"] = 2450 });
        Assert.Equal("2450", game.Label("levels-canvas/Coins/Balance"));
        // No ad answers and there is no connection, so the plus button must show the notice and
        // not the coin offer.
        game.Ads.Loads = ScriptedAnswer.Silent;
        game.Network.IsReachable = false;
        game.Press("plus-button");
        Assert.True(game.Shown("nointernet-panel"));
        Assert.False(game.Shown("addcoin-panel"));
    }
}
