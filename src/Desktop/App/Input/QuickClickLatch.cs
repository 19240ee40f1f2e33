namespace GooseVillage.Desktop.App.Input;

/// <summary>
/// Finds the clicks the window's own button state missed. raylib keeps one up/down state per
/// button, read once a frame, so a press and its release between two reads (a quick click, a
/// touchpad tap) leave no trace. A second listener counts the presses and releases themselves;
/// a press raylib never showed as held, followed by its release, is a click it missed.
/// </summary>
public sealed class QuickClickLatch
{
    bool pendingPress;

    /// <summary>One frame: the presses and releases counted since the last frame, and whether
    /// raylib shows the button held now. True when a missed click should be played in.</summary>
    public bool Update(int presses, int releases, bool heldNow)
    {
        if (heldNow)
        {
            // raylib saw this press; its release will be seen too.
            pendingPress = false;
            return false;
        }
        if (presses > 0) pendingPress = true;
        if (!pendingPress || releases == 0) return false;
        pendingPress = false;
        return true;
    }

    public void Reset() => pendingPress = false;
}
