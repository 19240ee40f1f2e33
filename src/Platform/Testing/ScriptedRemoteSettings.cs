namespace GooseVillage.Platform.Testing;

/// <summary>
/// Remote settings as a test drives them: <see cref="Server"/> holds what the server would send. A fetch
/// answers in the next frame as <see cref="Answer"/> says; a successful one brings the server's values
/// into the app settings, a failed one leaves the app settings as they were. A silent fetch waits for
/// <see cref="Complete"/>.
/// </summary>
public sealed class ScriptedRemoteSettings : IRemoteSettings
{
    readonly Engine engine;
    readonly Dictionary<string, bool> appSettings = new();
    int silentFetches;

    public ScriptedRemoteSettings(Engine engine) { this.engine = engine; }

    public Dictionary<string, bool> Server { get; } = new();
    public ScriptedAnswer Answer { get; set; } = ScriptedAnswer.Succeed;
    public int Fetches { get; private set; }

    public event Action<RemoteFetchStatus>? FetchCompleted;

    public void Fetch(IReadOnlyDictionary<string, string> userAttributes, IReadOnlyDictionary<string, string> appAttributes)
    {
        Fetches++;
        if (Answer == ScriptedAnswer.Silent) silentFetches++;
        else engine.MainThread.Post(() => End(Answer == ScriptedAnswer.Succeed));
    }

    /// <summary>Ends the oldest silent fetch now.</summary>
    public void Complete(bool success)
    {
        if (silentFetches == 0) throw new InvalidOperationException("No fetch is waiting.");
        silentFetches--;
        End(success);
    }

    public bool GetBool(string key, bool defaultValue) => appSettings.TryGetValue(key, out bool value) ? value : defaultValue;

    void End(bool success)
    {
        if (success)
        {
            appSettings.Clear();
            foreach (var (key, value) in Server) appSettings[key] = value;
        }
        FetchCompleted?.Invoke(success ? RemoteFetchStatus.Success : RemoteFetchStatus.Failure);
    }
}
