using System.Diagnostics;
using GooseVillage.Desktop.Rendering;
using Raylib_cs;

namespace GooseVillage.Bench;

/// <summary>
/// Frame times of the real scenes: MENU, GOOSESELT, LEVELSELT and each level of gameplay with the
/// game's autopilot playing (--walk-only: a scripted walk instead). For each: the scene load, the median and 99th percentile of the frame, the
/// engine's phases, bytes allocated a frame after the first five seconds (all, and in the frames that start no routine and log nothing), and resident memory. With
/// --window (needs a display: xvfb-run) the frames are drawn, and raylib drawing the same visible
/// shapes and texts with no engine runs beside them in the same window for the ratio.
/// Options: --seconds N measured per scene (default 10), --only NAME[,NAME] (MENU, level3, ...),
/// --walk-only (the player only walks: no honks or pick-ups, the frames between presses),
/// --no-batching (draw every shape on its own, to see what merging still shapes saves).
/// </summary>
public sealed class FrameBench : IBenchmark
{
    const int Width = 1280, Height = 720;
    const double EngineBudgetMs = 1.0, LoadBudgetMs = 150, RenderRatioBudget = 1.15, MemoryBudgetMb = 200;

    const int WarmUpFrames = 300;

    public string Name => "frames";

    record Case(string Label, string Scene, int? Level);

    public int Run(string[] args)
    {
        bool window = args.Contains("--window");
        bool actions = !args.Contains("--walk-only");
        float seconds = float.Parse(Option(args, "--seconds") ?? "10", System.Globalization.CultureInfo.InvariantCulture);
        string[]? only = Option(args, "--only")?.Split(',');
        var cases = new List<Case> { new("MENU", "MENU", null), new("GOOSESELT", "GOOSESELT", null), new("LEVELSELT", "LEVELSELT", null) };
        for (int level = 0; level < 5; level++) cases.Add(new($"level{level + 1}", "gameplay", level));
        if (only != null) cases = cases.Where(c => only.Contains(c.Label)).ToList();

        if (window)
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                Console.WriteLine("frames --window: needs a display; run it under xvfb-run -a -s \"-screen 0 1280x720x24\".");
                return 2;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(Width, Height, "frame bench");
        }
        try
        {
            Console.WriteLine(window ? "drawn in the window" : "headless (no drawing)");
            Console.WriteLine($"{"scene",-10} {"shapes",6} {"load ms",8} {"median",7} {"p99",7} {"engine",7} {"e.p99",7} {"update",7} {"physics",7} {"nav",6} {"anim",6} {"ui",6} {"render",7} {"bare",6} {"ratio",6} {"B/frame",8} {"steady",7} {"allocF",6} {"RSS MB",7}");
            bool met = true;
            using SceneRenderer? renderer = window ? new SceneRenderer() : null;
            if (renderer != null && args.Contains("--no-batching")) renderer.Batching = false;
            foreach (Case c in cases) met &= Measure(c, seconds, renderer, actions);
            Console.WriteLine($"budgets: engine <= {EngineBudgetMs} ms median, load < {LoadBudgetMs} ms, 0 bytes a frame, RSS < {MemoryBudgetMb} MB" +
                (window ? $", render <= {RenderRatioBudget} x bare" : "") + $": {(met ? "met" : "MISSED")}");
            return met ? 0 : 1;
        }
        finally
        {
            if (window) Raylib.CloseWindow();
        }
    }

    static string? Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    static bool Measure(Case c, float seconds, SceneRenderer? renderer, bool actions)
    {
        string scenePath = Path.Combine(AssetPaths.FindRoot(), "scenes", c.Scene + ".json");
        if (!File.Exists(scenePath))
        {
            Console.WriteLine($"{c.Label,-10} (no scene file yet)");
            return true;
        }
        var settings = new Dictionary<string, object>();
        if (c.Level is int level) settings["LevelNumber"] = level;
        using HeadlessGame game = HeadlessGame.Start(settings: settings, configure: engine =>
        {
            if (renderer != null) engine.Renderer = renderer;
            engine.Input.SetScreenSize(Width, Height);
        });
        // Once unmeasured, so the JIT and the file cache do not count; then the load a player waits for.
        game.Engine.Scenes.LoadNow(c.Scene);
        long loadStart = Stopwatch.GetTimestamp();
        game.Engine.Scenes.LoadNow(c.Scene);
        double loadMs = Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds;

        // In a level the game's own autopilot plays, through the joystick and the buttons; elsewhere
        // the scripted player presses about.
        bool autopilot = c.Level != null && actions;
        if (autopilot) GooseVillage.Game.GameEntry.AttachAutopilot(game.Engine);
        ScriptedPlayer? player = autopilot ? null : new ScriptedPlayer(actions);
        // The first seconds of a scene settle it: still shapes merged, lists grown to what the level
        // needs. In the window the game hands a new scene's freed memory back on the way.
        for (int i = 0; i < WarmUpFrames; i++)
        {
            player?.BeforeFrame(game);
            game.RunFrames(1);
            if (renderer != null && i + 1 == GooseVillage.Desktop.App.Hosting.NativeHeap.SettleFrames) GooseVillage.Desktop.App.Hosting.NativeHeap.Release();
        }

        int frames = (int)(seconds * 60);
        var total = new double[frames];
        var engineTimes = new double[frames];
        var renderTimes = new double[frames];
        var bareTimes = new List<double>(frames);
        double update = 0, physics = 0, navigation = 0, animation = 0, ui = 0;
        long allocated = 0, steadyAllocated = 0;
        int allocatingFrames = 0, shapes = 0;
        // The bare draw is of the visible shapes as they stand after the first second.
        using BareFrame? bare = renderer != null ? new BareFrame(game.Engine, Width, Height, visibleOnly: true) : null;
        if (bare != null) shapes = bare.Shapes;
        const int round = 60;
        using Process self = Process.GetCurrentProcess();
        TimeSpan engineCpu = TimeSpan.Zero, bareCpu = TimeSpan.Zero, cpuMark = self.TotalProcessorTime;
        for (int i = 0; i < frames; i++)
        {
            player?.BeforeFrame(game);
            long started = game.Engine.Routines.StartedCount;
            int logged = game.Logs.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.RunFrames(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            if (bytes > 0) allocatingFrames++;
            // Frames that start a routine or log a line are the game's events; the rest are steady play.
            if (game.Engine.Routines.StartedCount == started && game.Logs.Count == logged) steadyAllocated += bytes;
            FrameTimes t = game.Engine.LastFrame;
            total[i] = t.Total;
            engineTimes[i] = t.Engine;
            renderTimes[i] = t.Render;
            update += t.Update + t.Late + t.End;
            physics += t.Physics;
            navigation += t.Navigation;
            animation += t.Animation;
            ui += t.Input;
            // Rounds of bare frames between rounds of the engine's, so both meet the machine as it is.
            if (bare != null && (i + 1) % round == 0)
            {
                self.Refresh();
                engineCpu += self.TotalProcessorTime - cpuMark;
                cpuMark = self.TotalProcessorTime;
                for (int b = 0; b < round; b++)
                {
                    long start = Stopwatch.GetTimestamp();
                    bare.Draw();
                    bareTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
                self.Refresh();
                bareCpu += self.TotalProcessorTime - cpuMark;
                cpuMark = self.TotalProcessorTime;
            }
        }
        double bareMs = bareTimes.Count > 0 ? Percentile(bareTimes.ToArray(), 0.5) : 0;
        double render = renderer != null ? Percentile(renderTimes, 0.5) * frames : 0;

        string drawCalls = renderer != null ? $"  draws: {renderer.DrawnLastFrame} single + {renderer.BatchesLastFrame} batches of {renderer.BatchedShapesLastFrame} shapes; " +
            $"processor time a frame (rasteriser threads too): engine {engineCpu.TotalMilliseconds / Math.Max(1, bareTimes.Count):0.0} ms, bare {bareCpu.TotalMilliseconds / Math.Max(1, bareTimes.Count):0.0} ms" : "";
        double median = Percentile(total, 0.5), p99 = Percentile(total, 0.99);
        double engineMedian = Percentile(engineTimes, 0.5), engineP99 = Percentile(engineTimes, 0.99);
        double renderMean = render / frames; // the median render, as the bare draw's
        double ratio = bareMs > 0 ? renderMean / bareMs : 0;
        double bytesPerFrame = allocated / (double)frames;
        self.Refresh();
        double rssMb = self.WorkingSet64 / (1024.0 * 1024.0);
        Console.WriteLine($"{c.Label,-10} {shapes,6} {loadMs,8:0.0} {median,7:0.00} {p99,7:0.00} {engineMedian,7:0.000} {engineP99,7:0.000} {update / frames,7:0.000} {physics / frames,7:0.000} {navigation / frames,6:0.000} {animation / frames,6:0.000} {ui / frames,6:0.000} {renderMean,7:0.00} {bareMs,6:0.00} {ratio,6:0.00} {bytesPerFrame,8:0} {steadyAllocated / (double)frames,7:0} {allocatingFrames,6} {rssMb,7:0}");
        if (drawCalls.Length > 0) Console.WriteLine(drawCalls);
        int errors = game.Logs.Count(l => l.Level == LogLevel.Error);
        if (errors > 0) Console.WriteLine($"  {errors} error lines, first: {game.Logs.First(l => l.Level == LogLevel.Error).Text}");
        return engineMedian <= EngineBudgetMs && loadMs < LoadBudgetMs && allocated == 0 && rssMb < MemoryBudgetMb
            && (renderer == null || ratio <= RenderRatioBudget);
    }

    static double Percentile(double[] values, double share)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
    }
}
