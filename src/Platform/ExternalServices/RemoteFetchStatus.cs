namespace GooseVillage.Platform.ExternalServices;

/// <summary>How a fetch of the remote settings ended.</summary>
public enum RemoteFetchStatus
{
    Success,
    Failure,
}
