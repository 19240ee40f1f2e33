namespace GooseVillage.Platform.Replay;

/// <summary>Gives each frame of a replay what the recorded frame was given, in the order it came.</summary>
public sealed class ReplayPlayer
{
    readonly GameRecording recording;
    int next;

    public ReplayPlayer(GameRecording recording) { this.recording = recording; }

    public int FramesPlayed { get; private set; }
    public bool Finished => FramesPlayed >= recording.Frames;

    /// <summary>Writes the next frame's input and network answer; returns its frame time.</summary>
    public float NextFrame(InputState input, FrameNetworkStatus network)
    {
        IReadOnlyList<RecordedEvent> events = recording.Events;
        while (next < events.Count)
        {
            RecordedEvent change = events[next++];
            bool on = change.X != 0f;
            switch (change.Kind)
            {
                case RecordedEventKind.EndFrame:
                    FramesPlayed++;
                    return change.X;
                case RecordedEventKind.Key: input.SetKey((Key)change.Code, on); break;
                case RecordedEventKind.Button: input.SetButton(change.Name!, on); break;
                case RecordedEventKind.Axis: input.SetAxis(change.Name!, change.X); break;
                case RecordedEventKind.MappedAxis: input.SetMappedAxis(change.Name!, change.X); break;
                case RecordedEventKind.Pointer: input.MovePointer(new Vector2(change.X, change.Y)); break;
                case RecordedEventKind.PointerButton: input.SetPointerButton((PointerButton)change.Code, on); break;
                case RecordedEventKind.ScreenSize: input.SetScreenSize((int)change.X, (int)change.Y); break;
                case RecordedEventKind.Network: network.Set(on); break;
            }
        }
        throw new InvalidOperationException("The replay has no more frames.");
    }
}
