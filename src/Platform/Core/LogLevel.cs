namespace GooseVillage.Platform;

/// <summary>How much a log line matters. Debug lines are the per-frame chatter: kept by the
/// engine's log like any other, but printed only when asked for.</summary>
public enum LogLevel { Info, Warning, Error, Debug }
