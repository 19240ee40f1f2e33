namespace GooseVillage.Bench.Fuzz;

public enum FuzzOutcome
{
    /// <summary>The game ran and ended normally (a damaged save or settings file it could mend).</summary>
    Played,
    /// <summary>The game played on, but a part of it failed on the input: an exception in its log.</summary>
    Faulted,
    /// <summary>The game refused the input with a clear line and a failing exit code.</summary>
    Refused,
    /// <summary>An exception left the program, a stack trace reached the player, or an unknown exit code.</summary>
    Crashed,
    /// <summary>The run did not end in its time.</summary>
    Hung,
    /// <summary>A damaged file was neither kept nor set aside: what it held is gone.</summary>
    Lost,
}
