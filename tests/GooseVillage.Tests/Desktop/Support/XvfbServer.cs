/*
 * Runs an Xvfb process that lives as long as the instance and offers its display name to tests.
 * Start launches the executable found on PATH, waits for the server to print the number it took,
 * and only then builds the instance, so Display is known from the start. The instance owns the
 * process, and Dispose ends it.
 */
using System.Diagnostics;

namespace GooseVillage.Tests.Desktop.Support;

/// <summary>A virtual X server of our own for one test, on a display number it picks itself.</summary>
public sealed class XvfbServer : IDisposable
{
    readonly Process process;

    XvfbServer(Process process, string display)
    {
        this.process = process;
        Display = display;
    }

    public string Display { get; }

    public static string? ExecutablePath
    {
        get
        {
            // The first folder on PATH that holds the file wins; an unset PATH gives an empty list
            // and so null.
            foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            {
                string candidate = Path.Combine(folder, "Xvfb");
                if (File.Exists(candidate)) return candidate;
            }
            return null;
        }
    }

    public static XvfbServer Start(int width = 1280, int height = 720)
    {
        string executable = ExecutablePath ?? throw new InvalidOperationException("Xvfb is not installed.");
        // -displayfd 1: the server takes a free display number and tells us which on its output.
        var info = new ProcessStartInfo(executable)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) info.ArgumentList.Add(arg);
        var process = Process.Start(info)!;
        // Standard error is redirected, so it must be drained even though nobody reads it, or a
        // full pipe could block the server.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        Task<string?> line = process.StandardOutput.ReadLineAsync();
        // Output that ends without a line gives null, which fails to parse and takes the same way
        // out as a timeout.
        if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result, out int number))
        {
            process.Kill();
            process.Dispose();
            throw new InvalidOperationException("Xvfb did not report a display.");
        }
        return new XvfbServer(process, ":" + number);
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                // Kill only asks for the end; the wait gives the server up to 5 seconds to be
                // gone.
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
