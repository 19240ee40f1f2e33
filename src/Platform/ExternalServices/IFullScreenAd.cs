namespace GooseVillage.Platform.ExternalServices;

/// <summary>A loaded full-screen ad of the ads SDK: shown once, then used up.</summary>
public interface IFullScreenAd
{
    FullScreenAdKind Kind { get; }

    /// <summary>The load response's description.</summary>
    string ResponseDescription { get; }

    bool CanShow();

    /// <summary>Shows the ad. For the rewarded kinds rewardEarned hears the reward when the player has earned it.</summary>
    void Show(Action<AdReward>? rewardEarned = null);

    void Destroy();

    event Action<AdValue>? Paid;
    event Action? ImpressionRecorded;
    event Action? Clicked;
    event Action? Opened;
    event Action? Closed;

    /// <summary>The ad could not open; the error text.</summary>
    event Action<string>? FailedToOpen;
}
