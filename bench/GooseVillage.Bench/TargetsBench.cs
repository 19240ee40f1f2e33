using System.Diagnostics;
using System.Globalization;

namespace GooseVillage.Bench;

/// <summary>
/// The game's performance targets in one run, each figure printed beside its target: navigation per
/// agent from 100 to 5000 agents, a cold level load (each level in a fresh process), the window's
/// resident memory at High quality in every level (needs a display: xvfb-run), a replay's memory
/// against its recording's size, the bytes a steady frame of level-1 autoplay allocates, and a village
/// of 50,000 still objects with 2,000 walkers headless. Exits 1 when a target is missed.
/// Options: --no-window (skip the figures that need a display).
/// </summary>
public sealed class TargetsBench : IBenchmark
{
    const double CrowdThousandMs = 2.0, CrowdFlatRatio = 2.0, CrowdDoublingRatio = 3.0, ColdLoadMs = 150, WindowRssMb = 200, ReplayRatio = 2.0;

    public string Name => "targets";

    readonly List<(string Figure, string Measured, string Target, bool Met)> rows = new();

    public int Run(string[] args)
    {
        bool window = !args.Contains("--no-window") && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        Console.WriteLine($"{Environment.ProcessorCount} processors, load average {LoadAverage()} at the start");

        Crowds();
        ColdLoads(window);
        if (window) WindowMemory();
        else Console.WriteLine("window memory: skipped (no display; run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
        ReplayMemory();
        SteadyAllocation();
        Scale();

        Console.WriteLine();
        Console.WriteLine($"{"figure",-58} {"measured",-16} {"target",-12} ");
        foreach (var (figure, measured, target, met) in rows)
            Console.WriteLine($"{figure,-58} {measured,-16} {target,-12} {(met ? "met" : "MISSED")}");
        Console.WriteLine($"load average {LoadAverage()} at the end");
        return rows.TrueForAll(r => r.Met) ? 0 : 1;
    }

    void Add(string figure, string measured, string target, bool met)
    {
        rows.Add((figure, measured, target, met));
        Console.WriteLine($"  {figure}: {measured} (target {target}) {(met ? "met" : "MISSED")}");
    }

    static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    void Crowds()
    {
        Console.WriteLine("navigation, crowds walking (one agent to every 2.25 m²):");
        Console.WriteLine($"{"agents",7} {"nav ms",8} {"µs/agent",9} {"pairs/agent",12}");
        double thousand = 0, cheapest = double.MaxValue, dearest = 0, pairsThousand = 0, pairsTwoThousand = 0;
        // Once unmeasured: the first crowds of a fresh process would run code not yet compiled in full.
        NavigationBench.MeasureCrowd(1000);
        NavigationBench.MeasureCrowd(1000);
        foreach (int count in NavigationBench.CrowdSizes)
        {
            var (ms, perAgent, pairs) = NavigationBench.MeasureCrowd(count);
            Console.WriteLine($"{count,7} {ms,8:0.000} {perAgent,9:0.00} {pairs,12:0.0}");
            if (count == 1000) (thousand, pairsThousand) = (ms, pairs * count);
            if (count == 2000) pairsTwoThousand = pairs * count;
            cheapest = Math.Min(cheapest, perAgent);
            dearest = Math.Max(dearest, perAgent);
        }
        Add("navigation, 1000 agents, a frame", $"{thousand:0.00} ms", $"< {CrowdThousandMs} ms", thousand < CrowdThousandMs);
        Add("navigation per agent, dearest / cheapest of 100..5000", $"{dearest / cheapest:0.00}x", $"<= {CrowdFlatRatio}x", dearest <= CrowdFlatRatio * cheapest);
        double doubling = pairsTwoThousand / pairsThousand;
        Add("separation work, 2000 agents / 1000 agents", $"{doubling:0.00}x", $"< {CrowdDoublingRatio}x", doubling < CrowdDoublingRatio);
    }

    void ColdLoads(bool window)
    {
        string how = window ? "drawn in a window" : "headless";
        Console.WriteLine($"cold level loads, {how}, each in a fresh process:");
        double worst = 0;
        for (int level = 1; level <= 5; level++)
        {
            var lines = RunSelf("load", "--level", level.ToString(CultureInfo.InvariantCulture), window ? "--window" : "--headless");
            string? result = lines.Find(l => l.StartsWith(LoadBench.ResultPrefix, StringComparison.Ordinal));
            foreach (string line in lines) if (line.StartsWith("level ", StringComparison.Ordinal)) Console.WriteLine("  " + line);
            double ms = result != null ? double.Parse(result[LoadBench.ResultPrefix.Length..], CultureInfo.InvariantCulture) : double.PositiveInfinity;
            worst = Math.Max(worst, ms);
        }
        Add($"cold level load, slowest of the five ({how})", $"{worst:0} ms", $"< {ColdLoadMs} ms", worst < ColdLoadMs);
    }

    /// <summary>The game itself in a window at High quality, its autopilot playing each level for
    /// eight seconds; resident memory sampled from the third second on, once the level has settled.</summary>
    void WindowMemory()
    {
        Console.WriteLine("window resident memory at High quality (the game playing itself):");
        double worst = 0, worstOwn = 0;
        for (int level = 1; level <= 5; level++)
        {
            string data = Directory.CreateTempSubdirectory("goose-bench-").FullName;
            try
            {
                var (steady, peak, own) = SampleRss(GameCommand("--scene", "gameplay", "--set", $"LevelNumber={level - 1}", "--quality", "2",
                    "--autoplay", "--quit-after", "8", "--data-dir", data, "--log-level", "error"), fromSeconds: 3);
                Console.WriteLine($"  level {level}: {steady:0} MB steady, {peak:0} MB at the peak (the load), {own:0} MB of it the game's own (not shared with other processes)");
                worst = Math.Max(worst, steady);
                worstOwn = Math.Max(worstOwn, own);
            }
            finally { Directory.Delete(data, recursive: true); }
        }
        Add("window resident memory, High quality, largest level", $"{worst:0} MB", $"< {WindowRssMb} MB", worst < WindowRssMb);
        Console.WriteLine($"  of which the game's own at most {worstOwn:0} MB; the rest are pages shared with other processes (libraries, the rasteriser's)");
    }

    /// <summary>A minute of level 1 recorded by the game headless, then read back here: the memory the
    /// read recording holds, and what reading it allocated, against the file's size.</summary>
    void ReplayMemory()
    {
        string data = Directory.CreateTempSubdirectory("goose-bench-").FullName;
        string file = Path.Combine(data, "level1.rec");
        try
        {
            _ = SampleRss(GameCommand("--headless", "--scene", "gameplay", "--set", "LevelNumber=0", "--autoplay", "--quit-after", "60",
                "--record", file, "--data-dir", Path.Combine(data, "store"), "--log-level", "error"), fromSeconds: 0);
            long size = new FileInfo(file).Length;
            GC.Collect();
            long heldBefore = GC.GetTotalMemory(forceFullCollection: true);
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            GameRecording recording = GameRecording.Read(file);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            long held = GC.GetTotalMemory(forceFullCollection: true) - heldBefore;
            GC.KeepAlive(recording);
            Console.WriteLine($"replay of a {size / 1024.0:0.0} KB recording ({recording.Frames} frames): holds {held / 1024.0:0} KB, reading it allocated {allocated / 1024.0:0} KB");
            Add("replay memory held / recording size", $"{(double)held / size:0.0}x", $"<= {ReplayRatio}x", held <= ReplayRatio * size);
        }
        catch (Exception error) when (error is IOException or RecordingException)
        {
            Add("replay memory held / recording size", "no recording", $"<= {ReplayRatio}x", false);
            Console.WriteLine($"  the recording failed: {error.Message}");
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    /// <summary>Level 1 played by the game's autopilot headless, after its first five seconds: the
    /// bytes allocated in the frames of steady play, those in which no routine starts, no log line is
    /// written, the player presses no button and the level is not ending. The level is played once
    /// before, so what the process does only once (compiling, first sizes of its lists) is behind it.</summary>
    void SteadyAllocation()
    {
        PlayLevelOne(measure: false, out _, out _, out _);
        PlayLevelOne(measure: true, out long all, out long steady, out int steadyFrames);
        const int frames = SteadyFrames;
        double perSteady = steadyFrames > 0 ? steady / (double)steadyFrames : 0;
        Console.WriteLine($"level-1 autoplay, 30 s after the first 5: {all / (double)frames:0.0} B a frame in all, {perSteady:0.0} B in the {steadyFrames} steady frames");
        Add("level-1 autoplay, bytes a steady frame", $"{perSteady:0.0} B", "0 B", steady == 0);
    }

    const int SteadyFrames = 1800;

    static void PlayLevelOne(bool measure, out long all, out long steady, out int steadyFrames)
    {
        all = steady = steadyFrames = 0;
        using HeadlessGame game = HeadlessGame.Start(settings: new() { ["LevelNumber"] = 0 }, configure: e => e.Input.SetScreenSize(1280, 720));
        game.Engine.Scenes.LoadNow("gameplay");
        GooseVillage.Game.Autopilot pilot = GooseVillage.Game.Autopilot.Attach(game.Engine);
        game.RunFrames(300);
        for (int i = 0; i < SteadyFrames; i++)
        {
            long started = game.Engine.Routines.StartedCount;
            int logged = game.Logs.Count, pressed = pilot.Presses;
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.RunFrames(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!measure) continue;
            all += bytes;
            bool ending = GooseVillage.Game.gameplay.Instance?.IsLevelEnding ?? true;
            if (game.Engine.Routines.StartedCount != started || game.Logs.Count != logged || pilot.Presses != pressed || ending) continue;
            steady += bytes;
            steadyFrames++;
        }
    }

    void Scale()
    {
        ScaleBench.Result r = ScaleBench.Measure(50_000, 2_000);
        Console.WriteLine($"{r.Objects} still objects and {r.Agents} walkers headless: median {r.MedianMs:0.00} ms, p99 {r.P99Ms:0.00} ms, {r.BytesPerFrame} B a frame, {r.Walking} walking at the end");
        Add("50,000 still objects + 2,000 walkers, p99 frame headless", $"{r.P99Ms:0.00} ms", $"< {ScaleBench.FrameBudgetMs:0.0} ms", r.P99Ms < ScaleBench.FrameBudgetMs);
    }

    /// <summary>This bench program again, for a figure that needs a fresh process; its output lines.</summary>
    static List<string> RunSelf(params string[] args)
    {
        string self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Started as `dotnet GooseVillage.Bench.dll`: the host needs the assembly first.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(TargetsBench).Assembly.Location);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using Process process = Process.Start(start)!;
        var lines = new List<string>();
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        while (process.StandardOutput.ReadLine() is string line) lines.Add(line);
        process.WaitForExit();
        return lines;
    }

    /// <summary>The game program built beside this bench.</summary>
    static ProcessStartInfo GameCommand(params string[] args)
    {
        string apphost = Path.Combine(AppContext.BaseDirectory, "GooseVillage");
        var start = File.Exists(apphost) ? new ProcessStartInfo(apphost) : new ProcessStartInfo("dotnet");
        if (!File.Exists(apphost)) start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "GooseVillage.dll"));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        return start;
    }

    /// <summary>Runs a process to its end, reading its resident memory every 100 ms: the largest
    /// reading from fromSeconds on, the peak the kernel kept, and the largest private part (pages no
    /// other process shares) from fromSeconds on, in MB.</summary>
    static (double Steady, double Peak, double Own) SampleRss(ProcessStartInfo start, double fromSeconds)
    {
        using Process process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        long began = Stopwatch.GetTimestamp();
        double steady = 0, peak = 0, own = 0;
        string status = $"/proc/{process.Id}/status", rollup = $"/proc/{process.Id}/smaps_rollup";
        while (!process.WaitForExit(100))
        {
            try
            {
                foreach (string line in File.ReadLines(status))
                {
                    if (line.StartsWith("VmRSS:", StringComparison.Ordinal) && Stopwatch.GetElapsedTime(began).TotalSeconds >= fromSeconds)
                        steady = Math.Max(steady, Kilobytes(line) / 1024.0);
                    else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Math.Max(peak, Kilobytes(line) / 1024.0);
                }
                if (Stopwatch.GetElapsedTime(began).TotalSeconds >= fromSeconds)
                {
                    long privateKb = 0;
                    foreach (string line in File.ReadLines(rollup))
                        if (line.StartsWith("Private_", StringComparison.Ordinal)) privateKb += Kilobytes(line);
                    own = Math.Max(own, privateKb / 1024.0);
                }
            }
            catch (IOException) { }
        }
        return (steady, peak, own);
    }

    static long Kilobytes(string line) => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
}
