using System.Diagnostics;
using GooseVillage.Game;

namespace GooseVillage.Bench;

/// <summary>The playground headless: what the goose adds to a frame while it paces among the
/// items and the villager, scanning every frame. Measured as the frame with the goose minus the
/// frame with its controller switched off, so the physics query, the animator and the audio it
/// drives count as the goose's. The budget is 50 µs a frame. The byte or so a frame left over is
/// the step sound starting again every half second.</summary>
public sealed class GooseBench : IBenchmark
{
    public string Name => "goose";

    public int Run(string[] args)
    {
        var (withMs, withBytes) = Measure(gooseOn: true);
        var (withoutMs, withoutBytes) = Measure(gooseOn: false);
        double gooseUs = (withMs - withoutMs) * 1000, gooseBytes = withBytes - withoutBytes;
        Console.WriteLine($"frame with the goose: {withMs * 1000:0.0} µs, {withBytes:0.0} bytes");
        Console.WriteLine($"frame without it:     {withoutMs * 1000:0.0} µs, {withoutBytes:0.0} bytes");
        Console.WriteLine($"the goose's share:    {gooseUs:0.0} µs, {gooseBytes:0.0} bytes");
        bool met = gooseUs < 50;
        Console.WriteLine($"  budget 50 µs a frame: {(met ? "met" : "MISSED")}");
        return met ? 0 : 1;
    }

    static (double Ms, double Bytes) Measure(bool gooseOn)
    {
        using HeadlessGame game = HeadlessGame.Start(scene: "playground");
        game.RunFrames(1);
        var goose = game.Get<GooseController>("goose");
        goose.enabled = gooseOn;
        // Keep things in reach: the villager and two items beside the goose's walk.
        game.Get("villager").Transform.Position = new Vector3(1.2f, 0f, -1.5f);
        game.Get("bucket").Transform.Position = new Vector3(-1.2f, 0.2f, -1.5f);
        game.Get("melon").Transform.Position = new Vector3(-1.2f, 0.2f, -2.5f);

        Pace(game, 600); // warm-up: JIT, pools, the first turns
        const int frames = 3000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        Pace(game, frames);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        return (ms, bytes);
    }

    /// <summary>To and fro along z, a second each way, so it walks, turns and keeps everything in reach.</summary>
    static void Pace(HeadlessGame game, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            game.Input.SetAxis("Joystick Move Y", (i / 60) % 2 == 0 ? 1f : -1f);
            game.RunFrames(1);
        }
    }
}
