namespace GooseVillage.Platform.ExternalServices;

/// <summary>What an ad earned: amount in millionths of the currency unit, and the currency code.</summary>
public readonly record struct AdValue(long Amount, string CurrencyCode);
