using System.Diagnostics;
using System.Text.RegularExpressions;

namespace GooseVillage.Bench;

/// <summary>
/// The long soak: --minutes N (default 30) simulated minutes of random play from each scene a
/// player can start in, headless at full speed. Reports error lines other than the ads' documented
/// failures, and the managed heap after a full collection each minute: the least of minutes 5 to 10
/// against the least of the last five minutes must not grow.
/// </summary>
public sealed class SoakBench : IBenchmark
{
    static readonly Key[] Keys =
        [Key.Space, Key.E, Key.H, Key.Q, Key.R, Key.B, Key.V, Key.Escape, Key.Enter, Key.LeftShift, Key.W, Key.A, Key.S, Key.D];
    static readonly string[] Axes = ["Joystick Move X", "Joystick Move Y", "Horizontal", "Vertical"];
    static readonly Regex AdFailure = new(@"^(Interstitial|Rewarded|rewarded interstitial|Rewarded interstitial) ad failed to (open full screen content|load an ad) with error : ");
    const long GrowthBudgetBytes = 1 << 20;

    public string Name => "soak";

    public int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--minutes");
        int minutes = at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1]) : 30;
        (string Scene, int Level)[] starts =
            [("MENU", -1), ("GOOSESELT", -1), ("LEVELSELT", -1), ("gameplay", 0), ("gameplay", 1), ("gameplay", 2), ("gameplay", 3), ("gameplay", 4), ("playground", -1)];
        bool ok = true;
        int seed = 100;
        foreach (var (scene, level) in starts)
        {
            var settings = new Dictionary<string, object>();
            if (level >= 0) settings["LevelNumber"] = level;
            using HeadlessGame game = HeadlessGame.Start(scene: scene, settings: settings);
            var player = new RandomPlayer(seed++, Keys, Axes);
            // The harness keeps every log line; errors are picked out as they come so the kept lines do not count as growth.
            var errorLines = new HashSet<string>();
            game.Engine.Log.Written += entry => { if (entry.Level == LogLevel.Error && !AdFailure.IsMatch(entry.Text)) errorLines.Add(entry.Text); };
            game.Engine.Log.Capture = false;
            game.Engine.Log.Clear();
            var watch = Stopwatch.StartNew();
            var heap = new List<long>();
            double worstFrame = 0;
            for (int minute = 1; minute <= minutes; minute++)
            {
                for (int frame = 0; frame < 3600; frame++)
                {
                    player.BeforeFrame(game);
                    game.RunFrames(1);
                    worstFrame = Math.Max(worstFrame, game.Engine.LastFrame.Total);
                }
                heap.Add(Heap());
            }
            // The least of minutes 5-10 against the least of the last five: what stays, without what is
            // merely waiting to be collected in whichever scene the player happened to be.
            long atFive = heap.Skip(4).Take(6).DefaultIfEmpty(heap[^1]).Min();
            long atEnd = heap.Skip(Math.Max(0, heap.Count - 5)).Min();
            string[] errors = errorLines.ToArray();
            long growth = atEnd - atFive;
            bool passed = errors.Length == 0 && growth < GrowthBudgetBytes;
            ok &= passed;
            string label = level >= 0 ? $"level{level + 1}" : scene;
            Console.WriteLine($"{label,-10} {minutes} min in {watch.Elapsed.TotalSeconds:0.0} s, {player.Clicks} clicks, worst frame {worstFrame:0.00} ms, " +
                $"heap minutes 5-10 {atFive / 1024.0 / 1024.0:0.00} MB, last five {atEnd / 1024.0 / 1024.0:0.00} MB ({growth / 1024.0:+0;-0} KB), {errors.Length} error lines{(passed ? "" : "  MISSED")}");
            foreach (string error in errors.Take(3)) Console.WriteLine("   " + error);
        }
        Console.WriteLine($"budget: no error line, heap growth under {GrowthBudgetBytes / 1024} KB from minute 5: {(ok ? "met" : "MISSED")}");
        return ok ? 0 : 1;
    }

    static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
