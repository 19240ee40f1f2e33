namespace GooseVillage.Platform.Replay;

/// <summary>
/// A recording checked whole before anything of it is played: every block's digest and every
/// field's range. Its events are not kept: the replay reads them again from the same open file, so
/// a replay's memory does not grow with the game's length.
/// </summary>
public sealed class GameRecording : IDisposable
{
    /// <summary>Days of play; anything bigger is not a recording this game wrote.</summary>
    public const long MaxFileBytes = 256 * RegularFile.MiB;

    readonly FileStream file;

    GameRecording(FileStream file, RecordingHeader header, int frames, RecordingEnd? end, bool truncated)
    {
        this.file = file;
        Header = header;
        Frames = frames;
        End = end;
        Truncated = truncated;
    }

    public RecordingHeader Header { get; }
    public int Frames { get; }

    /// <summary>How the game ended; null when it was stopped before it could say (killed, crashed).</summary>
    public RecordingEnd? End { get; }

    /// <summary>The file stops in the middle of a block: the game died while writing it.</summary>
    public bool Truncated { get; }

    /// <summary>Reads and checks a recording; throws <see cref="RecordingException"/> with the reason.
    /// Only a regular file is read, of at most <see cref="MaxFileBytes"/>.</summary>
    public static GameRecording Read(string path)
    {
        FileStream file;
        try { file = RegularFile.OpenRead(path, MaxFileBytes); }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new RecordingException($"it cannot be read ({RegularFile.Reason(error)})", error);
        }
        try
        {
            var stream = new BufferedStream(file, BufferSize(file));
            var blocks = new RecordingBlockReader(stream);
            if (!blocks.Next(out byte type, out byte[] payload, out long offset) || type != RecordingFormat.HeaderBlock)
                throw new RecordingException("it is damaged: it has no header");
            RecordingHeader header = RecordingFormat.ReadHeader(payload, offset);
            var events = new RecordingEventReader(blocks);
            int frames = 0;
            while (events.Next(out RecordedEvent change))
            {
                if (change.Kind == RecordedEventKind.EndFrame && ++frames == int.MaxValue) throw new RecordingException("it is damaged: it holds more frames than a game can have");
            }
            RecordingEnd? end = null;
            if (events.End is var (endPayload, endOffset))
            {
                end = RecordingFormat.ReadEnd(endPayload, endOffset);
                if (blocks.Next(out _, out _, out long after)) throw new RecordingException($"it is damaged: at byte {after - RecordingFormat.HeadLength}, it goes on after its end");
                if (blocks.Truncated) throw new RecordingException("it is damaged: it goes on after its end");
                if (end.Frames != frames) throw new RecordingException($"it is damaged: its end counts {end.Frames} frames, it holds {frames}");
            }
            return new GameRecording(file, header, frames, end, blocks.Truncated);
        }
        catch (Exception error)
        {
            file.Dispose();
            if (error is RecordingException) throw;
            if (error is IOException or UnauthorizedAccessException) throw new RecordingException($"it cannot be read ({RegularFile.Reason(error)})", error);
            throw;
        }
    }

    /// <summary>The recorded events from the first frame on, read again from the file and checked again.</summary>
    public RecordingEventReader Events()
    {
        file.Position = 0;
        var blocks = new RecordingBlockReader(new BufferedStream(file, BufferSize(file)));
        blocks.Next(out _, out _, out _);
        return new RecordingEventReader(blocks);
    }

    // Big enough for a long game's many blocks, small beside a short game's file: a replay holds at
    // most twice its file, and a minute's recording is a few kilobytes.
    static int BufferSize(FileStream file) => (int)Math.Clamp(file.Length / 4, 512, 64 * 1024);

    public void Dispose() => file.Dispose();
}
