namespace GooseVillage.Platform.UI;

/// <summary>
/// One thing for the renderer to draw, in screen pixels (origin top left, y down). Colours already
/// carry a button's pressed or disabled tint. Shapes: fill <see cref="Rect"/> with
/// <see cref="Color"/> as <see cref="Shape"/> (corner radius in pixels, at most half the smaller
/// side), only the
/// <see cref="FillAmount"/> part along <see cref="FillMethod"/>, then the outline if its width is
/// above 0, then the icon if named. Texts: <see cref="Text"/> at <see cref="FontSize"/> pixels,
/// placed in <see cref="Rect"/> by <see cref="Alignment"/> (keeping its line breaks), wrapped to its
/// width if <see cref="Wrap"/>; only its first <see cref="TextLength"/> characters.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    public UiDrawPart Part;
    public ScreenRect Rect;
    public Color Color;

    public ImageShape Shape;
    public float CornerRadius;
    public float FillAmount;
    public FillMethod FillMethod;
    public Color OutlineColor;
    public float OutlineWidth;
    public string Icon;
    public Color IconColor;

    public string Text;
    public int TextLength;
    public float FontSize;
    public TextAlignment Alignment;
    public bool Bold;
    public bool Wrap;

    /// <summary>The widget this comes from.</summary>
    public Component Source;
}
