using System.Diagnostics;
using GooseVillage.Game;

namespace GooseVillage.Bench;

/// <summary>The engine time of a frame in the scenes with villagers, logic only (no drawing): each
/// level with its farmer, chasers and walkers about while the goose walks in circles, and the
/// playground with all of them at once. The budget is 0.5 ms a frame.</summary>
public sealed class VillagersBench : IBenchmark
{
    public string Name => "villagers";

    public int Run(string[] args)
    {
        bool met = true;
        for (int level = 2; level <= 5; level++)
        {
            // The store counts levels from 0.
            using HeadlessGame game = HeadlessGame.Start(scene: "gameplay", settings: new() { ["LevelNumber"] = level - 1 });
            game.RunFrames(1);
            game.Click("instruction-ok");
            ReleaseChasers(game);
            met &= Measure(game, $"level {level}");
        }
        using (HeadlessGame playground = HeadlessGame.Start(scene: "playground"))
        {
            // The chaser comes out too.
            ReleaseChasers(playground);
            met &= Measure(playground, "playground");
        }
        Console.WriteLine($"  budget 0.5 ms a frame: {(met ? "met" : "MISSED")}");
        return met ? 0 : 1;
    }

    static bool Measure(HeadlessGame game, string label)
    {
        const int warmup = 300, frames = 3000;
        for (int i = 0; i < warmup; i++) Step(game, i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) Step(game, warmup + i);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        NavigationWorld nav = game.Engine.Navigation;
        int walking = 0;
        for (int i = 0; i < game.Engine.Objects.Count; i++)
        {
            NavAgent? agent = game.Engine.Objects[i].GetComponent<NavAgent>();
            if (agent != null && agent.isActiveAndEnabled) walking++;
        }
        Console.WriteLine($"{label}: {ms * 1000:0.0} µs a frame, {bytes:0.0} bytes a frame, {walking} agents, {nav.PlanCount} plans, " +
                          $"{game.Engine.Physics.Bodies.Count} bodies ({Sleeping(game)} asleep)");
        return ms < 0.5;
    }

    /// <summary>Switches on the level's chasers, which the level script would send later, with no
    /// reach, so they chase for the whole run instead of ending the level.</summary>
    static void ReleaseChasers(HeadlessGame game)
    {
        for (int i = 0; i < game.Engine.Objects.Count; i++)
        {
            SceneObject obj = game.Engine.Objects[i];
            var chaser = obj.GetComponent<GooseChaserAIController>();
            var hunter = obj.GetComponent<GooseWaitAndLeaveAI>();
            if (chaser == null && hunter == null) continue;
            if (obj.Transform.Parent != null && !obj.Transform.Parent.SceneObject.ActiveInHierarchy) continue;
            if (chaser != null) chaser.detectionRange = -1f;
            if (hunter != null) hunter.detectionRange = -1f;
            obj.SetActive(true);
        }
    }

    static int Sleeping(HeadlessGame game)
    {
        int count = 0;
        foreach (Rigidbody body in game.Engine.Physics.Bodies) if (body.IsSleeping) count++;
        return count;
    }

    /// <summary>The goose walks a slow circle: the stick turns round once every eight seconds.</summary>
    static void Step(HeadlessGame game, int frame)
    {
        float angle = frame / 60f * MathF.PI / 4f;
        game.Input.SetAxis("Joystick Move X", MathF.Cos(angle));
        game.Input.SetAxis("Joystick Move Y", MathF.Sin(angle));
        game.RunFrames(1);
    }
}
