using System.Net.Sockets;

namespace GooseVillage.Desktop.App.Hosting;

/// <summary>
/// Whether a window can open. The native window code dies with a segmentation fault when there is
/// no X display, which .NET cannot catch, so we look before we leap.
/// </summary>
public static class DisplayProbe
{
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
}
