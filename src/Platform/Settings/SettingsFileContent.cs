namespace GooseVillage.Platform.Settings;

/// <summary>What a settings file held: the sound values, what was left out of it and why, or why
/// none of it could be read.</summary>
public sealed class SettingsFileContent
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);

    /// <summary>One line per entry or section that was left out, e.g. "int \"score\": not a whole number".</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Why nothing of the file could be read; null when it was.</summary>
    public string? Damage { get; set; }
}
