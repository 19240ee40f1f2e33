/*
 * Asks for the remote settings on a repeating timer and logs each answer, so a test can read from
 * the log when a changed value arrived.
 */
namespace GooseVillage.Tests.Desktop.Support;

/// <summary>Fetches the remote settings every second and logs what "RemoveAds" is after each fetch.</summary>
public sealed class RemoteSettingsPoller : Component
{
    static readonly IReadOnlyDictionary<string, string> NoAttributes = new Dictionary<string, string>();

    protected override void Start()
    {
        // Subscribed before the first fetch, which has no delay, so its answer is not missed.
        Engine.Services.RemoteSettings.FetchCompleted += Answered;
        InvokeRepeating(nameof(Fetch), 0f, 1f);
    }

    public void Fetch() => Engine.Services.RemoteSettings.Fetch(NoAttributes, NoAttributes);

    void Answered(RemoteFetchStatus status) =>
        Log.Info($"fetched {status}: RemoveAds={Engine.Services.RemoteSettings.GetBool("RemoveAds", false)}");

    protected override void OnDestroy() => Engine.Services.RemoteSettings.FetchCompleted -= Answered;
}
