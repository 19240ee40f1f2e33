namespace GooseVillage.Platform.UI;

/// <summary>
/// The root of a UI tree. Its rectangle is the whole window in reference units (see
/// <see cref="UiSystem"/>); its own UiRect, if any, is ignored. Canvases draw in ascending
/// <see cref="sortingOrder"/> (equal orders: the one enabled first draws first); later draws on top
/// and is hit first. A canvas inside another canvas's tree is simply part of that tree.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;

    /// <summary>Order in which canvases went live, to break sorting ties stably.</summary>
    internal long EnableSequence;
}
