namespace GooseVillage.Platform;

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text)
{
    /// <summary>The line as the desktop prints it: "[info] …", "[warning] …", "[error] …".</summary>
    public override string ToString() => $"[{Level.ToString().ToLowerInvariant()}] {Text}";
}
