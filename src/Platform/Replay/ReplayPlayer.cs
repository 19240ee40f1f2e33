namespace GooseVillage.Platform.Replay;

/// <summary>Gives each frame of a replay what the recorded frame was given, in the order it came,
/// reading the recording as it goes.</summary>
public sealed class ReplayPlayer
{
    // A recorded game takes each fetch's outcome in the frame it ended; more waiting than this is a
    // recording that was not made by a game, and keeping them all would grow with the file.
    const int MaxWaitingFetches = 64;

    readonly GameRecording recording;
    readonly RecordingEventReader events;
    readonly Queue<RecordedEvent> fetches = new();

    public ReplayPlayer(GameRecording recording)
    {
        this.recording = recording;
        events = recording.Events();
    }

    public int FramesPlayed { get; private set; }
    public bool Finished => FramesPlayed >= recording.Frames;

    /// <summary>Writes the next frame's input and network answer; returns its frame time. A file
    /// changed under the replay since it was checked ends in a <see cref="RecordingException"/>.</summary>
    public float NextFrame(InputState input, FrameNetworkStatus network)
    {
        while (events.Next(out RecordedEvent change))
        {
            bool on = change.X != 0f;
            switch (change.Kind)
            {
                case RecordedEventKind.EndFrame:
                    FramesPlayed++;
                    TakeFetches();
                    return change.X;
                case RecordedEventKind.Key: input.SetKey((Key)change.Code, on); break;
                case RecordedEventKind.Button: input.SetButton(change.Name!, on); break;
                case RecordedEventKind.Axis: input.SetAxis(change.Name!, change.X); break;
                case RecordedEventKind.MappedAxis: input.SetMappedAxis(change.Name!, change.X); break;
                case RecordedEventKind.Pointer: input.MovePointer(new Vector2(change.X, change.Y)); break;
                case RecordedEventKind.PointerButton: input.SetPointerButton((PointerButton)change.Code, on); break;
                case RecordedEventKind.ScreenSize: input.SetScreenSize((int)change.X, (int)change.Y); break;
                case RecordedEventKind.Network: network.Set(on); break;
                case RecordedEventKind.RemoteFetch: Wait(change); break;
            }
        }
        throw new RecordingException("it has fewer frames than it said when it was checked: it was changed while it played");
    }

    /// <summary>The remote fetches that ended in the frame about to run follow its end in the recording.</summary>
    void TakeFetches()
    {
        while (events.Next(out RecordedEvent change))
        {
            if (change.Kind != RecordedEventKind.RemoteFetch)
            {
                events.PushBack(change);
                return;
            }
            Wait(change);
        }
    }

    void Wait(in RecordedEvent fetch)
    {
        if (fetches.Count >= MaxWaitingFetches)
            throw new RecordingException($"it is damaged: it holds more than {MaxWaitingFetches} remote fetches that the game never made");
        fetches.Enqueue(fetch);
    }

    /// <summary>How the next remote fetch of the replay ends, as the recorded one did; null when the
    /// recorded game made no more fetches.</summary>
    public (RemoteFetchOutcome Outcome, string Text)? NextFetch() =>
        fetches.TryDequeue(out RecordedEvent fetch) ? ((RemoteFetchOutcome)fetch.Code, fetch.Name ?? "") : null;
}
