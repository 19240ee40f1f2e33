/*
 * Collects draw items for widgets whose pixel rectangles are already worked out. Begin must come
 * first: it sets the list to fill, the scale and the hovered button that the later calls share.
 * Add then appends the items of one object, and AddFocusRing appends the ring, which ends up on
 * top only if it is called after the last Add. Items are only appended, so list order is drawing
 * order.
 */
namespace GooseVillage.Platform.UI;

/// <summary>Turns the widget parts of a laid-out object into draw items, in the order layout
/// visits them.</summary>
sealed class UiDrawList
{
    List<UiDrawItem> sink = new();
    /// <summary>
    /// Screen pixels per reference unit. Sizes stored on widgets are multiplied by it, while the
    /// rectangles passed in are in pixels already.
    /// </summary>
    float scale = 1f;
    // The button the pointer rests on, to light it.
    Button? hoveredButton;

    /// <summary>
    /// Does not empty the list, so whatever the caller left in it stays ahead of the new items.
    /// </summary>
    public void Begin(List<UiDrawItem> items, float scale, Button? hovered)
    {
        sink = items;
        this.scale = scale;
        hoveredButton = hovered;
    }

    /// <summary>
    /// The order here puts a label over its own object's image. The button draws nothing itself and
    /// only tints the image, so a button without an image leaves no item.
    /// </summary>
    public void Add(Image? image, Button? button, Slider? slider, Joystick? stick, Text? text, ScreenRect pixels, float contentScale)
    {
        if (image != null) DrawImage(image, button, pixels, contentScale);
        if (slider != null) DrawSlider(slider, pixels, contentScale);
        if (stick != null) DrawStick(stick, pixels, contentScale);
        if (text != null && text.VisibleLength > 0) DrawText(text, pixels, contentScale);
    }

    /// <summary>The ring around the control the pad's focus is on, over everything else.</summary>
    public void AddFocusRing(ScreenRect rect, Component source)
    {
        // At scale 2 the gap is 12 pixels, so a 100 × 50 control gets a 124 × 74 ring, and its
        // corner radius is capped at 37 instead of 44. The fill has alpha 0, which leaves just the
        // outline visible.
        float gap = 6f * scale;
        var ring = new ScreenRect(rect.X - gap, rect.Y - gap, rect.Width + gap * 2f, rect.Height + gap * 2f);
        sink.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Shape,
            Part = UiDrawPart.FocusRing,
            Rect = ring,
            Color = new Color(1f, 1f, 1f, 0f),
            Shape = ImageShape.Rounded,
            CornerRadius = MathF.Min(22f * scale, MathF.Min(ring.Width, ring.Height) * 0.5f),
            FillAmount = 1f,
            FillMethod = FillMethod.Horizontal,
            OutlineColor = UiSystem.FocusRingColor,
            OutlineWidth = 5f * scale,
            Icon = "",
            Text = "",
            Source = source,
        });
    }

    void DrawImage(Image image, Button? button, ScreenRect pixels, float contentScale)
    {
        Color color = image.color;
        if (button != null)
        {
            // Disabled wins over pressed, and pressed over hovered. A disabled white image goes
            // 60% of the way to grey, 0.76 per channel, and keeps 70% of its alpha. Hovering
            // lightens the colour but keeps its alpha, so an invisible click area stays invisible.
            if (!button.interactable) color = Color.Lerp(color, new Color(0.6f, 0.6f, 0.6f, color.A), 0.6f).WithAlpha(color.A * 0.7f);
            else if (button.isPressed) color = color.Shade(0.8f);
            else if (ReferenceEquals(button, hoveredButton)) color = Color.Lerp(color, Color.White.WithAlpha(color.A), 0.18f);
        }
        bool hasIcon = image.icon.Length > 0;
        // A fully transparent fill still needs an item when there is an outline or an icon to draw
        // on it.
        if (color.A <= 0f && image.outlineWidth <= 0f && !hasIcon) return;
        float unit = scale * contentScale;
        sink.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Shape,
            Part = UiDrawPart.Image,
            Rect = pixels,
            Color = color,
            Shape = image.shape,
            CornerRadius = image.shape == ImageShape.Rounded ? MathF.Min(image.cornerRadius * unit, MathF.Min(pixels.Width, pixels.Height) * 0.5f) : 0f,
            FillAmount = Mathf.Clamp01(image.fillAmount),
            FillMethod = image.fillMethod,
            OutlineColor = image.outlineColor,
            OutlineWidth = image.outlineWidth * unit,
            Icon = image.icon,
            IconColor = image.iconColor,
            Text = "",
            Source = image,
        });
    }

    void DrawSlider(Slider slider, ScreenRect pixels, float contentScale)
    {
        // For a slider 200 wide and 40 high, the track is 14 high and starts 13 below the top.
        // Half its height as corner radius makes the ends round.
        float trackHeight = pixels.Height * 0.35f;
        var track = new ScreenRect(pixels.X, pixels.Y + (pixels.Height - trackHeight) * 0.5f, pixels.Width, trackHeight);
        float t = slider.normalizedValue;
        Shape(UiDrawPart.SliderTrack, track, slider.trackColor, ImageShape.Rounded, trackHeight * 0.5f, 1f, slider);
        // Uses the whole track rectangle and lets the fill amount cut it at the value, so the
        // rounded left end keeps its shape at low values.
        Shape(UiDrawPart.SliderFill, track, slider.fillColor, ImageShape.Rounded, trackHeight * 0.5f, t, slider);
        float handle = slider.handleSize > 0f ? slider.handleSize * scale * contentScale : pixels.Height;
        // The centre travels the full width, so at either end half of the handle sticks out past
        // the track.
        var centre = new Vector2(pixels.X + pixels.Width * t, pixels.Y + pixels.Height * 0.5f);
        Shape(UiDrawPart.SliderHandle, new ScreenRect(centre.X - handle * 0.5f, centre.Y - handle * 0.5f, handle, handle),
            slider.handleColor, ImageShape.Circle, 0f, 1f, slider);
    }

    void DrawStick(Joystick stick, ScreenRect pixels, float contentScale)
    {
        // The base is the largest circle that fits, centred, so a rectangle that isn't square
        // still gets a round stick.
        float side = MathF.Min(pixels.Width, pixels.Height);
        Vector2 centre = pixels.Center;
        Shape(UiDrawPart.JoystickBase, new ScreenRect(centre.X - side * 0.5f, centre.Y - side * 0.5f, side, side),
            stick.baseColor, ImageShape.Circle, 0f, 1f, stick);
        float travel = UiWidgets.StickTravel(stick, pixels, scale);
        float knob = side * stick.knobSize;
        // The stick's y points up and the screen's down, hence the minus: a value of (0, 1) with a
        // travel of 50 puts the knob 50 pixels above the centre.
        var at = new Vector2(centre.X + stick.value.X * travel, centre.Y - stick.value.Y * travel);
        Shape(UiDrawPart.JoystickKnob, new ScreenRect(at.X - knob * 0.5f, at.Y - knob * 0.5f, knob, knob),
            stick.knobColor, ImageShape.Circle, 0f, 1f, stick);
    }

    /// <summary>
    /// Shared by the slider and stick parts. The outline width is left at 0, so they get no
    /// outline, and the fill amount must be given because its default of 0 would show nothing.
    /// </summary>
    void Shape(UiDrawPart part, ScreenRect rect, Color color, ImageShape shape, float radius, float fill, Component source)
    {
        sink.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Shape,
            Part = part,
            Rect = rect,
            Color = color,
            Shape = shape,
            CornerRadius = radius,
            FillAmount = fill,
            FillMethod = FillMethod.Horizontal,
            Icon = "",
            Text = "",
            Source = source,
        });
    }

    /// <summary>
    /// Passes the whole string along with the visible length, so revealing text letter by letter
    /// needs no substring. The font size has a lower limit in pixels, so on a small screen text can
    /// be larger relative to its rectangle than the layout implies.
    /// </summary>
    void DrawText(Text text, ScreenRect pixels, float contentScale)
    {
        sink.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Text,
            Part = UiDrawPart.Text,
            Rect = pixels,
            Color = text.color,
            Icon = "",
            Text = text.text,
            TextLength = text.VisibleLength,
            FontSize = MathF.Max(text.fontSize * scale * contentScale, UiSystem.SmallestTextPixels),
            Alignment = text.alignment,
            Bold = text.bold,
            Wrap = text.wrap,
            Source = text,
        });
    }
}
