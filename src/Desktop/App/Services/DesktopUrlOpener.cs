using System.ComponentModel;
using System.Diagnostics;
using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Services;

/// <summary>
/// Opens web pages in the user's browser with xdg-open. Only http and https addresses go out, and
/// the address is handed over as one argument of its own, never through a shell, so nothing in it
/// can become a command or an option. The helper is looked up in the absolute folders of PATH
/// alone: never in the current folder or the game's own, where anyone could have left one.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public const string Opener = "xdg-open";

    readonly EngineLog log;
    readonly Func<ProcessStartInfo, bool> start;
    readonly string? searchPath;

    /// <param name="start">Starts the process; tests replace it to see what would run.</param>
    /// <param name="searchPath">The folders to look in, as PATH lists them; the environment's PATH when null.</param>
    public DesktopUrlOpener(EngineLog log, Func<ProcessStartInfo, bool>? start = null, string? searchPath = null)
    {
        this.log = log;
        this.start = start ?? StartProcess;
        this.searchPath = searchPath;
    }

    /// <summary>The first executable regular file of that name in an absolute folder of the search path.</summary>
    public static string? FindOnPath(string name, string? searchPath)
    {
        foreach (string folder in (searchPath ?? "").Split(Path.PathSeparator))
        {
            // An empty or relative entry means the current folder.
            if (!Path.IsPathFullyQualified(folder)) continue;
            string candidate = Path.Combine(folder, name);
            if (!File.Exists(candidate) || RegularFile.KindProblem(candidate) != null) continue;
            if (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0)
                return candidate;
        }
        return null;
    }

    public bool Open(string url)
    {
        if (!UrlPolicy.IsWebAddress(url) || !Uri.TryCreate(url, UriKind.Absolute, out Uri? uri))
        {
            log.Write(LogLevel.Warning, $"Not opening '{url}': only http and https addresses are opened.");
            return false;
        }
        string? opener = FindOnPath(Opener, searchPath ?? Environment.GetEnvironmentVariable("PATH"));
        if (opener == null)
        {
            log.Write(LogLevel.Warning, $"Could not open {uri.AbsoluteUri}: there is no {Opener} in the folders of PATH.");
            return false;
        }
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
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
