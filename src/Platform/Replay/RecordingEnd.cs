namespace GooseVillage.Platform;

/// <summary>How a recorded game ended: its frame count, every log line of its frames, and the
/// settings file's bytes at the end.</summary>
public sealed record RecordingEnd(int Frames, IReadOnlyList<string> LogLines, byte[] Store);
