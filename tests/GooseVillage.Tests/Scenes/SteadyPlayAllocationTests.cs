using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Scenes;

/// <summary>Once a level has settled, a frame of plain play (the goose walking and running, the
/// villagers on their rounds, the clock running down) allocates nothing, so the collector never
/// stalls a frame. The frames that start a timed routine or write a log line (a villager pausing at
/// a waypoint, a warning) are the game's events and may allocate; all the others must not. A frame
/// the collector paused cannot be measured and is left out.</summary>
[Collection(AllocationCollection.Name)]
public class SteadyPlayAllocationTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(1, true)]
    public void A_settled_level_walked_round_in_circles_allocates_nothing_a_frame(int levelNumber, bool ghostAndSpeedrun = false)
    {
        string? data = ghostAndSpeedrun ? WithGhost(levelNumber) : null;
        var settings = new Dictionary<string, object>();
        if (ghostAndSpeedrun) settings[GhostRun.SettingKey] = settings[SpeedrunTimer.SettingKey] = 1;
        using HeadlessGame game = LevelScene.PlayFromControl(levelNumber, settings, data);
        const int settle = 300, measured = 600;
        long steadyBytes = 0;
        int steadyFrames = 0;
        var allocating = new List<string>();
        for (int frame = 0; frame < settle + measured; frame++)
        {
            // A slow circle, every other two seconds at a run: the stick turns a full round in four seconds.
            float angle = frame * MathF.Tau / 240f;
            game.Input.SetAxis("Joystick Move X", MathF.Cos(angle));
            game.Input.SetAxis("Joystick Move Y", MathF.Sin(angle));
            game.Input.SetKey(Key.LeftShift, frame / 120 % 2 == 1);
            long started = game.Engine.Routines.StartedCount;
            int logged = game.Logs.Count;
            AllocationMeter meter = AllocationMeter.Start();
            game.RunFrames(1);
            long bytes = meter.Stop(out bool disturbed);
            if (frame < settle || disturbed || game.Engine.Routines.StartedCount != started || game.Logs.Count != logged) continue;
            steadyFrames++;
            steadyBytes += bytes;
            if (bytes > 0) allocating.Add($"frame {frame}: {bytes} B");
        }
        Assert.True(steadyFrames >= measured * 4 / 5, $"only {steadyFrames} of {measured} frames were free of events");
        Assert.True(steadyBytes == 0, $"level {levelNumber + 1}: {steadyBytes} bytes in {steadyFrames} steady frames ({string.Join(", ", allocating)})");
    }

    /// <summary>Level 1 as the game's autopilot plays it, after its first five seconds: the frames in
    /// which the player presses nothing, no routine starts, no line is logged and the level is not
    /// ending allocate nothing. Played once before, so what a process does only once is behind it.</summary>
    [Fact]
    public void Level_one_played_by_the_autopilot_allocates_nothing_in_its_steady_frames()
    {
        PlayLevelOne(out _, out _);
        PlayLevelOne(out int steadyFrames, out List<string> allocating);
        Assert.True(steadyFrames >= 1000, $"only {steadyFrames} steady frames");
        Assert.True(allocating.Count == 0, $"{allocating.Count} steady frames allocated: {string.Join(", ", allocating)}");
    }

    static void PlayLevelOne(out int steadyFrames, out List<string> allocating)
    {
        steadyFrames = 0;
        allocating = new List<string>();
        using HeadlessGame game = HeadlessGame.Start(settings: new() { ["LevelNumber"] = 0 }, configure: e => e.Input.SetScreenSize(1280, 720));
        game.Engine.Scenes.LoadNow("gameplay");
        Autopilot pilot = Autopilot.Attach(game.Engine);
        game.RunFrames(300);
        for (int frame = 300; frame < 2100; frame++)
        {
            long started = game.Engine.Routines.StartedCount;
            int logged = game.Logs.Count, pressed = pilot.Presses;
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.RunFrames(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool ending = gameplay.Instance?.IsLevelEnding ?? true;
            if (game.Engine.Routines.StartedCount != started || game.Logs.Count != logged || pilot.Presses != pressed || ending) continue;
            steadyFrames++;
            if (bytes > 0) allocating.Add($"frame {frame}: {bytes} B ({pilot.Plan?.Doing})");
        }
    }

    /// <summary>A data folder holding a ghost of the level that walks a long straight line.</summary>
    static string WithGhost(int levelNumber)
    {
        string folder = Path.Combine(Path.GetTempPath(), "goose-test-" + Guid.NewGuid().ToString("N"));
        var track = new GhostTrack(60 * 60);
        for (int frame = 1; frame <= track.Capacity; frame++) track.Add(frame / 60f, new Vector3(frame * 0.03f, 0f, 0f), 90f);
        GhostFile.Save(GhostFile.PathFor(folder, levelNumber), levelNumber, track);
        return folder;
    }
}
