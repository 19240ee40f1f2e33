namespace GooseVillage.Platform.Core;

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text)
{
    /// <summary>The line as the desktop prints it: "[debug] …", "[info] …", "[warning] …", "[error] …".</summary>
    public override string ToString() => Prefix + Text;

    /// <summary>"[debug] ", "[info] ", "[warning] " or "[error] ": a printer writes it and the text apart, so a
    /// line logged every frame costs no new string.</summary>
    public string Prefix => Level switch
    {
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        LogLevel.Info => "[info] ",
        LogLevel.Debug => "[debug] ",
        _ => $"[{Level.ToString().ToLowerInvariant()}] ",
    };
}
