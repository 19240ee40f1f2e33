using System.Text.Json;
using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Services;

/// <summary>
/// Remote settings served from a JSON file of true/false values (--remote-settings), read again at
/// every fetch, so a run can see the server change. Without a file a fetch ends with nothing. A fetch
/// that cannot read the file fails and keeps the settings of the last good one. Every fetch's outcome
/// is told to <see cref="Served"/> (a recording keeps it); a replay is served the recorded outcomes
/// instead, and reads no file.
/// </summary>
public sealed class FileRemoteSettings : IRemoteSettings
{
    // A server does not answer at once.
    const float FetchSeconds = 0.5f;

    /// <summary>A few true/false values; a bigger file is not one.</summary>
    public const long MaxFileBytes = 64 * RegularFile.KiB;

    readonly Engine engine;
    readonly string? path;
    readonly Func<(RemoteFetchOutcome Outcome, string Text)?>? recorded;
    Dictionary<string, bool> appSettings = new();

    /// <param name="recorded">A replay's source: how each fetch of the recorded game ended, in order.</param>
    public FileRemoteSettings(Engine engine, string? path, Func<(RemoteFetchOutcome Outcome, string Text)?>? recorded = null)
    {
        this.engine = engine;
        this.path = recorded == null ? path : null;
        this.recorded = recorded;
    }

    public event Action<RemoteFetchStatus>? FetchCompleted;

    /// <summary>Told how every fetch ended: what was served, or the problem reported.</summary>
    public event Action<RemoteFetchOutcome, string>? Served;

    public void Fetch(IReadOnlyDictionary<string, string> userAttributes, IReadOnlyDictionary<string, string> appAttributes) =>
        engine.MainThread.Post(EndFetch, FetchSeconds);

    public bool GetBool(string key, bool defaultValue) => appSettings.TryGetValue(key, out bool value) ? value : defaultValue;

    void EndFetch()
    {
        (RemoteFetchOutcome outcome, string text) = recorded != null ? recorded() ?? (RemoteFetchOutcome.Nothing, "") : ReadFile();
        Served?.Invoke(outcome, text);
        Dictionary<string, bool>? values = null;
        if (outcome == RemoteFetchOutcome.Served)
        {
            values = TryParse(text, path ?? "the recording", out string? problem);
            if (values == null) (outcome, text) = (RemoteFetchOutcome.Problem, problem!);
        }
        if (outcome == RemoteFetchOutcome.Problem) engine.Log.Write(LogLevel.Warning, "Remote settings: " + text + " Keeping the settings fetched before.");
        if (values == null)
        {
            FetchCompleted?.Invoke(RemoteFetchStatus.Failure);
            return;
        }
        appSettings = values;
        FetchCompleted?.Invoke(RemoteFetchStatus.Success);
    }

    (RemoteFetchOutcome, string) ReadFile()
    {
        if (path == null) return (RemoteFetchOutcome.Nothing, "");
        string? text = TryReadText(path, out string? problem);
        if (text == null) return (RemoteFetchOutcome.Problem, problem!);
        return TryParse(text, path, out problem) != null ? (RemoteFetchOutcome.Served, text) : (RemoteFetchOutcome.Problem, problem!);
    }

    /// <summary>The file's values, or null and what is wrong with it, in words for the person who wrote it.</summary>
    public static Dictionary<string, bool>? TryRead(string path, out string? problem)
    {
        string? text = TryReadText(path, out problem);
        return text == null ? null : TryParse(text, path, out problem);
    }

    /// <summary>Only a regular file of at most <see cref="MaxFileBytes"/>: a pipe or a device would hang the game.</summary>
    static string? TryReadText(string path, out string? problem)
    {
        try
        {
            problem = null;
            return RegularFile.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = OneLine($"cannot read '{path}': {RegularFile.Reason(error)}.");
            return null;
        }
    }

    public static Dictionary<string, bool>? TryParse(string json, string source, out string? problem)
    {
        const string Shape = "it must be one JSON object of true/false values, for example { \"RemoveAds\": true }.";
        try
        {
            using JsonDocument document = JsonText.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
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
            problem = OneLine($"'{source}' is not valid JSON ({JsonProblem.Describe(error)}); {Shape}");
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
