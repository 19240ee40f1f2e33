/*
 * Plays the level at index 1 through a headless game and checks what a win leaves behind: the best
 * time, the ghost file and the speedrun split. Every test but the first goes through
 * WinAfterWalking, which steers a fixed walk, wins and hands back the running game with its panel
 * shown. Each game is disposed before the next one starts, and games that share a temp folder
 * share its settings and ghost, which is how a later game sees an earlier win.
 */
using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;

namespace GooseVillage.Tests.Records;

/// <summary>A level's best time, its ghost and the speedrun splits, played on the real level scene.</summary>
public class BestRunTests
{
    /// <summary>
    /// Zero-based index: the refusal text calls this one level 2, and the menu shows its time under
    /// level2.
    /// </summary>
    const int Farm = 1;

    /// <summary>
    /// An equal time is no new best. A stored negative or NaN counts as no time at all; NaN needs
    /// its own row because every ordering comparison with it is false, so a plain "run is less than
    /// best" would never replace it.
    /// </summary>
    [Theory]
    [InlineData(null, 40f, true, 40f)]
    [InlineData(50f, 40f, true, 40f)]
    [InlineData(40f, 40f, false, 40f)]
    [InlineData(30f, 40f, false, 30f)]
    [InlineData(-5f, 40f, true, 40f)]
    [InlineData(float.NaN, 40f, true, 40f)]
    public void A_best_time_is_kept_only_when_beaten(float? before, float run, bool newBest, float kept)
    {
        var store = new SettingsStore(null);
        if (before is float old) store.SetFloat(BestTimes.Key(Farm), old);
        Assert.Equal(newBest, BestTimes.Record(store, Farm, run));
        Assert.Equal(kept, BestTimes.Get(store, Farm));
    }

    [Fact]
    public void A_won_level_saves_its_best_time_and_ghost_and_a_slower_win_keeps_them()
    {
        string data = TempFolder();
        string ghost = GhostFile.PathFor(data, Farm);
        using (HeadlessGame first = WinAfterWalking(data, seconds: 3f))
        {
            float time = first.Timer().elapsedTime;
            // Read through a second store opened on the same file, so the time has to be on disk
            // and not only in the running game's memory.
            Assert.Equal(time, new SettingsStore(first.Store.FilePath).GetFloat(BestTimes.Key(Farm)));
            Assert.Equal($"TAKEN {BestTimes.Format(time)}: YOUR BEST", first.Label("complete-panel/Card/Best"));
            Assert.True(File.Exists(ghost));
        }
        // Taken between the two wins, so the comparison after the slower one shows any rewrite
        // that changed the ghost.
        byte[] kept = File.ReadAllBytes(ghost);
        using (HeadlessGame slower = WinAfterWalking(data, seconds: 4f))
        {
            float best = slower.Store.GetFloat(BestTimes.Key(Farm));
            // Without a run that is really slower, the kept time and ghost would prove nothing.
            Assert.True(slower.Timer().elapsedTime > best);
            Assert.StartsWith($"TAKEN {BestTimes.Format(slower.Timer().elapsedTime)}", slower.Label("complete-panel/Card/Best"));
            Assert.EndsWith("BEST " + BestTimes.Format(best), slower.Label("complete-panel/Card/Best"));
        }
        Assert.Equal(kept, File.ReadAllBytes(ghost));
        using (HeadlessGame menu = HeadlessGame.Start(scene: "LEVELSELT", dataDir: data))
        {
            menu.RunFrames(2);
            Assert.Equal("BEST " + BestTimes.Format(menu.Store.GetFloat(BestTimes.Key(Farm))), menu.Label("level2/Best"));
            // Index 0 was never won in this folder, so it has no best time to show.
            Assert.False(menu.Shown("level1/Best"));
        }
    }

    [Fact]
    public void The_ghost_walks_the_recorded_path_frame_for_frame()
    {
        string data = TempFolder();
        var recorded = new List<Vector3>();
        using (HeadlessGame first = WinAfterWalking(data, seconds: 3f, everyFrame: g => recorded.Add(g.Get("goose").Transform.Position)))
            Assert.True(File.Exists(GhostFile.PathFor(data, Farm)));

        var shown = new List<Vector3>();
        // The steering depends only on the frame number, so this walk gets the same input as the
        // first. Here the ghost's position is sampled instead of the goose's, at the same point of
        // each frame.
        using (HeadlessGame second = WinAfterWalking(data, seconds: 3f, ghostOn: true, everyFrame: g => shown.Add(g.Get("ghost-goose").Transform.Position)))
        {
            Assert.True(second.Shown("ghost-goose"));
            Assert.DoesNotContain(second.Logs, l => l.Level >= LogLevel.Warning);
        }
        // Guards against an empty success: two short lists, or a goose that stood still, would
        // match without showing that the ghost follows anything.
        Assert.True(recorded.Count > 150);
        Assert.True((recorded[^1] - recorded[0]).Magnitude > 3f, "the goose walked");
        Assert.Equal(recorded.Count, shown.Count);
        for (int frame = 0; frame < recorded.Count; frame++)
            Assert.True(recorded[frame] == shown[frame], $"frame {frame}: the goose was at {recorded[frame]}, its ghost at {shown[frame]}");
    }

    /// <summary>
    /// Each row gives a name for the failure message, a function from the good file's bytes to the
    /// spoiled ones, and a piece of the reason the log must give. The releveled row writes index 3
    /// and so expects "level 4".
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> DamagedGhosts => new()
    {
        { "cut short", bytes => bytes[..^30], "long where" },
        { "one byte changed", bytes => Flip(bytes, bytes.Length / 2), "does not match its checksum" },
        { "not a ghost", _ => "{\"version\": 1}"u8.ToArray(), "not a ghost of this game" },
        { "another level's", bytes => Relevel(bytes, 3), "the ghost of level 4" },
        { "empty", _ => [], "not a ghost of this game" },
    };

    [Theory]
    [MemberData(nameof(DamagedGhosts))]
    public void A_damaged_ghost_is_refused_with_a_clear_line_and_the_level_plays_on(string damage, Func<byte[], byte[]> spoil, string reason)
    {
        string data = TempFolder();
        // Won only for the ghost file it leaves.
        using (WinAfterWalking(data, seconds: 1f)) { }
        string path = GhostFile.PathFor(data, Farm);
        File.WriteAllBytes(path, spoil(File.ReadAllBytes(path)));

        using HeadlessGame game = LevelScene.PlayFromControl(Farm, new() { [GhostRun.SettingKey] = 1 }, data);
        game.Input.SetAxis("Joystick Move Y", 1f);
        Vector3 start = game.Get("goose").Transform.Position;
        game.RunFor(1f);
        // Single also fails on a second warning about the ghost, so the refusal must be logged
        // once and not every frame.
        LogEntry refusal = Assert.Single(game.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("ghost"));
        Assert.Contains($"The ghost of level 2 is not shown: {path}", refusal.Text);
        Assert.True(refusal.Text.Contains(reason), $"{damage}: {refusal.Text}");
        Assert.False(game.Shown("ghost-goose"));
        Assert.True((game.Get("goose").Transform.Position - start).Magnitude > 1f, "the goose plays on");
        Assert.True(game.Timer().elapsedTime > 0.9f, "the clock runs");
    }

    [Fact]
    public void The_speedrun_timer_shows_the_level_and_the_run_and_leaves_a_split_on_each_win()
    {
        string data = TempFolder();
        // The run starts with 100 s already on it, so the split must be 100 plus this level's time
        // and cannot be mistaken for the level's time alone.
        var on = new Dictionary<string, object> { [SpeedrunTimer.SettingKey] = 1, [SpeedrunTimer.RunKey] = 100f };
        using (HeadlessGame game = WinAfterWalking(data, seconds: 2f, settings: on))
        {
            float level = game.Timer().elapsedTime;
            Assert.True(game.Shown("hud/Display/Speedrun"));
            // Clock takes whole tenths of a second, rounded down: a level time of 2.37 gives
            // 102.37 s, which is passed as 1023.
            string run = SpeedrunTimer.Clock((int)MathF.Floor((100f + level) * 10f));
            Assert.Equal("SPLIT 2  " + run, game.Label("hud/Display/Speedrun/Split"));
            Assert.Equal("RUN " + run, game.Label("hud/Display/Speedrun/Run"));
            Assert.Equal(100f + level, game.Store.GetFloat(SpeedrunTimer.SplitKey(Farm)), 3);
        }
        // Level 1 starts a new run; with the timer off it is not shown but the run still counts.
        using HeadlessGame fresh = LevelScene.PlayFromControl(0, new() { [SpeedrunTimer.SettingKey] = 0 }, data);
        Assert.False(fresh.Shown("hud/Display/Speedrun/Run"));
        Assert.False(fresh.Get<Image>("hud/Display/Speedrun").enabled);
        // Turned on from the pause panel's settings, it shows at once.
        fresh.Store.SetInt(SpeedrunTimer.SettingKey, 1);
        fresh.RunFrames(1);
        Assert.True(fresh.Shown("hud/Display/Speedrun/Run"));
        // Only the leading digits are compared, because the clock has already begun to run.
        Assert.StartsWith("RUN 00:0", fresh.Label("hud/Display/Speedrun/Run"));
        Assert.Equal(0f, fresh.Store.GetFloat(SpeedrunTimer.RunKey));
        // This key held more than 100 s after the win above; entering index 0 in the same folder
        // must leave it at zero.
        Assert.Equal(0f, fresh.Store.GetFloat(SpeedrunTimer.SplitKey(Farm)));
    }

    [Fact]
    public void A_watched_ghost_plays_its_run_with_pause_step_and_speed()
    {
        string data = TempFolder();
        using (WinAfterWalking(data, seconds: 3f)) { }
        string path = GhostFile.PathFor(data, Farm);
        GhostTrack track = GhostFile.Load(path, Farm);

        using HeadlessGame game = HeadlessGame.Start(dataDir: TempFolder());
        // CheckGhost answers null for a file that can be played, and otherwise the text that says
        // why not. The level comes from the file itself.
        Assert.Null(GameEntry.CheckGhost(path, out int level));
        Assert.Equal(Farm, level);
        // The level number and the ghost are both set before the scene loads.
        game.Store.SetInt("LevelNumber", level);
        Assert.Null(GameEntry.WatchGhost(game.Engine, path));
        game.Engine.Scenes.LoadNow("gameplay");
        game.RunFor(1f);
        GhostViewer viewer = Viewer(game.Engine);
        Transform ghost = game.Get("ghost-goose").Transform;
        Assert.False(game.Shown("goose"));
        // The range lets playback start a few frames after the load.
        Assert.InRange(viewer.PlaybackTime, 0.9f, 1.01f);
        AssertAt(track, viewer.PlaybackTime, ghost);

        game.Tap(Key.Space);
        float paused = viewer.PlaybackTime;
        game.RunFor(0.5f);
        Assert.Equal(paused, viewer.PlaybackTime);
        game.Tap(Key.Period);
        // While paused, one tap of the period key moves playback on by a sixtieth of a second.
        Assert.Equal(paused + 1f / 60f, viewer.PlaybackTime, 5);
        AssertAt(track, viewer.PlaybackTime, ghost);

        game.Tap(Key.Space);
        game.Tap(Key.Equals);
        // Read after both taps, so frames spent on them do not count towards the distance measured
        // next.
        float before = viewer.PlaybackTime;
        game.RunFrames(30);
        Assert.Equal(2f, viewer.Speed);
        // 30 frames are half a second at 60 a second, and speed 2 makes that one second of the
        // run.
        Assert.Equal(before + 1f, viewer.PlaybackTime, 3);
        AssertAt(track, viewer.PlaybackTime, ghost);

        File.WriteAllBytes(path, Flip(File.ReadAllBytes(path), 40));
        Assert.Contains("cannot be played: it is damaged", GameEntry.CheckGhost(path, out _));
    }

    static GhostViewer Viewer(GooseVillage.Platform.Core.Engine engine)
    {
        for (int i = 0; i < engine.Objects.Count; i++)
            if (engine.Objects[i].GetComponent<GhostViewer>() is { } viewer) return viewer;
        throw new InvalidOperationException("no ghost viewer");
    }

    /// <summary>
    /// Takes the viewer's own playback time, so the ghost is compared with the separately loaded
    /// track at the same instant, whatever the pause or speed.
    /// </summary>
    static void AssertAt(GhostTrack track, float time, Transform ghost)
    {
        track.PoseAt(time, out Vector3 expected, out _);
        Assert.True(expected == ghost.Position, $"at {time} s the run was at {expected}, the ghost at {ghost.Position}");
    }

    /// <summary>Level 2 from its instruction: the goose walks a curve for the given time, then the
    /// level is won and its panel shown.</summary>
    static HeadlessGame WinAfterWalking(string data, float seconds, bool ghostOn = false,
        Dictionary<string, object>? settings = null, Action<HeadlessGame>? everyFrame = null)
    {
        // Copies the caller's settings, leaving that dictionary unchanged; the ghost switch is
        // written last and wins over an entry with the same key.
        var all = new Dictionary<string, object>(settings ?? new()) { [GhostRun.SettingKey] = ghostOn ? 1 : 0 };
        HeadlessGame game = LevelScene.PlayFromControl(Farm, all, data);
        game.Input.SetAxis("Joystick Move Y", 1f);
        // Rounded, since the float division can land just under a whole number and a plain cast
        // would then drop a frame.
        int frames = (int)MathF.Round(seconds / LevelScene.Frame);
        for (int i = 0; i < frames; i++)
        {
            // Sideways for the first 30 of every 90 frames, which bends the path.
            game.Input.SetAxis("Joystick Move X", i % 90 < 30 ? 1f : 0f);
            game.RunFrames(1);
            // Called after the frame has run, so it sees that frame's final positions.
            everyFrame?.Invoke(game);
        }
        game.Input.SetAxis("Joystick Move X", 0f);
        game.Input.SetAxis("Joystick Move Y", 0f);
        game.Win();
        Assert.True(game.RunUntil(() => game.Shown("complete-panel"), maxSeconds: 10f));
        // The game is still running; the caller disposes it.
        return game;
    }

    static string TempFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "goose-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Toggles a single bit in a copy; the index must lie inside the array.
    /// </summary>
    static byte[] Flip(byte[] bytes, int at)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[at] ^= 0x40;
        return copy;
    }

    /// <summary>
    /// Overwrites the four bytes from offset 8 with the level index and leaves the rest as it was.
    /// </summary>
    static byte[] Relevel(byte[] bytes, int level)
    {
        byte[] copy = (byte[])bytes.Clone();
        BitConverter.TryWriteBytes(copy.AsSpan(8), level);
        return copy;
    }
}
