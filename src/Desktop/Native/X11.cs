/*
 * Binds the Xlib entry points for polling the keyboard and receiving extension events, all on a
 * display that XOpenDisplay returns and XCloseDisplay ends.
 */
using System.Runtime.InteropServices;

namespace GooseVillage.Desktop.Native;

/// <summary>The Xlib calls the desktop makes beside the window library: reading the keyboard's
/// state and watching raw pointer buttons. A display is an opaque pointer; X's Bool is an int.</summary>
internal static partial class X11
{
    const string Library = "libX11.so.6";

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    internal static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(Library)]
    internal static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Library)]
    internal static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(Library)]
    internal static partial int XFlush(IntPtr display);

    /// <summary>
    /// Counts queued events without waiting; XNextEvent blocks on an empty queue, so ask here
    /// first.
    /// </summary>
    [LibraryImport(Library)]
    internal static partial int XPending(IntPtr display);

    [LibraryImport(Library)]
    internal static partial int XNextEvent(IntPtr display, IntPtr e);

    /// <summary>
    /// A generic event belongs to this extension when its extension field equals the opcode
    /// returned here.
    /// </summary>
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    internal static partial bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    /// <summary>
    /// True only when data was fetched into the cookie; each success needs one XFreeEventData.
    /// </summary>
    [LibraryImport(Library)]
    [return: MarshalAs(UnmanagedType.Bool)]
    internal static partial bool XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(Library)]
    internal static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    /// <summary>
    /// Fills 32 bytes at keys, one bit per keycode: keycode 38 is byte 4, bit 6.
    /// </summary>
    [LibraryImport(Library)]
    internal static partial int XQueryKeymap(IntPtr display, IntPtr keys);

    /// <summary>
    /// Returns a description to be freed with XkbFreeKeyboard, or zero on failure; XkbGetNames adds
    /// names to it.
    /// </summary>
    [LibraryImport(Library)]
    internal static partial IntPtr XkbGetMap(IntPtr display, uint which, uint device);

    [LibraryImport(Library)]
    internal static partial int XkbGetNames(IntPtr display, uint which, IntPtr desc);

    [LibraryImport(Library)]
    internal static partial void XkbFreeKeyboard(IntPtr desc, uint which, [MarshalAs(UnmanagedType.Bool)] bool freeAll);
}
