namespace GooseVillage.Game;

/// <summary>Fetches the remote settings at its start and copies their "RemoveAds" into the saved ads switch.</summary>
public sealed class RemoteConfiq : Component
{
    // Shared by every engine in the process: read-only, so no thread can change it under another.
    static readonly IReadOnlyDictionary<string, string> NoAttributes = new Dictionary<string, string>();

    IRemoteSettings? remote;
    bool answered;

    protected override void Start()
    {
        remote = Engine.Services.RemoteSettings;
        remote.FetchCompleted += changeIDs;
        remote.Fetch(NoAttributes, NoAttributes);
    }

    /// <summary>Whatever the fetch's outcome, the switch follows the app settings held now (absent is off).</summary>
    public void changeIDs(RemoteFetchStatus response)
    {
        if (remote == null) return;
        Engine.Settings.SetInt("RemoveAds", remote.GetBool("RemoveAds", false) ? 1 : 0);
        answered = true;
        // A fetch that ends after the scene is gone still sets the switch; then this one stops listening.
        if (IsDestroyed) remote.FetchCompleted -= changeIDs;
    }

    protected override void OnDestroy()
    {
        // Each start of the scene listens anew; an answered one need not hear later fetches.
        if (answered && remote != null) remote.FetchCompleted -= changeIDs;
    }
}
