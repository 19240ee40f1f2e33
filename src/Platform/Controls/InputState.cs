namespace GooseVillage.Platform.Controls;

/// <summary>
/// Named axes and buttons, key states and the pointer for the current frame (engine.Input).
/// The desktop mapping, the on-screen joystick and tests write it; game code reads it through the
/// static <see cref="Input"/> facade.
///
/// Axes hold the last value set until changed. Keys, named buttons and pointer buttons are written
/// at any time; the frame takes them at its input step (<c>BeginFrame</c>), and down/up-this-frame
/// come from presses and releases written since the previous frame, so a press set between two
/// frames is seen as pressed-this-frame exactly once, even if it was released again before the frame.
/// </summary>
public sealed class InputState
{
    /// <summary>Reference screen size used headless, before the desktop reports its window.</summary>
    public const int DefaultScreenWidth = 1280, DefaultScreenHeight = 720;

    readonly Engine engine;
    readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> mappedAxes = new(StringComparer.Ordinal);
    readonly Dictionary<string, PressState> buttons = new(StringComparer.Ordinal);
    readonly PressState[] keys;
    readonly PressState[] pointerButtons = { new(), new() };
    Vector2 rawPointer, pointer, previousPointer;
    bool anyKeyDown;

    internal InputState(Engine engine)
    {
        this.engine = engine;
        Key[] all = Enum.GetValues<Key>();
        int max = 0;
        foreach (Key key in all) max = Math.Max(max, (int)key);
        keys = new PressState[max + 1];
        for (int i = 0; i < keys.Length; i++) keys[i] = new PressState();
    }

    // Axes ---------------------------------------------------------------------------------------

    /// <summary>Told the changes written from outside a frame; a recording keeps them.</summary>
    public IInputObserver? Observer { get; set; }

    // Writes made during a frame (the on-screen joystick, game code) follow from earlier input.
    bool Observed => Observer != null && !engine.InFrame;

    /// <summary>Sets a named axis ("Joystick Move X", "Mouse X", ...); it holds until set again.</summary>
    public void SetAxis(string name, float value)
    {
        if (Observed && !GetAxis(name).Equals(value)) Observer!.Changed(new RecordedEvent(RecordedEventKind.Axis, 0, value, 0f, name));
        axes[name] = value;
    }

    /// <summary>The named axis, 0 when never set. Stick axes are -1..1; "Mouse X/Y" are per-frame deltas.</summary>
    public float GetAxis(string name) => axes.TryGetValue(name, out float value) ? value : 0f;

    /// <summary>
    /// Sets an axis from a device that stands in for an on-screen stick (keys, a gamepad's stick).
    /// It reaches the axis of that name only while a pointer could take hold of a stick writing
    /// it: a finger cannot move a hidden or covered stick, so neither can these. Write it every frame.
    /// </summary>
    public void SetMappedAxis(string name, float value)
    {
        // Recorded as written: the UI passes them on inside the frame, where nothing is recorded.
        if (Observed && !(mappedAxes.TryGetValue(name, out float last) && last.Equals(value)))
            Observer!.Changed(new RecordedEvent(RecordedEventKind.MappedAxis, 0, value, 0f, name));
        mappedAxes[name] = value;
    }

    /// <summary>The mapped device axes as last written, for the UI's input step.</summary>
    internal Dictionary<string, float> MappedAxes => mappedAxes;

    // Named buttons ("Left", "Right", "Forward", "Back") -----------------------------------------

    public void SetButton(string name, bool held)
    {
        if (!buttons.TryGetValue(name, out PressState? state))
        {
            if (!held) return;
            buttons[name] = state = new PressState();
        }
        if (state.Set(held) && Observed) Observer!.Changed(new RecordedEvent(RecordedEventKind.Button, 0, held ? 1f : 0f, 0f, name));
    }

    public bool GetButton(string name) => buttons.TryGetValue(name, out PressState? state) && state.Held;
    public bool GetButtonDown(string name) => buttons.TryGetValue(name, out PressState? state) && state.Down;
    public bool GetButtonUp(string name) => buttons.TryGetValue(name, out PressState? state) && state.Up;

    // Keys ---------------------------------------------------------------------------------------

    public void SetKey(Key key, bool held)
    {
        if (key != Key.None && keys[(int)key].Set(held) && Observed)
            Observer!.Changed(new RecordedEvent(RecordedEventKind.Key, (int)key, held ? 1f : 0f, 0f, null));
    }

    public bool GetKey(Key key) => keys[(int)key].Held && key != Key.None;
    public bool GetKeyDown(Key key) => keys[(int)key].Down && key != Key.None;
    public bool GetKeyUp(Key key) => keys[(int)key].Up && key != Key.None;

    /// <summary>Whether any key went down this frame.</summary>
    public bool AnyKeyDown => anyKeyDown;

    // Pointer ------------------------------------------------------------------------------------

    /// <summary>Where the pointer is and whether its primary button is held; screen pixels,
    /// origin top left, y down. The secondary button keeps its state.</summary>
    public void SetPointer(Vector2 screenPosition, bool primaryDown)
    {
        MovePointer(screenPosition);
        SetPointerButton(PointerButton.Primary, primaryDown);
    }

    public void SetPointer(Vector2 screenPosition, bool primaryDown, bool secondaryDown)
    {
        SetPointer(screenPosition, primaryDown);
        SetPointerButton(PointerButton.Secondary, secondaryDown);
    }

    /// <summary>Moves the pointer, screen pixels; its buttons keep their state.</summary>
    public void MovePointer(Vector2 screenPosition)
    {
        if (Observed && rawPointer != screenPosition) Observer!.Changed(new RecordedEvent(RecordedEventKind.Pointer, 0, screenPosition.X, screenPosition.Y, null));
        rawPointer = screenPosition;
    }

    public void SetPointerButton(PointerButton button, bool held)
    {
        if (pointerButtons[(int)button].Set(held) && Observed)
            Observer!.Changed(new RecordedEvent(RecordedEventKind.PointerButton, (int)button, held ? 1f : 0f, 0f, null));
    }

    /// <summary>Pointer position this frame, screen pixels (origin top left, y down).</summary>
    public Vector2 PointerPosition => pointer;

    /// <summary>Pointer movement since the previous frame, screen pixels.</summary>
    public Vector2 PointerDelta => pointer - previousPointer;


    public bool GetPointer(PointerButton button = PointerButton.Primary) => pointerButtons[(int)button].Held;
    public bool GetPointerDown(PointerButton button = PointerButton.Primary) => pointerButtons[(int)button].Down;
    public bool GetPointerUp(PointerButton button = PointerButton.Primary) => pointerButtons[(int)button].Up;

    // Gamepad ------------------------------------------------------------------------------------

    /// <summary>Name of the named button held while the window has lost the focus.</summary>
    public const string UnfocusedButton = "Window Unfocused";

    /// <summary>Names of the pad's left stick axes (-1..1, x right, y up): focus navigation reads them.
    /// A device's left stick also writes the move axes as mapped axes (see <see cref="SetMappedAxis"/>).</summary>
    public const string PadStickX = "Pad Stick X", PadStickY = "Pad Stick Y";

    /// <summary>A gamepad button held or let go; kept as the named button "Pad A" etc.</summary>
    public void SetPadButton(PadButton button, bool held)
    {
        if (button != PadButton.None) SetButton(PadGlyphs.ButtonName(button), held);
    }

    public bool GetPadButton(PadButton button) => button != PadButton.None && GetButton(PadGlyphs.ButtonName(button));
    public bool GetPadButtonDown(PadButton button) => button != PadButton.None && GetButtonDown(PadGlyphs.ButtonName(button));

    /// <summary>The pad's left stick, x right, y up, -1..1.</summary>
    public void SetPadStick(float x, float y)
    {
        SetAxis(PadStickX, Math.Clamp(x, -1f, 1f));
        SetAxis(PadStickY, Math.Clamp(y, -1f, 1f));
    }

    public Vector2 PadStick => new(GetAxis(PadStickX), GetAxis(PadStickY));

    /// <summary>The device the player used last: a pad button or a pushed stick makes it the pad,
    /// a key or the pointer the keyboard and mouse. Hints follow it.</summary>
    public InputDevice LastDevice { get; private set; }

    // Window focus -------------------------------------------------------------------------------

    /// <summary>Whether the window has the focus; the desktop tells every change. Kept as a named
    /// button, so a recording replays the moment the focus went.</summary>
    public void SetWindowFocused(bool focused) => SetButton(UnfocusedButton, !focused);

    public bool WindowFocused => !GetButton(UnfocusedButton);

    /// <summary>The window lost the focus since the last frame.</summary>
    public bool WindowFocusLost => GetButtonDown(UnfocusedButton);

    // Screen -------------------------------------------------------------------------------------

    /// <summary>Window size in pixels; the desktop sets it each frame, headless it stays 1280×720.</summary>
    public int ScreenWidth { get; private set; } = DefaultScreenWidth;
    public int ScreenHeight { get; private set; } = DefaultScreenHeight;

    public void SetScreenSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (Observed && (width != ScreenWidth || height != ScreenHeight)) Observer!.Changed(new RecordedEvent(RecordedEventKind.ScreenSize, 0, width, height, null));
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>Lets go of every key, named button and pointer button (the window lost focus);
    /// the next frame sees the releases.</summary>
    public void ReleaseAll()
    {
        for (int i = 1; i < keys.Length; i++) SetKey((Key)i, false);
        foreach (string name in buttons.Keys)
            if (name != UnfocusedButton) SetButton(name, false);
        SetPointerButton(PointerButton.Primary, false);
        SetPointerButton(PointerButton.Secondary, false);
    }

    // Frame --------------------------------------------------------------------------------------

    internal void BeginFrame()
    {
        anyKeyDown = false;
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i].BeginFrame();
            anyKeyDown |= keys[i].Down;
        }
        bool padUsed = false;
        foreach ((string name, PressState state) in buttons)
        {
            state.BeginFrame();
            padUsed |= state.Down && name.StartsWith("Pad ", StringComparison.Ordinal);
        }
        pointerButtons[0].BeginFrame();
        pointerButtons[1].BeginFrame();
        previousPointer = pointer;
        pointer = rawPointer;
        if (padUsed || PadStick.SqrMagnitude > 0.25f) LastDevice = InputDevice.Pad;
        else if (anyKeyDown || pointerButtons[0].Down || pointerButtons[1].Down || pointer != previousPointer) LastDevice = InputDevice.KeyboardAndMouse;
    }

    internal void EndFrame() { }
}
