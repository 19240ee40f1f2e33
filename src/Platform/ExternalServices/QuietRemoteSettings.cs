namespace GooseVillage.Platform.ExternalServices;

/// <summary>Remote settings with no server: a fetch never ends, and every key answers its default.</summary>
public sealed class QuietRemoteSettings : IRemoteSettings
{
    public event Action<RemoteFetchStatus>? FetchCompleted { add { } remove { } }

    public void Fetch(IReadOnlyDictionary<string, string> userAttributes, IReadOnlyDictionary<string, string> appAttributes) { }
    public bool GetBool(string key, bool defaultValue) => defaultValue;
}
