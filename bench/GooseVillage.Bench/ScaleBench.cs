using System.Diagnostics;

namespace GooseVillage.Bench;

/// <summary>
/// One big village headless: 50,000 still objects (crates, posts and walls, each a shape with a
/// collider) on a 600 m square ground, and 2,000 villagers walking across it between them. The
/// frame's median and 99th percentile over ten seconds, against the 16.7 ms of 60 frames a second.
/// Options: --objects N, --agents N.
/// </summary>
public sealed class ScaleBench : IBenchmark
{
    public const double FrameBudgetMs = 1000.0 / 60.0;

    public string Name => "scale";

    public readonly record struct Result(int Objects, int Agents, double LoadMs, double MedianMs, double P99Ms, double NavigationMs, double PhysicsMs, long BytesPerFrame, int Walking);

    public int Run(string[] args)
    {
        int objects = Option(args, "--objects") ?? 50_000, agents = Option(args, "--agents") ?? 2_000;
        Result r = Measure(objects, agents);
        Console.WriteLine($"{r.Objects} still objects and {r.Agents} walking agents: built in {r.LoadMs:0} ms; frame median {r.MedianMs:0.00} ms, p99 {r.P99Ms:0.00} ms " +
                          $"(navigation {r.NavigationMs:0.00}, physics {r.PhysicsMs:0.00}), {r.BytesPerFrame} bytes a frame; {r.Walking} still walking at the end");
        bool met = r.P99Ms < FrameBudgetMs;
        Console.WriteLine($"  budget p99 < {FrameBudgetMs:0.0} ms (60 fps): {(met ? "met" : "MISSED")}");
        return met ? 0 : 1;
    }

    static int? Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int value) ? value : null;
    }

    public static Result Measure(int objectCount, int agentCount)
    {
        var engine = EngineBuilder.Build(new EngineOptions { Seed = 1 });
        engine.MakeCurrent();
        long buildStart = Stopwatch.GetTimestamp();
        const float extent = 600f;
        new SceneObject("ground").AddComponent<NavSurface>().size = new Vector3(extent, 0f, extent);
        var random = new System.Random(5);
        // The still objects stand in a lattice of yards with a street every 10 m, so the walkers
        // have somewhere to go; each yard is filled with small things at random.
        int placed = 0;
        while (placed < objectCount)
        {
            float x = (float)(random.NextDouble() - 0.5) * (extent - 10f), z = (float)(random.NextDouble() - 0.5) * (extent - 10f);
            if (MathF.Abs(x % 10f) < 2f || MathF.Abs(z % 10f) < 2f) continue;
            var thing = new SceneObject("still " + placed);
            thing.Transform.Position = new Vector3(x, 0f, z);
            thing.Transform.Rotation = Quaternion.Euler(0f, (float)(random.NextDouble() * 90), 0f);
            float size = 0.3f + (float)random.NextDouble() * 0.9f;
            thing.Transform.LocalScale = new Vector3(size, size, size);
            thing.AddComponent<MeshRenderer>().mesh = placed % 3 == 0 ? PrimitiveMesh.Cylinder : PrimitiveMesh.Cube;
            BoxCollider box = thing.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, 0.5f, 0f);
            placed++;
        }
        var walkers = new List<NavAgent>(agentCount);
        for (int i = 0; i < agentCount; i++)
        {
            var walker = new SceneObject("walker " + i);
            // On the streets, in a grid of corners.
            walker.Transform.Position = new Vector3((i % 50 - 25) * 10f, 0f, (i / 50 - 20) * 10f);
            walker.AddComponent<MeshRenderer>().mesh = PrimitiveMesh.Capsule;
            walkers.Add(walker.AddComponent<NavAgent>());
        }
        engine.RunFrame(1f / 60f);
        for (int i = 0; i < walkers.Count; i++)
        {
            Vector3 p = walkers[i].Transform.Position;
            walkers[i].SetDestination(p + new Vector3(i % 2 == 0 ? 40f : -40f, 0f, i % 4 < 2 ? 30f : -30f));
        }
        double loadMs = Stopwatch.GetElapsedTime(buildStart).TotalMilliseconds;
        for (int i = 0; i < 60; i++) engine.RunFrame(1f / 60f);

        const int frames = 600; // ten seconds: most walkers are still on their 50 m way
        var times = new double[frames];
        double navigation = 0, physics = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            engine.RunFrame(1f / 60f);
            times[i] = engine.LastFrame.Total;
            navigation += engine.LastFrame.Navigation;
            physics += engine.LastFrame.Physics;
        }
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        int walking = 0;
        foreach (NavAgent walker in walkers) if (walker.hasPath) walking++;
        engine.Shutdown();
        Array.Sort(times);
        return new Result(objectCount, agentCount, loadMs, times[frames / 2], times[frames * 99 / 100], navigation / frames, physics / frames, bytes, walking);
    }
}
