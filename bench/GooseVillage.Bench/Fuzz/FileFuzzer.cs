using System.Text;
using GooseVillage.Desktop.App;
using GooseVillage.Desktop.App.Hosting;

namespace GooseVillage.Bench.Fuzz;

/// <summary>
/// Hands damaged recordings, scenes, saves and remote settings to the game as a user would (the
/// command line, headless) and tells how each run ended. Runs stay in this process, each on a
/// thread of its own with the main thread's stack, so thousands of cases cost seconds, a hang is
/// caught by its deadline and a crash by the exception that leaves the program.
/// </summary>
public sealed class FileFuzzer : IDisposable
{
    const string FuzzedScene = "fuzzed";
    const int MainThreadStack = 8 * 1024 * 1024;
    static readonly string[] SceneSeeds = ["render-test", "farm-test"];

    readonly string work;
    readonly string assets;
    readonly List<byte[]> recordings = new();
    readonly List<string> scenes = new();
    byte[] store = [];
    const string Remote = """{ "RemoveAds": true, "ShowBanner": false }""";
    int copies;

    /// <param name="work">An empty folder the fuzzer owns: its inputs and every case's data folder.</param>
    public FileFuzzer(string work, TimeSpan caseDeadline)
    {
        this.work = work;
        CaseDeadline = caseDeadline;
        assets = AssetPaths.FindRoot();
        Directory.CreateDirectory(work);
        MakeSeeds();
    }

    public TimeSpan CaseDeadline { get; }

    void MakeSeeds()
    {
        // A scripted game with every kind of event, and the recording the game itself makes of it
        // (which has an end block to compare against).
        var start = new SettingsStore(null);
        start.SetInt("LevelNumber", 1);
        var header = new RecordingHeader
        {
            ScenesFingerprint = RecordingFormat.ScenesFingerprint(assets),
            Build = RecordedStart.Build,
            Seed = 11,
            Scene = "render-test",
            Store = start.ToBytes(),
        };
        string script = Path.Combine(work, "script.rec");
        using (RecordingWriter writer = RecordingWriter.Create(script, header, new EngineLog()))
        {
            void Frames(int count) { for (int i = 0; i < count; i++) writer.EndFrame(1f / 60f); }
            writer.Changed(new RecordedEvent(RecordedEventKind.ScreenSize, 0, 1280f, 720f, null));
            Frames(5);
            writer.Changed(new RecordedEvent(RecordedEventKind.Key, (int)Key.W, 1f, 0f, null));
            writer.Changed(new RecordedEvent(RecordedEventKind.Axis, 0, 1f, 0f, "Joystick Move Y"));
            writer.Changed(new RecordedEvent(RecordedEventKind.MappedAxis, 0, -0.5f, 0f, "Joystick Move X"));
            Frames(20);
            writer.Changed(new RecordedEvent(RecordedEventKind.Button, 0, 1f, 0f, "Submit"));
            writer.Changed(new RecordedEvent(RecordedEventKind.Pointer, 0, 640f, 360f, null));
            writer.Changed(new RecordedEvent(RecordedEventKind.PointerButton, 0, 1f, 0f, null));
            writer.EndFrame(1f / 30f);
            writer.Changed(new RecordedEvent(RecordedEventKind.PointerButton, 0, 0f, 0f, null));
            writer.Changed(new RecordedEvent(RecordedEventKind.Network, 0, 0f, 0f, null));
            writer.Changed(new RecordedEvent(RecordedEventKind.Key, (int)Key.W, 0f, 0f, null));
            Frames(20);
        }
        recordings.Add(File.ReadAllBytes(script));
        string game = Path.Combine(work, "game.rec");
        int code = DesktopApp.Run(["--headless", "--replay", script, "--record", game], TextWriter.Null, TextWriter.Null);
        if (code != 0) throw new InvalidOperationException($"the seed recording could not be made (exit {code})");
        recordings.Add(File.ReadAllBytes(game));

        foreach (string name in SceneSeeds) scenes.Add(File.ReadAllText(Path.Combine(assets, "scenes", name + ".json")));

        var saved = new SettingsStore(null);
        saved.SetInt("LevelNumber", 3);
        saved.SetInt("score", 120);
        saved.SetInt("levelComplete", 2);
        saved.SetFloat("music", 0.4f);
        store = saved.ToBytes();
    }

    /// <summary>Runs cases from <paramref name="seed"/> on <paramref name="workers"/> threads until
    /// <paramref name="cases"/> have run or <paramref name="until"/> has passed, whichever is first.</summary>
    public FuzzTally Run(int seed, int cases, int workers, DateTime until)
    {
        var tally = new FuzzTally();
        var threads = new Thread[workers];
        for (int w = 0; w < workers; w++)
        {
            int worker = w;
            int share = cases / workers + (worker < cases % workers ? 1 : 0);
            threads[w] = new Thread(() =>
            {
                var random = new System.Random(seed * 7919 + worker);
                var mutator = new FileMutator(random);
                string workerAssets = CopyAssets();
                for (int n = 0; n < share && DateTime.UtcNow < until; n++)
                    tally.Add(RunCase(random, mutator, workerAssets, Path.Combine(work, $"w{worker}-{n}")));
            });
            threads[w].Start();
        }
        foreach (Thread thread in threads) thread.Join();
        return tally;
    }

    string CopyAssets()
    {
        string to = Path.Combine(work, "assets-" + Interlocked.Increment(ref copies));
        foreach (string file in Directory.GetFiles(assets, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(assets, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }

    FuzzResult RunCase(System.Random random, FileMutator mutator, string workerAssets, string folder)
    {
        Directory.CreateDirectory(folder);
        string data = Path.Combine(folder, "data");
        int pick = random.Next(100);
        FuzzKind kind = pick < 40 ? FuzzKind.Recording : pick < 65 ? FuzzKind.Scene : pick < 85 ? FuzzKind.Settings : FuzzKind.RemoteSettings;
        byte[] input;
        string? assetsRoot = null;
        string[] args;
        switch (kind)
        {
            case FuzzKind.Recording:
                input = mutator.Recording(recordings[random.Next(recordings.Count)]);
                string recording = Path.Combine(folder, "given.rec");
                File.WriteAllBytes(recording, input);
                args = ["--replay", recording, "--data-dir", data];
                break;
            case FuzzKind.Scene:
                input = mutator.Json(scenes[random.Next(scenes.Count)]);
                File.WriteAllBytes(Path.Combine(workerAssets, "scenes", FuzzedScene + ".json"), input);
                assetsRoot = workerAssets;
                args = ["--scene", FuzzedScene, "--quit-after", "0.3", "--data-dir", data];
                break;
            case FuzzKind.Settings:
                input = random.Next(3) == 0 ? mutator.Bytes(store) : mutator.Json(Encoding.UTF8.GetString(store));
                Directory.CreateDirectory(data);
                File.WriteAllBytes(Path.Combine(data, SettingsStore.FileName), input);
                args = ["--scene", "render-test", "--quit-after", "0.3", "--data-dir", data];
                break;
            default:
                input = mutator.Json(Remote);
                string remote = Path.Combine(folder, "remote.json");
                File.WriteAllBytes(remote, input);
                args = ["--scene", "MENU", "--quit-after", "1", "--remote-settings", remote, "--data-dir", data];
                break;
        }
        FuzzResult result = Judge(kind, input, data, Start(args, assetsRoot));
        if (result.Outcome is not (FuzzOutcome.Hung)) TryDelete(folder);
        return result;
    }

    (int? Code, Exception? Thrown, string Said) Start(string[] args, string? assetsRoot)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var stop = new StopSignal();
        int code = 0;
        Exception? thrown = null;
        var run = new Thread(() =>
        {
            try { code = DesktopApp.Run(["--headless", .. args], output, error, stop, assetsRoot); }
            catch (Exception problem) { thrown = problem; }
        }, MainThreadStack)
        { IsBackground = true };
        run.Start();
        if (!run.Join(CaseDeadline))
        {
            stop.Request();
            return (null, null, $"no end after {CaseDeadline.TotalSeconds:0} s: {string.Join(' ', args)}");
        }
        return (code, thrown, error.ToString() + output.ToString());
    }

    static FuzzResult Judge(FuzzKind kind, byte[] input, string data, (int? Code, Exception? Thrown, string Said) run)
    {
        if (run.Code == null) return new FuzzResult(kind, FuzzOutcome.Hung, -1, run.Said, input);
        if (run.Thrown != null) return new FuzzResult(kind, FuzzOutcome.Crashed, -1, run.Thrown.ToString(), input);
        int code = run.Code.Value;
        string said = run.Said;
        bool stack = said.Contains("\n   at ", StringComparison.Ordinal);
        bool errorLine = said.StartsWith("[error] ", StringComparison.Ordinal) || said.Contains("\n[error] ", StringComparison.Ordinal);
        FuzzOutcome outcome = code switch
        {
            0 when stack => FuzzOutcome.Faulted,
            0 => FuzzOutcome.Played,
            1 or 2 when errorLine && !stack => FuzzOutcome.Refused,
            _ => FuzzOutcome.Crashed,
        };
        // A save the game found damaged must still be somewhere in its folder, whole or set aside.
        if (outcome == FuzzOutcome.Played && kind == FuzzKind.Settings && said.Contains("damaged", StringComparison.Ordinal) && !Kept(data, input))
            outcome = FuzzOutcome.Lost;
        return new FuzzResult(kind, outcome, code, said, input);
    }

    static bool Kept(string data, byte[] input)
    {
        if (!Directory.Exists(data)) return false;
        foreach (string file in Directory.GetFiles(data))
            if (new FileInfo(file).Length == input.Length && File.ReadAllBytes(file).AsSpan().SequenceEqual(input)) return true;
        return false;
    }

    static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose() => TryDelete(work);
}
