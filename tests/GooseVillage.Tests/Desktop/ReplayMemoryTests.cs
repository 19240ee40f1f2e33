using GooseVillage.Tests.Desktop.Support;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Desktop;

/// <summary>What a replay keeps in memory while it plays: one block of its file at a time, not the
/// game's whole length. Measured on the live heap after full collections, alone in the process.</summary>
[Collection(AloneCollection.Name)]
public class ReplayMemoryTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    static RecordingHeader Header() => new() { ScenesFingerprint = "", Seed = 1, Scene = "render-test", Store = new SettingsStore(null).ToBytes() };

    // From a short game to one whose file is a dozen frame blocks: the live heap stays under twice
    // the file, and under the same few blocks however long the game.
    [Theory]
    [InlineData(20_000)]
    [InlineData(1_200_000)]
    public void A_replay_holds_at_most_twice_its_file_and_no_more_for_a_longer_game(int frames)
    {
        string path = folder.File("long.rec");
        using (RecordingWriter writer = RecordingWriter.Create(path, Header(), new EngineLog()))
        {
            for (int frame = 0; frame < frames; frame++)
            {
                writer.Changed(new RecordedEvent(RecordedEventKind.Pointer, 0, frame % 1280, frame % 720, null));
                writer.Changed(new RecordedEvent(RecordedEventKind.Key, (int)Key.W, frame % 2, 0f, null));
                writer.EndFrame(frame % 3 == 0 ? 1f / 60f : 1f / 30f);
            }
        }
        long fileBytes = new FileInfo(path).Length;
        using HeadlessGame game = HeadlessGame.Start(scene: "render-test");
        var network = new FrameNetworkStatus(null);
        long before = GC.GetTotalMemory(forceFullCollection: true);

        long most = 0;
        using (GameRecording recording = GameRecording.Read(path))
        {
            most = Math.Max(most, GC.GetTotalMemory(forceFullCollection: true) - before);
            var player = new ReplayPlayer(recording);
            // The input is written into the game's input state without running the game itself.
            while (!player.Finished)
            {
                player.NextFrame(game.Input, network);
                if (player.FramesPlayed % 10_000 == 0) most = Math.Max(most, GC.GetTotalMemory(forceFullCollection: true) - before);
            }
            Assert.Equal(frames, player.FramesPlayed);
        }

        Assert.True(most <= 2 * fileBytes, $"{most} bytes held for a file of {fileBytes}");
        Assert.True(most <= 12 * RegularFile.MiB, $"{most} bytes held for a file of {fileBytes}: a replay's memory must not grow with the game");
    }

    // A real game's recording is a few kilobytes a minute: what the read recording keeps open for
    // its replay must still be within twice that, and so must the most a replay of it holds.
    [Fact]
    public void A_minute_of_level_one_recorded_is_replayed_within_twice_its_file()
    {
        string path = folder.File("level1.rec");
        int code = GooseVillage.Desktop.App.DesktopApp.Run(["--headless", "--scene", "gameplay", "--set", "LevelNumber=0", "--autoplay", "--quit-after", "60",
            "--record", path, "--data-dir", folder.File("store"), "--log-level", "error"], TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        long fileBytes = new FileInfo(path).Length;
        using HeadlessGame game = HeadlessGame.Start(scene: "render-test");
        var network = new FrameNetworkStatus(null);
        // The heap is the whole process's: whatever another thread keeps meanwhile only adds to a
        // measure, so the least of three is the replay's own.
        long held = long.MaxValue, most = long.MaxValue;
        for (int attempt = 0; attempt < 3 && (held > 2 * fileBytes || most > 2 * fileBytes); attempt++)
        {
            long before = GC.GetTotalMemory(forceFullCollection: true);
            GameRecording recording = GameRecording.Read(path);
            long heldNow = GC.GetTotalMemory(forceFullCollection: true) - before;
            var player = new ReplayPlayer(recording);
            long mostNow = heldNow;
            while (!player.Finished)
            {
                player.NextFrame(game.Input, network);
                if (player.FramesPlayed % 600 == 0) mostNow = Math.Max(mostNow, GC.GetTotalMemory(forceFullCollection: true) - before);
            }
            GC.KeepAlive(player);
            recording.Dispose();
            held = Math.Min(held, heldNow);
            most = Math.Min(most, mostNow);
        }

        Assert.True(held <= 2 * fileBytes, $"the read recording holds {held} bytes for a file of {fileBytes}");
        Assert.True(most <= 2 * fileBytes, $"the replay held up to {most} bytes for a file of {fileBytes}");
    }

    [Fact]
    public void Remote_fetches_the_game_never_made_are_not_kept_without_end()
    {
        string path = folder.File("fetches.rec");
        string served = "{ \"RemoveAds\": true }" + new string(' ', 2000);
        using (RecordingWriter writer = RecordingWriter.Create(path, Header(), new EngineLog()))
        {
            for (int frame = 0; frame < 500; frame++)
            {
                writer.EndFrame(1f / 60f);
                writer.Changed(new RecordedEvent(RecordedEventKind.RemoteFetch, (int)RemoteFetchOutcome.Served, 0f, 0f, served));
            }
        }
        using HeadlessGame game = HeadlessGame.Start(scene: "render-test");
        using GameRecording recording = GameRecording.Read(path);
        var player = new ReplayPlayer(recording);
        var network = new FrameNetworkStatus(null);
        var damage = Assert.Throws<RecordingException>(() => { while (!player.Finished) player.NextFrame(game.Input, network); });
        Assert.Contains("more than 64 remote fetches that the game never made", damage.Message);
        Assert.True(player.FramesPlayed < 100, $"{player.FramesPlayed} frames played before the fetches were refused");
    }
}
