namespace GooseVillage.Platform.UI;

/// <summary>
/// The pointer, the mapped device axes and shortcut keys reaching the widgets. Pointer input goes
/// to the topmost object under the pointer that takes it, and from there to the nearest enabled
/// widget on it or above it. A click is a press and a release on the same button. A shortcut key
/// pressed this frame clicks the topmost button with that shortcut that a pointer could click at
/// its centre; each key press clicks at most one button. Enter also clicks a default button
/// (<see cref="Button.isDefault"/>). A shortcut that names an <see cref="InputAction"/> takes the
/// action's key as bound now and its pad buttons; a pad's B and Start press Escape.
/// </summary>
sealed class UiPointerInput
{
    readonly InputState input;
    readonly UiLayout layout;
    // What the mapped device axes last put into each axis, so a let-go writes 0 once and then
    // leaves the axis to the on-screen stick.
    readonly Dictionary<string, float> passedMapped = new(StringComparer.Ordinal);
    // The stick whose knob the mapped axes last pushed: it may be hidden by the time they let go.
    readonly Dictionary<string, Joystick> pushedKnobs = new(StringComparer.Ordinal);
    readonly bool[] keyUsed;
    readonly bool[] padUsed;
    readonly bool[] keyReserved;

    // The widget the pointer pressed: a button waits for the release; the others follow the drag.
    Button? pressedButton;
    Component? captured;
    Vector2 lastPointer;

    public UiPointerInput(InputState input, UiLayout layout)
    {
        this.input = input;
        this.layout = layout;
        int maxKey = 0;
        foreach (Key key in Enum.GetValues<Key>()) maxKey = Math.Max(maxKey, (int)key);
        keyUsed = new bool[maxKey + 1];
        padUsed = new bool[(int)PadButton.DPadRight + 1];
        keyReserved = new bool[maxKey + 1];
    }

    float Scale => layout.Scale;

    /// <summary>The pointer and the mapped axes; false when there is nothing on screen to take them.</summary>
    public bool ProcessPointer()
    {
        if (!layout.HasCanvases && captured == null && pressedButton == null)
        {
            if (input.MappedAxes.Count > 0) PassMappedAxes();
            return false;
        }
        layout.Run();

        Vector2 pointer = input.PointerPosition;
        if (captured != null && !UiWidgets.IsShown(captured)) ReleaseCaptured(pointer);
        if (pressedButton != null && !UiWidgets.IsShown(pressedButton)) ClearPressedButton();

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

        if (input.MappedAxes.Count > 0) PassMappedAxes();
        return true;
    }

    /// <summary>Clicks a widget at its on-screen centre, through the same hit testing as a pointer.</summary>
    public bool Click(SceneObject target)
    {
        Component? widget = UiWidgets.OwnWidgetOf(target);
        if (widget == null || !UiWidgets.IsShown(widget)) return false;
        layout.Run();
        if (!layout.TryGetRect(widget.SceneObject, out ScreenRect rect)) return false;
        Vector2 centre = rect.Center;
        if (!ReferenceEquals(layout.WidgetAt(centre), widget)) return false;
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
                var e = new PointerEvent(centre, Vector2.Zero, centre / Scale);
                area.RaiseDown(e);
                area.RaiseUp(e);
                return true;
            default:
                return true;
        }
    }

    // Mapped axes --------------------------------------------------------------------------------

    /// <summary>Mapped device axes reach an axis while a pointer could take hold of a stick writing
    /// it; a stick the pointer holds keeps its axes.</summary>
    void PassMappedAxes()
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
        List<Joystick> sticks = layout.Sticks;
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
        List<Joystick> sticks = layout.Sticks;
        for (int i = 0; i < sticks.Count; i++)
        {
            Joystick stick = sticks[i];
            if (stick.horizontalAxis != axis && stick.verticalAxis != axis) continue;
            if (layout.TryGetRect(stick.SceneObject, out ScreenRect rect) && ReferenceEquals(layout.WidgetAt(rect.Center), stick)) return stick;
        }
        return null;
    }

    // Pointer ------------------------------------------------------------------------------------

    void Press(Vector2 pointer)
    {
        Component? widget = layout.WidgetAt(pointer);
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
                area.RaiseDown(new PointerEvent(pointer, Vector2.Zero, pointer / Scale));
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
                area.RaiseDrag(new PointerEvent(pointer, delta, pointer / Scale));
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
                area.RaiseUp(new PointerEvent(pointer, pointer - lastPointer, pointer / Scale));
                break;
            case Joystick stick:
                stick.isPressed = false;
                stick.value = Vector2.Zero;
                input.SetAxis(stick.horizontalAxis, 0f);
                input.SetAxis(stick.verticalAxis, 0f);
                break;
        }
    }

    void ReleaseButton(Vector2 pointer)
    {
        if (pressedButton == null) return;
        Button button = pressedButton;
        ClearPressedButton();
        if (UiWidgets.IsShown(button) && button.interactable && ReferenceEquals(layout.WidgetAt(pointer), button))
        {
            button.onClick.Invoke();
            layout.Run();
        }
    }

    void ClearPressedButton()
    {
        if (pressedButton != null) pressedButton.isPressed = false;
        pressedButton = null;
    }

    void SetSliderFromPointer(Slider slider, Vector2 pointer)
    {
        if (!layout.TryGetRect(slider.SceneObject, out ScreenRect rect) || rect.Width <= 0f) return;
        float t = Mathf.Clamp01((pointer.X - rect.X) / rect.Width);
        slider.value = slider.minValue + (slider.maxValue - slider.minValue) * t;
    }

    void SetStickFromPointer(Joystick stick, Vector2 pointer)
    {
        if (layout.TryGetRect(stick.SceneObject, out ScreenRect rect))
        {
            float travel = UiWidgets.StickTravel(stick, rect, Scale);
            Vector2 offset = (pointer - rect.Center) / travel;
            offset = Vector2.ClampMagnitude(offset, 1f);
            stick.value = new Vector2(offset.X, -offset.Y);
        }
        input.SetAxis(stick.horizontalAxis, stick.value.X);
        input.SetAxis(stick.verticalAxis, stick.value.Y);
    }

    // Shortcuts ----------------------------------------------------------------------------------

    /// <summary>While reserved a key clicks no button.</summary>
    public void ReserveKey(Key key, bool reserved)
    {
        if ((uint)key < (uint)keyReserved.Length) keyReserved[(int)key] = reserved;
    }

    /// <summary>Shortcut keys and the pad buttons standing in for them; padAUsed: the pad's A
    /// already chose the focused control this frame; focusLive: the pad's focus is on screen (else
    /// the pad plays, and A confirms the topmost button on Enter or default, a card over the play).</summary>
    public void RunShortcuts(bool padAUsed, bool focusLive)
    {
        if (!(input.AnyKeyDown || AnyPadPress()) || layout.ShortcutButtons.Count == 0) return;
        // A reserved key starts out used: it clicks nothing.
        Array.Copy(keyReserved, keyUsed, keyUsed.Length);
        Array.Clear(padUsed);
        if (padAUsed) padUsed[(int)PadButton.A] = true;
        bool clicked = true;
        // A click may open or close panels: lay out again and look afresh, until no key clicks more.
        while (clicked)
        {
            clicked = false;
            List<Button> shortcutButtons = layout.ShortcutButtons;
            for (int i = shortcutButtons.Count - 1; i >= 0; i--)
            {
                Button button = shortcutButtons[i];
                if (!button.interactable) continue;
                Key key = button.ShortcutKey;
                PadButton pad = key == Key.None || keyUsed[(int)key] ? NotPressed : PressedBy(button, key, focusLive);
                if (pad == NotPressed && button.isDefault && !keyUsed[(int)Key.Enter])
                {
                    key = Key.Enter;
                    pad = PressedBy(button, key, focusLive);
                }
                if (pad == NotPressed) continue;
                if (!layout.TryGetRect(button.SceneObject, out ScreenRect rect) || !ReferenceEquals(layout.WidgetAt(rect.Center), button)) continue;
                // A key, or a pad button, clicks one button a press.
                keyUsed[(int)key] = true;
                padUsed[(int)pad] = true;
                button.onClick.Invoke();
                layout.Run();
                clicked = true;
                break;
            }
        }
    }

    bool AnyPadPress()
    {
        for (PadButton b = PadButton.A; b <= PadButton.DPadRight; b++)
            if (input.GetPadButtonDown(b)) return true;
        return false;
    }

    const PadButton NotPressed = (PadButton)(-1);

    /// <summary>What pressed the button's shortcut this frame: <see cref="PadButton.None"/> for its
    /// key, a pad button standing in for it, or <see cref="NotPressed"/>.</summary>
    PadButton PressedBy(Button button, Key key, bool focusLive)
    {
        if (input.GetKeyDown(key)) return PadButton.None;
        if (key == Key.Escape)
        {
            if (PadDown(PadButton.B)) return PadButton.B;
            if (PadDown(PadButton.Start)) return PadButton.Start;
        }
        if (key == Key.Enter && !focusLive && PadDown(PadButton.A)) return PadButton.A;
        InputAction? action = button.ShortcutAction;
        if (action == null) return NotPressed;
        if (PadDown(action.Pad)) return action.Pad;
        if (PadDown(action.AlternatePad)) return action.AlternatePad;
        return NotPressed;
    }

    bool PadDown(PadButton pad) => pad != PadButton.None && !padUsed[(int)pad] && input.GetPadButtonDown(pad);
}
