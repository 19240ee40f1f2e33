namespace GooseVillage.Platform.Core;

/// <summary>The engine's log: every line goes to the listeners, and is kept when capturing (tests).</summary>
public sealed class EngineLog
{
    readonly List<LogEntry> captured = new();

    public bool Capture { get; set; }
    public IReadOnlyList<LogEntry> Entries => captured;

    /// <summary>Receives every line; the desktop prints them.</summary>
    public event Action<LogEntry>? Written;

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text);
        if (Capture) captured.Add(entry);
        Written?.Invoke(entry);
    }

    public void Clear() => captured.Clear();
}
