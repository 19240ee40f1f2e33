using System.Diagnostics;
using GooseVillage.Desktop.Rendering;
using Raylib_cs;

namespace GooseVillage.Bench;

/// <summary>
/// A level loaded cold, as a player meets it: a fresh process shows the menu for a second, then the
/// level is read, built and given its first frame (when it can be played). Only the first load in a
/// process is cold, so `targets` runs this once a level in processes of its own. The same level
/// loaded again in the same process follows, for the warm figure.
/// Options: --level N (1 to 5, default 1); --window draws every frame in a window (needs a display),
/// so the load includes the meshes and textures the renderer makes for the level.
/// </summary>
public sealed class LoadBench : IBenchmark
{
    public const string ResultPrefix = "load result:";

    public string Name => "load";

    public int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--level");
        int level = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int n) ? n : 1;
        bool window = args.Contains("--window");
        if (window)
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                Console.WriteLine("load --window: needs a display; run it under xvfb-run -a -s \"-screen 0 1280x720x24\".");
                return 2;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(1280, 720, "load bench");
        }
        SceneRenderer? renderer = window ? new SceneRenderer() : null;
        var (cold, read, build, first) = Measure(level, renderer);
        var (warm, _, _, _) = Measure(level, renderer);
        // The renderer's GPU objects go before the context that holds them.
        renderer?.Dispose();
        if (window) Raylib.CloseWindow();
        Console.WriteLine($"level {level}: cold {cold:0.0} ms (read {read:0.0}, build {build:0.0}, first frame {first:0.0}), warm {warm:0.0} ms");
        Console.WriteLine($"{ResultPrefix} {cold.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)}");
        return 0;
    }

    static (double Total, double Read, double Build, double FirstFrame) Measure(int level, SceneRenderer? renderer)
    {
        using HeadlessGame game = HeadlessGame.Start(scene: "MENU", settings: new() { ["LevelNumber"] = level - 1 }, configure: engine =>
        {
            if (renderer != null) engine.Renderer = renderer;
            engine.Input.SetScreenSize(1280, 720);
        });
        game.RunFrames(60);
        long start = Stopwatch.GetTimestamp();
        SceneBlueprint blueprint = SceneReader.Read(game.Engine.Scenes.AssetsRoot, "gameplay");
        long read = Stopwatch.GetTimestamp();
        game.Engine.Scenes.Activate(blueprint);
        long built = Stopwatch.GetTimestamp();
        game.RunFrames(1);
        long first = Stopwatch.GetTimestamp();
        return (Ms(start, first), Ms(start, read), Ms(read, built), Ms(built, first));
    }

    static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;
}
