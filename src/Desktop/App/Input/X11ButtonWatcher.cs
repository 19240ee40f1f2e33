using System.Runtime.InteropServices;
using GooseVillage.Desktop.Native;

namespace GooseVillage.Desktop.App.Input;

/// <summary>
/// Counts the pointer's left-button presses and releases as the X server reports them, through a
/// connection of its own and the input extension's raw events, which any client may listen to
/// beside the window's own. raylib reads only the state at each frame and so misses a click that
/// ends within one; with these counts <see cref="QuickClickLatch"/> can play it in. Where there is
/// no X display or no input extension it stays off and counts nothing.
/// </summary>
public sealed unsafe class X11ButtonWatcher : IDisposable
{
    const int GenericEvent = 35;
    const int RawButtonPress = 15, RawButtonRelease = 16;
    const int AllMasterDevices = 1;
    const int LeftButton = 1;

    IntPtr display;
    readonly int opcode;
    // An XEvent is a union of at most 24 longs.
    readonly IntPtr eventBuffer = Marshal.AllocHGlobal(24 * sizeof(long));

    X11ButtonWatcher(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A watcher on the default display, or null when raw button events cannot be had.</summary>
    public static X11ButtonWatcher? TryOpen()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            IntPtr display = X11.XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            // 2.1 or later: raw events keep coming while a press holds the implicit grab.
            int major = 2, minor = 2;
            if (!X11.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || XInput2.XIQueryVersion(display, ref major, ref minor) != 0)
            {
                X11.XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[3];
            bits[0] = 0;
            bits[1] = 1 << (RawButtonPress - 8);
            bits[2] = 1 << (RawButtonRelease - 16);
            var mask = new XIEventMask { deviceid = AllMasterDevices, mask_len = 3, mask = bits };
            XInput2.XISelectEvents(display, X11.XDefaultRootWindow(display), ref mask, 1);
            X11.XFlush(display);
            return new X11ButtonWatcher(display, opcode);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Left-button presses and releases since the last call.</summary>
    public void Drain(out int presses, out int releases)
    {
        presses = releases = 0;
        if (display == IntPtr.Zero) return;
        while (X11.XPending(display) > 0)
        {
            X11.XNextEvent(display, eventBuffer);
            var cookie = (XGenericEventCookie*)eventBuffer;
            if (cookie->type != GenericEvent || cookie->extension != opcode) continue;
            if (!X11.XGetEventData(display, eventBuffer)) continue;
            if (cookie->evtype is RawButtonPress or RawButtonRelease)
            {
                var raw = (XIRawEventHead*)cookie->data;
                if (raw->detail == LeftButton)
                {
                    if (cookie->evtype == RawButtonPress) presses++;
                    else releases++;
                }
            }
            X11.XFreeEventData(display, eventBuffer);
        }
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            X11.XCloseDisplay(display);
            display = IntPtr.Zero;
        }
        Marshal.FreeHGlobal(eventBuffer);
    }
}
