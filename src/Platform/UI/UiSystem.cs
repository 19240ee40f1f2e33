namespace GooseVillage.Platform;

/// <summary>
/// The canvases: layout, hit testing, pointer and shortcut input, and the draw list.
///
/// Layout: every canvas is laid out on a reference canvas of 1280×720 units scaled to the window by
/// s = min(width / 1280, height / 720). The canvas covers the whole window, so it is
/// width / s × height / s units: at least 1280×720, wider on a wide window, taller on a tall one.
/// Corner anchors hug the window's corners and nothing falls off the screen. Units are y down
/// (see <see cref="UiRect"/>); screen pixel = unit × s.
///
/// Order: canvases by sortingOrder, then tree order (depth first, parent before children);
/// later is drawn on top and is hit first. Pointer input goes to the topmost object under the
/// pointer that takes it — an Image with raycastTarget (the default), a Text with raycastTarget,
/// or a Button, Slider, DragArea or Joystick — and from there to the nearest enabled widget on
/// it or above it. So a panel image in front swallows presses meant for buttons behind it.
///
/// A click is a press and a release on the same button. A shortcut key pressed this frame clicks
/// the topmost button with that shortcut that a pointer could click at its centre; each key press
/// clicks at most one button. Enter also clicks a default button (<see cref="Button.isDefault"/>).
/// </summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    /// <summary>Texts never draw smaller than this many pixels, however small the window: below it
    /// they stop being readable.</summary>
    public const float SmallestTextPixels = 14f;

    readonly Engine engine;
    readonly List<Canvas> canvases = new();
    readonly List<HitTarget> targets = new();
    readonly List<Button> shortcutButtons = new();
    readonly List<Joystick> sticks = new();
    // What the mapped device axes last put into each axis, so a let-go writes 0 once and then
    // leaves the axis to the on-screen stick.
    readonly Dictionary<string, float> passedMapped = new(StringComparer.Ordinal);
    // The stick whose knob the mapped axes last pushed: it may be hidden by the time they let go.
    readonly Dictionary<string, Joystick> pushedKnobs = new(StringComparer.Ordinal);
    readonly bool[] keyUsed;
    readonly bool[] keyReserved;
    List<UiDrawItem>? drawSink;
    long canvasSequence;
    float scale = 1f;

    // The widget the pointer pressed: a button waits for the release; the others follow the drag.
    Button? pressedButton;
    // The button the pointer rests on while drawing, to light it.
    Button? hoveredButton;
    Component? captured;
    Vector2 lastPointer;

    readonly record struct HitTarget(ScreenRect Rect, SceneObject Object);

    internal UiSystem(Engine engine)
    {
        this.engine = engine;
        int maxKey = 0;
        foreach (Key key in Enum.GetValues<Key>()) maxKey = Math.Max(maxKey, (int)key);
        keyUsed = new bool[maxKey + 1];
        keyReserved = new bool[maxKey + 1];
        engine.Lifecycle.ComponentEnabled += component =>
        {
            if (component is Canvas canvas)
            {
                canvas.EnableSequence = ++canvasSequence;
                canvases.Add(canvas);
            }
        };
        engine.Lifecycle.ComponentDisabled += component =>
        {
            if (component is Canvas canvas) canvases.Remove(canvas);
        };
    }

    /// <summary>Pixels per reference unit for the current window.</summary>
    public float Scale => MathF.Min(engine.Input.ScreenWidth / ReferenceWidth, engine.Input.ScreenHeight / ReferenceHeight);

    /// <summary>The canvas size in reference units for the current window.</summary>
    public Vector2 CanvasSize => new(engine.Input.ScreenWidth / Scale, engine.Input.ScreenHeight / Scale);

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale;

    /// <summary>
    /// Fills items (cleared first) with every visible widget part in draw order: first to last,
    /// later on top. Reuse the list from frame to frame: the pass allocates nothing then.
    /// </summary>
    public void CollectDrawList(List<UiDrawItem> items)
    {
        items.Clear();
        // The targets of the last layout say what the pointer is over.
        hoveredButton = WidgetAt(engine.Input.PointerPosition) as Button;
        drawSink = items;
        try { Layout(); }
        finally { drawSink = null; }
    }

    /// <summary>Frame step 2: the pointer and shortcut keys reach the widgets.</summary>
    internal void ProcessInput()
    {
        InputState input = engine.Input;
        if (canvases.Count == 0 && captured == null && pressedButton == null)
        {
            if (input.MappedAxes.Count > 0) PassMappedAxes(input);
            return;
        }
        Layout();

        Vector2 pointer = input.PointerPosition;
        if (captured != null && !IsShown(captured)) ReleaseCaptured(pointer);
        if (pressedButton != null && !IsShown(pressedButton)) ClearPressedButton();

        bool down = input.GetPointerDown(), up = input.GetPointerUp(), held = input.GetPointer();
        if (down && up && held)
        {
            // Released and pressed again since the last frame.
            Release(pointer);
            Press(pointer);
        }
        else
        {
            if (down) Press(pointer);
            else if (held) Follow(pointer);
            if (up) Release(pointer);
        }
        lastPointer = pointer;

        if (input.MappedAxes.Count > 0) PassMappedAxes(input);
        if (input.AnyKeyDown && shortcutButtons.Count > 0) RunShortcuts(input);
    }

    /// <summary>Mapped device axes reach an axis while a pointer could take hold of a stick writing
    /// it; a stick the pointer holds keeps its axes.</summary>
    void PassMappedAxes(InputState input)
    {
        foreach ((string axis, float mapped) in input.MappedAxes)
        {
            Joystick? stick = ReachableStick(axis);
            if (stick != null && ReferenceEquals(captured, stick)) continue;
            float value = stick != null ? mapped : 0f;
            passedMapped.TryGetValue(axis, out float last);
            if (value == 0f && last == 0f) continue;
            passedMapped[axis] = value;
            input.SetAxis(axis, value);
            // The knob shows where the keys push it, as it would under a finger.
            if (stick != null)
            {
                stick.value = Vector2.ClampMagnitude(axis == stick.horizontalAxis ? new Vector2(value, stick.value.Y) : new Vector2(stick.value.X, value), 1f);
                pushedKnobs[axis] = stick;
            }
            else ReleaseKnobs(axis);
        }
    }

    void ReleaseKnobs(string axis)
    {
        for (int i = 0; i < sticks.Count; i++) ReleaseKnob(sticks[i], axis);
        // A stick hidden since is not laid out, but must not show the push when it comes back.
        if (pushedKnobs.Remove(axis, out Joystick? pushed)) ReleaseKnob(pushed, axis);
    }

    void ReleaseKnob(Joystick stick, string axis)
    {
        if (ReferenceEquals(captured, stick)) return;
        if (stick.horizontalAxis == axis) stick.value = new Vector2(0f, stick.value.Y);
        else if (stick.verticalAxis == axis) stick.value = new Vector2(stick.value.X, 0f);
    }

    Joystick? ReachableStick(string axis)
    {
        for (int i = 0; i < sticks.Count; i++)
        {
            Joystick stick = sticks[i];
            if (stick.horizontalAxis != axis && stick.verticalAxis != axis) continue;
            if (TryGetRect(stick.SceneObject, out ScreenRect rect) && ReferenceEquals(WidgetAt(rect.Center), stick)) return stick;
        }
        return null;
    }

    /// <summary>
    /// Clicks the widget of an object (the object's own, or the nearest above it) at its on-screen
    /// centre, through the same hit testing as a pointer: nothing happens if it is hidden, disabled,
    /// not interactable, off screen or covered. Returns whether the widget took the click.
    /// </summary>
    public bool Click(SceneObject target)
    {
        Component? widget = OwnWidgetOf(target);
        if (widget == null || !IsShown(widget)) return false;
        Layout();
        if (!TryGetRect(widget.SceneObject, out ScreenRect rect)) return false;
        Vector2 centre = rect.Center;
        if (!ReferenceEquals(WidgetAt(centre), widget)) return false;
        switch (widget)
        {
            case Button button:
                if (!button.interactable) return false;
                button.onClick.Invoke();
                return true;
            case Slider slider:
                if (!slider.interactable) return false;
                SetSliderFromPointer(slider, centre);
                return true;
            case DragArea area:
                var e = new PointerEvent(centre, Vector2.Zero, centre / scale);
                area.RaiseDown(e);
                area.RaiseUp(e);
                return true;
            default:
                return true;
        }
    }

    /// <summary>The topmost widget under a screen point that takes the pointer, or null.</summary>
    public Component? WidgetAt(Vector2 screenPoint)
    {
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            if (targets[i].Rect.Contains(screenPoint)) return WidgetOf(targets[i].Object);
        }
        return null;
    }

    // Pointer ------------------------------------------------------------------------------------

    void Press(Vector2 pointer)
    {
        Component? widget = WidgetAt(pointer);
        switch (widget)
        {
            case Button button when button.interactable:
                pressedButton = button;
                button.isPressed = true;
                break;
            case Slider slider when slider.interactable:
                captured = slider;
                SetSliderFromPointer(slider, pointer);
                break;
            case DragArea area:
                captured = area;
                area.RaiseDown(new PointerEvent(pointer, Vector2.Zero, pointer / scale));
                break;
            case Joystick stick:
                captured = stick;
                stick.isPressed = true;
                SetStickFromPointer(stick, pointer);
                break;
        }
        lastPointer = pointer;
    }

    void Follow(Vector2 pointer)
    {
        Vector2 delta = pointer - lastPointer;
        bool moved = delta.X != 0f || delta.Y != 0f;
        switch (captured)
        {
            case Slider slider when moved && slider.interactable:
                SetSliderFromPointer(slider, pointer);
                break;
            case DragArea area when moved:
                area.RaiseDrag(new PointerEvent(pointer, delta, pointer / scale));
                break;
            case Joystick stick:
                // Every frame, not only on movement: the desktop's keys may have written the axes.
                SetStickFromPointer(stick, pointer);
                break;
        }
    }

    void Release(Vector2 pointer)
    {
        ReleaseCaptured(pointer);
        ReleaseButton(pointer);
    }

    void ReleaseCaptured(Vector2 pointer)
    {
        Component? widget = captured;
        captured = null;
        // A widget destroyed mid-press (a scene change) hears nothing more; its axes still recentre.
        bool gone = widget != null && (widget.IsDestroyed || widget.DestroyPending);
        switch (widget)
        {
            case DragArea area when gone:
                area.isPressed = false;
                break;
            case DragArea area:
                area.RaiseUp(new PointerEvent(pointer, pointer - lastPointer, pointer / scale));
                break;
            case Joystick stick:
                stick.isPressed = false;
                stick.value = Vector2.Zero;
                engine.Input.SetAxis(stick.horizontalAxis, 0f);
                engine.Input.SetAxis(stick.verticalAxis, 0f);
                break;
        }
    }

    void ReleaseButton(Vector2 pointer)
    {
        if (pressedButton == null) return;
        Button button = pressedButton;
        ClearPressedButton();
        if (IsShown(button) && button.interactable && ReferenceEquals(WidgetAt(pointer), button))
        {
            button.onClick.Invoke();
            Layout();
        }
    }

    void ClearPressedButton()
    {
        if (pressedButton != null) pressedButton.isPressed = false;
        pressedButton = null;
    }

    void SetSliderFromPointer(Slider slider, Vector2 pointer)
    {
        if (!TryGetRect(slider.SceneObject, out ScreenRect rect) || rect.Width <= 0f) return;
        float t = Mathf.Clamp01((pointer.X - rect.X) / rect.Width);
        slider.value = slider.minValue + (slider.maxValue - slider.minValue) * t;
    }

    void SetStickFromPointer(Joystick stick, Vector2 pointer)
    {
        if (TryGetRect(stick.SceneObject, out ScreenRect rect))
        {
            float travel = StickTravel(stick, rect);
            Vector2 offset = (pointer - rect.Center) / travel;
            offset = Vector2.ClampMagnitude(offset, 1f);
            stick.value = new Vector2(offset.X, -offset.Y);
        }
        engine.Input.SetAxis(stick.horizontalAxis, stick.value.X);
        engine.Input.SetAxis(stick.verticalAxis, stick.value.Y);
    }

    float StickTravel(Joystick stick, ScreenRect rect)
    {
        float travel = stick.range > 0f ? stick.range * scale : MathF.Min(rect.Width, rect.Height) * 0.5f;
        return MathF.Max(travel, 1f);
    }

    // Shortcuts ----------------------------------------------------------------------------------

    /// <summary>While reserved a key clicks no button: a tool that takes a key for itself (the
    /// screenshot key) keeps it from the buttons that also answer it.</summary>
    public void ReserveKey(Key key, bool reserved)
    {
        if ((uint)key < (uint)keyReserved.Length) keyReserved[(int)key] = reserved;
    }

    void RunShortcuts(InputState input)
    {
        // A reserved key starts out used: it clicks nothing.
        Array.Copy(keyReserved, keyUsed, keyUsed.Length);
        bool clicked = true;
        // A click may open or close panels: lay out again and look afresh, until no key clicks more.
        while (clicked)
        {
            clicked = false;
            for (int i = shortcutButtons.Count - 1; i >= 0; i--)
            {
                Button button = shortcutButtons[i];
                Key key = button.ShortcutKey;
                if (key == Key.None || keyUsed[(int)key] || !input.GetKeyDown(key))
                {
                    if (!button.isDefault) continue;
                    key = Key.Enter;
                    if (keyUsed[(int)key] || !input.GetKeyDown(key)) continue;
                }
                if (!TryGetRect(button.SceneObject, out ScreenRect rect) || !ReferenceEquals(WidgetAt(rect.Center), button)) continue;
                keyUsed[(int)key] = true;
                button.onClick.Invoke();
                Layout();
                clicked = true;
                break;
            }
        }
    }

    // Layout -------------------------------------------------------------------------------------

    /// <summary>Lays every canvas out, recording hit targets, shortcut buttons and (when collecting)
    /// draw items in order.</summary>
    void Layout()
    {
        targets.Clear();
        shortcutButtons.Clear();
        sticks.Clear();
        scale = Scale;
        SortCanvases();
        var root = new ScreenRect(0f, 0f, engine.Input.ScreenWidth / scale, engine.Input.ScreenHeight / scale);
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (HasCanvasAbove(canvas.SceneObject)) continue;
            Visit(canvas.SceneObject, root, 1f, isRoot: true);
        }
    }

    void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short and nearly always sorted.
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas item = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(item, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || a.sortingOrder == b.sortingOrder && a.EnableSequence < b.EnableSequence;

    static bool HasCanvasAbove(SceneObject obj)
    {
        for (Transform? t = obj.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { IsLive: true }) return true;
        }
        return false;
    }

    void Visit(SceneObject obj, ScreenRect parent, float parentScale, bool isRoot)
    {
        if (!obj.ActiveInHierarchy || obj.DestroyPending) return;

        UiRect? placement = null;
        Image? image = null;
        Text? text = null;
        Button? button = null;
        Slider? slider = null;
        Joystick? stick = null;
        bool takesPointer = false;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiRect r: placement ??= r; break;
                case Image m when m.IsLive: image ??= m; takesPointer |= m.raycastTarget; break;
                case Text x when x.IsLive: text ??= x; takesPointer |= x.raycastTarget; break;
                case Button b when b.IsLive && !FaceOff(b): button ??= b; takesPointer = true; break;
                case Slider s when s.IsLive: slider ??= s; takesPointer = true; break;
                case Joystick j when j.IsLive: stick ??= j; takesPointer = true; break;
                case DragArea d when d.IsLive: takesPointer = true; break;
            }
        }

        Vector3 localScale = obj.Transform.LocalScale;
        var scale2 = new Vector2(localScale.X, localScale.Y);
        ScreenRect rect;
        if (isRoot) rect = parent;
        else if (placement != null) rect = placement.Place(parent, scale2);
        else rect = ScaleAbout(parent, scale2);
        float contentScale = isRoot ? 1f : parentScale * MathF.Abs(localScale.Y);

        ScreenRect pixels = rect.Scaled(scale);
        if (placement != null) placement.screenRect = pixels;
        if (takesPointer) targets.Add(new HitTarget(pixels, obj));
        if (button != null && (button.isDefault || !string.IsNullOrEmpty(button.shortcut))) shortcutButtons.Add(button);
        if (stick != null) sticks.Add(stick);

        if (drawSink != null)
        {
            if (image != null) DrawImage(image, button, pixels, contentScale);
            if (slider != null) DrawSlider(slider, pixels, contentScale);
            if (stick != null) DrawStick(stick, pixels, contentScale);
            if (text != null && text.VisibleLength > 0) DrawText(text, pixels, contentScale);
        }

        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            Visit(obj.Transform.GetChild(i).SceneObject, rect, contentScale, isRoot: false);
        }
    }

    static ScreenRect ScaleAbout(ScreenRect r, Vector2 s)
    {
        if (s.X == 1f && s.Y == 1f) return r;
        float w = r.Width * s.X, h = r.Height * s.Y;
        return new ScreenRect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }

    bool TryGetRect(SceneObject obj, out ScreenRect rect)
    {
        for (int i = 0; i < targets.Count; i++)
        {
            if (ReferenceEquals(targets[i].Object, obj))
            {
                rect = targets[i].Rect;
                return true;
            }
        }
        rect = default;
        return false;
    }

    // Drawing ------------------------------------------------------------------------------------

    void DrawImage(Image image, Button? button, ScreenRect pixels, float contentScale)
    {
        Color color = image.color;
        if (button != null)
        {
            if (!button.interactable) color = Color.Lerp(color, new Color(0.6f, 0.6f, 0.6f, color.A), 0.6f).WithAlpha(color.A * 0.7f);
            else if (button.isPressed) color = color.Shade(0.8f);
            else if (ReferenceEquals(button, hoveredButton)) color = Color.Lerp(color, Color.White.WithAlpha(color.A), 0.18f);
        }
        bool hasIcon = image.icon.Length > 0;
        if (color.A <= 0f && image.outlineWidth <= 0f && !hasIcon) return;
        float unit = scale * contentScale;
        drawSink!.Add(new UiDrawItem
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
        float trackHeight = pixels.Height * 0.35f;
        var track = new ScreenRect(pixels.X, pixels.Y + (pixels.Height - trackHeight) * 0.5f, pixels.Width, trackHeight);
        float t = slider.normalizedValue;
        Shape(UiDrawPart.SliderTrack, track, slider.trackColor, ImageShape.Rounded, trackHeight * 0.5f, 1f, slider);
        Shape(UiDrawPart.SliderFill, track, slider.fillColor, ImageShape.Rounded, trackHeight * 0.5f, t, slider);
        float handle = slider.handleSize > 0f ? slider.handleSize * scale * contentScale : pixels.Height;
        var centre = new Vector2(pixels.X + pixels.Width * t, pixels.Y + pixels.Height * 0.5f);
        Shape(UiDrawPart.SliderHandle, new ScreenRect(centre.X - handle * 0.5f, centre.Y - handle * 0.5f, handle, handle),
            slider.handleColor, ImageShape.Circle, 0f, 1f, slider);
    }

    void DrawStick(Joystick stick, ScreenRect pixels, float contentScale)
    {
        float side = MathF.Min(pixels.Width, pixels.Height);
        Vector2 centre = pixels.Center;
        Shape(UiDrawPart.JoystickBase, new ScreenRect(centre.X - side * 0.5f, centre.Y - side * 0.5f, side, side),
            stick.baseColor, ImageShape.Circle, 0f, 1f, stick);
        float travel = StickTravel(stick, pixels);
        float knob = side * stick.knobSize;
        var at = new Vector2(centre.X + stick.value.X * travel, centre.Y - stick.value.Y * travel);
        Shape(UiDrawPart.JoystickKnob, new ScreenRect(at.X - knob * 0.5f, at.Y - knob * 0.5f, knob, knob),
            stick.knobColor, ImageShape.Circle, 0f, 1f, stick);
    }

    void Shape(UiDrawPart part, ScreenRect rect, Color color, ImageShape shape, float radius, float fill, Component source)
    {
        drawSink!.Add(new UiDrawItem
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

    void DrawText(Text text, ScreenRect pixels, float contentScale)
    {
        drawSink!.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Text,
            Part = UiDrawPart.Text,
            Rect = pixels,
            Color = text.color,
            Icon = "",
            Text = text.text,
            TextLength = text.VisibleLength,
            FontSize = MathF.Max(text.fontSize * scale * contentScale, SmallestTextPixels),
            Alignment = text.alignment,
            Bold = text.bold,
            Wrap = text.wrap,
            Source = text,
        });
    }

    // Widgets ------------------------------------------------------------------------------------

    /// <summary>The nearest enabled widget on the object or above it.</summary>
    static Component? WidgetOf(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                Component c = components[i];
                if (c is Button button ? c.IsLive && !FaceOff(button) : c.IsLive && c is Slider or DragArea or Joystick) return c;
            }
        }
        return null;
    }

    /// <summary>The first widget, live or not, on the object or above it: a click aimed at a hidden
    /// or disabled button must not land on the card around it.</summary>
    static Component? OwnWidgetOf(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Button or Slider or DragArea or Joystick) return components[i];
            }
        }
        return null;
    }

    /// <summary>A button whose own image is switched off: its face is gone, so it cannot be pressed.</summary>
    static bool FaceOff(Button button)
    {
        IReadOnlyList<Component> components = button.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Image image) return !image.enabled;
        }
        return false;
    }

    /// <summary>Live, and under a live canvas.</summary>
    static bool IsShown(Component widget)
    {
        if (!widget.IsLive || widget is Button button && FaceOff(button)) return false;
        for (Transform? t = widget.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { IsLive: true }) return true;
        }
        return false;
    }
}
