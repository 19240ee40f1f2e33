using System.Text;

namespace GooseVillage.Platform.Replay;

/// <summary>
/// Writes a game as it runs: what each frame was given from outside (input changes, the network's
/// answer) and its frame time. Frames go to the file about once a second, so a game that dies keeps
/// all but its last moments. A write that fails is reported once; the game plays on unrecorded.
/// </summary>
public sealed class RecordingWriter : IInputObserver, IDisposable
{
    const int FramesPerBlock = 60;

    readonly FileStream file;
    readonly EngineLog log;
    readonly MemoryStream pending = new();
    readonly BinaryWriter writer;
    readonly Dictionary<string, int> names = new(StringComparer.Ordinal);
    int framesPending;
    float lastFrameTime = float.NaN;
    bool failed;
    bool disposed;

    RecordingWriter(FileStream file, string path, EngineLog log)
    {
        this.file = file;
        Path = path;
        this.log = log;
        writer = new BinaryWriter(pending, Encoding.UTF8, leaveOpen: true);
    }

    public string Path { get; }
    public int Frames { get; private set; }

    /// <summary>Creates the file and writes the header; throws IOException or UnauthorizedAccessException.</summary>
    public static RecordingWriter Create(string path, RecordingHeader header, EngineLog log)
    {
        FileStream file = OpenFile(path);
        try { return Create(file, path, header, log); }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>Opens the file a game is to be recorded to, untouched until the recording starts: a
    /// regular file or a new one, which no other run is recording to. Throws IOException
    /// (<see cref="FileRefusedException"/> for a refusal) or UnauthorizedAccessException.</summary>
    public static FileStream OpenFile(string path) => RegularFile.OpenLocked(path, "another run of the game");

    /// <summary>Empties a file <see cref="OpenFile"/> opened and writes the header; the writer owns it from here.</summary>
    public static RecordingWriter Create(FileStream file, string path, RecordingHeader header, EngineLog log)
    {
        file.SetLength(0);
        file.Write(RecordingFormat.Magic);
        file.WriteByte(RecordingFormat.Version);
        RecordingFormat.WriteBlock(file, RecordingFormat.HeaderBlock, RecordingFormat.WriteHeader(header));
        file.Flush();
        return new RecordingWriter(file, path, log);
    }

    public void Changed(in RecordedEvent change) => RecordingFormat.WriteEvent(writer, change, names, ref lastFrameTime);

    /// <summary>Ends the frame about to run with its real frame time.</summary>
    public void EndFrame(float deltaTime)
    {
        Changed(new RecordedEvent(RecordedEventKind.EndFrame, 0, deltaTime, 0f, null));
        Frames++;
        if (++framesPending >= FramesPerBlock || pending.Length >= RecordingFormat.FramesBlockTarget) Flush();
    }

    /// <summary>Writes the frames so far and the end: the game's log lines and its final store.</summary>
    public void Finish(IReadOnlyList<string> logLines, byte[] store)
    {
        Flush();
        Write(RecordingFormat.EndBlock, RecordingFormat.WriteEnd(new RecordingEnd(Frames, logLines, store)));
    }

    /// <summary>Writes the frames so far; a game that fails mid-frame keeps the frame that failed.</summary>
    public void Flush()
    {
        writer.Flush();
        if (pending.Length > 0) Write(RecordingFormat.FramesBlock, pending.GetBuffer().AsSpan(0, (int)pending.Length));
        pending.SetLength(0);
        framesPending = 0;
    }

    void Write(byte type, ReadOnlySpan<byte> payload)
    {
        if (failed) return;
        try
        {
            RecordingFormat.WriteBlock(file, type, payload);
            file.Flush();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            failed = true;
            log.Write(LogLevel.Error, $"The recording {Path} cannot be written ({error.Message}); the game plays on unrecorded.");
        }
    }

    /// <summary>Writes the frames not yet written (a recording never finished keeps them) and closes the file.</summary>
    public void Dispose()
    {
        if (!disposed) Flush();
        disposed = true;
        writer.Dispose();
        try { file.Dispose(); }
        catch (IOException) { }
    }
}
