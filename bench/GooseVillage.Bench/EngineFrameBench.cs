/*
 * Measures two engine costs against fixed budgets: the time and managed memory of a frame, and the
 * time to load a generated scene file. Run does both and returns 0 only when both are met. Each
 * measurement builds its own engine and makes it current before creating objects or loading, then
 * shuts it down. Ticker, Idle and Holder are the components that fill these scenes.
 */
using System.Diagnostics;

namespace GooseVillage.Bench;

/// <summary>Engine overhead of one frame with 2,000 live components, 500 of them with an Update,
/// and the time to read and build a 2,000-object scene file.</summary>
public sealed class EngineFrameBench : IBenchmark
{
    public string Name => "engine";

    public int Run(string[] args)
    {
        bool ok = MeasureFrame();
        // The &= operator does not short-circuit, so the scene load is measured and printed even
        // after a missed frame budget.
        ok &= MeasureSceneLoad();
        return ok ? 0 : 1;
    }

    static bool MeasureFrame()
    {
        var engine = EngineBuilder.Build(new EngineOptions { Seed = 1 });
        engine.MakeCurrent();
        // 500 objects with one Ticker and three Idle each make the 2,000 components.
        for (int i = 0; i < 500; i++)
        {
            var obj = new SceneObject("updating " + i);
            obj.AddComponent<Ticker>();
            obj.AddComponent<Idle>();
            obj.AddComponent<Idle>();
            obj.AddComponent<Idle>();
        }

        const int warmup = 2000, frames = 20000;
        // Lets the JIT compile and lists grow first, so one-time costs stay out of the count.
        for (int i = 0; i < warmup; i++) engine.RunFrame(1f / 60f);

        // Counts this thread's allocations only. The budget is zero over all 20,000 frames
        // together, so a single small allocation misses it.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) engine.RunFrame(1f / 60f);
        TimeSpan elapsed = Stopwatch.GetElapsedTime(start);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        double perFrameMs = elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"frame, 2000 components / 500 updating: {perFrameMs * 1000:0.0} µs a frame, {allocated} bytes allocated over {frames} frames");
        Console.WriteLine($"  budget 100 µs and 0 bytes: {(perFrameMs < 0.1 && allocated == 0 ? "met" : "MISSED")}");
        engine.Shutdown();
        return perFrameMs < 0.1 && allocated == 0;
    }

    static bool MeasureSceneLoad()
    {
        // A fresh name for each run keeps simultaneous runs out of each other's files.
        string root = Path.Combine(Path.GetTempPath(), "goose-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        try
        {
            using (var writer = new StreamWriter(Path.Combine(root, "scenes", "big.json")))
            {
                writer.Write("[");
                // 200 groups of one parent and nine children make 2,000 objects.
                for (int group = 0; group < 200; group++)
                {
                    if (group > 0) writer.Write(",");
                    writer.Write($$"""{ "name": "group {{group}}", "id": "g{{group}}", "position": [{{group}}, 0, 0], "children": [""");
                    for (int child = 0; child < 9; child++)
                    {
                        if (child > 0) writer.Write(",");
                        // Each child's target refers to its parent's id, so the file carries 1,800
                        // references besides its plain values.
                        writer.Write($$"""{ "name": "item {{child}}", "position": [0, {{child}}, 0], "rotation": [0, {{child * 10}}, 0], "components": [ { "type": "Holder", "amount": {{child}}, "label": "x", "target": { "ref": "g{{group}}" } } ] }""");
                    }
                    writer.Write("] }");
                }
                writer.Write("]");
            }

            var engine = EngineBuilder.Build(new EngineOptions { AssetsRoot = root, Seed = 1 });
            engine.MakeCurrent();
            engine.Scenes.LoadNow("big"); // warm the reflection caches and the JIT
            const int runs = 10;
            var watch = Stopwatch.StartNew();
            // Ten loads are averaged, all after the unmeasured one, so the figure is for a warm
            // load.
            for (int i = 0; i < runs; i++) engine.Scenes.LoadNow("big");
            watch.Stop();
            double ms = watch.Elapsed.TotalMilliseconds / runs;
            Console.WriteLine($"scene file of {engine.Objects.Count} objects read and built: {ms:0.0} ms");
            Console.WriteLine($"  budget 100 ms: {(ms < 100 ? "met" : "MISSED")}");
            engine.Shutdown();
            return ms < 100;
        }
        finally
        {
            // Runs on an exception as well, so no scene folder is left in the temp directory.
            Directory.Delete(root, recursive: true);
        }
    }
}

/// <summary>
/// Its Update does next to nothing, so the frame time is mostly the engine's own work.
/// </summary>
public sealed class Ticker : Component
{
    public int ticks;
    protected override void Update() => ticks++;
}

/// <summary>
/// Has no Update; 1,500 of these show what components cost by merely being there.
/// </summary>
public sealed class Idle : Component { }

/// <summary>
/// The JSON in MeasureSceneLoad uses these field names as keys, so rename them together. They cover
/// a number, a string and an object reference.
/// </summary>
public sealed class Holder : Component
{
    public int amount;
    public string label = "";
    public SceneObject? target;
}
