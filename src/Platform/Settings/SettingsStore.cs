using System.Text.Json;

namespace GooseVillage.Platform;

/// <summary>
/// The saved progress and settings: 32-bit ints and floats by case-sensitive key. Writes are visible
/// at once; Save makes them durable with an atomic replace of the file. A key holds one type at a
/// time: reading it as the other type gives the default.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly EngineLog? log;
    bool dirty;

    /// <summary>A store backed by the file at path (loaded now), or held in memory only when path is null.</summary>
    public SettingsStore(string? path, EngineLog? log = null)
    {
        FilePath = path;
        this.log = log;
        if (path != null) Load(path);
    }

    /// <summary>The running engine's store.</summary>
    public static SettingsStore Current => Engine.Current.Settings;

    public string? FilePath { get; }

    public int GetInt(string key) => GetInt(key, 0);
    public int GetInt(string key, int defaultValue) => ints.TryGetValue(key, out int value) ? value : defaultValue;

    public float GetFloat(string key) => GetFloat(key, 0f);
    public float GetFloat(string key, float defaultValue) => floats.TryGetValue(key, out float value) ? value : defaultValue;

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

    /// <summary>Makes every write so far durable. Does nothing for a store held in memory.</summary>
    public void Save()
    {
        if (FilePath == null) return;
        if (!dirty && File.Exists(FilePath)) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            string temporary = FilePath + ".tmp";
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    WriteJson(writer);
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, FilePath, overwrite: true);
            dirty = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log?.Write(LogLevel.Error, $"Could not save settings to {FilePath}: {error.Message}");
        }
    }

    void WriteJson(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("version", 1);
        writer.WriteStartObject("int");
        foreach (var (key, value) in ints.OrderBy(p => p.Key, StringComparer.Ordinal)) writer.WriteNumber(key, value);
        writer.WriteEndObject();
        writer.WriteStartObject("float");
        foreach (var (key, value) in floats.OrderBy(p => p.Key, StringComparer.Ordinal)) writer.WriteNumber(key, value);
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
            JsonElement root = document.RootElement;
            var loadedInts = new Dictionary<string, int>(StringComparer.Ordinal);
            var loadedFloats = new Dictionary<string, float>(StringComparer.Ordinal);
            foreach (JsonProperty entry in root.GetProperty("int").EnumerateObject()) loadedInts[entry.Name] = entry.Value.GetInt32();
            foreach (JsonProperty entry in root.GetProperty("float").EnumerateObject()) loadedFloats[entry.Name] = entry.Value.GetSingle();
            foreach (var (key, value) in loadedInts) ints[key] = value;
            foreach (var (key, value) in loadedFloats) if (!ints.ContainsKey(key)) floats[key] = value;
        }
        catch (Exception error) when (error is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IOException)
        {
            ints.Clear();
            floats.Clear();
            string aside = SetAside(path);
            log?.Write(LogLevel.Warning, $"The settings file {path} is damaged ({error.Message}); it was moved to {aside} and the game starts from defaults.");
        }
    }

    static string SetAside(string path)
    {
        string aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}-{n}";
        try { File.Move(path, aside); }
        catch (IOException) { return path; }
        return aside;
    }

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
