namespace GooseVillage.Platform.ExternalServices;

/// <summary>The reward a rewarded ad reports as earned: its type and amount.</summary>
public readonly record struct AdReward(string Type, double Amount);
