namespace GooseVillage.Platform.Controls;

/// <summary>One thing a recorded frame was given: an input change, the network's answer, or the
/// end of the frame with its frame time.</summary>
public readonly record struct RecordedEvent(RecordedEventKind Kind, int Code, float X, float Y, string? Name);
