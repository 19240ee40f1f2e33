using System.ComponentModel;
using System.Diagnostics;
using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Services;

/// <summary>
/// Opens web pages in the user's browser with xdg-open. Only http and https addresses go out, and
/// the address is handed over as one argument of its own, never through a shell, so nothing in it
/// can become a command or an option.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public const string Opener = "xdg-open";

    readonly EngineLog log;
    readonly Func<ProcessStartInfo, bool> start;

    /// <param name="start">Starts the process; tests replace it to see what would run.</param>
    public DesktopUrlOpener(EngineLog log, Func<ProcessStartInfo, bool>? start = null)
    {
        this.log = log;
        this.start = start ?? StartProcess;
    }

    public bool Open(string url)
    {
        if (!UrlPolicy.IsWebAddress(url) || !Uri.TryCreate(url, UriKind.Absolute, out Uri? uri))
        {
            log.Write(LogLevel.Warning, $"Not opening '{url}': only http and https addresses are opened.");
            return false;
        }
        var info = new ProcessStartInfo(Opener) { UseShellExecute = false };
        // The escaped form: no spaces, quotes or other characters a helper script could misread.
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            return start(info);
        }
        catch (Exception error) when (error is Win32Exception or InvalidOperationException)
        {
            log.Write(LogLevel.Warning, $"Could not open {uri.AbsoluteUri}: {error.Message}");
            return false;
        }
    }

    static bool StartProcess(ProcessStartInfo info)
    {
        using Process? process = Process.Start(info);
        return process != null;
    }
}
