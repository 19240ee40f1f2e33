namespace GooseVillage.Platform.UI;

/// <summary>
/// The canvases: layout (<see cref="UiLayout"/>), pointer and shortcut input
/// (<see cref="UiPointerInput"/>) and the draw list (<see cref="UiDrawList"/>).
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
    readonly UiLayout layout;
    readonly UiPointerInput pointer;
    readonly UiDrawList drawList = new();

    internal UiSystem(Engine engine)
    {
        this.engine = engine;
        layout = new UiLayout(engine.Input);
        pointer = new UiPointerInput(engine.Input, layout);
        engine.Lifecycle.ComponentEnabled += component =>
        {
            if (component is Canvas canvas) layout.Add(canvas);
        };
        engine.Lifecycle.ComponentDisabled += component =>
        {
            if (component is Canvas canvas) layout.Remove(canvas);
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
        var hovered = layout.WidgetAt(engine.Input.PointerPosition) as Button;
        drawList.Begin(items, Scale, hovered);
        layout.Run(drawList);
    }

    /// <summary>Frame step 2: the pointer and shortcut keys reach the widgets.</summary>
    internal void ProcessInput() => pointer.Process();

    /// <summary>
    /// Clicks the widget of an object (the object's own, or the nearest above it) at its on-screen
    /// centre, through the same hit testing as a pointer: nothing happens if it is hidden, disabled,
    /// not interactable, off screen or covered. Returns whether the widget took the click.
    /// </summary>
    public bool Click(SceneObject target) => pointer.Click(target);

    /// <summary>While reserved a key clicks no button: a tool that takes a key for itself (the
    /// screenshot key) keeps it from the buttons that also answer it.</summary>
    public void ReserveKey(Key key, bool reserved) => pointer.ReserveKey(key, reserved);

    /// <summary>The topmost widget under a screen point that takes the pointer, or null.</summary>
    public Component? WidgetAt(Vector2 screenPoint) => layout.WidgetAt(screenPoint);
}
