namespace GooseVillage.Platform.UI;

/// <summary>
/// Where a UI object sits inside its parent's rectangle, in reference-canvas units, y down:
/// (0, 0) is the parent's top-left corner, (1, 1) its bottom-right.
///
/// The anchors mark a region of the parent (equal anchors: a point). The object's size is
/// that region's size plus <see cref="sizeDelta"/>; its <see cref="pivot"/> (0..1 of its own size)
/// sits at the pivot-weighted point of the anchor region, moved by <see cref="anchoredPosition"/>.
/// A centred 200×80 button: anchors (0.5, 0.5), pivot (0.5, 0.5), sizeDelta (200, 80).
/// A full-stretch panel: anchorMin (0, 0), anchorMax (1, 1), sizeDelta (0, 0).
/// The transform's local scale (x, y) scales the rectangle about its pivot (button pulses);
/// its position and rotation are not used by UI. A UI object without a UiRect fills its parent.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Rectangle in screen pixels from the latest layout pass (input step or draw) in which
    /// the object was shown.</summary>
    public ScreenRect screenRect { get; internal set; }

    /// <summary>Places this rectangle in a parent rectangle (reference units).</summary>
    public ScreenRect Place(ScreenRect parent, Vector2 scale)
    {
        float minX = parent.X + anchorMin.X * parent.Width, maxX = parent.X + anchorMax.X * parent.Width;
        float minY = parent.Y + anchorMin.Y * parent.Height, maxY = parent.Y + anchorMax.Y * parent.Height;
        // A negative size (a sizeDelta that eats the anchor region) is an empty rectangle.
        float width = MathF.Max(0f, (maxX - minX + sizeDelta.X) * scale.X);
        float height = MathF.Max(0f, (maxY - minY + sizeDelta.Y) * scale.Y);
        float pivotX = minX + (maxX - minX) * pivot.X + anchoredPosition.X;
        float pivotY = minY + (maxY - minY) * pivot.Y + anchoredPosition.Y;
        return new ScreenRect(pivotX - pivot.X * width, pivotY - pivot.Y * height, width, height);
    }
}
