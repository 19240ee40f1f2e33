namespace GooseVillage.Platform.Replay;

/// <summary>How a recorded game ended: its frame count, every log line of its frames, and the
/// settings file's bytes at the end.</summary>
public sealed record RecordingEnd(int Frames, IReadOnlyList<string> LogLines, byte[] Store)
{
    /// <summary>The first way a replay's end differs from this one, or null when it is the same.</summary>
    /// <param name="lineDifference">The first log line that differed (<see cref="LineDifference"/>), if one did.</param>
    public string? DifferenceFrom(int frames, int logLines, string? lineDifference, byte[] store)
    {
        if (frames != Frames) return $"it ran {frames} of {Frames} frames";
        if (lineDifference != null) return lineDifference;
        if (logLines != LogLines.Count) return $"the log had {LogLines.Count} lines, now {logLines}";
        if (!store.AsSpan().SequenceEqual(Store)) return "the store at the end is not the same";
        return null;
    }

    /// <summary>Null when the replay's line at index is the recorded one, else how they differ.</summary>
    public static string? LineDifference(int index, string recorded, string now) =>
        recorded == now ? null : $"log line {index + 1} was \"{recorded}\", now \"{now}\"";
}
