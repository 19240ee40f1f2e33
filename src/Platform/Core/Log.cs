/*
 * Sends each line to the current engine's log, or to the console in LogEntry's format when no
 * engine is current, so callers need no reference to an engine and can log before one exists.
 */
namespace GooseVillage.Platform.Core;

/// <summary>Debug, informational, warning and error lines of the running engine's log.</summary>
public static class Log
{
    public static void Debug(string text) => Write(LogLevel.Debug, text);
    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    static void Write(LogLevel level, string text)
    {
        Engine? engine = Engine.TryCurrent;
        if (engine != null) engine.Log.Write(level, text);
        else Console.WriteLine(new LogEntry(level, text).ToString());
    }
}
