namespace GooseVillage.Platform.ExternalServices;

/// <summary>Why the video-ads network could not start, load or show.</summary>
public enum VideoAdsError
{
    Unknown,
    NotInitialized,
    InvalidArgument,
    NoFill,
    NotReady,
    AlreadyShowing,
    NoConnection,
    Internal,
}
