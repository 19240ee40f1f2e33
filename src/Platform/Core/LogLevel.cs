namespace GooseVillage.Platform.Core;

/// <summary>From the least to the most serious; per-frame chatter is Debug, which players do not see by default.</summary>
public enum LogLevel { Debug, Info, Warning, Error }
