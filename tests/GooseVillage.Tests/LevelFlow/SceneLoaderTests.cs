/*
 * Leaves a level through its loading panel and checks which scene arrives, when, and what survives
 * the change. A button writes the target into the panel's NextScene, the bar fills while the old
 * scene stays active, and the new scene is then activated. Because a retry loads a scene with the
 * same name, tests keep the old level flow and wait until it is destroyed. Broken files are tried
 * on a copy of the assets.
 */
using GooseVillage.Game;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.LevelFlow;

/// <summary>Leaving a level through the loading panel, and the sound holder that outlives scenes.</summary>
public class SceneLoaderTests
{
    /// <summary>
    /// The bar takes 3.96 s to reach 99 percent, or 9.9 s with isLoading set: on average 0.04 s or
    /// 0.1 s for each percent.
    /// </summary>
    [Theory]
    [InlineData(false, 3.96f)]
    [InlineData(true, 9.9f)]
    public void The_bar_fills_to_99_percent_in_a_fixed_time_then_releases_the_written_scene_once(bool slow, float seconds)
    {
        using HeadlessGame game = LevelScene.PlayFromControl(1);
        int activations = 0;
        // Subscribed after the level has loaded, so the count covers only what the retry causes.
        game.Engine.SceneActivated += _ => activations++;
        var loader = game.Get<loading>("loading-panel");
        loader.isLoading = slow;
        Assert.Equal("MENU", loader.NextScene);
        gameplay before = game.Flow();

        // Retry writes "gameplay" over the panel's own scene in the same handler.
        game.Tap(Key.Escape);
        Assert.True(game.Click("pause-retry"));
        Image bar = game.Get<Image>("loading-panel/Bar/Fill");
        int frames = 0;
        // The frame limit ends the loop if the label never reads "Done!"; the time check below
        // then fails instead of the test hanging.
        while (game.Label("loading-panel/Percent") != "Done!" && frames < 20 * 60)
        {
            game.RunFrames(1);
            frames++;
        }

        Assert.Equal(seconds, frames * LevelScene.Frame, 0.02f);
        Assert.Equal(1f, bar.fillAmount);
        // On the frame that reads "Done!" the old scene is still active. The activation comes one
        // frame later, and the 2 s at the end show that it is not repeated.
        Assert.Equal(0, activations);
        game.RunFrames(1);
        Assert.Equal(1, activations);
        Assert.Equal("gameplay", game.Engine.Scenes.ActiveSceneName);
        Assert.True(before.IsDestroyed);
        // The stored index is untouched, which is why the retry opens the same level again.
        Assert.Equal(1, game.Store.GetInt("LevelNumber"));
        Assert.True(game.Shown("instruction-panel"));
        game.RunFor(2f);
        Assert.Equal(1, activations);
    }

    /// <summary>
    /// The last value says whether the button makes the click sound: home is the one of the three
    /// that does not.
    /// </summary>
    [Theory]
    [InlineData("fail-retry", "gameplay", true)]
    [InlineData("fail-levels", "LEVELSELT", true)]
    [InlineData("fail-home", "MENU", false)]
    public void Each_fail_panel_button_loads_its_own_scene(string button, string scene, bool clicks)
    {
        using HeadlessGame game = LevelScene.PlayFromControl(2);
        // The button must name its scene, whatever the panel was set to.
        game.Get<loading>("loading-panel").NextScene = "nowhere";
        game.Catch();
        game.RunFor(4.1f);
        Assert.True(game.Shown("fail-panel"));
        AudioSource click = game.Audio().ButtonClick!;
        // Silences any click still sounding, so that isPlaying below can only come from this
        // button.
        click.Stop();
        gameplay before = game.Flow();

        Assert.True(game.Click(button));
        Assert.Equal(scene, game.Get<loading>("loading-panel").NextScene);
        Assert.Equal(clicks, click.isPlaying);
        // Waits for the old flow to go, since after a retry the scene name looks the same before
        // and after.
        Assert.True(game.RunUntil(() => before.IsDestroyed, 6f));
        Assert.Equal(scene, game.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// A pause sets the time scale to 0, and a bar that fills with game time would stand still. The
    /// loader sets it back to 1, and 2 s of the 3.96 s then give 50 percent.
    /// </summary>
    [Fact]
    public void Home_from_a_paused_level_still_fills_the_bar_because_the_loader_restarts_time()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(2);
        game.Tap(Key.Escape);
        Assert.Equal(0f, game.Time.TimeScale);
        game.Tap(Key.H);

        Assert.True(game.Shown("loading-panel"));
        Assert.Equal(1f, game.Time.TimeScale);
        game.RunFor(2f);
        Assert.Equal("50%", game.Label("loading-panel/Percent"));
        Assert.Equal(0.5f, game.Get<Image>("loading-panel/Bar/Fill").fillAmount, 0.01f);
    }

    /// <summary>
    /// Compares the holder and its music source by reference before and after a retry, then counts
    /// the holders left alive.
    /// </summary>
    [Fact]
    public void The_sound_holder_survives_scene_loads_and_the_copy_in_the_new_scene_removes_itself()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(1);
        AudioManger holder = AudioManger.Instance!;
        AudioSource music = holder.gameplay!;
        gameplay before = game.Flow();

        Assert.True(game.Click("hud/TouchControls/Pause"));
        Assert.True(game.Click("pause-retry"));
        Assert.True(game.RunUntil(() => before.IsDestroyed, 6f));
        game.RunFrames(1);
        Assert.True(game.Flow().instructionShown);

        Assert.Same(holder, AudioManger.Instance);
        Assert.False(holder.IsDestroyed);
        Assert.Same(music, AudioManger.Instance!.gameplay);
        Assert.True(music.isPlaying);
        int holders = 0;
        for (int i = 0; i < game.Engine.Objects.Count; i++)
        {
            SceneObject obj = game.Engine.Objects[i];
            // Destroyed objects are passed over, so a copy that has removed itself is not counted
            // even if it is still listed.
            if (!obj.IsDestroyed && obj.GetComponent<AudioManger>() != null) holders++;
        }
        Assert.Equal(1, holders);
    }

    /// <summary>
    /// One case cuts the scene's JSON short, the other names an unknown script in a level prefab.
    /// Index 1 is the level that uses level-2.json.
    /// </summary>
    [Theory]
    [InlineData("scenes/gameplay.json", "[ { \"name\": \"Level\", ")]
    [InlineData("prefabs/level-2.json", "{ \"name\": \"Level 2\", \"components\": [ { \"type\": \"NoSuchScript\" } ] }")]
    public void A_broken_level_file_shows_why_over_the_loader_and_Escape_goes_back_to_the_menu(string file, string broken)
    {
        // Works on a copy, so the real assets stay whole. It is declared before the game and so is
        // disposed after it, when nothing reads the folder any more.
        using var assets = new TempFolder();
        assets.CopyIn(AssetPaths.FindRoot(), ".");
        using var game = HeadlessGame.Start(scene: "gameplay", assetsRoot: assets.Path, settings: new() { ["LevelNumber"] = 1 });
        game.RunFrames(1);
        Assert.True(game.Click("instruction-ok"));
        // The file breaks after the level has loaded; the retry reads it again.
        assets.Write(file, broken);
        game.Tap(Key.Escape);
        Assert.True(game.Click("pause-retry"));

        Assert.True(game.RunUntil(() => game.Shown("loading-panel/Broken"), maxSeconds: 6));
        string reason = game.Label("loading-panel/Broken/Card/Reason");
        Assert.Contains("\"gameplay\" could not be loaded", reason);
        Assert.Contains(Path.GetFileName(file), reason);
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Error && l.Text.Contains(Path.GetFileName(file)));

        game.Tap(Key.Escape);
        Assert.True(game.RunUntil(() => SceneManager.ActiveSceneName == "MENU", maxSeconds: 1));
    }

    [Fact]
    public void A_scene_missing_from_the_build_keeps_the_full_bar_without_a_broken_notice()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(1);
        game.Tap(Key.Escape);
        Assert.True(game.Click("pause-retry"));
        // Set after the click, because the retry button writes its own scene into the panel. The 6
        // s are longer than the bar needs, so it has filled and the old level is still the active
        // scene.
        game.Get<loading>("loading-panel").NextScene = "nowhere";
        game.RunFor(6f);
        Assert.Equal("100%", game.Label("loading-panel/Percent"));
        Assert.False(game.Shown("loading-panel/Broken"));
        Assert.Equal("gameplay", SceneManager.ActiveSceneName);
    }
}
