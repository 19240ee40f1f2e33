/*
 * Plays the fifth level from the first bell to the final message and checks what is shown, heard,
 * logged and stored on the way. A test gets a running game at the point where the player has
 * control, or in one case goes through the menus, then places the goose and presses buttons by
 * their scene paths. RingBell starts a stage and SurviveStage sees it through; stages go in the
 * order 0, 1, 2, since surviving one brings up the next bell point. AtTheEnding starts the
 * celebration directly for the tests that need just the last cutscene. Waits are set slightly
 * short of and slightly past a timed change, so shifting a duration in the level means shifting
 * them too.
 */
using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;
using MenuPlay = GooseVillage.Tests.Menus.MenuScreens;

namespace GooseVillage.Tests.Objectives;

/// <summary>Level 5: the bell cutscenes and their skips, the three survival bars, the celebration,
/// the ending cutscene and the final message.</summary>
public class BellTowerTests
{
    /// <summary>
    /// Level indices count from zero, so the fifth level is 4. The saved levelComplete that opens
    /// it from the menu is 4 as well, since it counts the levels already won.
    /// </summary>
    const int Level5 = 4;
    /// <summary>
    /// One button serves the bell cutscenes of all three stages; it comes up about a second after
    /// the ring, so a press has to wait for it.
    /// </summary>
    const string BellSkip = "level5/BellSkipCanvas/SkipBell";
    const string EndingSkip = "ending/Credits/Skip";

    static levelmanager5 Script(HeadlessGame game) => game.Get<levelmanager5>("level5");

    /// <summary>Walks up to the active bell point and rings it.</summary>
    static void RingBell(HeadlessGame game, int point)
    {
        // The goose stands 1.2 m beside the point, near enough for the bell button to work. The
        // point has to be the one on show: BellPoint1 stays hidden until stage 0 has been
        // survived.
        game.PutGooseAt($"level5/BellPoint{point}", dz: 1.2f);
        game.Press(LevelPlay.BigBellButton);
    }

    /// <summary>Rings, skips the cutscene once its skip shows, and holds out until the bar is full.</summary>
    static void SurviveStage(HeadlessGame game, int point)
    {
        RingBell(game, point);
        // Goes past the one-second mark at which the skip appears.
        game.RunFor(1.1f);
        game.Press(BellSkip);
        // Out of the way by the pond while the bar fills.
        game.PutGooseAt(new Vector3(8f, 0f, -16f));
        // The bar goes away once it is full, so its disappearance ends the wait; 31 s leaves a
        // second over the 30 s it takes. A catch hides the bar too, so a true result alone does
        // not prove survival, and the three-stage test also looks for the next bell point.
        Assert.True(game.RunUntil(() => !game.Shown("level5/Level5Canvas/SurvivalBar"), 31f));
    }

    [Fact]
    public void The_bell_cutscene_offers_its_skip_after_a_second_and_a_skip_is_not_ended_again()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(Level5);
        levelmanager5 level = Script(game);
        Assert.True(game.Shown("level5/BellPoint0"));
        Assert.False(game.Shown("level5/BellPoint1"));

        RingBell(game, 0);
        Assert.True(level.isbellCutscenePlaying);
        Assert.True(game.Shown("level5/BellCutscene0"));
        // Asserting false on a chain of "or" demands that each of the three is hidden; further
        // down, true on a chain of "and" demands that each is shown.
        Assert.False(game.Shown("maincamera") || game.Shown("hud/TouchControls") || game.Shown("hud/Display"));
        Assert.True(game.Timer().isPaused);
        // 0.9 s and then 0.2 s more bracket the one-second delay of the skip button.
        game.RunFor(0.9f);
        Assert.False(game.Shown(BellSkip));
        game.RunFor(0.2f);
        Assert.True(game.Shown(BellSkip));

        // The routine is kept before the skip, so that the very one that was running can be asked
        // afterwards whether it stopped.
        Routine cutscene = level.bellcutsceneCoroutine!;
        game.Press(BellSkip);
        Assert.False(cutscene.IsRunning);
        Assert.False(level.isbellCutscenePlaying);
        Assert.False(game.Shown("level5/BellCutscene0") || game.Shown(BellSkip) || game.Shown("level5/BellPoint0"));
        Assert.True(game.Shown("maincamera") && game.Shown("hud/TouchControls") && game.Shown("hud/Display"));
        Assert.True(game.Shown("level5/Hunters/Baker"));
        Assert.True(game.Shown("level5/Level5Canvas/SurvivalBar") && game.Shown("level5/Level5Canvas/Warning"));
        Assert.False(game.Timer().isPaused);
        Assert.True(game.Audio().suspioussound!.isPlaying);

        // The cutscene's own 15 seconds pass without a second ending.
        game.RunFor(15f);
        // Each ending takes the next hunter from the list, so a second one would bring out Smith.
        // The log counts also catch a repeat that would leave the same picture on screen.
        Assert.Equal(1, game.Count("Activated: Baker"));
        Assert.Equal(1, game.Count("Deactivated: BellCutscene0"));
        Assert.False(game.Shown("level5/Hunters/Smith"));
    }

    [Fact]
    public void The_bell_is_heard_in_a_level_entered_from_the_menu_whose_sound_holder_carried_on()
    {
        using HeadlessGame game = MenuPlay.Open("MENU", new() { ["levelComplete"] = 4 });
        // Taken while the menu scene is still loaded, so the level's holder can later be compared
        // with this very object.
        AudioManger holder = AudioManger.Instance!;
        game.Tap(Key.Enter);
        Assert.True(MenuPlay.ArrivesAt(game, "GOOSESELT"));
        game.RunFrames(1);
        game.Tap(Key.Enter);
        Assert.True(MenuPlay.ArrivesAt(game, "LEVELSELT"));
        game.RunFrames(1);
        game.Tap(Key.Digit5);
        Assert.True(MenuPlay.ArrivesAt(game, "gameplay"));
        game.RunFrames(1);
        Assert.True(game.Click("instruction-ok"));
        game.RunFrames(1);
        // The level scene's own holder gave way to the menu's, and its sources with it.
        Assert.Same(holder, AudioManger.Instance);

        RingBell(game, 0);
        // The sound does not have to start with the press: it gets up to a second of the cutscene
        // to begin.
        Assert.True(game.RunUntil(() => holder.bellfalling!.isPlaying, 1f), "the bell never sounded");
        Assert.DoesNotContain(game.Logs, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void An_empty_entry_in_a_list_is_skipped_with_a_warning_and_the_stage_still_runs()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(Level5);
        levelmanager5 level = Script(game);
        // Both lists are blanked at index 0 before the ring, so the first stage finds neither its
        // hunter nor its cutscene.
        level.villegers[0] = null;
        level.cutscenes[0] = null;

        RingBell(game, 0);
        // The two warnings come at different moments: the cutscene entry is read when the bell
        // rings, the hunter entry when the cutscene ends. That is why the second check waits until
        // after the skip.
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Warning && l.Text == "levelmanager5: entry 0 of cutscenes is empty; skipped.");
        game.RunFor(1.1f);
        game.Press(BellSkip);
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Warning && l.Text == "levelmanager5: entry 0 of villegers is empty; skipped.");
        Assert.DoesNotContain(game.Logs, l => l.Level == LogLevel.Error);
        Assert.True(game.Shown("level5/Level5Canvas/SurvivalBar"));
        Assert.False(game.Shown("level5/BellPoint0"));
        // The next stage takes the next entries, as if the empty one had been there.
        Assert.Equal((1, 1), (level.villegercurrentIndex, level.currentIndex));
        Assert.False(game.Shown("level5/Hunters/Baker"));
    }

    [Fact]
    public void A_rewarded_skip_ends_the_bell_cutscene_before_its_skip_button_and_that_button_never_shows()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(Level5);
        game.StartAds();
        RingBell(game, 0);
        // The ad button belongs to the cutscene's captions and works at once, before the
        // one-second mark.
        game.Press("level5/BellCutscene0/Captions/SkipAd");
        // Finishing the ad is what ends the cutscene, so the check comes after it and not after
        // the press.
        game.Ads.Finish();
        Assert.False(Script(game).isbellCutscenePlaying);
        // Two seconds go past the moment when the skip button would have come up, so a delayed
        // show left running would be seen here.
        game.RunFor(2f);
        Assert.False(game.Shown(BellSkip));
        Assert.True(game.Shown("level5/Level5Canvas/SurvivalBar"));
    }

    [Fact]
    public void Three_full_bars_win_the_celebration_with_its_fanfare_then_the_panel_until_the_player_goes_on_then_the_ending()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(Level5, new() { ["score"] = 100 });
        levelmanager5 level = Script(game);
        LoadingBarTimer bar = game.Get<LoadingBarTimer>("level5/Level5Canvas/SurvivalBar");

        SurviveStage(game, 0);
        Assert.True(game.Shown("level5/BellPoint1"));
        SurviveStage(game, 1);
        Assert.True(game.Shown("level5/BellPoint2"));
        // Two stages each found a following bell point, so the message about running out must not
        // have been logged yet.
        Assert.Equal(0, game.Count("All objects already activated."));

        RingBell(game, 2);
        game.RunFor(1.1f);
        game.Press(BellSkip);
        Assert.Equal(30f, bar.duration);
        game.PutGooseAt(new Vector3(8f, 0f, -16f));
        // 29.9 s and then at most 0.2 s more bracket the 30 s bar: the win must not come early and
        // must not lag behind it.
        game.RunFor(29.9f);
        Assert.Equal(0, game.Count("All tasks complete. Showing complete panel."));
        Assert.True(game.RunUntil(() => game.Count("All tasks complete. Showing complete panel.") > 0, 0.2f));
        // The third stage finds no fourth bell point.
        Assert.Equal(1, game.Count("All objects already activated."));
        Assert.Equal(1, game.Count("All tasks complete. Showing complete panel."));
        // One call for each survived stage.
        Assert.Equal(3, level.nextTaskCallCount);
        Assert.True(game.Shown("maincamera/Celebration"));
        Assert.True(game.Flow().winfanfare!.isPlaying);
        Assert.False(game.Shown("hud/TouchControls"));

        // 3.4 s and then 0.2 s more bracket the time the celebration keeps the panel back, about
        // 3.5 s.
        game.RunFor(3.4f);
        Assert.False(game.Shown("complete-panel-5"));
        game.RunFor(0.2f);
        Assert.True(game.Shown("complete-panel-5"));
        Assert.Equal("COINS = 2500", game.Label("complete5-coins"));
        Assert.Equal(100 + 2500, game.Store.GetInt("score"));
        // The panel does not freeze the game: time runs on at full speed while it is read.
        Assert.Equal(1f, game.Time.TimeScale);
        Assert.True(game.Audio().Menu!.isPlaying);

        // The panel stays to be read until the player goes on.
        game.RunFor(5f);
        Assert.True(game.Shown("complete-panel-5"));
        Assert.True(game.Click("complete5-continue"));
        game.RunFrames(2);
        Assert.False(game.Shown("complete-panel-5"));
        Assert.True(game.Shown("ending"));
        Assert.True(level.isCutscenePlaying);
        Assert.False(game.Shown("hud/Display"));
        // Each source is checked by itself and named, so a failure tells which music still plays
        // under the ending.
        Assert.False(game.Audio().Menu!.isPlaying, "menu");
        Assert.False(game.Audio().gameplay!.isPlaying, "gameplay");
        Assert.False(game.Audio().suspioussound!.isPlaying, "sus");
    }

    [Fact]
    public void The_bell_hint_and_the_goal_arrow_stay_off_the_bell_cutscene_and_come_back_with_the_controls()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(Level5);
        game.RunFrames(2);
        Assert.True(game.Get<Canvas>("level5/BellPoint0/Hint").enabled);

        RingBell(game, 0);
        game.RunFor(2f);
        // The hint is judged by the enabled flag of its Canvas, the same flag that was true before
        // the ring.
        Assert.False(game.Get<Canvas>("level5/BellPoint0/Hint").enabled, "the hint shows over the cutscene");
        Assert.False(game.Get<OffScreenMarker>("level5/BellPoint0").ArrowShown, "an arrow shows over the cutscene");

        game.Press(BellSkip);
        game.PutGooseAt(new Vector3(8f, 0f, -16f));
        // Surviving the stage shows the next point, and its hint has to be back as well: the one
        // hidden for the cutscene belonged to a point that is gone by now.
        Assert.True(game.RunUntil(() => game.Shown("level5/BellPoint1"), 31f));
        game.RunFrames(2);
        Assert.True(game.Get<Canvas>("level5/BellPoint1/Hint").enabled);
    }

    [Fact]
    public void A_hunter_who_gives_up_walks_off_over_the_square_and_not_through_its_houses()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(Level5);
        SurviveStage(game, 0);
        SceneObject baker = game.Get("level5/Hunters/Baker");
        // The stage is over and the hunter gives up from here, so the distance he walks is
        // measured from this spot.
        Vector3 gaveUpAt = baker.Transform.Position;
        float farthest = 0f;
        // He looks around for 10 s and walks for 15 s.
        for (int step = 0; step < 300 && baker.ActiveSelf; step++)
        {
            // 300 steps of 0.1 s allow 30 s, five more than his 25 s of looking and walking, and
            // the loop stops early once he is switched off. Short steps check the ground all along
            // his way, not just at its end.
            game.RunFor(0.1f);
            Vector3 p = baker.Transform.Position;
            Assert.True(game.Engine.Navigation.IsWalkable(p), $"the hunter walked off the square's open ground, at {p}");
            farthest = MathF.Max(farthest, Vector3.Distance(p, gaveUpAt));
        }
        Assert.False(baker.ActiveSelf, "the hunter never left");
        Assert.True(farthest > 6f, $"he walked only {farthest:0.0} m away");
    }

    [Fact]
    public void A_hunter_catching_the_goose_during_a_stage_fails_the_level()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(Level5);
        RingBell(game, 0);
        game.RunFor(1.1f);
        game.Press(BellSkip);
        // Here the goose stays in the square instead of by the pond and does not move again, so a
        // hunter can reach it.
        game.PutGooseAt(new Vector3(-12f, 0f, 6f));

        // The display going away marks the catch; the fail panel follows about four seconds later.
        Assert.True(game.RunUntil(() => !game.Shown("hud/Display"), 12f));
        Assert.False(game.Shown("level5/Level5Canvas/SurvivalBar") || game.Shown("level5/Level5Canvas/Warning"));
        game.RunFor(4.1f);
        Assert.True(game.Shown("fail-panel"));
        Assert.Equal(0, Script(game).nextTaskCallCount);
        // The bar stopped with the catch: no stage is survived afterwards.
        game.Time.TimeScale = 1f;
        // With the time scale back at 1 these 20 s count in full for anything that runs on game
        // time, so a bar left running would move on.
        game.RunFor(20f);
        Assert.Equal(0, Script(game).nextTaskCallCount);
    }

    static HeadlessGame AtTheEnding()
    {
        HeadlessGame game = LevelScene.PlayFromControl(Level5);
        levelmanager5 level = Script(game);
        // Runs the celebration without playing the three stages; 3.6 s then reaches its panel,
        // which comes after about 3.5 s.
        level.StartRoutine(level.celebration());
        game.RunFor(3.6f);
        Assert.True(game.Click("complete5-continue"));
        game.RunFrames(2);
        Assert.True(level.isCutscenePlaying);
        // The game is handed over still running, so the caller has to dispose of it.
        return game;
    }

    [Fact]
    public void The_ending_runs_seventy_seconds_then_the_final_message_leads_to_the_menu()
    {
        using HeadlessGame game = AtTheEnding();
        // 69.8 s and then 0.3 s more bracket the 70 s of the ending; the two frames already spent
        // in AtTheEnding add about 0.03 s.
        game.RunFor(69.8f);
        Assert.True(game.Shown("ending"));
        Assert.False(game.Shown("level5/EndPanel"));
        game.RunFor(0.3f);
        Assert.False(game.Shown("ending"));
        Assert.True(game.Shown("level5/EndPanel"));
        Assert.False(game.Shown("hud/Display"));

        game.Press("level5/EndPanel/Card/Ok");
        Assert.False(game.Shown("level5/EndPanel"));
        Assert.True(game.Shown("loading-panel"));
        Assert.Equal("MENU", game.Get<loading>("loading-panel").NextScene);
        Assert.True(game.Audio().Menu!.isPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Skipping_the_ending_shows_the_final_message_at_once_and_only_once(bool withAd)
    {
        using HeadlessGame game = AtTheEnding();
        levelmanager5 level = Script(game);
        // Kept before the skip, to see afterwards that this routine was stopped and not merely
        // hidden.
        Routine ending = level.cutsceneCoroutine!;
        if (withAd)
        {
            game.StartAds();
            game.Press("ending/Credits/SkipAd");
            game.Ads.Finish();
        }
        else
        {
            // The plain skip of the ending needs its one-second wait too, while the ad button in
            // the other branch is pressed at once.
            game.RunFor(1.1f);
            game.Press(EndingSkip);
        }
        Assert.True(game.Shown("level5/EndPanel"));
        Assert.False(game.Shown("ending") || game.Shown(EndingSkip));
        Assert.False(ending.IsRunning);

        // Closing the message: nothing brings it back when the 70 seconds would have passed.
        game.Get("level5/EndPanel").SetActive(false);
        game.RunFor(71f);
        Assert.False(game.Shown("level5/EndPanel") || game.Shown(EndingSkip));
        // Even a direct second call must leave the closed message closed, whatever route it comes
        // by.
        level.endCutsceneEnd();
        Assert.False(game.Shown("level5/EndPanel"));
    }
}
