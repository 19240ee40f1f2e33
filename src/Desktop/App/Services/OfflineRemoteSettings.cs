using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Services;

/// <summary>Remote settings without a server: every fetch completes at once and every key answers its default.</summary>
public sealed class OfflineRemoteSettings : IRemoteSettings
{
    public event Action? Fetched;

    public void Fetch() => Fetched?.Invoke();

    public bool GetBool(string key, bool defaultValue) => defaultValue;
}
