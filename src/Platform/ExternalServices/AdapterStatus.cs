namespace GooseVillage.Platform.ExternalServices;

/// <summary>The start-up state of one mediation adapter of the ads SDK.</summary>
public readonly record struct AdapterStatus(string Name, bool IsReady);
