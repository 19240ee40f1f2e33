namespace GooseVillage.Platform;

/// <summary>Settings fetched from the game's server; answers booleans by key.</summary>
public interface IRemoteSettings
{
    /// <summary>Starts a fetch; Fetched is raised on the main thread when values arrive.</summary>
    void Fetch();
    bool GetBool(string key, bool defaultValue);
    event Action? Fetched;
}
