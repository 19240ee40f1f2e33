using GooseVillage.Platform;
using Raylib_cs;
using Vector2 = GooseVillage.Platform.Mathematics.Vector2;

namespace GooseVillage.Desktop.App.Input;

/// <summary>
/// Turns the devices' state into the engine's keys, named buttons, axes and pointer, by the table in
/// <see cref="InputBindings"/>. A held key or stick writes its axis every frame, so it takes the axis
/// back after the on-screen joystick lets go; idle devices write 0 once, on release, and otherwise
/// leave the axis to the on-screen joystick. The move keys and the left stick stand in for the
/// on-screen stick, so they go through the engine's mapped axes and move nothing while it is hidden
/// or covered. Allocates nothing per frame.
/// </summary>
public sealed class InputMapper
{
    readonly bool[] keysHeld;
    readonly bool[] keysTapped;
    readonly Dictionary<string, float> written = new(StringComparer.Ordinal);
    readonly float[] moveFromKeys = new float[2];
    readonly SettingsStore? bindings;

    /// <summary>bindings: the store the player's chosen keys are read from; null steers with the default keys.</summary>
    public InputMapper(SettingsStore? bindings = null)
    {
        this.bindings = bindings;
        int max = 0;
        foreach (Key key in Enum.GetValues<Key>()) max = Math.Max(max, (int)key);
        keysHeld = new bool[max + 1];
        keysTapped = new bool[max + 1];
    }

    public void Apply(RawInput raw, InputState input)
    {
        input.SetScreenSize(raw.ScreenWidth, raw.ScreenHeight);
        if (input.WindowFocused != raw.WindowFocused) input.SetWindowFocused(raw.WindowFocused);
        ApplyKeys(raw, input);
        ApplyPad(raw, input);
        ApplySteering(raw, input);
        var pointer = new Vector2(raw.MousePosition.X, raw.MousePosition.Y);
        // The engine latches a press and release written between two frames, so a quick click
        // played in here is seen as pressed and released in the next frame.
        if (raw.MouseLeftTapped && !raw.MouseLeft) input.SetPointer(pointer, true, raw.MouseRight);
        input.SetPointer(pointer, raw.MouseLeft, raw.MouseRight);
        // Dragging with the right button looks around; up is positive, as on a stick.
        float mouseX = raw.MouseRight ? raw.MouseDelta.X * InputBindings.MouseSensitivity : 0f;
        float mouseY = raw.MouseRight ? -raw.MouseDelta.Y * InputBindings.MouseSensitivity : 0f;
        WriteAxis(input, InputBindings.MouseX, mouseX, clamp: false);
        WriteAxis(input, InputBindings.MouseY, mouseY, clamp: false);
        WriteAxes(input, raw);
    }

    void ApplyKeys(RawInput raw, InputState input)
    {
        Array.Clear(keysHeld);
        Array.Clear(keysTapped);
        foreach ((KeyboardKey device, Key game) in InputBindings.Keys)
        {
            keysHeld[(int)game] |= raw[device];
            keysTapped[(int)game] |= raw.Tapped(device);
        }
        // A tap played in as a press before this frame's release is seen as pressed once, as a quick click is.
        for (int i = 1; i < keysHeld.Length; i++)
            if (!keysHeld[i] && keysTapped[i]) input.SetKey((Key)i, true);
        for (int i = 1; i < keysHeld.Length; i++) input.SetKey((Key)i, keysHeld[i]);
    }

    static void ApplyPad(RawInput raw, InputState input)
    {
        foreach ((GamepadButton device, PadButton game) in InputBindings.PadButtons) input.SetPadButton(game, raw.GamepadConnected && raw[device]);
    }

    /// <summary>The steering actions' keys (as the player bound them), the arrows and the d-pad hold
    /// the named buttons and push the "Move" axes.</summary>
    void ApplySteering(RawInput raw, InputState input)
    {
        moveFromKeys[0] = moveFromKeys[1] = 0f;
        foreach ((string name, string button, string axis, float sign, Key arrow, PadButton pad) in InputBindings.Steering)
        {
            Key key = InputActions.Find(name) is { } action ? (bindings != null ? action.KeyIn(bindings) : action.DefaultKey) : Key.None;
            bool keyHeld = keysHeld[(int)key] && key != Key.None || keysHeld[(int)arrow];
            bool tapped = keysTapped[(int)key] && key != Key.None || keysTapped[(int)arrow];
            bool held = keyHeld || raw.GamepadConnected && raw[PadDevice(pad)];
            // A tap goes down and up once, as it does for its key.
            if (tapped && !held) input.SetButton(button, true);
            input.SetButton(button, held);
            if (keyHeld)
            {
                int slot = axis == InputBindings.MoveX ? 0 : 1;
                // Both directions held cancel out, as they did when each key pushed its own way.
                moveFromKeys[slot] += sign;
            }
        }
    }

    static GamepadButton PadDevice(PadButton pad)
    {
        foreach ((GamepadButton device, PadButton game) in InputBindings.PadButtons)
            if (game == pad) return device;
        return GamepadButton.Unknown;
    }

    void WriteAxes(InputState input, RawInput raw)
    {
        foreach ((string axisX, string axisY, GamepadAxis padX, GamepadAxis padY) in InputBindings.Sticks)
        {
            float x = 0f, y = 0f;
            if (raw.GamepadConnected) (x, y) = DeadZoned(raw[padX], -raw[padY]);
            if (axisX == InputBindings.MoveX)
            {
                // The left stick also moves the pad's focus over the menus.
                if (x != 0f || y != 0f || input.PadStick.X != 0f || input.PadStick.Y != 0f) input.SetPadStick(x, y);
                // Keys win over a stick on the same axis: they are all or nothing.
                if (moveFromKeys[0] != 0f) x = moveFromKeys[0];
                if (moveFromKeys[1] != 0f) y = moveFromKeys[1];
                // The move stick is on screen: keys and the pad push it only while it could be touched.
                input.SetMappedAxis(axisX, Math.Clamp(x, -1f, 1f));
                input.SetMappedAxis(axisY, Math.Clamp(y, -1f, 1f));
                continue;
            }
            WriteAxis(input, axisX, x);
            WriteAxis(input, axisY, y);
        }
    }

    /// <summary>Centred inside the dead zone, then rescaled so the edge of the zone reads 0 and full travel 1.</summary>
    static (float X, float Y) DeadZoned(float x, float y)
    {
        float length = MathF.Sqrt(x * x + y * y);
        if (length <= InputBindings.StickDeadZone) return (0f, 0f);
        float scaled = MathF.Min(1f, (length - InputBindings.StickDeadZone) / (1f - InputBindings.StickDeadZone));
        return (x / length * scaled, y / length * scaled);
    }

    void WriteAxis(InputState input, string axis, float value, bool clamp = true)
    {
        if (clamp) value = Math.Clamp(value, -1f, 1f);
        if (value == 0f && written.TryGetValue(axis, out float last) && last == 0f) return;
        written[axis] = value;
        input.SetAxis(axis, value);
    }
}
