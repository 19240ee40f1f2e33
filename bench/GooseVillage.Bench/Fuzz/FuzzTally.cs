namespace GooseVillage.Bench.Fuzz;

/// <summary>Counts of outcomes per kind of file; thread-safe, as workers add to it at once.</summary>
public sealed class FuzzTally
{
    readonly int[,] counts = new int[Enum.GetValues<FuzzKind>().Length, Enum.GetValues<FuzzOutcome>().Length];
    readonly List<FuzzResult> faults = new();

    public int Cases { get; private set; }

    /// <summary>The runs that went wrong (a part failing, a crash, a hang, a loss), with their inputs.</summary>
    public IReadOnlyList<FuzzResult> Faults
    {
        get { lock (faults) return faults.ToArray(); }
    }

    public void Add(in FuzzResult result)
    {
        lock (faults)
        {
            counts[(int)result.Kind, (int)result.Outcome]++;
            Cases++;
            if (result.Outcome is FuzzOutcome.Faulted or FuzzOutcome.Crashed or FuzzOutcome.Hung or FuzzOutcome.Lost) faults.Add(result);
        }
    }

    public int Count(FuzzOutcome outcome)
    {
        lock (faults)
        {
            int total = 0;
            for (int kind = 0; kind < counts.GetLength(0); kind++) total += counts[kind, (int)outcome];
            return total;
        }
    }

    public int Count(FuzzKind kind, FuzzOutcome outcome)
    {
        lock (faults) return counts[(int)kind, (int)outcome];
    }
}
