namespace GooseVillage.Platform;

/// <summary>How an engine is set up.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder of the settings file; none keeps the store in memory only.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The folder holding scenes/ and prefabs/; found next to the program when not given.</summary>
    public string? AssetsRoot { get; init; }

    /// <summary>Seed of the game's random numbers; a fresh one each run when not given.</summary>
    public int? Seed { get; init; }

    /// <summary>Keep every log line in memory (tests read them).</summary>
    public bool CaptureLog { get; init; }
}
