namespace GooseVillage.Platform.ExternalServices;

/// <summary>Settings fetched from the game's server; answers booleans of the app settings it holds by key.</summary>
public interface IRemoteSettings
{
    /// <summary>Raised on the frame thread whenever a fetch ends, whatever its outcome.</summary>
    event Action<RemoteFetchStatus>? FetchCompleted;

    /// <summary>Starts a fetch; it never ends before this returns.</summary>
    void Fetch(IReadOnlyDictionary<string, string> userAttributes, IReadOnlyDictionary<string, string> appAttributes);

    /// <summary>A boolean of the app settings held now; defaultValue when there is none.</summary>
    bool GetBool(string key, bool defaultValue);
}
