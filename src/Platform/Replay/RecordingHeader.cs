namespace GooseVillage.Platform.Replay;

/// <summary>How a recorded game started: the scenes it ran on, its seed, first scene and options,
/// and the settings store as the first frame found it.</summary>
public sealed record RecordingHeader
{
    /// <summary>Digest of every scene, prefab and material file; a replay needs the same.</summary>
    public required string ScenesFingerprint { get; init; }
    /// <summary>The build that recorded, for the reader's information.</summary>
    public string Build { get; init; } = "";
    public required int Seed { get; init; }
    public required string Scene { get; init; }
    public bool Offline { get; init; }
    public int MemoryMegabytes { get; init; }
    public int Width { get; init; } = InputState.DefaultScreenWidth;
    public int Height { get; init; } = InputState.DefaultScreenHeight;
    /// <summary>The settings file's bytes as the game started.</summary>
    public byte[] Store { get; init; } = [];
    /// <summary>Further options by name, for the host to apply as it did when recording.</summary>
    public IReadOnlyDictionary<string, string> Options { get; init; } = new Dictionary<string, string>();
}
