namespace GooseVillage.Bench.Fuzz;

/// <summary>One damaged file run through the game: how it ended and what the game said.</summary>
public readonly record struct FuzzResult(FuzzKind Kind, FuzzOutcome Outcome, int ExitCode, string Said, byte[] Input);
