/*
 * Turns the payloads of a recording's frame blocks into a single run of events, so a caller sees
 * no block boundaries. Next first returns an event given back through PushBack, then takes blocks
 * from the RecordingBlockReader until one has bytes left, and Read decodes one event from it. The
 * name table and the last frame time outlive a block, so events have to be read in file order from
 * the first frame block. The header block must already have been taken from the block reader. A
 * false from Next with End still null means that the file stopped without an end block.
 */
namespace GooseVillage.Platform.Replay;

/// <summary>
/// The events of a recording's frame blocks, one at a time, each field checked against its range;
/// stops at the end block, which it hands over as it is.
/// </summary>
public sealed class RecordingEventReader
{
    /// <summary>
    /// Only an upper bound: a code in a gap between the enum's values would pass.
    /// </summary>
    static readonly int LastKey = (int)Enum.GetValues<Key>().Max();
    static readonly int LastPointerButton = (int)Enum.GetValues<PointerButton>().Max();

    readonly RecordingBlockReader blocks;
    /// <summary>
    /// Names in order of definition; an event's index points into this list, so entries are never
    /// removed or reordered.
    /// </summary>
    readonly List<string> names = new();
    RecordingFieldReader? block;
    /// <summary>
    /// NaN until the first full frame time is read, which no recorded time can equal because Float
    /// refuses non-finite values.
    /// </summary>
    float lastFrameTime = float.NaN;
    /// <summary>
    /// Holds a single event: a second PushBack before the next Next replaces the first. The event
    /// is already decoded, so returning it touches neither the names nor the frame time again.
    /// </summary>
    RecordedEvent? pushedBack;

    public RecordingEventReader(RecordingBlockReader blocks) { this.blocks = blocks; }

    /// <summary>The end block's payload and its offset, once the events ran into it.</summary>
    public (byte[] Payload, long Offset)? End { get; private set; }

    /// <summary>The next event; false at the end block or the end of the file.</summary>
    public bool Next(out RecordedEvent change)
    {
        if (pushedBack is RecordedEvent back)
        {
            pushedBack = null;
            change = back;
            return true;
        }
        // A loop rather than an if, because a frames block with an empty payload is passed over.
        while (block == null || block.AtEnd)
        {
            // Once End is set no further block is taken, which leaves whatever follows the end
            // block for GameRecording.Read to find and refuse.
            if (End != null || !blocks.Next(out byte type, out byte[] payload, out long offset))
            {
                change = default;
                return false;
            }
            // The loop goes round once more after this, and the End check above then returns
            // false.
            if (type == RecordingFormat.EndBlock) End = (payload, offset);
            else if (type == RecordingFormat.FramesBlock) block = new RecordingFieldReader(payload, offset, "the block");
            else throw new RecordingException($"it is damaged: at byte {offset - RecordingFormat.HeadLength}, it has a second header");
        }
        change = Read(block);
        return true;
    }

    /// <summary>Gives the event back: the next <see cref="Next"/> returns it again.</summary>
    public void PushBack(in RecordedEvent change) => pushedBack = change;

    RecordedEvent Read(RecordingFieldReader fields)
    {
        // Goes round again only after a name definition, which is not an event itself but precedes
        // the one that uses it.
        while (true)
        {
            long offset = fields.Offset;
            byte kind = fields.Byte("an event");
            switch (kind)
            {
                // These two kind bytes, 255 and 254, are handled as raw bytes before the cast to
                // RecordedEventKind below.
                case RecordingFormat.NameDefinition:
                    // Checked before adding, so indexes run from 0 to 255 and a 257th definition
                    // is refused.
                    if (names.Count >= RecordingFormat.MaxNames) throw fields.Damage(offset, $"it names more than {RecordingFormat.MaxNames} buttons and axes");
                    names.Add(fields.Text("a button or axis name", RecordingFormat.MaxNameBytes));
                    if (fields.AtEnd) throw fields.Damage(fields.Offset, "a name is defined for no event");
                    continue;
                case RecordingFormat.SameFrameTime:
                    // After a full frame time of 0.02, this one byte yields another EndFrame of
                    // 0.02.
                    if (float.IsNaN(lastFrameTime)) throw fields.Damage(offset, "a frame repeats a frame time before any was given");
                    return new RecordedEvent(RecordedEventKind.EndFrame, 0, lastFrameTime, 0f, null);
            }
            switch ((RecordedEventKind)kind)
            {
                case RecordedEventKind.EndFrame:
                    lastFrameTime = fields.Float("a frame time", 0f, RecordingFormat.MaxFrameTime);
                    return new RecordedEvent(RecordedEventKind.EndFrame, 0, lastFrameTime, 0f, null);
                case RecordedEventKind.Network:
                    return new RecordedEvent(RecordedEventKind.Network, 0, Switch(fields, "the network's answer"), 0f, null);
                case RecordedEventKind.Key:
                    // Arguments are evaluated left to right, so the code byte is read before the
                    // state byte, the order WriteEvent writes them in.
                    return new RecordedEvent(RecordedEventKind.Key, Code(fields, "a key code", LastKey), fields.Bool("a key's state") ? 1f : 0f, 0f, null);
                case RecordedEventKind.PointerButton:
                    return new RecordedEvent(RecordedEventKind.PointerButton, Code(fields, "a pointer button", LastPointerButton), fields.Bool("a pointer button's state") ? 1f : 0f, 0f, null);
                case RecordedEventKind.Button:
                    string button = Name(fields);
                    return new RecordedEvent(RecordedEventKind.Button, 0, fields.Bool("a button's state") ? 1f : 0f, 0f, button);
                case RecordedEventKind.Axis:
                case RecordedEventKind.MappedAxis:
                    // Both axis kinds share one layout, and share the name table with buttons.
                    string axis = Name(fields);
                    return new RecordedEvent((RecordedEventKind)kind, 0, fields.Float("an axis value", -RecordingFormat.MaxCoordinate, RecordingFormat.MaxCoordinate), 0f, axis);
                case RecordedEventKind.Pointer:
                    float x = fields.Float("the pointer's x", -RecordingFormat.MaxCoordinate, RecordingFormat.MaxCoordinate);
                    return new RecordedEvent(RecordedEventKind.Pointer, 0, x, fields.Float("the pointer's y", -RecordingFormat.MaxCoordinate, RecordingFormat.MaxCoordinate), null);
                case RecordedEventKind.ScreenSize:
                    float width = Pixels(fields, "the screen's width");
                    return new RecordedEvent(RecordedEventKind.ScreenSize, 0, width, Pixels(fields, "the screen's height"), null);
                case RecordedEventKind.RemoteFetch:
                    long at = fields.Offset;
                    byte outcome = fields.Byte("a remote fetch's outcome");
                    if (outcome > (byte)RemoteFetchOutcome.Problem) throw fields.Damage(at, $"a remote fetch's outcome is {outcome}, not 0 to {(byte)RemoteFetchOutcome.Problem}");
                    // The outcome travels in the code and the served text in the name slot; that
                    // text is stored inline and never enters the name table.
                    return new RecordedEvent(RecordedEventKind.RemoteFetch, outcome, 0f, 0f, fields.Text("what a remote fetch was served", RecordingFormat.MaxServedBytes));
                default:
                    throw fields.Damage(offset, $"an event is of unknown kind {kind}");
            }
        }
    }

    static int Code(RecordingFieldReader fields, string what, int last)
    {
        long offset = fields.Offset;
        byte code = fields.Byte(what);
        if (code > last) throw fields.Damage(offset, $"{what} is {code}, outside 0 to {last}");
        return code;
    }

    static float Switch(RecordingFieldReader fields, string what)
    {
        long offset = fields.Offset;
        float value = fields.Float(what, 0f, 1f);
        // The range check alone would let 0.5 through.
        if (value is not (0f or 1f)) throw fields.Damage(offset, $"{what} is {value}, not 0 or 1");
        return value;
    }

    static float Pixels(RecordingFieldReader fields, string what)
    {
        long offset = fields.Offset;
        float value = fields.Float(what, 1f, RecordingFormat.MaxPixels);
        // A width of 800.5 is within range but differs from its floor of 800, so it is refused.
        if (value != MathF.Floor(value)) throw fields.Damage(offset, $"{what} is {value}, not a whole number of pixels");
        return value;
    }

    string Name(RecordingFieldReader fields)
    {
        long offset = fields.Offset;
        // The wide limit leaves the real bound to the next check: with two names defined, index 2
        // is refused as never defined.
        int index = fields.Count("a button or axis index", int.MaxValue);
        if (index >= names.Count) throw fields.Damage(offset, $"an event names button or axis {index}, which was never defined");
        return names[index];
    }
}
