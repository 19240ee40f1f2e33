using Raylib_cs;

namespace GooseVillage.Desktop.App.Input;

/// <summary>
/// The devices as they are this frame: keys, mouse, one gamepad, window size. Filled from raylib in
/// a window, by hand in tests; reused every frame.
/// </summary>
public sealed class RawInput
{
    public const int KeyCount = 512;
    public const int GamepadAxisCount = 6;
    public const int GamepadButtonCount = 18;

    /// <summary>Held keys, by raylib key code.</summary>
    public bool[] Keys { get; } = new bool[KeyCount];

    /// <summary>Keys that went down and up since the last frame, unseen in Keys.</summary>
    public bool[] KeysTapped { get; } = new bool[KeyCount];

    public System.Numerics.Vector2 MousePosition { get; set; }

    /// <summary>Mouse movement since the previous frame, in pixels (y down).</summary>
    public System.Numerics.Vector2 MouseDelta { get; set; }
    public bool MouseLeft { get; set; }

    /// <summary>A left click that went down and up since the last frame, unseen in MouseLeft.</summary>
    public bool MouseLeftTapped { get; set; }
    public bool MouseRight { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>The window has the keyboard focus.</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>Stick and trigger axes by raylib axis code, as the pad reports them (stick y down).</summary>
    public float[] GamepadAxes { get; } = new float[GamepadAxisCount];
    public bool[] GamepadButtons { get; } = new bool[GamepadButtonCount];

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    public bool this[KeyboardKey key]
    {
        get => (uint)key < KeyCount && Keys[(int)key];
        set { if ((uint)key < KeyCount) Keys[(int)key] = value; }
    }

    public bool Tapped(KeyboardKey key) => (uint)key < KeyCount && KeysTapped[(int)key];

    public bool this[GamepadButton button]
    {
        get => (uint)button < GamepadButtonCount && GamepadButtons[(int)button];
        set { if ((uint)button < GamepadButtonCount) GamepadButtons[(int)button] = value; }
    }

    public float this[GamepadAxis axis]
    {
        get => (uint)axis < GamepadAxisCount ? GamepadAxes[(int)axis] : 0f;
        set { if ((uint)axis < GamepadAxisCount) GamepadAxes[(int)axis] = value; }
    }

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(KeysTapped);
        Array.Clear(GamepadAxes);
        Array.Clear(GamepadButtons);
        MouseDelta = default;
        MouseLeft = MouseLeftTapped = MouseRight = GamepadConnected = false;
    }
}
