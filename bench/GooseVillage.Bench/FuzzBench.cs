using GooseVillage.Bench.Fuzz;

namespace GooseVillage.Bench;

/// <summary>
/// Damaged files from outside: --minutes N (default 10) of recordings, scenes, saves and remote
/// settings, each mutated from a good one and run headless through the command line, on --workers
/// P threads (default 4) from --seed S (default 1). Prints the outcomes per kind of file; passes
/// with no crash, hang or lost save. The inputs of every fault are kept under --keep DIR.
/// </summary>
public sealed class FuzzBench : IBenchmark
{
    public string Name => "fuzz";

    public int Run(string[] args)
    {
        double minutes = Option(args, "--minutes", 10);
        int workers = (int)Option(args, "--workers", 4);
        int seed = (int)Option(args, "--seed", 1);
        int at = Array.IndexOf(args, "--keep");
        string keep = at >= 0 && at + 1 < args.Length ? args[at + 1] : Path.Combine(Path.GetTempPath(), $"goose-fuzz-faults-{seed}");
        string work = Path.Combine(Path.GetTempPath(), "goose-fuzz-" + Guid.NewGuid().ToString("N"));

        FuzzTally tally;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        using (var fuzzer = new FileFuzzer(work, TimeSpan.FromSeconds(30)))
            tally = fuzzer.Run(seed, int.MaxValue, workers, DateTime.UtcNow.AddMinutes(minutes));
        watch.Stop();

        Console.WriteLine($"{tally.Cases} cases in {watch.Elapsed.TotalMinutes:0.0} min on {workers} workers, seed {seed}");
        Console.WriteLine($"{"file",-16}{"cases",8}{"played",8}{"refused",9}{"faulted",9}{"crashed",9}{"hung",6}{"lost",6}");
        foreach (FuzzKind kind in Enum.GetValues<FuzzKind>())
        {
            int Of(FuzzOutcome outcome) => tally.Count(kind, outcome);
            int all = 0;
            foreach (FuzzOutcome outcome in Enum.GetValues<FuzzOutcome>()) all += Of(outcome);
            Console.WriteLine($"{kind,-16}{all,8}{Of(FuzzOutcome.Played),8}{Of(FuzzOutcome.Refused),9}{Of(FuzzOutcome.Faulted),9}{Of(FuzzOutcome.Crashed),9}{Of(FuzzOutcome.Hung),6}{Of(FuzzOutcome.Lost),6}");
        }
        IReadOnlyList<FuzzResult> faults = tally.Faults;
        if (faults.Count > 0)
        {
            Directory.CreateDirectory(keep);
            for (int i = 0; i < faults.Count; i++)
            {
                string name = Path.Combine(keep, $"{i:000}-{faults[i].Kind}-{faults[i].Outcome}".ToLowerInvariant());
                File.WriteAllBytes(name + ".input", faults[i].Input);
                File.WriteAllText(name + ".txt", faults[i].Said);
            }
            Console.WriteLine($"the inputs of {faults.Count} faults are in {keep}");
        }
        bool passed = tally.Count(FuzzOutcome.Crashed) == 0 && tally.Count(FuzzOutcome.Hung) == 0 && tally.Count(FuzzOutcome.Lost) == 0;
        Console.WriteLine(passed ? "no crash, hang or lost save" : "FAILED: crashes, hangs or lost saves");
        return passed ? 0 : 1;
    }

    static double Option(string[] args, string name, double fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && double.TryParse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture, out double value) ? value : fallback;
    }
}
