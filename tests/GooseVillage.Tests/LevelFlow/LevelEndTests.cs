/*
 * Plays levels to their end and checks panels, saved coins, unlocked levels and game time at each
 * stage. A win runs a celebration of about six and a half seconds before its panel, a failure
 * waits about four, and coins are stored only when the complete panel opens. The tests therefore
 * step to just before and just after those moments. The later ones interrupt a wait with a pause,
 * a second ending or a departure, and AssertLeavesCleanly follows the game until the next scene
 * has replaced the old one.
 */
using GooseVillage.Game;

namespace GooseVillage.Tests.LevelFlow;

/// <summary>How a level ends: the celebration, the failure, unlocking the next level, and the
/// races between an ending, a second ending and the player leaving.</summary>
public class LevelEndTests
{
    [Fact]
    public void Winning_level_one_on_a_fresh_install_celebrates_with_a_fanfare_then_banks_and_unlocks_level_two()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(0);
        game.RunFor(5f);
        game.Win();
        // The clock stops at the win, so this text must still stand during the celebration and on
        // the complete panel.
        string timeAtWin = game.Label("countdown-text");

        // Controls stay up for three seconds after the win: at 2.9 they are still shown, at 3.1
        // they are gone and the fanfare plays.
        game.RunFor(2.9f);
        Assert.True(game.Shown("hud/TouchControls") && game.Shown("hud/OtherControls") && game.Shown("hud/Display"));
        Assert.Equal(timeAtWin, game.Label("countdown-text"));
        game.RunFor(0.2f);
        Assert.False(game.Shown("hud/TouchControls") || game.Shown("hud/OtherControls") || game.Shown("hud/Display"));
        Assert.True(game.Shown("maincamera/Celebration"));
        Assert.True(game.Flow().winfanfare!.isPlaying);
        Assert.False(game.Audio().gameplay!.isPlaying);

        // Now 6.4 seconds after the win, with nothing banked yet. The next 0.2 crosses the 6.5
        // second mark, where the panel opens and coins and progress are saved together.
        game.RunFor(3.3f);
        Assert.False(game.Shown("complete-panel"));
        Assert.Equal(0, game.Store.GetInt("score"));
        game.RunFor(0.2f);
        Assert.True(game.Shown("complete-panel"));
        Assert.True(game.Shown("hud/Display"));
        Assert.Equal(0f, game.Time.TimeScale);
        Assert.Equal("COINS = 1000", game.Label("complete-coins"));
        Assert.Equal("TIME = " + timeAtWin, game.Label("complete-time"));
        Assert.Equal(1000, game.Store.GetInt("score"));
        Assert.Equal(1, game.Saved("levelComplete"));
        Assert.True(game.Audio().Menu!.isPlaying);
    }

    /// <summary>
    /// levelComplete counts finished levels while levelNumber starts at zero, so the frontier is
    /// where the two are equal: level 2 with 2 done gives 3. Replaying level 0 with 1 done leaves
    /// 1. The last level, number 4, leaves the count at 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(2, 2, 3)]
    [InlineData(3, 4, 4)]
    [InlineData(4, 4, 4)]
    public void Only_a_win_at_the_frontier_unlocks_the_next_level(int levelNumber, int completedBefore, int completedAfter)
    {
        using HeadlessGame game = LevelScene.PlayFromControl(levelNumber, new() { ["levelComplete"] = completedBefore, ["score"] = 50 });
        // Called directly, this completes the level without the celebration, so the results can be
        // read at once.
        game.Flow().completelvl1();

        Assert.Equal(completedAfter, game.Store.GetInt("levelComplete"));
        Assert.Equal(completedAfter, game.Saved("levelComplete"));
        // Coins are banked again for a level won before.
        Assert.Equal(50 + game.Score().baseScore, game.Store.GetInt("score"));
        Assert.Equal(0f, game.Time.TimeScale);
    }

    [Fact]
    public void Being_caught_shows_the_fail_panel_after_four_seconds_clears_the_bonus_and_banks_nothing()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(1, new() { ["score"] = 300 });
        // The bonus shows on the label as 40 but is not in the store, which must still hold 300
        // after the failure.
        game.Score().AddBonus(20);
        game.Score().AddBonus(20);
        Assert.Equal("40", game.Label("coins-text"));
        game.Catch();

        Assert.False(game.Shown("hud/TouchControls") || game.Shown("hud/OtherControls") || game.Shown("hud/Display"));
        Assert.False(game.Audio().gameplay!.isPlaying);
        float atCatch = game.Timer().levelTimeRemaining;
        // The two runs straddle the four second wait: no panel at 3.9, panel at 4.1.
        game.RunFor(3.9f);
        Assert.False(game.Shown("fail-panel"));
        game.RunFor(0.2f);

        Assert.True(game.Shown("fail-panel"));
        Assert.Equal(0f, game.Time.TimeScale);
        Assert.Equal("0", game.Label("coins-text"));
        Assert.Equal(300, game.Store.GetInt("score"));
        Assert.Equal(0, game.Store.GetInt("levelComplete"));
        // The clock ran on through the wait and stopped when the panel opened.
        Assert.Equal(atCatch - 4f, game.Timer().levelTimeRemaining, 0.1f);
        Assert.Equal("TIME = " + LevelTimeManager.FormatTime(game.Timer().levelTimeRemaining), game.Label("fail-panel/Card/Time"));
        Assert.True(game.Audio().Menu!.isPlaying);
    }

    [Fact]
    public void Running_out_of_time_with_the_instruction_still_open_closes_it_and_the_fail_panel_is_usable()
    {
        // The clock runs from the level start, also while the instruction waits for its OK.
        using HeadlessGame game = LevelScene.Play(1);
        Assert.True(game.Shown("instruction-panel"));
        // Steps of a third of a second carry the level's 300 seconds past zero in few frames; the
        // 4.2 seconds after that cover the failure wait.
        game.RunFor(300.2f, 1f / 3f);
        Assert.False(game.Shown("instruction-panel"));
        game.RunFor(4.2f);

        Assert.True(game.Shown("fail-panel"));
        Assert.False(game.Shown("instruction-panel"));
        Assert.True(game.Click("fail-retry"), "the fail panel's retry could not be pressed");
    }

    [Fact]
    public void Winning_while_a_dialogue_is_typing_closes_the_dialogue_before_the_complete_panel()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(0);
        // The text must outlast the 0.2 seconds run next, or the dialogue would not be typing when
        // the win comes.
        DialogueManager.Live!.StartDialogue(["A line long enough to be still typing when the level is won."]);
        game.RunFor(0.2f);
        Assert.True(game.Shown("dialogue/Panel"));
        game.Win();
        Assert.False(game.Shown("dialogue/Panel"));
        // Longer than the 6.5 second celebration, so the complete panel has opened by now.
        game.RunFor(7f);
        Assert.True(game.Shown("complete-panel"));
        Assert.False(game.Shown("dialogue/Panel"));
    }

    [Fact]
    public void A_pause_during_the_celebration_delays_the_panel_and_the_clock_stays_at_the_winning_time()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(1);
        game.Win();
        string timeAtWin = game.Label("countdown-text");
        game.RunFor(1f);
        game.Tap(Key.Escape);
        // Ten seconds behind the pause do not count towards the celebration. Only the 1 second
        // before and the 5.6 after do, 6.6 in all, just enough for the panel.
        game.RunFor(10f);
        game.Tap(Key.Escape);
        Assert.False(game.Shown("complete-panel"));

        game.RunFor(5.6f);
        Assert.True(game.Shown("complete-panel"));
        Assert.Equal("TIME = " + timeAtWin, game.Label("complete-time"));
    }

    /// <summary>
    /// Which ending comes second, while the first one is still waiting for its panel.
    /// </summary>
    public enum SecondEnding { CatchDuringCelebration, ClockRunsOutDuringFailure }

    [Theory]
    [InlineData(SecondEnding.CatchDuringCelebration)]
    [InlineData(SecondEnding.ClockRunsOutDuringFailure)]
    public void A_second_ending_during_the_first_changes_nothing_and_the_player_leaves_cleanly(SecondEnding second)
    {
        using HeadlessGame game = LevelScene.PlayFromControl(1);
        string panel, other;
        if (second == SecondEnding.CatchDuringCelebration)
        {
            game.Win();
            game.RunFor(1f);
            game.Catch();
            (panel, other) = ("complete-panel", "fail-panel");
        }
        else
        {
            // Caught with about two seconds left, so the 2.5 seconds that follow run the clock out
            // inside the four second failure wait.
            game.RunFor(298f, 1f / 3f);
            game.Catch();
            game.RunFor(2.5f);
            Assert.True(game.Timer().isGameOver);
            (panel, other) = ("fail-panel", "complete-panel");
        }
        Assert.True(game.RunUntil(() => game.Shown(panel), 8f));
        Assert.False(game.Shown(other));
        // Taken once the first ending has banked what it will, so any later change would come from
        // the second ending or from leaving.
        int banked = game.Store.GetInt("score");

        // The slow bar outlasts any wait of a stale ending.
        game.Get<loading>("loading-panel").isLoading = true;
        Assert.True(game.Click(panel == "fail-panel" ? "fail-retry" : "complete-retry"));
        Assert.True(game.Shown("loading-panel"));
        // Held from before the scene change, because game.Flow() gives a different object once the
        // next scene is in.
        gameplay left = game.Flow();
        AssertLeavesCleanly(game, left);
        Assert.Equal(banked, game.Store.GetInt("score"));
    }

    [Fact]
    public void Of_two_buttons_pressed_on_the_way_out_the_first_decides_where_the_player_goes()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(1);
        game.Catch();
        Assert.True(game.RunUntil(() => game.Shown("fail-panel"), 5f));
        Assert.True(game.Click("fail-home"));
        // A second press before the loader takes over (a quick double tap, or a shortcut key).
        game.Flow().retry();
        game.Flow().next();
        // The destination is still the one chosen by fail-home, despite the retry and next calls
        // after it.
        Assert.Equal("MENU", game.Get<loading>("loading-panel").NextScene);
        Assert.True(Menus.MenuScreens.ArrivesAt(game, "MENU"));
    }

    [Fact]
    public void Leaving_from_the_pause_menu_mid_celebration_neither_stops_the_loader_nor_opens_a_panel_over_it()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(1, new() { ["levelComplete"] = 1 });
        game.Win();
        game.RunFor(0.5f);
        game.Tap(Key.Escape);
        game.Get<loading>("loading-panel").isLoading = true;
        Assert.True(game.Click("pause-retry"));

        // Leaving half a second into the celebration abandons the win: no coins are banked, and
        // levelComplete stays at 1 although this level was at the frontier.
        gameplay left = game.Flow();
        AssertLeavesCleanly(game, left);
        Assert.Equal(0, game.Store.GetInt("score"));
        Assert.Equal(1, game.Store.GetInt("levelComplete"));
    }

    /// <summary>Until the next scene replaces this one: time never stops, no end panel opens and
    /// the controls stay as the loader found them; then a fresh level runs.</summary>
    static void AssertLeavesCleanly(HeadlessGame game, gameplay left)
    {
        // The controls may be shown or hidden depending on when the player left, so the starting
        // state is recorded and must hold.
        bool controls = game.Shown("hud/TouchControls");
        // Allows up to 720 frames, twelve seconds at 60 a second, for the loader to finish.
        for (int frame = 0; frame < 12 * 60 && !left.IsDestroyed; frame++)
        {
            game.RunFrames(1);
            // The frame just run may have brought in the next scene, to which the checks below do
            // not apply.
            if (left.IsDestroyed) break;
            Assert.Equal(1f, game.Time.TimeScale);
            Assert.False(game.Shown("complete-panel") && !game.Shown("loading-panel"));
            Assert.True(game.Shown("loading-panel"));
            Assert.Equal(controls, game.Shown("hud/TouchControls"));
        }
        // Tells a finished scene change from a loop that ran out of frames.
        Assert.True(left.IsDestroyed);
        Assert.NotSame(left, game.Flow());
        Assert.True(game.Shown("instruction-panel"));
    }
}
