namespace GooseVillage.Platform.Replay;

/// <summary>How a recorded game ended: its frame count, every log line of its frames, and the
/// settings file's bytes at the end.</summary>
public sealed record RecordingEnd(int Frames, IReadOnlyList<string> LogLines, byte[] Store)
{
    /// <summary>The first way a replay's end differs from this one, or null when it is the same.</summary>
    public string? DifferenceFrom(int frames, IReadOnlyList<string> log, byte[] store)
    {
        if (frames != Frames) return $"it ran {frames} of {Frames} frames";
        for (int i = 0; i < Math.Min(log.Count, LogLines.Count); i++)
        {
            if (log[i] != LogLines[i]) return $"log line {i + 1} was \"{LogLines[i]}\", now \"{log[i]}\"";
        }
        if (log.Count != LogLines.Count) return $"the log had {LogLines.Count} lines, now {log.Count}";
        if (!store.AsSpan().SequenceEqual(Store)) return "the store at the end is not the same";
        return null;
    }
}
