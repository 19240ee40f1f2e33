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
/// A pad moves a focus over the controls and chooses with A (<see cref="UiFocus"/>); its buttons
/// stand in for shortcuts (<see cref="UiPointerInput"/>).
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
    readonly UiFocus focus;
    Action<Key>? keyListener;
    int lastKey;

    /// <summary>The colour of the ring around the pad's focused control: bright on cream cards and grass alike.</summary>
    public static readonly Color FocusRingColor = new(1f, 0.78f, 0.1f);

    internal UiSystem(Engine engine)
    {
        this.engine = engine;
        layout = new UiLayout(engine.Input);
        pointer = new UiPointerInput(engine.Input, layout);
        focus = new UiFocus(layout);
        foreach (Key key in Enum.GetValues<Key>()) lastKey = Math.Max(lastKey, (int)key);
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

    /// <summary>The control the pad's focus is on, or null while nothing is focused.</summary>
    public Component? Focused => focus.Focused;

    /// <summary>Adds the controls the pad's focus could go to now (shown, enabled, not covered), in
    /// layout order: for a pad player's tools and checks, not for frame code.</summary>
    public void CollectFocusable(List<Component> into)
    {
        List<UiFocusable> focusables = layout.Focusables;
        for (int i = 0; i < focusables.Count; i++)
            if (layout.Reachable(focusables[i])) into.Add(focusables[i].Widget);
    }

    /// <summary>The centre of an object's rect on screen where the last layout put it.</summary>
    public bool TryGetScreenCenter(SceneObject target, out Vector2 center)
    {
        bool found = layout.TryGetRect(target, out ScreenRect rect);
        center = found ? rect.Center : default;
        return found;
    }

    /// <summary>The next key pressed goes to heard and nowhere else (a pad's B or Start is heard as
    /// Escape): for a controls screen that waits for the key to bind.</summary>
    public void ListenForKey(Action<Key> heard) => keyListener = heard;

    public bool IsListeningForKey => keyListener != null;

    public void StopListeningForKey() => keyListener = null;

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
        // Only a pad player needs to see where the focus is; the mouse points for itself.
        if (engine.Input.LastDevice == InputDevice.Pad && focus.Focused is { } focused
            && layout.TryGetRect(focused.SceneObject, out ScreenRect rect) && ReferenceEquals(layout.WidgetAt(rect.Center), focused))
            drawList.AddFocusRing(rect, focused);
    }

    /// <summary>Frame step 2: the pointer, the pad's focus and shortcut keys reach the widgets.</summary>
    internal void ProcessInput()
    {
        if (!pointer.ProcessPointer()) return;
        InputState input = engine.Input;
        if (keyListener != null)
        {
            HearKey(input);
            return;
        }
        bool chose = focus.Update(input, layout.AnyStickReachable(), engine.Clock.UnscaledDeltaTime);
        if (chose) layout.Run();
        pointer.RunShortcuts(padAUsed: chose, focusLive: focus.Focused != null);
    }

    void HearKey(InputState input)
    {
        Key heard = Key.None;
        if (input.GetPadButtonDown(PadButton.B) || input.GetPadButtonDown(PadButton.Start)) heard = Key.Escape;
        else if (input.AnyKeyDown)
        {
            for (int i = 1; i <= lastKey && heard == Key.None; i++)
                if (input.GetKeyDown((Key)i)) heard = (Key)i;
        }
        if (heard == Key.None) return;
        Action<Key> listener = keyListener!;
        keyListener = null;
        listener(heard);
    }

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
