using GooseVillage.Desktop.App.Services;
using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.CommandLine;

/// <summary>
/// Checks the files the command line names before anything starts, so a pipe, a device, a folder or
/// an oversized file is refused with one line instead of hanging the game or losing anything.
/// Every file option is checked here; --replay and --record are checked as they are opened.
/// </summary>
public static class FileOptionCheck
{
    /// <summary>The line that refuses the options, or null when their files will do.</summary>
    public static string? Problem(DesktopOptions options)
    {
        if (options.RemoteSettingsPath is string remote && FileRemoteSettings.TryRead(remote, out string? remoteProblem) == null)
            return $"--remote-settings: {remoteProblem}";

        // A data folder that is not one is reported by the store, which plays on without saving.
        string store = Path.Combine(options.DataDirectory, SettingsStore.FileName);
        try
        {
            using FileStream _ = RegularFile.OpenRead(store, SettingsStore.MaxFileBytes);
        }
        // A store the game may not read is the player's to mend: the game runs from defaults and
        // saves nothing. One that is not a file at all is refused.
        catch (FileRefusedException refused)
        {
            return options.DataDirectoryGiven ? $"--data-dir: '{store}': {refused.Message}." : $"The settings store '{store}' cannot be used: {refused.Message}.";
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException) { }

        foreach (var (option, path) in WrittenFiles(options))
        {
            if (RegularFile.KindProblem(path) is string problem) return $"{option}: '{path}': {problem}.";
        }
        return null;
    }

    /// <summary>The files the game writes at the end of a run, through a temporary file and a rename.</summary>
    static IEnumerable<(string Option, string Path)> WrittenFiles(DesktopOptions options)
    {
        if (options.ScreenshotPath is string screenshot) yield return ("--screenshot", screenshot);
        if (options.AudioOutPath is string audio) yield return ("--audio-out", audio);
    }

    /// <summary>Opens the file of --record, locked for this run; null with the line that refuses it.</summary>
    public static FileStream? OpenRecording(string path, string? replayPath, out string? problem)
    {
        problem = null;
        // Recording over the recording being replayed would destroy what is being played.
        if (replayPath != null && RegularFile.Identity(path) is { } target && target == RegularFile.Identity(replayPath))
        {
            problem = $"--record: '{path}' is the recording being replayed; record to another file.";
            return null;
        }
        try { return RecordingWriter.OpenFile(path); }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"--record: '{path}' cannot be written: {RegularFile.Reason(error)}.";
            return null;
        }
    }
}
