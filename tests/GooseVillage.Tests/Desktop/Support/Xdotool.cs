using System.Diagnostics;

namespace GooseVillage.Tests.Desktop.Support;

/// <summary>Keys and window queries sent into a display with xdotool.</summary>
public static class Xdotool
{
    public static string? ExecutablePath =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, "xdotool")).FirstOrDefault(File.Exists);

    /// <summary>Runs xdotool on the display; true when it succeeded.</summary>
    public static bool Run(string display, params string[] args)
    {
        var info = new ProcessStartInfo(ExecutablePath!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in args) info.ArgumentList.Add(arg);
        info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        if (!process.WaitForExit(20_000)) { process.Kill(); return false; }
        return process.ExitCode == 0;
    }

    /// <summary>Holds a key as a player does, long enough for a frame to see it held.</summary>
    public static void Tap(string display, string key)
    {
        Run(display, "keydown", key);
        Thread.Sleep(200);
        Run(display, "keyup", key);
    }
}
