/*
 * Agrees the input extension's version with the server, then selects its events for a window.
 */
using System.Runtime.InteropServices;

namespace GooseVillage.Desktop.Native;

/// <summary>The X input extension's calls for raw device events.</summary>
internal static partial class XInput2
{
    const string Library = "libXi.so.6";

    [LibraryImport(Library)]
    internal static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    /// <summary>
    /// With masks a ref to a single struct, count must be 1.
    /// </summary>
    [LibraryImport(Library)]
    internal static partial int XISelectEvents(IntPtr display, nuint window, ref XIEventMask masks, int count);
}
