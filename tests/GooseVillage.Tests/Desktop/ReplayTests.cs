/*
 * Plays games with recording on, replays them, and compares exit codes, log lines and stores,
 * mostly by running the whole program in-process through Run. GameLines strips the program's
 * closing line so that a recorded and a replayed log can be compared directly. Some tests write a
 * recording by hand with RecordingWriter, or drive ReplayPlayer against a HeadlessGame to compare
 * the goose's position exactly. The rest damage a recording, or the place it is written to, and
 * check how the program refuses it. Each recording must be closed before it is read, so the
 * writers sit in their own using blocks.
 */
using GooseVillage.Desktop.App;
using GooseVillage.Desktop.App.Input;
using GooseVillage.Tests.Desktop.Support;
using GooseVillage.Tests.LevelFlow;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Desktop;

/// <summary>Games recorded with --record and played back with --replay: the same frames give the
/// same log and the same store, and a recording that cannot be trusted is refused.</summary>
[Trait(Speed.Trait, Speed.Slow)]
public class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every theory row has its own
    /// folder and names such as short.rec cannot collide.
    /// </summary>
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    (int ExitCode, string Output, string Error) Run(string? assetsRoot, params string[] args)
    {
        // Fresh writers for each call, so the output of a recording and of its replay are never
        // mixed.
        var output = new StringWriter();
        var error = new StringWriter();
        int code = DesktopApp.Run(["--headless", .. args], output, error, assetsRoot: assetsRoot);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>The game's own lines of a run, without the program's closing line about the recording.</summary>
    static string[] GameLines(string output) =>
        output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("[info] Recorded ") && !l.StartsWith("[info] Replayed ")).ToArray();

    // Each level for as long as the autopilot's own tests give it: level 1 has its intro first, and
    // level 5 ends in its ending cutscene and the way back to the menu.
    [Theory]
    [InlineData(0, 332)]
    [InlineData(1, 310)]
    [InlineData(2, 310)]
    [InlineData(3, 370)]
    [InlineData(4, 300)]
    public void A_recorded_autopilot_win_replays_to_the_same_result(int level, int seconds)
    {
        // LevelNumber counts from 0 while the file and scene talk of level + 1: row 0 is level 1,
        // row 4 is level 5.
        string recording = folder.File($"level{level}.rec");
        var recorded = Run(null, "--autoplay", "--scene", "gameplay", "--set", $"LevelNumber={level}", "--quit-after", seconds.ToString(),
            "--data-dir", folder.File("recorded"), "--record", recording);
        Assert.True(recorded.ExitCode == 0, recorded.Output + recorded.Error);
        // The store is checked before the replay: a recording of a game that won nothing could
        // replay equally and prove little.
        var won = new SettingsStore(folder.File("recorded/settings.json"));
        Assert.True(won.GetInt("score") > 0, $"level {level + 1} banked nothing:\n{recorded.Output}");
        // The last level's ending does not unlock anything; the others unlock the next level.
        Assert.Equal(level < 4 ? 1 : 0, won.GetInt("levelComplete"));

        // Only the recording and an empty folder are passed. Scene, level, autoplay and length
        // must all come out of the recording.
        var replayed = Run(null, "--replay", recording, "--data-dir", folder.File("replayed"));
        Assert.True(replayed.ExitCode == 0, replayed.Output + replayed.Error);
        Assert.Contains("the same store as recorded", replayed.Output);
        Assert.Equal(GameLines(recorded.Output), GameLines(replayed.Output));
        // Compared byte for byte, so even a different order of keys in the store would fail.
        Assert.Equal(File.ReadAllBytes(folder.File("recorded/settings.json")), File.ReadAllBytes(folder.File("replayed/settings.json")));
    }

    [Fact]
    public void Scripted_input_replays_frame_for_frame_and_two_replays_log_the_same()
    {
        // Input as the window's mapping writes it: Enter closes the instruction, the stick walks
        // the goose, Space honks, Escape pauses, and the pointer clicks the screen's centre.
        var start = new SettingsStore(null);
        // The starting store goes into the header, so the replay begins in the second level
        // without a --set argument.
        start.SetInt("LevelNumber", 1);
        var header = new RecordingHeader
        {
            ScenesFingerprint = RecordingFormat.ScenesFingerprint(AssetPaths.FindRoot()),
            Seed = 7,
            Scene = "gameplay",
            Store = start.ToBytes(),
        };
        // The block closes the writer before the program opens the file further down.
        string script = folder.File("script.rec");
        using (RecordingWriter writer = RecordingWriter.Create(script, header, new EngineLog()))
        {
            // Ends count frames with no further change. Input written before a call belongs to the
            // first frame that call ends.
            void Frames(int count) { for (int i = 0; i < count; i++) writer.EndFrame(HeadlessGame.FrameTime); }
            // A held key is stored as 1 and a released one as 0 in the event's first value.
            void Key(Key key, bool held) => writer.Changed(new RecordedEvent(RecordedEventKind.Key, (int)key, held ? 1f : 0f, 0f, null));
            Frames(30);
            Key(GooseVillage.Platform.Controls.Key.Enter, true);
            Frames(1);
            Key(GooseVillage.Platform.Controls.Key.Enter, false);
            // Events are changes, not states: the stick stays at 1 through all the later frames,
            // because no event sets it back.
            writer.Changed(new RecordedEvent(RecordedEventKind.Axis, 0, 1f, 0f, "Joystick Move Y"));
            Frames(90);
            writer.Changed(new RecordedEvent(RecordedEventKind.Axis, 0, 0.6f, 0f, "Joystick Move X"));
            Frames(40);
            for (int honk = 0; honk < 3; honk++)
            {
                // Press and release both fall before the next EndFrame, so they land in one frame.
                // The count of three honks below shows that so short a press still counts.
                Key(GooseVillage.Platform.Controls.Key.Space, true);
                Key(GooseVillage.Platform.Controls.Key.Space, false);
                Frames(100); // past the honk's cooldown
            }
            Key(GooseVillage.Platform.Controls.Key.Escape, true);
            Key(GooseVillage.Platform.Controls.Key.Escape, false);
            Frames(10);
            // The pointer is moved before its button goes down, so the press happens at the new
            // place. The button is then held for two frames.
            writer.Changed(new RecordedEvent(RecordedEventKind.Pointer, 0, 640f, 360f, null));
            writer.Changed(new RecordedEvent(RecordedEventKind.PointerButton, 0, 1f, 0f, null));
            Frames(2);
            writer.Changed(new RecordedEvent(RecordedEventKind.PointerButton, 0, 0f, 0f, null));
            Frames(60);
        }

        // A script has no end to compare; replaying it while recording gives a game that has one.
        var first = Run(null, "--replay", script, "--record", folder.File("game.rec"));
        Assert.True(first.ExitCode == 0, first.Output + first.Error);
        Assert.Contains("nothing to compare", first.Output);
        // Proves that the scripted input reached the game; two replays that both ignored it would
        // also log the same.
        Assert.Equal(3, GameLines(first.Output).Count(l => l == "[info] honk"));

        var again = Run(null, "--replay", folder.File("game.rec"));
        var third = Run(null, "--replay", folder.File("game.rec"));
        Assert.True(again.ExitCode == 0, again.Output + again.Error);
        Assert.Contains("the same store as recorded", again.Output);
        // The whole output is compared here, closing line included, since both runs replay the
        // same file.
        Assert.Equal(again.Output, third.Output);
        // The first run closes with a warning because its script has no end. GameLines drops only
        // the [info] closing lines, so that warning is taken out here.
        Assert.Equal(GameLines(first.Output).Where(l => !l.StartsWith("[warning] Replayed")), GameLines(again.Output));
    }

    [Fact]
    public void Keys_that_walk_the_goose_through_the_on_screen_stick_walk_it_the_same_in_the_replay()
    {
        string path = folder.File("keys.rec");
        var header = new RecordingHeader { ScenesFingerprint = "", Seed = 7, Scene = "gameplay", Store = new SettingsStore(null).ToBytes() };
        // Stands in for the devices: the test sets keys on it and the mapper turns them into the
        // game's input.
        var raw = new RawInput();
        var mapper = new InputMapper();
        Vector3 start, walked;
        using (HeadlessGame game = LevelScene.PlayFromControl(1))
        using (RecordingWriter writer = RecordingWriter.Create(path, header, new EngineLog()))
        {
            // From here each change the mapper makes to the game's input goes to the writer.
            // Attached only after PlayFromControl, whose steps the replay repeats for itself.
            game.Input.Observer = writer;
            start = game.Get("goose").Transform.Position;
            // As the window does it: the devices are mapped, the frame ends in the recording, the frame runs.
            for (int frame = 0; frame < 120; frame++)
            {
                // W is held in frames 0 to 59 and D in frames 21 to 39, so the goose walks
                // straight, turns aside, walks straight again and then has 60 frames with no key.
                raw[Raylib_cs.KeyboardKey.W] = frame < 60;
                raw[Raylib_cs.KeyboardKey.D] = frame is > 20 and < 40;
                mapper.Apply(raw, game.Input);
                writer.EndFrame(HeadlessGame.FrameTime);
                game.RunFrames(1);
            }
            walked = game.Get("goose").Transform.Position;
            // Usings close in reverse order, the writer before the game. Detaching it first keeps
            // later input changes from reaching a closed writer.
            game.Input.Observer = null;
        }
        // Without this a goose that stood still in both games would pass the comparison below.
        Assert.True(Vector3.Distance(start, walked) > 1f, "the keys did not walk the goose");

        using GameRecording recording = GameRecording.Read(path);
        var network = new FrameNetworkStatus(null);
        using HeadlessGame replay = LevelScene.PlayFromControl(1);
        // The two games must start from the same place, or the end positions could not be
        // compared.
        Assert.Equal(start, replay.Get("goose").Transform.Position);
        // Each NextFrame puts one recorded frame's input into the replay's game, and what it
        // returns is handed to RunFrames for that same frame.
        var player = new ReplayPlayer(recording);
        while (!player.Finished) replay.RunFrames(1, player.NextFrame(replay.Input, network));
        Assert.Equal(walked, replay.Get("goose").Transform.Position);
        // W was let go at frame 60, so the release must have been recorded as well as the press.
        Assert.Equal(0f, replay.Input.GetAxis("Joystick Move Y"));
    }

    [Fact]
    public void The_built_program_in_another_process_replays_a_recording_to_the_same_result()
    {
        // Another process hashes strings with another seed: nothing may hang on it.
        string recording = folder.File("menu.rec");
        var recorded = Run(null, "--autoplay", "--scene", "gameplay", "--set", "LevelNumber=0", "--quit-after", "120", "--record", recording,
            "--data-dir", folder.File("recorded"));
        Assert.Equal(0, recorded.ExitCode);
        // Needs the game built in the tests' own configuration; ProgramPath throws otherwise. The
        // child has 60 seconds before it is killed.
        GameProcess.Result replayed = GameProcess.Run(display: null, "--headless", "--replay", recording);
        Assert.True(replayed.ExitCode == 0, replayed.All);
        Assert.Contains("the same store as recorded", replayed.Output);
        Assert.Equal(GameLines(recorded.Output), GameLines(replayed.Output));
    }

    [Fact]
    public void A_replay_is_served_the_remote_settings_and_ads_of_its_recording_though_the_file_is_gone()
    {
        string remote = folder.Write("remote.json", """{ "RemoveAds": true }""");
        string recording = folder.File("menu.rec");
        var recorded = Run(null, "--scene", "MENU", "--remote-settings", remote, "--ads", "nofill", "--quit-after", "3",
            "--record", recording, "--data-dir", folder.File("recorded"));
        Assert.True(recorded.ExitCode == 0, recorded.Output + recorded.Error);
        // Makes sure the setting was really fetched while recording, before its file is deleted.
        Assert.Equal(1, new SettingsStore(folder.File("recorded/settings.json")).GetInt("RemoveAds"));
        File.Delete(remote);

        // Neither --remote-settings nor --ads is given, so the replay has only the recording to
        // take them from.
        var replayed = Run(null, "--replay", recording, "--data-dir", folder.File("replayed"));
        Assert.True(replayed.ExitCode == 0, replayed.Output + replayed.Error);
        Assert.Contains("the same store as recorded", replayed.Output);
        Assert.Equal(1, new SettingsStore(folder.File("replayed/settings.json")).GetInt("RemoveAds"));
    }

    /// <summary>
    /// Exit code 2 means refused before playing, 1 means played but ended differently, and 0 means
    /// played with only a remark.
    /// </summary>
    [Theory]
    [InlineData("a byte changed", 2, "it is damaged")]
    [InlineData("not a recording", 2, "not a recording of this game")]
    [InlineData("no file at all", 2, "it cannot be read")]
    [InlineData("other scene files", 2, "was made with other scene files")]
    [InlineData("an end that says otherwise", 1, "The replay differs from the recording")]
    [InlineData("cut short", 0, "without its end")]
    public void A_recording_that_cannot_be_trusted_says_so(string damage, int exitCode, string message)
    {
        // A copy, because one case changes a scene file. Recording and replay both use it, so in
        // the other cases the scene files match.
        string assets = folder.CopyIn(AssetPaths.FindRoot(), "assets");
        string recording = folder.File("short.rec");
        var recorded = Run(assets, "--scene", "render-test", "--quit-after", "3", "--record", recording, "--data-dir", folder.File("recorded"));
        Assert.True(recorded.ExitCode == 0, recorded.Output + recorded.Error);
        byte[] bytes = File.ReadAllBytes(recording);
        switch (damage)
        {
            // Flipping one bit with XOR always gives a different byte, whatever was there.
            case "a byte changed": bytes[bytes.Length / 2] ^= 0x40; break;
            case "not a recording": bytes = "{ \"frames\": [] }"u8.ToArray(); break;
            // A newline at the end leaves the JSON's meaning alone, yet it is enough for the scene
            // files to count as different.
            case "other scene files": File.AppendAllText(Path.Combine(assets, "scenes", "render-test.json"), "\n"); break;
            // The digests are right again, so the file passes as undamaged and only the comparison
            // after the replay can find the extra line.
            case "an end that says otherwise": bytes = WithEndLine(bytes, "[info] a line the game never wrote"); break;
            // Losing the last three bytes breaks the final block, so the frames before it still
            // play but there is no end to compare.
            case "cut short": bytes = bytes[..^3]; break;
        }
        File.WriteAllBytes(recording, bytes);
        // This case has no arm in the switch: the file is written back unchanged and then removed.
        if (damage == "no file at all") File.Delete(recording);

        var replayed = Run(assets, "--replay", recording, "--data-dir", folder.File("replayed"));
        Assert.Equal(exitCode, replayed.ExitCode);
        Assert.Contains(message, replayed.Output + replayed.Error);
        if (exitCode == 2)
        {
            // Refused before a single frame: no game line, no store.
            Assert.Equal("", replayed.Output);
            Assert.False(File.Exists(folder.File("replayed/settings.json")));
        }
    }

    [Fact]
    public void A_replay_never_writes_over_a_players_store()
    {
        string recording = folder.File("short.rec");
        Assert.Equal(0, Run(null, "--scene", "render-test", "--quit-after", "1", "--record", recording, "--data-dir", folder.File("recorded")).ExitCode);
        const string progress = "{ \"int\": { \"score\": 4200 } }";
        string store = folder.Write("player/settings.json", progress);

        var refused = Run(null, "--replay", recording, "--data-dir", folder.File("player"));
        Assert.Equal(2, refused.ExitCode);
        Assert.Contains("give it an empty folder", refused.Error);
        // The refusal must also leave the player's file exactly as it was.
        Assert.Equal(progress, File.ReadAllText(store));
    }

    [Fact]
    public void A_recording_that_cannot_be_written_stops_the_game_before_it_starts()
    {
        // The folders above game.rec do not exist, so the file cannot be created.
        var run = Run(null, "--scene", "render-test", "--quit-after", "1", "--record", folder.File("no/such/folder/game.rec"), "--data-dir", folder.File("data"));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("cannot be written", run.Error);
        // No store shows that the game did not get as far as saving anything.
        Assert.False(File.Exists(folder.File("data/settings.json")));
    }

    /// <summary>The same recording with one more log line in its end, every digest made right.</summary>
    static byte[] WithEndLine(byte[] file, string line)
    {
        var blocks = new RecordingBlockReader(new MemoryStream(file));
        using var rewritten = new MemoryStream();
        // The reader hands out blocks only, so the bytes ahead of the first one, the magic and one
        // more, are copied as they are.
        rewritten.Write(file.AsSpan(0, RecordingFormat.Magic.Length + 1));
        while (blocks.Next(out byte type, out byte[] payload, out long offset))
        {
            byte[] written = payload;
            if (type == RecordingFormat.EndBlock)
            {
                RecordingEnd end = RecordingFormat.ReadEnd(payload, offset);
                // The new line goes in front: an end with lines a and b becomes line, a, b.
                // Everything else in the end is kept.
                written = RecordingFormat.WriteEnd(end with { LogLines = [line, .. end.LogLines] });
            }
            // Blocks are written back in the order they were read, and all but the end keep their
            // payload.
            RecordingFormat.WriteBlock(rewritten, type, written);
        }
        return rewritten.ToArray();
    }
}
