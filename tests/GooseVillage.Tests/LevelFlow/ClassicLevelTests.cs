/*
 * Plays the classic level scene from its instruction card to the complete panel. Play() starts the
 * scene with a stored CurrentLevel, which counts from 0 while the scene's object names count from
 * 1. Tests then finish the level, either item by item with Open or at once with CompleteCall, and
 * wait out the three-second delay before they use the panel's buttons.
 */
using GooseVillage.Game;

namespace GooseVillage.Tests.LevelFlow;

/// <summary>The classic level flow: items one at a time, then the complete panel.</summary>
public class ClassicLevelTests
{
    static HeadlessGame Play(int currentLevel)
    {
        // Stored before the scene loads, because the manager chooses the level tree as it starts.
        HeadlessGame game = HeadlessGame.Start(scene: "classic-test", settings: new() { ["CurrentLevel"] = currentLevel });
        // The chosen level's tree starts a frame after the manager switches it on.
        game.RunFrames(2);
        return game;
    }

    /// <summary>The goose walks into the item's trigger and presses the open button.</summary>
    static void Open(HeadlessGame game, string item)
    {
        // Both lines stand in for the trigger: the manager has to know the item before the click,
        // and the button has to be shown to take it.
        game.Get<GameManager>("manager").CurrentItem = game.Get(item);
        game.Get("hud/Open").SetActive(true);
        Assert.True(game.Click("hud/Open"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Three_items_come_one_at_a_time_and_the_panel_follows_three_seconds_after_the_last(int currentLevel, bool nextShown)
    {
        using HeadlessGame game = Play(currentLevel);
        // Level 0 gives "l1-item", so the three items are l1-item1 to l1-item3.
        string l = $"l{currentLevel + 1}-item";
        Assert.True(game.Shown($"level{currentLevel + 1}"));
        Assert.Equal(game.Get<GameManager>("manager").AllInsText[currentLevel], game.Label("classic-instruction/Card/Text"));
        Assert.True(game.Get<AudioSource>("classic-instruction").isPlaying);
        Assert.True(game.Click("classic-instruction-ok"));
        Assert.True(game.Shown(l + "1") && !game.Shown(l + "2") && !game.Shown(l + "3"));

        Open(game, l + "1");
        Assert.True(!game.Shown(l + "1") && game.Shown(l + "2") && !game.Shown(l + "3"));
        Open(game, l + "2");
        Open(game, l + "3");
        // The controls go as soon as the last item is opened, well before the panel comes.
        Assert.False(game.Shown("hud/Controls") || game.Shown("hud/Pause") || game.Shown("hud/PickDrop") || game.Shown("hud/Open"));

        // The two checks, at 2.9 and 3.1 s, enclose the three-second delay.
        game.RunFor(2.9f);
        Assert.False(game.Shown("classic-complete"));
        game.RunFor(0.2f);
        Assert.True(game.Shown("classic-complete"));
        Assert.Equal(0f, game.Time.TimeScale);
        // Next is offered only while another level follows, so not after the second of the two.
        Assert.Equal(nextShown, game.Shown("classic-complete/Card/Next"));
    }

    /// <summary>
    /// Only 0 and 1 name a level here: 2 is the first value past the end, 7 lies far beyond it and
    /// -1 below it.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stale_level_counter_plays_level_one_and_counts_on_from_it(int stale)
    {
        using HeadlessGame game = Play(stale);
        Assert.True(game.Shown("level1") && !game.Shown("level2"));
        // The corrected number is written back as well. If only the choice of level were
        // corrected, Next would count on from the stale value, 7 to 8 for example, instead of 0 to
        // 1.
        Assert.Equal(0, game.Store.GetInt("CurrentLevel"));
        Assert.True(game.Click("classic-instruction-ok"));

        // Finishes the level without opening the items.
        game.Get<GameManager>("manager").CompleteCall();
        game.RunFor(3.1f);
        // Level 1 of two: Next shows and leads to level 2.
        Assert.True(game.Shown("classic-next"));
        Assert.True(game.Click("classic-next"));
        Assert.Equal(1, game.Store.GetInt("CurrentLevel"));
    }

    [Fact]
    public void Starting_over_from_the_complete_panel_goes_back_to_the_first_level()
    {
        using HeadlessGame game = Play(1);
        var manager = game.Get<GameManager>("manager");
        manager.CompleteCall();
        game.RunFor(3.1f);
        Assert.True(game.Click("classic-from-start"));
        // The click itself resets the counter, before the scene has loaded again.
        Assert.Equal(0, game.Store.GetInt("CurrentLevel"));

        // The old manager's destruction marks the end of the old scene; checking earlier could
        // still find its objects.
        Assert.True(game.RunUntil(() => manager.IsDestroyed, 6f));
        // The same two frames as in Play, so that the newly chosen level tree has started.
        game.RunFrames(2);
        Assert.True(game.Shown("level1") && !game.Shown("level2"));
        Assert.True(game.Shown("l1-item1"));
    }
}
