using Raylib_cs;

namespace GooseVillage.Desktop.App.Input;

/// <summary>Reads keyboard, mouse, the first gamepad and the window size from raylib.</summary>
public sealed class RaylibInputReader
{
    const int Gamepad = 0;

    public void Read(RawInput raw)
    {
        raw.Clear();
        foreach ((KeyboardKey key, _) in InputBindings.Keys) raw[key] = Raylib.IsKeyDown(key);
        raw.MousePosition = Raylib.GetMousePosition();
        raw.MouseDelta = Raylib.GetMouseDelta();
        raw.MouseLeft = Raylib.IsMouseButtonDown(MouseButton.Left);
        raw.MouseRight = Raylib.IsMouseButtonDown(MouseButton.Right);
        raw.ScreenWidth = Raylib.GetScreenWidth();
        raw.ScreenHeight = Raylib.GetScreenHeight();
        raw.GamepadConnected = Raylib.IsGamepadAvailable(Gamepad);
        if (!raw.GamepadConnected) return;
        int axes = Math.Min(Raylib.GetGamepadAxisCount(Gamepad), RawInput.GamepadAxisCount);
        for (int i = 0; i < axes; i++) raw.GamepadAxes[i] = Raylib.GetGamepadAxisMovement(Gamepad, (GamepadAxis)i);
        for (int i = 1; i < RawInput.GamepadButtonCount; i++) raw.GamepadButtons[i] = Raylib.IsGamepadButtonDown(Gamepad, (GamepadButton)i);
    }
}
