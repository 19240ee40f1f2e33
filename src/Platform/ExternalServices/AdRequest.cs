namespace GooseVillage.Platform.ExternalServices;

/// <summary>What an ad load asks the ads SDK for: optional keywords that steer the choice of ad.</summary>
public sealed class AdRequest
{
    public List<string> Keywords { get; } = new();
}
