using System.Text;
using GooseVillage.Game;

namespace GooseVillage.Bench;

/// <summary>
/// The difficulty table: every level played by the imperfect pilot (0.3 s late, a seeded wandering
/// stick) and by a careless one (the same, with no evasion) on seeds 1 to 10, headless at full
/// speed. Prints level x seed as won (W) or lost (L) with the seconds played, and each pilot's wins
/// per level. Fails when the imperfect pilot wins a level on fewer than 8 of 10 seeds, or the
/// careless pilot loses nothing. `--seeds N` plays fewer or more seeds.
/// </summary>
public sealed class DifficultyBench : IBenchmark
{
    const int Levels = 5, NeededWins = 8;

    public string Name => "difficulty";

    public int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--seeds");
        int seeds = at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1]) : 10;
        var pilots = new (string Name, Func<int, PilotHandicap> Make)[] { ("imperfect", PilotHandicap.Imperfect), ("careless", PilotHandicap.Careless) };
        var wins = new int[pilots.Length, Levels];
        bool ok = true;
        for (int p = 0; p < pilots.Length; p++)
        {
            Console.WriteLine();
            Console.WriteLine($"{pilots[p].Name} pilot");
            var header = new StringBuilder("| Level |");
            var rule = new StringBuilder("| --- |");
            for (int s = 1; s <= seeds; s++)
            {
                header.Append($" {s} |");
                rule.Append(" --- |");
            }
            header.Append(" Won |");
            rule.Append(" --- |");
            Console.WriteLine(header);
            Console.WriteLine(rule);
            for (int level = 0; level < Levels; level++)
            {
                var row = new StringBuilder($"| {level + 1} |");
                var reasons = new List<string>();
                for (int seed = 1; seed <= seeds; seed++)
                {
                    DifficultyTrial.Outcome outcome = DifficultyTrial.Play(level, pilots[p].Make(seed), seed);
                    if (outcome.Won) wins[p, level]++;
                    else reasons.Add($"seed {seed}: {outcome.Doing}");
                    row.Append($" {(outcome.Won ? "W" : "L")} {outcome.Seconds:F0} |");
                }
                row.Append($" {wins[p, level]}/{seeds} |");
                Console.WriteLine(row);
                foreach (string reason in reasons) Console.Error.WriteLine($"  {pilots[p].Name}, level {level + 1}, lost at {reason}");
            }
        }
        int carelessLosses = 0;
        for (int level = 0; level < Levels; level++)
        {
            if (wins[0, level] * 10 < NeededWins * seeds)
            {
                Console.WriteLine($"level {level + 1}: the imperfect pilot won only {wins[0, level]} of {seeds}");
                ok = false;
            }
            carelessLosses += seeds - wins[1, level];
        }
        if (carelessLosses == 0)
        {
            Console.WriteLine("the careless pilot lost nothing: no level threatens a goose that does not evade");
            ok = false;
        }
        return ok ? 0 : 1;
    }
}
