using System.Text.Json;
using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Services;

/// <summary>
/// Remote settings served from a JSON file of true/false values (--remote-settings), read again at
/// every fetch, so a run can see the server change. Without a file a fetch ends with nothing. A fetch
/// that cannot read the file fails and keeps the settings of the last good one.
/// </summary>
public sealed class FileRemoteSettings : IRemoteSettings
{
    // A server does not answer at once.
    const float FetchSeconds = 0.5f;

    readonly Engine engine;
    readonly string? path;
    readonly string? served;
    Dictionary<string, bool> appSettings = new();

    /// <param name="served">The file's text as a recorded game was served it; a replay reads that
    /// instead of the file, which may have changed or be gone.</param>
    public FileRemoteSettings(Engine engine, string? path, string? served = null)
    {
        this.engine = engine;
        this.path = path;
        this.served = served;
    }

    public event Action<RemoteFetchStatus>? FetchCompleted;

    public void Fetch(IReadOnlyDictionary<string, string> userAttributes, IReadOnlyDictionary<string, string> appAttributes) =>
        engine.MainThread.Post(EndFetch, FetchSeconds);

    public bool GetBool(string key, bool defaultValue) => appSettings.TryGetValue(key, out bool value) ? value : defaultValue;

    void EndFetch()
    {
        if (path == null)
        {
            FetchCompleted?.Invoke(RemoteFetchStatus.Failure);
            return;
        }
        Dictionary<string, bool>? values = served != null ? TryParse(served, path, out string? problem) : TryRead(path, out problem);
        if (values == null)
        {
            engine.Log.Write(LogLevel.Warning, "Remote settings: " + problem + " Keeping the settings fetched before.");
            FetchCompleted?.Invoke(RemoteFetchStatus.Failure);
            return;
        }
        appSettings = values;
        FetchCompleted?.Invoke(RemoteFetchStatus.Success);
    }

    /// <summary>The file's values, or null and what is wrong with it, in words for the person who wrote it.</summary>
    public static Dictionary<string, bool>? TryRead(string path, out string? problem)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = OneLine($"cannot read '{path}': {error.Message}");
            return null;
        }
        return TryParse(text, path, out problem);
    }

    public static Dictionary<string, bool>? TryParse(string json, string source, out string? problem)
    {
        const string Shape = "it must be one JSON object of true/false values, for example { \"RemoveAds\": true }.";
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = OneLine($"'{source}' holds a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}; {Shape}");
                return null;
            }
            var values = new Dictionary<string, bool>();
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                {
                    problem = OneLine($"'{source}': \"{property.Name}\" is {Describe(property.Value)}, not true or false; {Shape}");
                    return null;
                }
                values[property.Name] = property.Value.GetBoolean();
            }
            problem = null;
            return values;
        }
        catch (JsonException error)
        {
            problem = OneLine($"'{source}' is not valid JSON ({error.Message}); {Shape}");
            return null;
        }
    }

    // An object or array may span lines of the file; its kind says enough.
    static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => value.GetRawText(),
    };

    // The problem is one log line: a file or folder name may hold a line break too.
    static string OneLine(string text)
    {
        var line = new System.Text.StringBuilder(text.Length);
        foreach (char c in text) line.Append(char.IsControl(c) || c is '\u2028' or '\u2029' ? ' ' : c);
        return line.ToString();
    }
}
