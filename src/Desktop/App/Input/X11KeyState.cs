using System.Runtime.InteropServices;
using GooseVillage.Desktop.Native;
using Raylib_cs;

namespace GooseVillage.Desktop.App.Input;

/// <summary>
/// Which keys the X server holds down, asked afresh each frame through a connection of its own.
/// raylib learns of a release only from the event sent to its window, and that event can go
/// elsewhere: while another client grabs the keyboard the window hears neither the release nor a
/// loss of focus, and the key stays down for it until pressed and released again. The server's
/// own state has no such gap. Keys are found by their place on the keyboard, as raylib finds them,
/// so the layout does not matter; a key not found there, or no X display, leaves raylib's word alone.
/// </summary>
public sealed unsafe class X11KeyState : IDisposable
{
    const uint UseCoreKeyboard = 0x100;
    const uint KeyNamesMask = 1 << 9;

    IntPtr display;
    readonly byte[] keycodes = new byte[RawInput.KeyCount];
    readonly IntPtr keymap = Marshal.AllocHGlobal(32);
    bool known;

    X11KeyState(IntPtr display) { this.display = display; }

    /// <summary>The key state of the named display (null: $DISPLAY), or null when it cannot be had.</summary>
    public static X11KeyState? TryOpen(string? displayName = null)
    {
        displayName ??= Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(displayName)) return null;
        try
        {
            IntPtr display = X11.XOpenDisplay(displayName);
            if (display == IntPtr.Zero) return null;
            var state = new X11KeyState(display);
            if (state.FindKeycodes()) return state;
            state.Dispose();
            return null;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The X keycode of a key, 0 when the keyboard has no key of that name.</summary>
    public int KeycodeOf(KeyboardKey key) => (uint)key < RawInput.KeyCount ? keycodes[(int)key] : 0;

    /// <summary>Asks the server which keys are down now.</summary>
    public void Refresh()
    {
        known = display != IntPtr.Zero && X11.XQueryKeymap(display, keymap) != 0;
    }

    /// <summary>False only when the server knows the key and it is up.</summary>
    public bool MayBeDown(KeyboardKey key)
    {
        int code = KeycodeOf(key);
        if (!known || code == 0) return true;
        byte bits = ((byte*)keymap)[code >> 3];
        return (bits & (1 << (code & 7))) != 0;
    }

    bool FindKeycodes()
    {
        IntPtr desc = X11.XkbGetMap(display, 0, UseCoreKeyboard);
        if (desc == IntPtr.Zero) return false;
        try
        {
            if (X11.XkbGetNames(display, KeyNamesMask, desc) != 0) return false;
            var keyboard = (XkbDesc*)desc;
            if (keyboard->names == IntPtr.Zero) return false;
            var names = (XkbNamesHead*)keyboard->names;
            if (names->keys == IntPtr.Zero) return false;
            bool any = false;
            for (int code = keyboard->minKeyCode; code <= keyboard->maxKeyCode; code++)
            {
                string name = KeyName((byte*)names->keys + code * 4);
                foreach ((KeyboardKey key, string place) in Places)
                {
                    if (place != name) continue;
                    keycodes[(int)key] = (byte)code;
                    any = true;
                }
            }
            return any;
        }
        finally
        {
            X11.XkbFreeKeyboard(desc, 0, true);
        }
    }

    static string KeyName(byte* name)
    {
        int length = 0;
        while (length < 4 && name[length] != 0) length++;
        return new string((sbyte*)name, 0, length);
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            X11.XCloseDisplay(display);
            display = IntPtr.Zero;
        }
        known = false;
        Marshal.FreeHGlobal(keymap);
    }

    /// <summary>The keyboard's names for the places of the keys the game reads.</summary>
    static readonly (KeyboardKey Key, string Place)[] Places = BuildPlaces();

    static (KeyboardKey, string)[] BuildPlaces()
    {
        var places = new List<(KeyboardKey, string)>();
        const string letters = "AC01 AB05 AB03 AC03 AD03 AC04 AC05 AC06 AD08 AC07 AC08 AC09 AB07 AB06 AD09 AD10 AD01 AD04 AC02 AD05 AD07 AB04 AD02 AB02 AD06 AB01";
        string[] letterPlaces = letters.Split(' ');
        for (int i = 0; i < 26; i++) places.Add((KeyboardKey.A + i, letterPlaces[i]));
        places.Add((KeyboardKey.Zero, "AE10"));
        for (int i = 1; i < 10; i++) places.Add((KeyboardKey.Zero + i, $"AE0{i}"));
        for (int i = 0; i < 12; i++) places.Add((KeyboardKey.F1 + i, $"FK{i + 1:00}"));
        places.AddRange([
            (KeyboardKey.Space, "SPCE"), (KeyboardKey.Enter, "RTRN"), (KeyboardKey.KpEnter, "KPEN"),
            (KeyboardKey.Escape, "ESC"), (KeyboardKey.Tab, "TAB"), (KeyboardKey.Backspace, "BKSP"),
            (KeyboardKey.LeftShift, "LFSH"), (KeyboardKey.RightShift, "RTSH"),
            (KeyboardKey.LeftControl, "LCTL"), (KeyboardKey.RightControl, "RCTL"),
            (KeyboardKey.LeftAlt, "LALT"), (KeyboardKey.RightAlt, "RALT"),
            (KeyboardKey.Up, "UP"), (KeyboardKey.Down, "DOWN"), (KeyboardKey.Left, "LEFT"), (KeyboardKey.Right, "RGHT"),
            (KeyboardKey.Minus, "AE11"), (KeyboardKey.Equal, "AE12"), (KeyboardKey.Comma, "AB08"), (KeyboardKey.Period, "AB09"),
        ]);
        return places.ToArray();
    }
}
