/*
 * Forwards each read to the InputState of the current engine and holds no state of its own.
 * Pointer position and delta change only when InputState.BeginFrame runs, while axes and screen
 * size show the last value written at once.
 */
namespace GooseVillage.Platform.Controls;

/// <summary>The input of the engine running on this thread, for game code.</summary>
public static class Input
{
    /// <summary>
    /// Looked up through Engine.Current and its systems on each access and not cached, so a read
    /// follows whichever engine is current at that moment.
    /// </summary>
    static InputState State => Engine.Current.Input;

    public static float GetAxis(string name) => State.GetAxis(name);
    public static bool GetButton(string name) => State.GetButton(name);
    public static bool GetButtonDown(string name) => State.GetButtonDown(name);
    public static bool GetButtonUp(string name) => State.GetButtonUp(name);
    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static bool AnyKeyDown => State.AnyKeyDown;
    public static Vector2 PointerPosition => State.PointerPosition;
    public static Vector2 PointerDelta => State.PointerDelta;
    public static bool GetPointer(PointerButton button = PointerButton.Primary) => State.GetPointer(button);
    public static bool GetPointerDown(PointerButton button = PointerButton.Primary) => State.GetPointerDown(button);
    public static bool GetPointerUp(PointerButton button = PointerButton.Primary) => State.GetPointerUp(button);
    public static int ScreenWidth => State.ScreenWidth;
    public static int ScreenHeight => State.ScreenHeight;
}
