using System.Diagnostics;
using GooseVillage.Tests.Desktop.Support;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Desktop;

/// <summary>The built game as a player or a CI script starts it.</summary>
[Collection(WindowCollection.Name)]
[Trait(Speed.Trait, Speed.Slow)]
public class GameProcessTests : IDisposable
{
    // The goose's first frame logs this; before it a key may reach a level still loading.
    const string GooseReady = "[info] GooseController successfully assigned.";

    /// <summary>
    /// Holds the settings, screenshots and recordings of one test, and goes away with it on
    /// Dispose.
    /// </summary>
    readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void Headless_runs_a_scene_with_no_display_at_all()
    {
        GameProcess.Result result = GameProcess.Run(display: null, "--headless", "--scene", "render-test", "--quit-after", "1", "--data-dir", data.Path);
        // The whole output is passed as the failure message, since the child process leaves no
        // other trace of why it failed.
        Assert.True(result.ExitCode == 0, result.All);
        Assert.DoesNotContain("[error]", result.All);
        Assert.True(File.Exists(data.File("settings.json")), "the settings store is saved at exit");
    }

    [Fact]
    public void Without_a_display_the_window_is_not_opened_and_headless_is_suggested()
    {
        GameProcess.Result result = GameProcess.Run(display: null, "--scene", "render-test", "--quit-after", "1", "--data-dir", data.Path);
        Assert.Equal(2, result.ExitCode);
        // One clear line, not a native stack.
        string line = Assert.Single(result.All.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("DISPLAY", line);
        Assert.Contains("--headless", line);
    }

    [Fact]
    public void A_bad_option_exits_2_with_a_message()
    {
        GameProcess.Result result = GameProcess.Run(display: null, "--width", "wide");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--width", result.Error);
        Assert.Contains("Usage:", result.Error);
    }

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public void An_interrupt_or_terminate_signal_ends_a_headless_run_cleanly_with_its_store_and_recording_whole(string signal)
    {
        string recording = data.File("signalled.rec");
        using GameProcess.Running game = GameProcess.Start(display: null, "--headless", "--scene", "render-test", "--set", "First=1",
            "--data-dir", data.File("data"), "--record", recording);
        // The recording's header is written once the game runs; the handlers are in place long before.
        for (int wait = 0; wait < 300 && (!File.Exists(recording) || new FileInfo(recording).Length == 0); wait++) Thread.Sleep(50);
        Thread.Sleep(500);
        Assert.False(game.HasExited, "the run ended before the signal");

        using (var send = Process.Start("kill", [$"-{signal}", game.Id.ToString()])) send.WaitForExit();
        GameProcess.Result result = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, result.All);
        Assert.Equal(1, new SettingsStore(data.File("data/settings.json")).GetInt("First"));
        using GameRecording recorded = GameRecording.Read(recording);
        Assert.NotNull(recorded.End);
        Assert.False(recorded.Truncated);
    }

    [Theory]
    [InlineData("damaged", false)]
    [InlineData("damaged", true)]
    [InlineData("float too large", false)]
    public void A_damaged_data_folder_is_reported_on_standard_output_and_the_game_runs_to_a_normal_exit(string damage, bool locked)
    {
        // The first text breaks off in the middle and is not valid JSON. The second is valid, but
        // 3.5e38 is larger than a float can hold, about 3.4e38.
        string file = damage == "damaged" ? "{ \"version\": 1, \"int\": { \"score\": 12" : "{ \"int\": { \"score\": 12 }, \"float\": { \"music\": 3.5e38 } }";
        string path = data.Write("settings.json", file);
        GameProcess.Result result;
        // A using statement accepts null and then disposes nothing, so one block serves both
        // cases. The lock is lifted as soon as the game has exited, before the files are checked
        // and the temporary folder is deleted.
        using (locked ? FileDenial.LockFolder(data.Path) : null)
        {
            result = GameProcess.Run(display: null, "--headless", "--scene", "render-test", "--quit-after", "0.5", "--set", "First=1", "--data-dir", data.Path);
        }
        Assert.True(result.ExitCode == 0, result.All);
        // The warning belongs on standard output, so standard error must stay empty even though
        // something went wrong.
        Assert.Equal("", result.Error);
        string warning = Assert.Single(result.Output.Split('\n'), line => line.StartsWith("[warning]") || line.StartsWith("[error]"));
        Assert.StartsWith("[warning] The settings file " + path, warning);

        // In a locked folder the damaged file can be neither moved aside nor replaced, so it must
        // still hold its exact text, and the warning must say that nothing will be saved.
        if (locked)
        {
            Assert.Contains("plays on without saving", warning);
            Assert.Equal(file, File.ReadAllText(path));
            return;
        }
        // The damaged original is kept beside the file the game saved at exit, which reads clean.
        string aside = Assert.Single(Directory.GetFiles(data.Path, "settings.json.damaged-*"));
        Assert.Contains(aside, warning);
        Assert.Equal(file, File.ReadAllText(aside));
        // Reopening the saved file with a fresh log proves it is sound: a store that met a problem
        // while reading would have logged it.
        var log = new EngineLog { Capture = true };
        var saved = new SettingsStore(path, log);
        Assert.Empty(log.Entries);
        Assert.Equal(1, saved.GetInt("First"));
        // The broken text yields no values at all, so score falls back to 0. With the oversized
        // float just that entry is lost, and the score of 12 is carried into the new file.
        Assert.Equal(damage == "damaged" ? 0 : 12, saved.GetInt("score"));
    }

    [XvfbFact]
    public void A_window_draws_the_render_test_scene_into_the_screenshot()
    {
        using XvfbServer server = XvfbServer.Start();
        string shot = data.File("out.png");
        GameProcess.Result result = GameProcess.Run(server.Display,
            "--scene", "render-test", "--quit-after", "6", "--screenshot", shot, "--data-dir", data.Path, "--show-fps");
        Assert.True(result.ExitCode == 0, result.All);
        Assert.Contains("[info] Screenshot written to", result.Output);
        // The readout parts a frame into the engine's work, the drawing and the present (the swap).
        Assert.Matches(@"\[info\] Frame time: \d+\.\d ms \(\d+ fps\), p99 \d+\.\d ms; engine \d+\.\d\d ms, render \d+\.\d\d ms, present \d+\.\d\d ms; quality", result.Output);

        PngImage image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var counts = new Dictionary<uint, int>();
        foreach (uint pixel in image.Pixels) counts[pixel] = counts.GetValueOrDefault(pixel) + 1;
        int commonest = counts.Values.Max();
        // Lit shapes shade smoothly: a flat or empty frame has a handful of colours at most.
        Assert.True(counts.Count >= 64, $"only {counts.Count} distinct colours");
        Assert.True(commonest < image.Pixels.Length / 2, $"one colour covers {commonest * 100 / image.Pixels.Length}% of the frame");
    }

    [XdotoolFact]
    public void A_click_that_goes_down_and_up_within_one_frame_still_presses_the_button()
    {
        using XvfbServer server = XvfbServer.Start();
        string shot = data.File("paused.png");
        using GameProcess.Running game = GameProcess.Start(server.Display,
            "--scene", "gameplay", "--set", "LevelNumber=1", "--quit-after", "5", "--screenshot", shot, "--data-dir", data.Path);
        Assert.True(game.WaitForOutput(GooseReady, TimeSpan.FromSeconds(30)), "the level did not start");
        Xdotool.Tap(server.Display, "Return"); // the instruction's OK
        // Gives the instruction time to close before the click, which is meant for the pause
        // button beneath.
        Thread.Sleep(500);
        // xdotool's click sends the press and the release at once: the quickest click there is.
        Assert.True(Xdotool.Run(server.Display, "mousemove", "1228", "50", "click", "1"));
        GameProcess.Result result = game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(result.ExitCode == 0, result.All);

        // The pause menu's card fills the middle of the last frame.
        PngImage image = PngImage.Read(shot);
        // Counts exact matches of the card's colour, with red in the high byte. The threshold of
        // 100000 is about a ninth of the frame, far more than stray pixels of the same colour
        // would give.
        int card = image.Pixels.Count(pixel => pixel == 0xfff4dc);
        Assert.True(card > 100_000, $"the pause menu did not open: {card} pixels of its card");
    }

    [XdotoolFact]
    public void Key_taps_quicker_than_a_frame_honk_once_each_and_a_release_the_window_never_heard_stops_the_goose()
    {
        using XvfbServer server = XvfbServer.Start();
        string shot = data.File("stopped.png");
        using GameProcess.Running game = GameProcess.Start(server.Display,
            "--scene", "gameplay", "--set", "LevelNumber=1", "--quit-after", "60", "--screenshot", shot, "--data-dir", data.Path);
        Assert.True(game.WaitForOutput(GooseReady, TimeSpan.FromSeconds(30)), "the level did not start");
        Xdotool.Tap(server.Display, "Return"); // the instruction's OK
        Thread.Sleep(500);
        // xdotool's key sends the press and the release at once; the taps are past the honk's cooldown.
        for (int tap = 0; tap < 3; tap++)
        {
            // The wait after each tap outlasts the honk's cooldown, so three taps must give three
            // honks. A shorter wait would let the cooldown swallow one.
            Assert.True(Xdotool.Run(server.Display, "key", "space"));
            Thread.Sleep(1800);
        }

        // Another client takes the keyboard while W is held, so the release goes to it, not the window.
        Assert.True(Xdotool.Run(server.Display, "keydown", "w"));
        // W is held long enough for the goose to be walking when the keyboard is taken away.
        // Otherwise a stick at rest in the screenshot would prove nothing.
        Thread.Sleep(700);
        // The order matters: the grab must be in place before the key goes up and must outlast it,
        // or the window would receive the release after all.
        using (KeyboardGrab.Take(server.Display))
        {
            Thread.Sleep(200);
            Assert.True(Xdotool.Run(server.Display, "keyup", "w"));
            Thread.Sleep(200);
        }
        // The goose gets a second to come to rest, so that the screenshot taken at exit shows the
        // settled state.
        Thread.Sleep(1000);
        // The signal is sent with kill because Process.Kill ends a process at once on Unix,
        // leaving it no chance to write the screenshot or exit with 0.
        using (var terminate = Process.Start("kill", ["-TERM", game.Id.ToString()])) terminate.WaitForExit();
        GameProcess.Result result = game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(result.ExitCode == 0, result.All);
        // An exact count catches both a tap that was lost and a tap that honked twice.
        Assert.Equal(3, result.Output.Split('\n').Count(line => line == "[info] honk"));

        // The knob of the on-screen stick is back in the middle of its base.
        PngImage image = PngImage.Read(shot);
        // Pixels are stored row by row, so this is column 150 of row 570: 570 x 1280 + 150 =
        // 729750.
        uint centre = image.Pixels[570 * image.Width + 150];
        // Each colour channel must be above 224 of 255, which means nearly white. A knob pushed
        // off centre would leave the darker base showing here.
        Assert.True((centre >> 16 & 0xff) > 0xe0 && (centre >> 8 & 0xff) > 0xe0 && (centre & 0xff) > 0xe0, $"the knob is not centred: {centre:x6} at its middle");
    }

    [XvfbFact]
    public void A_headless_recording_replays_in_the_window_to_the_same_result()
    {
        string recording = data.File("headless.rec");
        // The recording is made with no display and driven by autoplay, so no real input or screen
        // has a part in it.
        GameProcess.Result recorded = GameProcess.Run(display: null, "--headless", "--autoplay", "--scene", "gameplay", "--set", "LevelNumber=1",
            "--quit-after", "1", "--data-dir", data.File("recorded"), "--record", recording);
        Assert.True(recorded.ExitCode == 0, recorded.All);

        // Drawing, sound and the window's own frame pacing must change nothing the game does.
        using XvfbServer server = XvfbServer.Start();
        // Just the recording is passed: the parser refuses --scene and --set together with
        // --replay, so the replay must take its scene and settings from the file.
        GameProcess.Result replayed = GameProcess.Run(server.Display, "--replay", recording);
        Assert.True(replayed.ExitCode == 0, replayed.All);
        Assert.Contains("the same store as recorded", replayed.Output);
    }

    [XdotoolFact]
    public void A_game_recorded_in_the_window_replays_headless_to_the_same_result()
    {
        using XvfbServer server = XvfbServer.Start();
        string recording = data.File("window.rec");
        GameProcess.Result recorded;
        // The block disposes the process handle once the run is over, and the result is declared
        // outside so that it can be checked afterwards.
        using (GameProcess.Running game = GameProcess.Start(server.Display, "--scene", "gameplay", "--set", "LevelNumber=1", "--quit-after", "60",
            "--data-dir", data.File("recorded"), "--record", recording))
        {
            Assert.True(game.WaitForOutput(GooseReady, TimeSpan.FromSeconds(30)), "the level did not start");
            // Real frame times and real keys: close the instruction, walk, honk. On a busy machine a
            // frame can take longer than a key is held, so the steps go again until the honk is heard.
            bool honked = false;
            // An attempt takes about 0.7 seconds of walking and up to 2 of listening, so ten come
            // to roughly 27 seconds and fit within the 60 second limit of the run. The loop stops
            // at the first honk.
            for (int attempt = 0; attempt < 10 && !honked; attempt++)
            {
                Xdotool.Tap(server.Display, "Return");
                Xdotool.Run(server.Display, "keydown", "w");
                Thread.Sleep(700);
                Xdotool.Run(server.Display, "keyup", "w");
                Xdotool.Tap(server.Display, "space");
                honked = game.WaitForOutput("[info] honk", TimeSpan.FromSeconds(2));
            }
            Assert.True(honked, "the honk key was never heard");
            // A terminate signal ends the run as a normal exit does, so the recording gets its end.
            using (var terminate = Process.Start("kill", ["-TERM", game.Id.ToString()])) terminate.WaitForExit();
            // The recording is complete once the process has exited, so the replay below must not
            // start before this returns.
            recorded = game.WaitForExit(TimeSpan.FromSeconds(30));
        }
        Assert.True(recorded.ExitCode == 0, recorded.All);
        Assert.Contains("[info] honk", recorded.Output);

        GameProcess.Result replayed = GameProcess.Run(display: null, "--headless", "--replay", recording);
        Assert.True(replayed.ExitCode == 0, replayed.All);
        Assert.Contains("the same store as recorded", replayed.Output);
        // The honk must appear in the replay too, which shows that the recorded key presses were
        // played back and not just that the final stores agree.
        Assert.Contains("[info] honk", replayed.Output);
    }

    [XdotoolFact]
    public void Escape_is_left_to_the_game_and_a_terminate_signal_ends_the_run_with_the_settings_saved()
    {
        using XvfbServer server = XvfbServer.Start();
        using GameProcess.Running game = GameProcess.Start(server.Display, "--scene", "render-test", "--data-dir", data.Path);
        // With --sync the search blocks until a window of that name exists. A key sent earlier
        // would reach no window, and the Escape check would pass without testing anything.
        Assert.True(Xdotool.Run(server.Display, "search", "--sync", "--name", "Goose Village"), "the window did not appear");
        Xdotool.Tap(server.Display, "Escape");
        Thread.Sleep(500);
        // The half second before this check gives a wrongly handled Escape time to close the
        // process.
        Assert.False(game.HasExited, "Escape closed the game");

        // No --quit-after was given, so this signal is what ends the run, and the settings file
        // must come from the shutdown it causes.
        using (var terminate = Process.Start("kill", ["-TERM", game.Id.ToString()])) terminate.WaitForExit();
        GameProcess.Result result = game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(result.ExitCode == 0, result.All);
        Assert.True(File.Exists(data.File("settings.json")), "the settings store is saved on a terminate signal");
    }
}
