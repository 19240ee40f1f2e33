namespace GooseVillage.Platform.Controls;

/// <summary>The pointer's buttons: primary is the touch or left mouse button; secondary the right
/// mouse button (the desktop's drag-to-look).</summary>
public enum PointerButton
{
    Primary = 0,
    Secondary = 1,
}
