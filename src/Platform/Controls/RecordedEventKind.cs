namespace GooseVillage.Platform.Controls;

/// <summary>The kinds of <see cref="RecordedEvent"/>, as stored in a recording (one byte each).</summary>
public enum RecordedEventKind : byte
{
    /// <summary>The frame ends; X is its real frame time in seconds.</summary>
    EndFrame = 0,
    /// <summary>Code is the <see cref="Key"/>, X is 1 when held.</summary>
    Key = 1,
    /// <summary>A named button; X is 1 when held.</summary>
    Button = 2,
    /// <summary>A named axis set to X.</summary>
    Axis = 3,
    /// <summary>The pointer moved to (X, Y), screen pixels.</summary>
    Pointer = 4,
    /// <summary>Code is the pointer button (0 primary, 1 secondary), X is 1 when held.</summary>
    PointerButton = 5,
    /// <summary>The screen became X by Y pixels.</summary>
    ScreenSize = 6,
    /// <summary>X is 1 when the internet became reachable, 0 when it went away.</summary>
    Network = 7,
    /// <summary>A device axis standing in for an on-screen stick (keys, a pad) set to X.</summary>
    MappedAxis = 8,
    /// <summary>A remote-settings fetch ended in the frame before: Code is the <see cref="RemoteFetchOutcome"/>,
    /// Name what was served or the problem. It follows that frame's end.</summary>
    RemoteFetch = 9,
}
