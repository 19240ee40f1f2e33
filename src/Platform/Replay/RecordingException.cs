namespace GooseVillage.Platform.Replay;

/// <summary>A recording that cannot be replayed: damaged, unreadable, or of another build's scenes.</summary>
public sealed class RecordingException : Exception
{
    public RecordingException(string message, Exception? inner = null) : base(message, inner) { }
}
