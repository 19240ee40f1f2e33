namespace GooseVillage.Bench;

/// <summary>
/// What a replay holds while it reads its recording: for a real minute of level 1 and for games of
/// 20 thousand to 5 million frames (a pointer move and a key each frame), the most the live heap grew over the read and the replay
/// of every frame, against the file's size. Passes when it stays within twice the file.
/// </summary>
public sealed class ReplayMemoryBench : IBenchmark
{
    public string Name => "replay-memory";

    public int Run(string[] args)
    {
        string folder = Path.Combine(Path.GetTempPath(), "goose-replay-memory-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        bool ok = true;
        try
        {
            Console.WriteLine($"{"game",-18}{"file",12}{"held",12}{"held/file",11}");
            // A real minute of level 1, recorded by the game: a few kilobytes.
            string minute = Path.Combine(folder, "level1.rec");
            int code = GooseVillage.Desktop.App.DesktopApp.Run(["--headless", "--scene", "gameplay", "--set", "LevelNumber=0", "--autoplay", "--quit-after", "60",
                "--record", minute, "--data-dir", Path.Combine(folder, "store"), "--log-level", "error"], TextWriter.Null, TextWriter.Null);
            if (code != 0) throw new InvalidOperationException($"the level-1 recording failed (exit {code})");
            ok &= Row("level 1, 1 min", minute);
            foreach (int frames in new[] { 20_000, 300_000, 1_200_000, 4_800_000 })
            {
                string path = Path.Combine(folder, $"{frames}.rec");
                Write(path, frames);
                ok &= Row($"{frames:N0} frames", path);
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
        Console.WriteLine(ok ? "every replay held at most twice its file" : "FAILED: a replay held more than twice its file");
        return ok ? 0 : 1;
    }

    static bool Row(string game, string path)
    {
        long file = new FileInfo(path).Length;
        long held = Held(path);
        Console.WriteLine($"{game,-18}{Size(file),12}{Size(held),12}{(double)held / file,11:0.00}");
        return held <= 2 * file;
    }

    static string Size(long bytes) => bytes < 1024 * 1024 ? $"{bytes / 1024.0:0.0} KiB" : $"{bytes / (1024.0 * 1024.0):0.00} MiB";

    static void Write(string path, int frames)
    {
        var header = new RecordingHeader { ScenesFingerprint = "", Seed = 1, Scene = "render-test", Store = new SettingsStore(null).ToBytes() };
        using RecordingWriter writer = RecordingWriter.Create(path, header, new EngineLog());
        for (int frame = 0; frame < frames; frame++)
        {
            writer.Changed(new RecordedEvent(RecordedEventKind.Pointer, 0, frame % 1280, frame % 720, null));
            writer.Changed(new RecordedEvent(RecordedEventKind.Key, (int)Key.W, frame % 2, 0f, null));
            writer.EndFrame(frame % 3 == 0 ? 1f / 60f : 1f / 30f);
        }
    }

    static long Held(string path)
    {
        using HeadlessGame game = HeadlessGame.Start(scene: "render-test");
        var network = new FrameNetworkStatus(null);
        long before = GC.GetTotalMemory(forceFullCollection: true);
        long most = 0;
        using GameRecording recording = GameRecording.Read(path);
        most = Math.Max(most, GC.GetTotalMemory(forceFullCollection: true) - before);
        var player = new ReplayPlayer(recording);
        while (!player.Finished)
        {
            player.NextFrame(game.Input, network);
            if (player.FramesPlayed % 600 == 0) most = Math.Max(most, GC.GetTotalMemory(forceFullCollection: true) - before);
        }
        return most;
    }
}
