namespace GooseVillage.Platform.UI;

/// <summary>A pointer event on a drag area: where, and how far since the previous event of the
/// same press, both in screen pixels (y down).</summary>
public readonly struct PointerEvent
{
    public readonly Vector2 Position;
    public readonly Vector2 Delta;
    /// <summary>The position in reference-canvas units.</summary>
    public readonly Vector2 CanvasPosition;

    public PointerEvent(Vector2 position, Vector2 delta, Vector2 canvasPosition)
    {
        Position = position;
        Delta = delta;
        CanvasPosition = canvasPosition;
    }
}
