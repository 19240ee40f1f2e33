namespace GooseVillage.Platform.Replay;

/// <summary>A recording read back and checked whole before anything of it is played.</summary>
public sealed class GameRecording
{
    GameRecording(RecordingHeader header, List<RecordedEvent> events, int frames, RecordingEnd? end, bool truncated)
    {
        Header = header;
        Events = events;
        Frames = frames;
        End = end;
        Truncated = truncated;
    }

    public RecordingHeader Header { get; }
    public IReadOnlyList<RecordedEvent> Events { get; }
    public int Frames { get; }

    /// <summary>How the game ended; null when it was stopped before it could say (killed, crashed).</summary>
    public RecordingEnd? End { get; }

    /// <summary>The file stops in the middle of a block: the game died while writing it.</summary>
    public bool Truncated { get; }

    /// <summary>Reads and checks a recording; throws <see cref="RecordingException"/> with the reason.</summary>
    public static GameRecording Read(string path)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException($"it cannot be read ({error.Message})", error);
        }
        try
        {
            List<(byte Type, byte[] Payload)> blocks = RecordingFormat.ReadBlocks(file, out bool truncated);
            if (blocks.Count == 0 || blocks[0].Type != RecordingFormat.HeaderBlock) throw new RecordingException("it is damaged: it has no header");
            RecordingHeader header = RecordingFormat.ReadHeader(blocks[0].Payload);
            using var stream = new MemoryStream();
            RecordingEnd? end = null;
            for (int i = 1; i < blocks.Count; i++)
            {
                if (end != null) throw new RecordingException("it is damaged: it goes on after its end");
                if (blocks[i].Type == RecordingFormat.FramesBlock) stream.Write(blocks[i].Payload);
                else if (blocks[i].Type == RecordingFormat.EndBlock) end = RecordingFormat.ReadEnd(blocks[i].Payload);
                else throw new RecordingException("it is damaged: it has a second header");
            }
            List<RecordedEvent> events = RecordingFormat.ReadEvents(stream.ToArray());
            int frames = 0;
            foreach (RecordedEvent change in events) if (change.Kind == RecordedEventKind.EndFrame) frames++;
            if (end != null && end.Frames != frames) throw new RecordingException($"it is damaged: its end counts {end.Frames} frames, it holds {frames}");
            if (end != null && truncated) throw new RecordingException("it is damaged: it goes on after its end");
            return new GameRecording(header, events, frames, end, truncated);
        }
        catch (Exception error) when (error is EndOfStreamException or IOException or FormatException or ArgumentException)
        {
            throw new RecordingException("it is damaged: a block holds something other than its kind says", error);
        }
    }
}
