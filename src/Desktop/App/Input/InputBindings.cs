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

    /// <summary>Gamepad buttons that hold a game key: A confirms, B and Start go back or pause,
    /// a stick click or the right trigger runs.</summary>
    public static readonly (GamepadButton Device, Key Game)[] PadKeys =
    [
        (GamepadButton.RightFaceDown, Key.Enter),
        (GamepadButton.RightFaceRight, Key.Escape),
        (GamepadButton.MiddleRight, Key.Escape),
        (GamepadButton.LeftThumb, Key.LeftShift),
        (GamepadButton.RightTrigger2, Key.LeftShift),
    ];

    /// <summary>The named buttons, held by keys or the pad's direction buttons.</summary>
    public static readonly (string Button, KeyboardKey[] Keys, GamepadButton Pad)[] Buttons =
    [
        ("Forward", [KeyboardKey.W, KeyboardKey.Up], GamepadButton.LeftFaceUp),
        ("Back", [KeyboardKey.S, KeyboardKey.Down], GamepadButton.LeftFaceDown),
        ("Left", [KeyboardKey.A, KeyboardKey.Left], GamepadButton.LeftFaceLeft),
        ("Right", [KeyboardKey.D, KeyboardKey.Right], GamepadButton.LeftFaceRight),
    ];

    /// <summary>Keys that push the "Move" axes: (axis, keys for +1, keys for -1).</summary>
    public static readonly (string Axis, KeyboardKey[] Positive, KeyboardKey[] Negative)[] MoveKeys =
    [
        (MoveX, [KeyboardKey.D, KeyboardKey.Right], [KeyboardKey.A, KeyboardKey.Left]),
        (MoveY, [KeyboardKey.W, KeyboardKey.Up], [KeyboardKey.S, KeyboardKey.Down]),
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
