/*
 * Severities of a log line, which LogEntry.Prefix turns into the printed tag.
 */
namespace GooseVillage.Platform;

public enum LogLevel { Info, Warning, Error }
