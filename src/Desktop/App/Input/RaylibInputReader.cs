using Raylib_cs;

namespace GooseVillage.Desktop.App.Input;

/// <summary>Reads keyboard, mouse, the first gamepad and the window size from raylib, and the
/// quick clicks raylib's once-a-frame button state misses from the X server (quick key taps
/// from raylib's own queue of pressed keys, and releases its window never heard from the
/// server's key state).</summary>
public sealed class RaylibInputReader : IDisposable
{
    const int Gamepad = 0;

    readonly X11ButtonWatcher? clicks = X11ButtonWatcher.TryOpen();
    readonly QuickClickLatch latch = new();
    bool tapWaiting;
    readonly X11KeyState? server = X11KeyState.TryOpen();

    public void Dispose()
    {
        clicks?.Dispose();
        server?.Dispose();
    }

    public void Read(RawInput raw)
    {
        raw.Clear();
        // A window without focus hears no releases: every key counts as up until it is back.
        bool focused = Raylib.IsWindowFocused();
        raw.WindowFocused = focused;
        if (focused)
        {
            server?.Refresh();
            // A release raylib never heard (another client held the keyboard) must still let go.
            foreach ((KeyboardKey key, _) in InputBindings.Keys) raw[key] = Raylib.IsKeyDown(key) && (server == null || server.MayBeDown(key));
        }
        // The held state is read once a frame, so a key pressed and released between two reads
        // shows only in raylib's queue of the keys pressed since the last frame.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (focused && (uint)code < RawInput.KeyCount && !raw.Keys[code]) raw.KeysTapped[code] = true;
        raw.MousePosition = Raylib.GetMousePosition();
        raw.MouseDelta = Raylib.GetMouseDelta();
        raw.MouseLeft = Raylib.IsMouseButtonDown(MouseButton.Left);
        raw.MouseRight = Raylib.IsMouseButtonDown(MouseButton.Right);
        if (clicks != null)
        {
            clicks.Drain(out int presses, out int releases);
            // The raw events come from every window; only those on ours count.
            bool missed = false;
            if (Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen()) missed = latch.Update(presses, releases, raw.MouseLeft);
            else latch.Reset();
            // The raw events come on a connection of their own and can arrive before the window hears
            // the pointer move to where it clicked: the click is played in a frame later, at that place.
            raw.MouseLeftTapped = tapWaiting;
            tapWaiting = missed;
        }
        raw.ScreenWidth = Raylib.GetScreenWidth();
        raw.ScreenHeight = Raylib.GetScreenHeight();
        raw.GamepadConnected = Raylib.IsGamepadAvailable(Gamepad);
        if (!raw.GamepadConnected) return;
        int axes = Math.Min(Raylib.GetGamepadAxisCount(Gamepad), RawInput.GamepadAxisCount);
        for (int i = 0; i < axes; i++) raw.GamepadAxes[i] = Raylib.GetGamepadAxisMovement(Gamepad, (GamepadAxis)i);
        for (int i = 1; i < RawInput.GamepadButtonCount; i++) raw.GamepadButtons[i] = Raylib.IsGamepadButtonDown(Gamepad, (GamepadButton)i);
    }
}
