namespace GooseVillage.Platform.Controls;

/// <summary>
/// One key or button: the raw state written between frames and the state the frame sees.
/// Presses and releases are latched, so a tap that goes down and up between two frames is still
/// seen as pressed (and released) exactly once.
/// </summary>
internal sealed class PressState
{
    bool raw, pressLatch, releaseLatch;

    public bool Held { get; private set; }
    public bool Down { get; private set; }
    public bool Up { get; private set; }

    /// <summary>Writes the raw state; true when it changed.</summary>
    public bool Set(bool value)
    {
        if (value == raw) return false;
        raw = value;
        if (value) pressLatch = true;
        else releaseLatch = true;
        return true;
    }

    /// <summary>Takes the state written since the last frame as this frame's.</summary>
    public void BeginFrame()
    {
        Held = raw;
        Down = pressLatch;
        Up = releaseLatch;
        pressLatch = releaseLatch = false;
    }
}
