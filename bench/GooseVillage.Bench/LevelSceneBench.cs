using System.Diagnostics;
using GooseVillage.Game;

namespace GooseVillage.Bench;

/// <summary>The level scene headless, logic only: the cost and the allocations of a frame while the
/// countdown runs and the goose walks, and while the loading bar fills. The countdown formats its
/// labels once a second and the loader each whole percentage once, so neither is zero; the budget is
/// a frame under 0.5 ms and under 64 bytes on average.</summary>
public sealed class LevelSceneBench : IBenchmark
{
    public string Name => "level";

    public int Run(string[] args)
    {
        using HeadlessGame game = HeadlessGame.Start(scene: "gameplay", settings: new() { ["LevelNumber"] = 1 });
        game.RunFrames(1);
        game.Click("instruction-ok");
        game.Input.SetAxis("Joystick Move Y", 1f);
        game.RunFrames(600);
        var (playMs, playBytes) = Measure(game, 3000);
        Console.WriteLine($"level 2 playing: {playMs * 1000:0.0} µs a frame, {playBytes:0.0} bytes a frame");

        game.Input.SetAxis("Joystick Move Y", 0f);
        game.Get<loading>("loading-panel").isLoading = true;
        game.Click("hud/TouchControls/Pause");
        game.Click("pause-home");
        game.RunFrames(60);
        var (loadMs, loadBytes) = Measure(game, 400);
        Console.WriteLine($"loading bar filling: {loadMs * 1000:0.0} µs a frame, {loadBytes:0.0} bytes a frame");

        bool met = playMs < 0.5 && loadMs < 0.5 && playBytes < 64 && loadBytes < 64;
        Console.WriteLine($"  budget 0.5 ms and 64 bytes a frame: {(met ? "met" : "MISSED")}");
        return met ? 0 : 1;
    }

    static (double Ms, double Bytes) Measure(HeadlessGame game, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        game.RunFrames(frames);
        TimeSpan elapsed = Stopwatch.GetElapsedTime(start);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (elapsed.TotalMilliseconds / frames, (double)allocated / frames);
    }
}
