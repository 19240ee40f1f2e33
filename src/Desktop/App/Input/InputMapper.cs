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
    readonly Dictionary<string, float> written = new(StringComparer.Ordinal);
    readonly float[] moveFromKeys = new float[InputBindings.MoveKeys.Length];

    public InputMapper()
    {
        int max = 0;
        foreach (Key key in Enum.GetValues<Key>()) max = Math.Max(max, (int)key);
        keysHeld = new bool[max + 1];
    }

    public void Apply(RawInput raw, InputState input)
    {
        input.SetScreenSize(raw.ScreenWidth, raw.ScreenHeight);
        ApplyKeys(raw, input);
        ApplyButtons(raw, input);
        ApplyAxes(raw);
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
        foreach ((KeyboardKey device, Key game) in InputBindings.Keys) keysHeld[(int)game] |= raw[device];
        if (raw.GamepadConnected)
            foreach ((GamepadButton device, Key game) in InputBindings.PadKeys) keysHeld[(int)game] |= raw[device];
        // A tap played in as a press before this frame's release is seen as pressed once, as a quick click is.
        foreach ((KeyboardKey device, Key game) in InputBindings.Keys)
            if (!keysHeld[(int)game] && raw.Tapped(device)) input.SetKey(game, true);
        for (int i = 1; i < keysHeld.Length; i++) input.SetKey((Key)i, keysHeld[i]);
    }

    static void ApplyButtons(RawInput raw, InputState input)
    {
        foreach ((string button, KeyboardKey[] keys, GamepadButton pad) in InputBindings.Buttons)
        {
            bool held = raw.GamepadConnected && raw[pad], tapped = false;
            foreach (KeyboardKey key in keys)
            {
                held |= raw[key];
                tapped |= raw.Tapped(key);
            }
            // A tap goes down and up once, as it does for its key.
            if (tapped && !held) input.SetButton(button, true);
            input.SetButton(button, held);
        }
    }

    void ApplyAxes(RawInput raw)
    {
        for (int i = 0; i < InputBindings.MoveKeys.Length; i++)
        {
            (_, KeyboardKey[] positive, KeyboardKey[] negative) = InputBindings.MoveKeys[i];
            float value = 0f;
            foreach (KeyboardKey key in positive) if (raw[key]) { value += 1f; break; }
            foreach (KeyboardKey key in negative) if (raw[key]) { value -= 1f; break; }
            moveFromKeys[i] = value;
        }
    }

    void WriteAxes(InputState input, RawInput raw)
    {
        foreach ((string axisX, string axisY, GamepadAxis padX, GamepadAxis padY) in InputBindings.Sticks)
        {
            float x = 0f, y = 0f;
            if (raw.GamepadConnected) (x, y) = DeadZoned(raw[padX], -raw[padY]);
            // Keys win over a stick on the same axis: they are all or nothing.
            x = KeyOr(axisX, x);
            y = KeyOr(axisY, y);
            if (axisX == InputBindings.MoveX)
            {
                // The move stick is on screen: keys and the pad push it only while it could be touched.
                input.SetMappedAxis(axisX, Math.Clamp(x, -1f, 1f));
                input.SetMappedAxis(axisY, Math.Clamp(y, -1f, 1f));
                continue;
            }
            WriteAxis(input, axisX, x);
            WriteAxis(input, axisY, y);
        }
    }

    float KeyOr(string axis, float stick)
    {
        for (int i = 0; i < InputBindings.MoveKeys.Length; i++)
            if (InputBindings.MoveKeys[i].Axis == axis && moveFromKeys[i] != 0f) return moveFromKeys[i];
        return stick;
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
