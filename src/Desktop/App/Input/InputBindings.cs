using GooseVillage.Platform;
using Raylib_cs;

namespace GooseVillage.Desktop.App.Input;

/// <summary>
/// What every device control means to the game, in one table. Sticks and the "Move" axes read
/// positive y as pushed up (forward); positive x is right.
/// </summary>
public static class InputBindings
{
    public const string MoveX = "Joystick Move X";
    public const string MoveY = "Joystick Move Y";
    public const string LookX = "Joystick Look X";
    public const string LookY = "Joystick Look Y";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";

    /// <summary>"Mouse X/Y" per pixel of right-button drag.</summary>
    public const float MouseSensitivity = 0.1f;

    /// <summary>Stick travel below this reads as centred (worn sticks drift).</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>Keyboard keys and the game key each one holds.</summary>
    public static readonly (KeyboardKey Device, Key Game)[] Keys = BuildKeyTable();

    /// <summary>The pad's buttons as the engine names them. What each does is the game's: its
    /// actions name their pad buttons, B and Start go back or pause, A chooses the focused control.</summary>
    public static readonly (GamepadButton Device, PadButton Game)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper),
        (GamepadButton.RightTrigger1, PadButton.RightBumper),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger),
        (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftThumb, PadButton.LeftStick),
        (GamepadButton.RightThumb, PadButton.RightStick),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp),
        (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DPadRight),
    ];

    /// <summary>The actions that steer, by the named button they hold, the "Move" axis they push
    /// (+1 or -1), the arrow key that always steers too and the pad's direction button.</summary>
    public static readonly (string Action, string Button, string Axis, float Sign, Key Arrow, PadButton Pad)[] Steering =
    [
        ("MoveForward", "Forward", MoveY, 1f, Key.UpArrow, PadButton.DPadUp),
        ("MoveBack", "Back", MoveY, -1f, Key.DownArrow, PadButton.DPadDown),
        ("MoveLeft", "Left", MoveX, -1f, Key.LeftArrow, PadButton.DPadLeft),
        ("MoveRight", "Right", MoveX, 1f, Key.RightArrow, PadButton.DPadRight),
    ];

    /// <summary>Sticks: (x axis name, y axis name, pad x, pad y). The pad's y is down, ours up.</summary>
    public static readonly (string AxisX, string AxisY, GamepadAxis PadX, GamepadAxis PadY)[] Sticks =
    [
        (MoveX, MoveY, GamepadAxis.LeftX, GamepadAxis.LeftY),
        (LookX, LookY, GamepadAxis.RightX, GamepadAxis.RightY),
    ];

    static (KeyboardKey, Key)[] BuildKeyTable()
    {
        var table = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) table.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) table.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (int i = 0; i < 12; i++) table.Add((KeyboardKey.F1 + i, Key.F1 + i));
        table.AddRange([
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Up, Key.UpArrow), (KeyboardKey.Down, Key.DownArrow),
            (KeyboardKey.Left, Key.LeftArrow), (KeyboardKey.Right, Key.RightArrow),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equals),
            (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Period, Key.Period),
        ]);
        return table.ToArray();
    }
}
