/*
 * Times the engine's navigation in several scenes and prints each result, with a budget verdict
 * for all but the bake. Run bakes, plans and walks on one shared yard, in that order, then shuts
 * that engine down; the switching, chase and crowd measures each build and shut down engines of
 * their own. Scenes come from fixed seeds or formulas, so runs are comparable, and most measures
 * run unmeasured frames or plans first. Each measure returns whether it met its budget, and Run
 * turns any miss into exit code 1.
 */
using System.Diagnostics;

namespace GooseVillage.Bench;

/// <summary>Path planning across a 100 x 100 m yard with scattered buildings, and the per-frame cost
/// and allocation of 50 agents walking long paths over it.</summary>
public sealed class NavigationBench : IBenchmark
{
    public string Name => "navigation";

    public int Run(string[] args)
    {
        var engine = EngineBuilder.Build(new EngineOptions { Seed = 1 });
        // Scene objects are created without naming an engine, so the engine they belong to has to
        // be made current before the first of them.
        engine.MakeCurrent();
        BuildYard(engine);
        bool ok = MeasureBake(engine);
        // The &= operator does not short-circuit, so a missed budget still lets every later
        // measure run and print.
        ok &= MeasurePaths(engine, new Vector3(-47f, 0f, -47f), "corner to corner");
        ok &= MeasurePaths(engine, new Vector3(-41f, 0f, -41f), "out of a fenced pen that opens away from the goal");
        ok &= MeasureWalking(engine);
        engine.Shutdown();
        ok &= MeasureSwitching(12);
        ok &= MeasureSwitching(48);
        ok &= MeasureChase();
        ok &= MeasureCrowds();
        return ok ? 0 : 1;
    }

    static void BuildYard(Engine engine)
    {
        var ground = new SceneObject("yard");
        ground.AddComponent<NavSurface>().size = new Vector3(100f, 0f, 100f);
        // The fixed seed gives the same yard on each run; adding or removing a draw below moves
        // all the buildings that follow.
        var random = new System.Random(7);
        int placed = 0;
        while (placed < 60)
        {
            // A rejected spot does not count towards the 60. Both coordinates must be beyond 38 m
            // for a rejection: (40, 40) is drawn again, (40, 10) is kept.
            float x = (float)(random.NextDouble() * 90 - 45), z = (float)(random.NextDouble() * 90 - 45);
            // Keep the corners clear for the agents' starts and goals.
            if (MathF.Abs(x) > 38f && MathF.Abs(z) > 38f) continue;
            float w = 2f + (float)random.NextDouble() * 6f, d = 2f + (float)random.NextDouble() * 6f;
            var block = new SceneObject("building " + placed);
            block.Transform.Position = new Vector3(x, 0f, z);
            block.Transform.Rotation = Quaternion.Euler(0f, (float)(random.NextDouble() * 90), 0f);
            Obstacle(block, new Vector3(w, 3f, d));
            placed++;
        }
        // A pen in the south-west corner, open only on the far side from the north-east corner.
        Fence(new Vector3(-41f, 0f, -36f), new Vector3(10.5f, 1.5f, 0.5f));
        // The two fences meet at (-36, -36), each reaching back to -46.25. From (-41, -41) the
        // straight way to the north-east is shut, so a plan must first lead away from the goal,
        // which makes the search expand more cells.
        Fence(new Vector3(-36f, 0f, -41f), new Vector3(0.5f, 1.5f, 10.5f));
    }

    static void Fence(Vector3 position, Vector3 size)
    {
        var fence = new SceneObject("fence");
        fence.Transform.Position = position;
        Obstacle(fence, size);
    }

    static void Obstacle(SceneObject block, Vector3 size)
    {
        var wall = block.AddComponent<BoxCollider>();
        wall.size = size;
        // Raises the box by half its height so that it stands on the object's origin: a 3 m wall
        // spans 0 to 3 m, not -1.5 to 1.5.
        wall.center = new Vector3(0f, size.Y * 0.5f, 0f);
    }

    static bool MeasureBake(Engine engine)
    {
        engine.Navigation.Bake(); // warm the JIT
        const int runs = 10;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < runs; i++) engine.Navigation.Bake();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / runs;
        Console.WriteLine($"bake, 100 x 100 m with 60 buildings: {ms:0.00} ms");
        // The bake has no budget; its time is only printed, so this measure cannot fail the run.
        return true;
    }

    static bool MeasurePaths(Engine engine, Vector3 start, string label)
    {
        var walker = new SceneObject("planner");
        walker.Transform.Position = start;
        NavAgent agent = walker.AddComponent<NavAgent>();
        var goals = new Vector3[64];
        // An 8 x 8 grid of goals in the north-east corner, 47 down to 42.1 m on both axes. Goal
        // 10, for example, has column 2 and row 1 and lies at (45.6, 46.3).
        for (int i = 0; i < goals.Length; i++) goals[i] = new Vector3(47f - (i % 8) * 0.7f, 0f, 47f - (i / 8) * 0.7f);

        // Each plan from scratch: a kept path would only move its end to a goal close by.
        for (int i = 0; i < 300; i++) { agent.ResetPath(); agent.SetDestination(goals[i % goals.Length]); } // warm up
        const int runs = 500;
        double worst = 0;
        long expanded = 0;
        int failed = 0;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long total = Stopwatch.GetTimestamp();
        for (int i = 0; i < runs; i++)
        {
            agent.ResetPath();
            // The worst time covers SetDestination alone, while the average below is taken over
            // the whole loop, with ResetPath and the bookkeeping in it.
            long one = Stopwatch.GetTimestamp();
            if (!agent.SetDestination(goals[i % goals.Length])) failed++;
            worst = Math.Max(worst, Stopwatch.GetElapsedTime(one).TotalMilliseconds);
            expanded += engine.Navigation.LastSearchExpanded;
        }
        double average = Stopwatch.GetElapsedTime(total).TotalMilliseconds / runs;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Console.WriteLine($"path {label}: {average:0.000} ms average, {worst:0.000} ms worst, {expanded / runs} cells expanded, " +
                          $"{agent.remainingDistance:0.0} m long, {allocated} bytes allocated over {runs}, {failed} failed");
        // The verdict rests on the average and on every plan succeeding; the worst time and the
        // allocated bytes are only reported.
        bool ok = average < 1.0 && failed == 0;
        Console.WriteLine($"  budget 1 ms: {(ok ? "met" : "MISSED")}");
        // The yard is used again by later measures, so the planner must not stay behind in it.
        walker.Destroy();
        return ok;
    }

    static bool MeasureWalking(Engine engine)
    {
        var random = new System.Random(3);
        var agents = new List<NavAgent>();
        for (int i = 0; i < 50; i++)
        {
            var obj = new SceneObject("walker " + i);
            bool left = i % 2 == 0;
            // Even walkers start on the west edge and odd ones on the east, 1.8 m apart in z from
            // -47 to 41.2. Their goals mirror x, so the two groups walk through each other and
            // separation has work to do.
            obj.Transform.Position = new Vector3(left ? -47f : 47f, 0f, -47f + i * 1.8f);
            // Four children under each walker make its movement carry a small hierarchy, not a
            // lone transform.
            for (int part = 0; part < 4; part++) new SceneObject("part").Transform.SetParent(obj.Transform, false);
            agents.Add(obj.AddComponent<NavAgent>());
        }
        engine.RunFrame(1f / 60f);
        int planned = 0;
        foreach (NavAgent agent in agents)
        {
            Vector3 p = agent.Transform.Position;
            if (agent.SetDestination(new Vector3(-p.X, 0f, (float)(random.NextDouble() * 94 - 47)))) planned++;
        }

        const int warmup = 60, frames = 600;
        for (int i = 0; i < warmup; i++) engine.RunFrame(1f / 60f);
        // The counter covers this thread only. It is read right around the timed frames, before
        // any text is formatted, because the strings would otherwise count as allocation.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        double walkingFrame = TimeFrames(engine, frames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int walking = 0;
        // Counted straight after the timed frames. The check below wants all 50 still walking,
        // since agents that had arrived or found no path would make the cost look lower than it
        // is.
        foreach (NavAgent agent in agents) if (agent.hasPath) walking++;

        // Without stepping round one another: what separation costs.
        foreach (NavAgent agent in agents) agent.avoidOthers = false;
        double straightFrame = TimeFrames(engine, frames);
        foreach (NavAgent agent in agents) agent.avoidOthers = true;

        // The same engine with the agents switched off: what is left is the agents' own cost.
        foreach (NavAgent agent in agents) agent.enabled = false;
        for (int i = 0; i < warmup; i++) engine.RunFrame(1f / 60f);
        double idleFrame = TimeFrames(engine, frames);
        // Both figures are milliseconds for a whole frame. With 0.6 ms walking and 0.2 ms idle,
        // the agents cost 0.4 ms, which is within the 0.5 ms budget.
        double agentsCost = walkingFrame - idleFrame;

        Console.WriteLine($"{planned} agents planned, {walking} still walking after {frames} frames: {agentsCost * 1000:0.0} µs a frame for the agents " +
                          $"({walkingFrame * 1000:0.0} µs whole frame, {straightFrame * 1000:0.0} µs without separation, {idleFrame * 1000:0.0} µs without them), {allocated} bytes allocated");
        bool ok = agentsCost < 0.5 && allocated == 0 && walking == agents.Count;
        Console.WriteLine($"  budget 0.5 ms and 0 bytes: {(ok ? "met" : "MISSED")}");
        return ok;
    }

    /// <summary>A crate on a 70 x 70 m village ground switched off and on every half second while
    /// agents walk past it: the worst frame with partial rebuilds and with whole ones.</summary>
    static bool MeasureSwitching(int agentCount)
    {
        // Both runs build the same scene from the same seed and differ only in the patch limit.
        // The verdict uses the patched run; the other, with a limit of 0, is there for comparison.
        double patched = SwitchingWorstFrame(agentCount, patchLimit: 0.3f, out double patchedAverage);
        double whole = SwitchingWorstFrame(agentCount, patchLimit: 0f, out double wholeAverage);
        Console.WriteLine($"crate switched with {agentCount} agents walking: worst frame {patched:0.000} ms patching its cells " +
                          $"({patchedAverage * 1000:0.0} µs average), {whole:0.000} ms rebuilding everything ({wholeAverage * 1000:0.0} µs average)");
        bool ok = patched < 1.0;
        Console.WriteLine($"  budget 1 ms for the switching frame: {(ok ? "met" : "MISSED")}");
        return ok;
    }

    static double SwitchingWorstFrame(int agentCount, float patchLimit, out double average)
    {
        var engine = EngineBuilder.Build(new EngineOptions { Seed = 1 });
        engine.MakeCurrent();
        engine.Navigation.PatchLimit = patchLimit;
        new SceneObject("ground").AddComponent<NavSurface>().size = new Vector3(70f, 0f, 70f);
        var random = new System.Random(11);
        for (int i = 0; i < 30; i++)
        {
            var house = new SceneObject("house " + i);
            // House centres stay within 30 m and their sides reach 2.5 m further, to 32.5, which
            // keeps the columns at x = -33 and 33 free for the walkers' starts and goals.
            house.Transform.Position = new Vector3((float)(random.NextDouble() * 60 - 30), 0f, (float)(random.NextDouble() * 60 - 30));
            Obstacle(house, new Vector3(5f, 4f, 5f));
        }
        var crate = new SceneObject("crate");
        crate.Transform.Position = new Vector3(0f, 0f, 0f);
        Obstacle(crate, new Vector3(1f, 1f, 1f));
        var agents = new List<NavAgent>();
        for (int i = 0; i < agentCount; i++)
        {
            var obj = new SceneObject("walker " + i);
            obj.Transform.Position = new Vector3(-33f, 0f, -33f + i * (66f / agentCount));
            agents.Add(obj.AddComponent<NavAgent>());
        }
        engine.RunFrame(1f / 60f);
        // The goals run in reverse order, so the straight line from each start to its goal passes
        // through (0, 0), where the crate stands. With 12 agents the starts are 5.5 m apart.
        for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(new Vector3(33f, 0f, 33f - i * (66f / agentCount)));
        for (int i = 0; i < 30; i++) engine.RunFrame(1f / 60f);

        double worst = 0, total = 0;
        const int frames = 600;
        for (int frame = 0; frame < frames; frame++)
        {
            // At 60 frames a second this is a switch every half second, 20 in the run. The timer
            // starts after the switch, so what is measured is the frame that has to deal with the
            // change.
            if (frame % 30 == 0) crate.SetActive(!crate.ActiveSelf);
            long start = Stopwatch.GetTimestamp();
            engine.RunFrame(1f / 60f);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            total += ms;
            // The first 60 frames, with the switches at 0 and 30, serve as warm-up for the worst
            // time; the average takes in all 600.
            if (frame >= 60) worst = Math.Max(worst, ms);
        }
        engine.Shutdown();
        average = total / frames;
        return worst;
    }

    /// <summary>Five chasers asking every frame for a path to a quarry that walks round a house.</summary>
    static bool MeasureChase()
    {
        var engine = EngineBuilder.Build(new EngineOptions { Seed = 1 });
        engine.MakeCurrent();
        new SceneObject("ground").AddComponent<NavSurface>().size = new Vector3(70f, 0f, 70f);
        var house = new SceneObject("house");
        Obstacle(house, new Vector3(6f, 4f, 6f));
        var chasers = new List<NavAgent>();
        for (int i = 0; i < 5; i++)
        {
            var obj = new SceneObject("chaser " + i);
            obj.Transform.Position = new Vector3(-25f + i * 12f, 0f, -25f);
            NavAgent agent = obj.AddComponent<NavAgent>();
            // Half the quarry's 2 m/s, so the chasers cannot simply catch up with it.
            agent.speed = 1f;
            chasers.Add(agent);
        }
        engine.RunFrame(1f / 60f);
        const int frames = 1200;
        int plansBefore = engine.Navigation.PlanCount;
        long start = Stopwatch.GetTimestamp();
        long askTicks = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            // The quarry walks a 10 m circle round the house at 2 m/s, and stands still a second in four.
            float t = frame / 60f;
            // During the fourth second of each four the time is held at the third: t = 6.5 gives
            // 6.5, t = 7.5 gives 7, and t = 8 gives 8 again.
            float walked = t % 4f < 3f ? t : MathF.Floor(t / 4f) * 4f + 3f;
            // On a 10 m radius, 0.2 radians a second makes the 2 m/s.
            float angle = walked * 0.2f;
            var quarry = new Vector3(10f * MathF.Cos(angle), 0f, 10f * MathF.Sin(angle));
            long ask = Stopwatch.GetTimestamp();
            for (int i = 0; i < chasers.Count; i++) chasers[i].SetDestination(quarry);
            // Asking is summed in raw ticks apart from the frame, as the budget is for the asking
            // alone; the whole-frame time includes it.
            askTicks += Stopwatch.GetTimestamp() - ask;
            engine.RunFrame(1f / 60f);
        }
        double frameMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
        double askMs = askTicks * 1000.0 / Stopwatch.Frequency / frames;
        // Set against five requests a frame, this shows how many of them led to a new plan.
        double plans = (engine.Navigation.PlanCount - plansBefore) / (double)frames;
        engine.Shutdown();
        Console.WriteLine($"5 chasers asking every frame: {askMs * 1000:0.0} µs a frame asking, {frameMs * 1000:0.0} µs whole frame, {plans:0.00} plans a frame");
        bool ok = askMs < 0.2;
        Console.WriteLine($"  budget 0.2 ms: {(ok ? "met" : "MISSED")}");
        return ok;
    }

    /// <summary>Crowds of 100 to 5000 agents walking a ground grown with them (one agent to every
    /// 2.25 m²): the navigation step's time a frame and per agent, and the pairs separation weighs.</summary>
    static bool MeasureCrowds()
    {
        // Flat: weighing everyone grew 50-fold over this range. The small crowds have more of their
        // walkers at the fringe, with fewer neighbours, so they come out a little cheaper.
        const double ThousandBudgetMs = 2.0, FlatBudget = 2.0;
        Console.WriteLine($"{"agents",7} {"nav ms",8} {"µs/agent",9} {"pairs/agent",12}");
        double thousandMs = 0, cheapest = double.MaxValue, dearest = 0;
        foreach (int count in CrowdSizes)
        {
            var (ms, perAgent, pairs) = MeasureCrowd(count);
            Console.WriteLine($"{count,7} {ms,8:0.000} {perAgent,9:0.00} {pairs,12:0.0}");
            // The absolute budget is judged at this one size; the flatness test compares the
            // cheapest and dearest of all sizes, so 1.0 and 1.8 µs pass while 1.0 and 2.1 do not.
            if (count == 1000) thousandMs = ms;
            cheapest = Math.Min(cheapest, perAgent);
            dearest = Math.Max(dearest, perAgent);
        }
        bool ok = thousandMs < ThousandBudgetMs && dearest <= FlatBudget * cheapest;
        Console.WriteLine($"  1000 agents {thousandMs:0.00} ms (target < {ThousandBudgetMs} ms); per agent {cheapest:0.00} to {dearest:0.00} µs, " +
                          $"{dearest / cheapest:0.00}x (target <= {FlatBudget}x, flat): {(ok ? "met" : "MISSED")}");
        return ok;
    }

    /// <summary>
    /// Keep 1000 in the list: MeasureCrowds takes its millisecond budget from that entry, and
    /// without it the time compared would stay 0.
    /// </summary>
    public static readonly int[] CrowdSizes = { 100, 500, 1000, 2000, 5000 };

    /// <summary>One crowd walking: the navigation step a frame (ms), per agent (µs), and the pairs
    /// separation weighed per agent.</summary>
    public static (double Ms, double PerAgent, double Pairs) MeasureCrowd(int count)
    {
        var engine = EngineBuilder.Build(new EngineOptions { Seed = 1 });
        engine.MakeCurrent();
        const float spacing = 1.5f;
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        // The walkers stand on a square grid, the last row perhaps part filled: 1000 agents need a
        // side of 32 and a ground of 68 m. The extra 20 m leaves 10 m at each edge, enough for the
        // 8 m walks below.
        float extent = side * spacing + 20f;
        new SceneObject("ground").AddComponent<NavSurface>().size = new Vector3(extent, 0f, extent);
        var crowd = new List<NavAgent>(count);
        for (int i = 0; i < count; i++)
        {
            var obj = new SceneObject("walker " + i);
            obj.Transform.Position = new Vector3((i % side - side / 2f) * spacing, 0f, (i / side - side / 2f) * spacing);
            crowd.Add(obj.AddComponent<NavAgent>());
        }
        engine.RunFrame(1f / 60f);
        // Half walk east, half west, so rows meet head-on and step round each other.
        for (int i = 0; i < count; i++) crowd[i].SetDestination(crowd[i].Transform.Position + new Vector3(i / side % 2 == 0 ? 8f : -8f, 0f, 0f));
        for (int i = 0; i < 30; i++) engine.RunFrame(1f / 60f);
        const int frames = 120;
        double navigation = 0;
        long pairsBefore = engine.Navigation.SeparationPairs;
        for (int i = 0; i < frames; i++)
        {
            engine.RunFrame(1f / 60f);
            // Only the navigation part of each frame is added up, which leaves out the rest of the
            // engine's work.
            navigation += engine.LastFrame.Navigation;
        }
        double ms = navigation / frames, perAgent = ms * 1000 / count;
        // The counter runs on from the warm-up, so the earlier reading is taken off before
        // dividing by frames and agents.
        double pairs = (engine.Navigation.SeparationPairs - pairsBefore) / (double)frames / count;
        engine.Shutdown();
        return (ms, perAgent, pairs);
    }

    static double TimeFrames(Engine engine, int frames)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) engine.RunFrame(1f / 60f);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
    }
}
