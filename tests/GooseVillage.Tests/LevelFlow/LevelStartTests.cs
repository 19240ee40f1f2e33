/*
 * Runs the level scene headless and checks what is shown, heard and counted down from its first
 * frame on. Most tests get their game from LevelScene.Play, which stops at the intro or the
 * instruction, or from PlayFromControl, which also presses OK; the last one builds a tiny level of
 * its own. They then move time on with RunFor or RunFrames and read objects by their scene path,
 * so what they see depends on the seconds already run. Level indexes count from 0 while the scene
 * objects count from 1: index 2 is the object level3.
 */
using GooseVillage.Game;

namespace GooseVillage.Tests.LevelFlow;

/// <summary>How a level starts: the level-1 intro, the instruction, the music, the goose, and pausing.</summary>
public class LevelStartTests
{
    /// <summary>
    /// Checks the opening in two steps: what the first frame shows and hides, then when the skip
    /// button turns up. The clock is compared without a tolerance, so a single tick during the
    /// intro would fail the test.
    /// </summary>
    [Fact]
    public void Level_one_opens_with_the_intro_hiding_goose_and_level_and_offers_skip_after_a_second()
    {
        using HeadlessGame game = LevelScene.Play(0);

        Assert.True(game.Shown("intro"));
        Assert.False(game.Shown("maincamera"));
        Assert.False(game.Shown("goose"));
        Assert.False(game.Shown("level1"));
        Assert.False(game.Shown("hud/Display"));
        Assert.False(game.Shown("hud/TouchControls"));
        Assert.False(game.Shown("instruction-panel"));
        Assert.False(game.Audio().gameplay!.isPlaying);
        Assert.False(game.Audio().Menu!.isPlaying);

        // The two waits bracket the button's arrival: absent after 0.9 s, present after 1.1 s. The
        // refused click in between shows that a hidden button cannot be pressed early.
        game.RunFor(0.9f);
        Assert.False(game.Shown("skip-button"));
        Assert.False(game.Click("skip-button"));
        game.RunFor(0.2f);
        Assert.True(game.Shown("skip-button"));
        Assert.NotEqual("", game.Label("intro/Captions/Caption/Text"));
        // The clock waits for the level to begin.
        Assert.Equal(240f, game.Timer().levelTimeRemaining);
    }

    /// <summary>
    /// Both ways back load the same scene at the same level index, so the scene itself must tell a
    /// retry from a new start. The test goes through both in one game because that difference has
    /// to carry over from one scene load to the next.
    /// </summary>
    [Fact]
    public void A_retry_starts_level_one_at_its_instruction_but_a_new_start_from_the_level_select_plays_the_intro_again()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(0);
        game.Catch();
        // Half a second more than the panel's delay, so that its buttons are there to be clicked.
        game.RunFor(gameplay.FailurePanelAfter + 0.5f);
        Assert.True(game.Click("fail-retry"));
        // The scene name is already "gameplay" before the retry loads anything, so the name alone
        // would be met at once. The instruction panel was closed by the OK, and its return marks
        // the fresh scene.
        Assert.True(game.RunUntil(() => game.Engine.Scenes.ActiveSceneName == "gameplay" && game.Shown("instruction-panel"), 12f));
        Assert.False(game.Shown("intro"));
        Assert.False(game.Flow().isCutscenePlaying);
        Assert.True(game.Shown("goose") && game.Shown("level1"));

        // Back to the levels and in again: that is a new start, with its intro.
        Assert.True(game.Click("instruction-ok"));
        game.RunFrames(1);
        game.Catch();
        game.RunFor(gameplay.FailurePanelAfter + 0.5f);
        Assert.True(game.Click("fail-levels"));
        // Here the name is enough, since the scene being left has another one. The 12 s leave room
        // for the loading bar, which needs about 4 s, or 10 s in its slow setting.
        Assert.True(game.RunUntil(() => game.Engine.Scenes.ActiveSceneName == "LEVELSELT", 12f));
        game.RunFrames(1);
        game.Tap(Key.Digit1);
        Assert.True(game.RunUntil(() => game.Engine.Scenes.ActiveSceneName == "gameplay", 12f));
        game.RunFrames(1);
        Assert.True(game.Flow().isCutscenePlaying);
        Assert.True(game.Shown("intro"));
    }

    /// <summary>
    /// Both ways of ending the intro must lead to the same state, so the checks after the branch
    /// are shared. The skipping case also has to outlive the 82 s mark later on, where an ending
    /// left pending would open the instruction again.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_intro_ends_once_on_skip_or_after_82_seconds_and_the_instruction_shows_once(bool skip)
    {
        using HeadlessGame game = LevelScene.Play(0);
        if (skip)
        {
            // The skip button arrives after about a second, so the key is tapped just past that.
            game.RunFor(1.1f);
            game.Tap(Key.Space);
        }
        else
        {
            // Stops just short of 82 s to prove that the intro still runs and the clock still
            // stands. The next 0.3 s carry it to about 82.1 s, so the clock has lost only about a
            // tenth of a second when it is read below.
            game.RunFor(81.8f);
            Assert.True(game.Flow().isCutscenePlaying);
            Assert.Equal(240f, game.Timer().levelTimeRemaining);
            game.RunFor(0.3f);
        }

        Assert.False(game.Flow().isCutscenePlaying);
        Assert.False(game.Shown("intro"));
        Assert.False(game.Shown("skip-button"));
        Assert.True(game.Shown("maincamera") && game.Shown("goose") && game.Shown("level1") && game.Shown("hud/Display"));
        Assert.True(game.Shown("instruction-panel"));
        Assert.Equal(game.Flow().Instructions[0], game.Label("instruction-text"));
        Assert.True(game.Audio().gameplay!.isPlaying);
        // The clock was held through the intro and counts again from its end.
        Assert.InRange(game.Timer().levelTimeRemaining, 239.7f, 239.99f);

        // Enter presses the instruction's OK, which also brings up the touch controls.
        game.Tap(Key.Enter);
        Assert.False(game.Shown("instruction-panel"));
        Assert.True(game.Shown("hud/TouchControls"));
        // Long past the intro's own end: it does not end a second time.
        game.RunFor(90f, 1f / 3f);
        Assert.False(game.Shown("instruction-panel"));
        Assert.True(game.Shown("maincamera"));
        // 240 s less the 90 s just run gives 150 s. The half second of tolerance takes in the
        // little that ran before the OK.
        Assert.Equal(150f, game.Timer().levelTimeRemaining, 0.5f);
    }

    /// <summary>
    /// These levels have no intro, so the state after the very first frame is checked. Index 0 is
    /// left out because it opens on the intro instead.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Levels_two_to_five_show_their_instruction_at_once_with_level_music(int levelNumber)
    {
        using HeadlessGame game = LevelScene.Play(levelNumber);

        Assert.False(game.Shown("intro"));
        Assert.True(game.Shown("instruction-panel"));
        Assert.Equal(game.Flow().Instructions[levelNumber], game.Label("instruction-text"));
        Assert.False(game.Shown("hud/TouchControls"));
        Assert.True(game.Audio().gameplay!.isPlaying);
        Assert.False(game.Audio().Menu!.isPlaying);
        // Exactly one level root may be active: for index 2 that is level3, and the other four
        // must be hidden.
        for (int i = 0; i < 5; i++) Assert.Equal(i == levelNumber, game.Shown($"level{i + 1}"));
        // The first child of a level root is its start point, and the goose must stand exactly on
        // it. Reordering the children of a level would therefore move the start.
        Transform start = game.Get($"level{levelNumber + 1}").Transform.GetChild(0);
        Assert.Equal(start.Position, game.Get("goose").Transform.Position);
        Assert.True(game.Shown("goose"));

        // The clock already runs while the instruction is open.
        game.RunFor(2f);
        // After 2 s the clock must have lost more than 1.9 s of the level's own time, which leaves
        // a tenth of a second for rounding and frame steps.
        Assert.True(game.Timer().levelTimeRemaining < game.Timer().levelTimes[levelNumber] - 1.9f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_level_opens_on_the_view_behind_the_goose_instead_of_gliding_over_from_the_scene_camera(int levelNumber)
    {
        using HeadlessGame game = LevelScene.Play(levelNumber);
        Transform camera = game.Get("maincamera").Transform;
        Transform goose = game.Get("goose").Transform;
        // Every start point faces south, so the camera rests 3 up and 5 north of the goose.
        Vector3 resting = goose.Position + new Vector3(0f, 3f, 5f);
        game.RunFrames(1);
        // Keeps the largest distance seen over 30 frames, not the last one. A camera that glided
        // in and arrived by the end would still fail.
        float farthest = 0f;
        for (int frame = 0; frame < 30; frame++)
        {
            farthest = MathF.Max(farthest, Vector3.Distance(resting, camera.Position));
            game.RunFrames(1);
        }
        Assert.True(farthest < 0.05f, $"the camera was still {farthest} m off its place behind the goose");
    }

    /// <summary>
    /// Number 3 has no skin of its own, so the material already in the scene stays, which has the
    /// same name as the one for number 0. Level one is used because its intro has a second goose to
    /// compare.
    /// </summary>
    [Theory]
    [InlineData(0, "goose")]
    [InlineData(1, "goose-golden")]
    [InlineData(2, "goose-midnight")]
    [InlineData(3, "goose")]
    public void The_chosen_goose_wears_its_skin_and_an_unknown_one_keeps_the_scene_skin(int gooseNumber, string material)
    {
        using HeadlessGame game = LevelScene.Play(0, new() { ["goosenumber"] = gooseNumber });
        // The player's goose is still hidden by the intro here, so its skin has to be set before
        // it is first shown.
        game.RunFrames(1);
        Assert.Equal(material, game.Get<MeshRenderer>("goose/Model/Body").material!.name);
        // The goose the intro ends on is the player's goose too.
        Assert.Equal(material, game.Get<MeshRenderer>("intro/Village/Goose/Body").material!.name);
    }

    /// <summary>
    /// Records the corners in the order they are reached and compares the start of that list with
    /// one full round and the return to A.
    /// </summary>
    [Fact]
    public void A_villager_walks_her_round_of_the_well_again_and_again_through_the_intro()
    {
        using HeadlessGame game = LevelScene.Play(0);
        SceneObject stroller = game.Get("intro/Village/Stroller");
        string[] corners = { "A", "B", "C", "D" };
        var visits = new List<string>();
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            game.RunFrames(1);
            foreach (string corner in corners)
            {
                // Within 0.15 m counts as being at the corner; an exact match could fall between
                // two frames.
                if (Vector3.Distance(stroller.Transform.Position, game.Get("intro/Village/StrollRound/" + corner).Transform.Position) > 0.15f) continue;
                // She is near a corner for several frames in a row, so a corner is added only when
                // it differs from the last one. Coming back to A after D is still a new entry.
                if (visits.Count == 0 || visits[^1] != corner) visits.Add(corner);
            }
        }
        Assert.Equal(new[] { "A", "B", "C", "D", "A" }, visits.Take(5));
        Assert.True(game.Get<Animator>("intro/Village/Stroller").GetBool("Walk"));
    }

    [Fact]
    public void Pausing_and_resuming_keeps_the_remaining_time()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(1);
        game.RunFor(5f);
        game.Tap(Key.Escape);
        // Label and clock are read after the pause has begun, so they hold the frozen values that
        // the 10 s below must leave alone.
        string before = game.Label("countdown-text");
        float remaining = game.Timer().levelTimeRemaining;

        Assert.True(game.Shown("pause-panel"));
        Assert.Equal(0f, game.Time.TimeScale);
        Assert.True(game.Audio().Menu!.isPlaying);
        Assert.False(game.Audio().gameplay!.isPlaying);
        game.RunFor(10f);
        Assert.Equal(before, game.Label("countdown-text"));

        // Escape on the open pause menu closes it again, over the pause button behind it.
        game.Tap(Key.Escape);
        Assert.False(game.Shown("pause-panel"));
        Assert.Equal(1f, game.Time.TimeScale);
        // Resuming must neither refund time nor charge the 10 s spent paused. The second after it
        // then costs one second again, which shows that the clock really runs.
        Assert.Equal(remaining, game.Timer().levelTimeRemaining, 0.02f);
        Assert.True(game.Audio().gameplay!.isPlaying);
        Assert.False(game.Audio().Menu!.isPlaying);
        game.RunFor(1f);
        Assert.Equal(remaining - 1f, game.Timer().levelTimeRemaining, 0.05f);
    }

    /// <summary>
    /// The instruction is closed before pausing, so the text can only be read from the pause panel.
    /// The whole body is compared, prefix included.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_pause_panel_repeats_the_level_task_so_it_can_be_read_again(int levelNumber)
    {
        using HeadlessGame game = LevelScene.PlayFromControl(levelNumber);
        string task = game.Flow().Instructions[levelNumber];
        Assert.False(game.Shown("instruction-panel"));
        game.Tap(Key.Escape);
        Assert.True(game.Shown("pause-panel"));
        Assert.Equal("Your task: " + task, game.Label("pause-panel/Card/Body"));
    }

    /// <summary>
    /// Index 7 is past the five levels. Level one's root is used, but with 300 s instead of its
    /// usual 240 s, and the warning counts from 1, hence "no level 8".
    /// </summary>
    [Fact]
    public void A_stored_level_outside_the_scene_plays_level_one_on_five_minutes_with_a_warning()
    {
        using HeadlessGame game = LevelScene.Play(7);
        Assert.True(game.Shown("level1"));
        Assert.Equal(300f, game.Timer().levelTimeRemaining, 0.02f);
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("no level 8"));
    }

    [Fact]
    public void A_level_without_an_instruction_entry_shows_the_fallback_text()
    {
        using HeadlessGame game = HeadlessGame.Start(settings: new() { ["LevelNumber"] = 1 });
        // The object is switched off before the component is added, so that levels, texts and
        // panel are filled in by the time it starts. Switching it on earlier would start it on
        // empty fields.
        var flow = new SceneObject("Flow");
        flow.SetActive(false);
        var level = flow.AddComponent<gameplay>();
        for (int i = 0; i < 2; i++)
        {
            // Each root gets a child because the level flow takes the first child as the goose's
            // start point.
            var root = new SceneObject("Level" + i);
            new SceneObject("Start").Transform.SetParent(root.Transform);
            root.SetActive(false);
            level.levels.Add(root);
        }
        // One text for two levels: the stored index 1 picks the second root but lies past the end
        // of this list, which leads to the fallback text.
        level.Instructions = new() { "Only the first level has words." };
        level.InstructionPanel = new SceneObject("Panel");
        level.InstructionPanel.SetActive(false);
        level.instruct = level.InstructionPanel.AddComponent<Text>();
        flow.SetActive(true);
        game.RunFrames(1);

        Assert.True(level.InstructionPanel.ActiveSelf);
        Assert.Equal("No instruction available for this level.", level.instruct.text);
    }
}
