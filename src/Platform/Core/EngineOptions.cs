namespace GooseVillage.Platform.Core;

/// <summary>How an engine is set up.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder of the settings file; none keeps the store in memory only.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The folder holding scenes/ and prefabs/; found next to the program when not given.</summary>
    public string? AssetsRoot { get; init; }

    /// <summary>Seed of the game's random numbers; a fresh one each run when not given.</summary>
    public int? Seed { get; init; }

    /// <summary>Read scene files on a worker thread (the game), or at once on the calling thread so
    /// that headless runs do not depend on how fast the machine is (tests).</summary>
    public bool BackgroundSceneReads { get; init; } = true;

    /// <summary>Told every log line from the first, before the settings store loads (the desktop prints them).</summary>
    public Action<LogEntry>? LogListener { get; init; }

    /// <summary>Keep every log line in memory (tests read them).</summary>
    public bool CaptureLog { get; init; }
}
