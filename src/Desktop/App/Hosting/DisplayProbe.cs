using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace GooseVillage.Desktop.App.Hosting;

/// <summary>
/// Whether a window can open. The native window code dies with a segmentation fault when there is
/// no X display, which .NET cannot catch, and cannot even load without the X and GL libraries, so we
/// look before we leap.
/// </summary>
public static class DisplayProbe
{
    /// <summary>What the window's native code loads at start: X11, its extensions, and OpenGL.</summary>
    public static readonly string[] WindowLibraries =
        ["libX11.so.6", "libXrandr.so.2", "libXi.so.6", "libXcursor.so.1", "libXinerama.so.1", "libGL.so.1"];

    /// <summary>Null when a window can open here; else one phrase saying what is missing.</summary>
    public static string? WindowProblem(string? display) => Problem(display) ?? MissingLibraries(WindowLibraries);

    /// <summary>Null when every library loads; else which do not (OpenGL named as such).</summary>
    public static string? MissingLibraries(IReadOnlyList<string> names)
    {
        List<string>? missing = null;
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out IntPtr handle)) NativeLibrary.Free(handle);
            else (missing ??= []).Add(name);
        }
        if (missing == null) return null;
        string what = missing.Exists(name => name.StartsWith("libGL", StringComparison.Ordinal)) ? "no OpenGL library" : "missing X libraries";
        return $"{what} ({string.Join(", ", missing)} not found)";
    }

    /// <summary>Null when a display is there; else why not.</summary>
    public static string? Problem(string? display)
    {
        if (string.IsNullOrWhiteSpace(display)) return "DISPLAY is not set";
        // A local display ":N" is a socket we can knock on; remote ones we take on trust.
        if (display.StartsWith(':'))
        {
            string number = display[1..];
            int dot = number.IndexOf('.');
            if (dot >= 0) number = number[..dot];
            if (!int.TryParse(number, out _)) return $"DISPLAY '{display}' is not a display name";
            string socket = $"/tmp/.X11-unix/X{number}";
            // Servers also listen on an abstract socket of the same name, which needs no file.
            if (!CanConnect(socket) && !CanConnect("\0" + socket)) return $"no X server answers on display {display}";
        }
        return null;
    }

    static bool CanConnect(string socketPath)
    {
        if (socketPath[0] != '\0' && !File.Exists(socketPath)) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (SocketException) { return false; }
    }

    /// <summary>The one line said when no window can open: what is missing, and how to play anyway.</summary>
    public static string NoWindowText(string problem) =>
        $"Cannot open a window: {problem}. Run with --headless to play without a window, or start an X server with OpenGL (for example xvfb-run -a).";
}
