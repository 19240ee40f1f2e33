using System.Text.RegularExpressions;

namespace GooseVillage.Platform.Settings;

/// <summary>
/// The saved progress and settings: 32-bit ints and floats by case-sensitive key. Writes are visible
/// at once; Save makes them durable with an atomic replace of the file. A key holds one type at a
/// time: reading an int as a float gives its value (a hand-edited "1" or a --set music=1 is 1.0),
/// reading a float as an int gives the default. It never throws to the game: a file it
/// cannot read or write is reported once in the log and the game plays on.
/// </summary>
public sealed partial class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>Far more than a player's progress takes; a bigger file is not the game's.</summary>
    public const long MaxFileBytes = RegularFile.MiB;

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly EngineLog? log;
    readonly List<string> notices = new();
    bool dirty;
    bool savingStopped;
    bool saveFailureReported;

    /// <summary>A store backed by the file at path (loaded now), or held in memory only when path is null.</summary>
    public SettingsStore(string? path, EngineLog? log = null)
    {
        FilePath = path;
        this.log = log;
        if (path != null) Load(path);
    }

    public string? FilePath { get; }

    /// <summary>Short texts for the player about progress that was lost or is not being saved; the
    /// window shows them on the first screen (the log has the details).</summary>
    public IReadOnlyList<string> Notices => notices;

    public int GetInt(string key) => GetInt(key, 0);
    public int GetInt(string key, int defaultValue) => ints.TryGetValue(key, out int value) ? value : defaultValue;

    public float GetFloat(string key) => GetFloat(key, 0f);
    public float GetFloat(string key, float defaultValue) =>
        floats.TryGetValue(key, out float value) ? value : ints.TryGetValue(key, out int whole) ? whole : defaultValue;

    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        if (ints.TryGetValue(key, out int old) && old == value) return;
        ints[key] = value;
        dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        ints.Remove(key);
        if (floats.TryGetValue(key, out float old) && old.Equals(value)) return;
        floats[key] = value;
        dirty = true;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    public void DeleteKey(string key)
    {
        dirty |= ints.Remove(key) | floats.Remove(key);
    }

    /// <summary>Makes every write so far durable. Does nothing for a store held in memory, or once
    /// writing would destroy a file that could not be read or set aside. Never throws: a failure is
    /// reported once and the game plays on.</summary>
    public void Save()
    {
        if (FilePath == null || savingStopped) return;
        if (!dirty && File.Exists(FilePath)) return;
        try
        {
            RegularFile.WriteAtomically(FilePath, stream => SettingsFileFormat.Write(stream, ints, floats));
            dirty = false;
            saveFailureReported = false;
        }
        // Any failure of the disk is the player's machine, not a fault of the game: report it, play on.
        catch (Exception error)
        {
            if (saveFailureReported) return;
            saveFailureReported = true;
            string folder = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
            log?.Write(LogLevel.Error, $"The settings cannot be saved in {folder} ({Reason(error)}); the game plays on without saving.");
            notices.Add("Your progress cannot be saved on this computer: the game plays on without saving.");
        }
    }

    /// <summary>The bytes Save writes for the values as they are now.</summary>
    public byte[] ToBytes()
    {
        using var memory = new MemoryStream();
        SettingsFileFormat.Write(memory, ints, floats);
        return memory.ToArray();
    }

    void Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception error)
        {
            // Saving over a file we could not read would throw the player's progress away.
            savingStopped = true;
            log?.Write(LogLevel.Warning, $"The settings file {path} cannot be read ({Reason(error)}); the game starts from defaults and plays on without saving, so the file is left as it is.");
            notices.Add("Your saved progress cannot be read: this game starts afresh and is not saved.");
            return;
        }

        SettingsFileContent content = SettingsFileFormat.Read(bytes);
        if (content.Damage != null)
        {
            string? aside = KeepAside(path, move: true, out string? failure);
            if (aside != null)
            {
                log?.Write(LogLevel.Warning, $"The settings file {path} is damaged ({content.Damage}); it was moved to {aside} and the game starts from defaults.");
                notices.Add($"Your saved progress was damaged and could not be read: the game starts afresh. The old file is kept as {Path.GetFileName(aside)}.");
            }
            else
            {
                savingStopped = true;
                log?.Write(LogLevel.Warning, $"The settings file {path} is damaged ({content.Damage}) and cannot be set aside ({failure}); the game starts from defaults and plays on without saving.");
                notices.Add("Your saved progress was damaged and could not be read: this game starts afresh and is not saved.");
            }
            return;
        }

        foreach (var (key, value) in content.Ints) ints[key] = value;
        foreach (var (key, value) in content.Floats) floats[key] = value;
        if (content.Problems.Count == 0) return;

        // The sound values are kept; the next save writes the file without the rest.
        dirty = true;
        string lost = string.Join("; ", content.Problems);
        string? copy = KeepAside(path, move: false, out string? copyFailure);
        if (copy != null)
        {
            log?.Write(LogLevel.Warning, $"The settings file {path} has damaged entries, which were left out ({lost}); the rest was read, and the original is kept as {copy}.");
        }
        else
        {
            savingStopped = true;
            log?.Write(LogLevel.Warning, $"The settings file {path} has damaged entries, which were left out ({lost}); the rest was read, but the original cannot be kept aside ({copyFailure}), so the game plays on without saving.");
        }
        notices.Add("Some saved settings were damaged and have been reset; the rest of your progress is kept.");
    }

    /// <summary>Moves or copies the file beside itself under a new name; null with the reason when it cannot.</summary>
    static string? KeepAside(string path, bool move, out string? failure)
    {
        failure = null;
        string stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        try
        {
            if (move) File.Move(path, aside);
            else File.Copy(path, aside);
            return aside;
        }
        catch (Exception error)
        {
            failure = Reason(error);
            return null;
        }
    }

    /// <summary>A short reason without the path the system names, which may be a temporary file's
    /// and would only mislead: the message around it names the store's file or folder.</summary>
    static string Reason(Exception error) => error is UnauthorizedAccessException
        ? "permission denied"
        : QuotedPath().Replace(error.Message, "").TrimEnd('.', ' ', ':');

    [GeneratedRegex(@"\s*:?\s*'[^']*'")]
    private static partial Regex QuotedPath();

    /// <summary>The user's data folder for the game: $XDG_DATA_HOME/GooseVillage, else ~/.local/share/GooseVillage.</summary>
    public static string DefaultDataDirectory()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "GooseVillage");
    }
}
