/*
 * Calls DesktopApp.Run inside the test process and checks what a caller can observe: the exit
 * code, the two text writers and the settings file. The constructor writes small scenes into a
 * temporary assets folder, and their components leave values such as framesSeen in the store for
 * the tests to read back. Exit code 0 stands for a normal end, 1 for a scene that does not load
 * and 2 for options that are refused. Runs within one test share the data folder and the writers,
 * so settings carry over from one run to the next and messages pile up.
 */
using GooseVillage.Desktop.App;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Desktop;

/// <summary>The program run in-process, headless: exit codes, messages, and the settings store.</summary>
public class DesktopRunTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly StringWriter output = new();
    readonly StringWriter error = new();

    /// <summary>
    /// xUnit constructs the class anew for each test case, so these scenes are in place before any
    /// run and a test can add its own beside them.
    /// </summary>
    public DesktopRunTests()
    {
        folder.Write("assets/scenes/quitting.json", """[ { "name": "Quitter", "components": [ { "type": "QuitFromGame", "quitOnFrame": 3 } ] } ]""");
        folder.Write("assets/scenes/empty.json", "[]");
        // No component has this type name, which makes loading the scene fail.
        folder.Write("assets/scenes/broken.json", """[ { "name": "Bad", "components": [ { "type": "NoSuchComponent" } ] } ]""");
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The data folder and assets root both point into the temporary folder, so scene names resolve
    /// to the scenes written here and the player's own settings stay out of it.
    /// </summary>
    int Run(params string[] args) =>
        DesktopApp.Run(["--headless", "--data-dir", folder.File("data"), .. args], output, error, assetsRoot: folder.File("assets"));

    /// <summary>
    /// Opens the file afresh after a run, so a test sees what reached the disk and not what the run
    /// held in memory.
    /// </summary>
    SettingsStore SavedStore() => new(folder.File("data/settings.json"));

    [Fact]
    public void Set_values_reach_the_store_with_their_type_and_are_saved_at_exit()
    {
        Assert.Equal(0, Run("--scene", "empty", "--quit-after", "0.5", "--set", "LevelNumber=4", "--set", "music=0.25"));
        SettingsStore saved = SavedStore();
        Assert.Equal(4, saved.GetInt("LevelNumber"));
        Assert.Equal(0.25f, saved.GetFloat("music"));
        Assert.Equal("", error.ToString());
    }

    [Fact]
    public void The_games_quit_ends_the_run_at_once_and_saves()
    {
        // The time limit is a safety net: the game's quit must end it long before.
        Assert.Equal(0, Run("--scene", "quitting", "--quit-after", "30"));
        // At 60 frames a second the 30 second limit would allow 1800 frames; a count of 3 shows
        // that the quitOnFrame of the scene ended the run.
        Assert.Equal(3, SavedStore().GetInt("framesSeen"));
    }

    [Fact]
    public void Quit_after_one_second_runs_sixty_headless_frames()
    {
        // The quit frame lies far beyond the 60 frames of this run, so only --quit-after can end
        // it.
        folder.Write("assets/scenes/counting.json", """[ { "name": "Counter", "components": [ { "type": "QuitFromGame", "quitOnFrame": 100000 } ] } ]""");
        Assert.Equal(0, Run("--scene", "counting", "--quit-after", "1"));
        Assert.Equal(60, SavedStore().GetInt("framesSeen"));
    }

    [Fact]
    public void Show_fps_logs_the_frame_times_every_five_seconds()
    {
        Assert.Equal(0, Run("--scene", "empty", "--quit-after", "11", "--show-fps"));
        string[] lines = output.ToString().Split('\n').Where(l => l.StartsWith("[info] Frame time: ")).ToArray();
        // Eleven seconds hold two whole five-second spans, ending at 5 and 10; a third report
        // would be due at 15.
        Assert.Equal(2, lines.Length);
        // Render and present must read exactly 0.00 in a headless run, while the measured times
        // may be any number. TrimEnd removes the carriage return that splitting on the line feed
        // leaves on Windows.
        Assert.Matches(@"^\[info\] Frame time: \d+\.\d ms \(\d+ fps\), p99 \d+\.\d ms; engine \d+\.\d\d ms, render 0\.00 ms, present 0\.00 ms; quality High$", lines[0].TrimEnd());
        // The writer keeps the first run's text, which would make the check below fail.
        output.GetStringBuilder().Clear();
        Assert.Equal(0, Run("--scene", "empty", "--quit-after", "11"));
        Assert.DoesNotContain("Frame time", output.ToString());
    }

    [Fact]
    public void Headless_a_scene_change_lands_on_the_next_frame_however_long_the_file_takes_to_read()
    {
        folder.Write("assets/scenes/hop.json", """[ { "name": "Hop", "components": [ { "type": "SceneHop", "nextScene": "big", "onFrame": 2 } ] } ]""");
        // Big enough that reading it takes many frames' worth of an empty scene.
        var objects = Enumerable.Range(0, 4000).Select(i => $$"""{ "name": "Crate{{i}}", "position": [{{i}}, 0, 0], "scale": [1, 2, 1] }""");
        folder.Write("assets/scenes/big.json", "[ { \"name\": \"Arrival\", \"components\": [ { \"type\": \"SceneHop\", \"arrived\": true } ] }, " + string.Join(", ", objects) + " ]");

        // Loading time varies from run to run, so the same frame has to come out three times: the
        // hop is asked for on frame 2 and the new scene arrives on frame 3.
        for (int run = 0; run < 3; run++)
        {
            Assert.Equal(0, Run("--scene", "hop", "--quit-after", "30"));
            Assert.Equal(3, SavedStore().GetInt("arrivedOnFrame"));
        }
    }

    [Fact]
    public void A_scene_that_does_not_load_exits_1_with_the_loaders_message()
    {
        const string progress = "{ \"version\": 1, \"int\": { \"score\": 4200 }, \"float\": {} }";
        folder.Write("data/settings.json", progress);
        // The --set would change the score from 4200 to 0 if it were saved, so an unchanged file
        // shows that the failed load came before any saving.
        Assert.Equal(1, Run("--scene", "broken", "--set", "score=0"));
        // Nothing of the player's progress is touched by a run that never started.
        Assert.Equal(progress, File.ReadAllText(folder.File("data/settings.json")));
        Assert.Contains("[error]", output.ToString());
        Assert.Contains("broken.json", output.ToString());
        Assert.Contains("NoSuchComponent", output.ToString());

        Assert.Equal(1, Run("--scene", "missing"));
        Assert.Contains("there is no scene \"missing\". The scenes are: ", output.ToString());
        // The pattern also fixes the order of the list: broken comes before quitting, on the same
        // line.
        Assert.Matches("The scenes are: .*broken.*quitting", output.ToString());

        // A name that differs only in case says which one was meant.
        Assert.Equal(1, Run("--scene", "Quitting"));
        Assert.Contains("did you mean quitting?", output.ToString());
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_reported_once_and_the_game_plays_to_a_normal_exit()
    {
        string notAFolder = folder.Write("plain-file", "not a folder");
        // Calls the program directly because the Run helper would add its own usable data folder.
        int code = DesktopApp.Run(["--headless", "--data-dir", notAFolder, "--scene", "quitting", "--quit-after", "30"], output, error, assetsRoot: folder.File("assets"));
        Assert.Equal(0, code);
        // Errors and warnings are counted together, so a second report of either kind fails the
        // test even though saving stays impossible for the whole run.
        string problem = Assert.Single(output.ToString().Split('\n'), l => l.StartsWith("[error]") || l.StartsWith("[warning]"));
        Assert.Contains("cannot be saved", problem);
        Assert.Contains("plays on without saving", problem);
        Assert.Equal("not a folder", File.ReadAllText(notAFolder));
    }

    [Fact]
    public void With_every_ad_load_failing_the_menu_says_so_and_plays_on_with_the_progress_kept()
    {
        folder.Write("data/settings.json", "{ \"int\": { \"score\": 4200, \"levelComplete\": 2 } }");
        // No assets root is passed here, so MENU is not looked up among the test's small scenes.
        int code = DesktopApp.Run(["--headless", "--data-dir", folder.File("data"), "--ads", "nofill", "--scene", "MENU", "--quit-after", "5"], output, error);
        Assert.Equal(0, code);
        string[] lines = output.ToString().Split('\n');
        Assert.Contains("[info] Rewarded failed to load: no fill (simulated).", lines);
        // The only errors are the ads' own reports of a failed load.
        Assert.All(lines.Where(l => l.StartsWith("[error]")), l => Assert.Contains("failed to load", l));
        SettingsStore saved = SavedStore();
        Assert.Equal((4200, 2), (saved.GetInt("score"), saved.GetInt("levelComplete")));
    }

    [Fact]
    public void A_bad_option_exits_2_with_the_reason_and_the_usage_and_runs_nothing()
    {
        Assert.Equal(2, Run("--scene", "quitting", "--frobnicate"));
        Assert.Contains("--frobnicate", error.ToString());
        Assert.Contains("Usage:", error.ToString());
        // A completed run saves its settings at exit, so a missing file shows that the game never
        // ran.
        Assert.False(File.Exists(folder.File("data/settings.json")));
    }

    [Fact]
    public void The_remote_settings_file_sets_the_ads_switch_and_without_one_the_fetch_turns_it_off()
    {
        folder.Write("assets/scenes/remote.json", """[ { "name": "Remote", "components": [ { "type": "RemoteConfiq" } ] } ]""");
        // The extra key and the trailing comma are deliberate: neither may stop the file from
        // being accepted.
        string file = folder.Write("remote.json", """{ "RemoveAds": true, "Other": false, }""");
        Assert.Equal(0, Run("--scene", "remote", "--quit-after", "1", "--remote-settings", file));
        Assert.Equal(1, SavedStore().GetInt("RemoveAds"));

        // The store still holds the 1 saved by the first run, so the 0 below can only come from
        // this run changing it.
        Assert.Equal(0, Run("--scene", "remote", "--quit-after", "1"));
        Assert.Equal(0, SavedStore().GetInt("RemoveAds"));
        Assert.Equal("", error.ToString());
    }

    /// <summary>
    /// The null case stands for a file that does not exist. The two values spread over several
    /// lines check that the message names the kind of value instead of quoting it, which would
    /// break the one-line rule below.
    /// </summary>
    [Theory]
    [InlineData(null, "cannot read")]
    [InlineData("{ \"RemoveAds\": ", "not valid JSON")]
    [InlineData("[ true ]", "holds a JSON array")]
    [InlineData("{ \"RemoveAds\": 1 }", "\"RemoveAds\" is 1, not true or false")]
    [InlineData("{ \"RemoveAds\": {\n  \"on\": true\n} }", "\"RemoveAds\" is an object, not true or false")]
    [InlineData("{ \"RemoveAds\": [\n  true\n] }", "\"RemoveAds\" is an array, not true or false")]
    public void A_remote_settings_file_that_cannot_serve_exits_2_with_what_is_wrong_and_runs_nothing(string? text, string reason)
    {
        string file = text == null ? folder.File("absent.json") : folder.Write("remote.json", text);
        Assert.Equal(2, Run("--scene", "empty", "--remote-settings", file));
        // One line, whatever the file holds.
        Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--remote-settings", error.ToString());
        Assert.Contains(reason, error.ToString());
        // A file that is there but wrong also shows what a good one looks like.
        if (text != null) Assert.Contains("{ \"RemoveAds\": true }", error.ToString());
        Assert.False(File.Exists(folder.File("data/settings.json")));
    }
}
