namespace GooseVillage.Bench;

/// <summary>
/// What a replay holds while it reads its recording: for games of 20 thousand to 5 million frames
/// (a pointer move and a key each frame), the most the live heap grew over the read and the replay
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
            Console.WriteLine($"{"frames",10}{"file",12}{"held",12}{"held/file",11}");
            foreach (int frames in new[] { 20_000, 300_000, 1_200_000, 4_800_000 })
            {
                string path = Path.Combine(folder, $"{frames}.rec");
                Write(path, frames);
                long file = new FileInfo(path).Length;
                long held = Held(path);
                ok &= held <= 2 * file;
                Console.WriteLine($"{frames,10}{Mib(file),12}{Mib(held),12}{(double)held / file,11:0.00}");
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
        Console.WriteLine(ok ? "every replay held at most twice its file" : "FAILED: a replay held more than twice its file");
        return ok ? 0 : 1;
    }

    static string Mib(long bytes) => $"{bytes / (1024.0 * 1024.0):0.00} MiB";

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
            if (player.FramesPlayed % 10_000 == 0) most = Math.Max(most, GC.GetTotalMemory(forceFullCollection: true) - before);
        }
        return most;
    }
}
