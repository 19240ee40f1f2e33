/*
 * Holds the X keyboard grab on a display over a client connection of its own, so key events go to
 * this connection rather than to the window under test. Take opens the connection, grabs through
 * the root window and hands out the instance. That instance owns the display pointer until
 * Dispose, which must run once only because it closes the connection.
 */
using System.Runtime.InteropServices;

namespace GooseVillage.Tests.Desktop.Support;

/// <summary>Another client holding the whole keyboard, as a desktop's shortcut or popup does.</summary>
public sealed class KeyboardGrab : IDisposable
{
    readonly IntPtr display;

    KeyboardGrab(IntPtr display) { this.display = display; }

    public static KeyboardGrab Take(string displayName)
    {
        IntPtr display = XOpenDisplay(displayName);
        Assert.NotEqual(IntPtr.Zero, display);
        // XGrabKeyboard returns 0 (GrabSuccess) only when the grab is held; a grab already held by
        // another client fails here.
        Assert.Equal(0, XGrabKeyboard(display, XDefaultRootWindow(display), false, 1, 1, 0));
        XSync(display, false);
        return new KeyboardGrab(display);
    }

    public void Dispose()
    {
        XUngrabKeyboard(display, 0);
        // The ungrab request has no reply and may sit in Xlib's buffer; the sync makes the server
        // handle it before the connection closes.
        XSync(display, false);
        XCloseDisplay(display);
    }

    const string X11 = "libX11.so.6";
    [DllImport(X11)] static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XGrabKeyboard(IntPtr display, nuint window, bool ownerEvents, int pointerMode, int keyboardMode, nuint time);
    [DllImport(X11)] static extern int XUngrabKeyboard(IntPtr display, nuint time);
    [DllImport(X11)] static extern int XSync(IntPtr display, bool discard);
}
